
/*
 * Runs the levels render command on a small content folder copied from the real levels. The first
 * test needs a display and checks the pictures written for levels, chapters and modes. The second
 * gives a damaged figures table without the display wrapper and checks that the command ends
 * before it creates the output folder.
 */
namespace Klivo.Desktop.Tests;

public sealed class LevelRenderTests : IDisposable
{
    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    /// <summary>
    /// Copies the named levels and keeps their mode folder, so "normal/1" ends up as
    /// content/levels/normal/1.json. Naming a level twice would throw, since the copy does not
    /// overwrite.
    /// </summary>
    private string Content(params string[] levels)
    {
        var root = _temp.File("content");
        foreach (var level in levels)
        {
            var target = Path.Combine(root, "levels", level + ".json");
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(Path.Combine(LevelPlayer.ContentRoot, "levels", level + ".json"), target);
        }
        return root;
    }

    [DisplayFact]
    public void Render_draws_each_level_a_sheet_per_chapter_and_a_plot_per_mode()
    {
        var content = Content("normal/1", "normal/2", "hardest/1");
        // The rows cover the normal mode only, which is why a plot is expected for normal and none
        // for hardest although a hardest level is drawn.
        var figures = _temp.Write("figures.tsv", "mode\tlevel\tsimulations\tcuts\tshift\tangle\nnormal\t1\t12\t1\t0.2\t8\nnormal\t2\t40\t1\t0.1\t4\n");
        var output = _temp.File("out");

        var run = KlivoProcess.Run(["levels", "render", content, "--out", output, "--figures", figures], Display.Wrapper);

        Assert.True(run.ExitCode == 0, run.ToString());
        foreach (var picture in new[] { "normal/1.png", "normal/2.png", "hardest/1.png", "normal/chapter-01.png", "hardest/chapter-01.png", "difficulty-normal.png" })
            Assert.True(new FileInfo(Path.Combine(output, picture)) is { Exists: true, Length: > 5000 }, $"{picture} missing or empty\n{run}");
        Assert.False(File.Exists(Path.Combine(output, "difficulty-hardest.png")), "a plot without figures");
    }

    [Theory]
    [InlineData("mode level simulations\n", "header")]
    [InlineData("mode\tlevel\tsimulations\tcuts\tshift\tangle\nnormal\tone\t12\t1\t0.2\t8\n", "line 2")]
    public void Render_refuses_a_damaged_figures_table_before_opening_a_window(string table, string named)
    {
        var content = Content("normal/1");
        var run = KlivoProcess.Run(["levels", "render", content, "--out", _temp.File("out"), "--figures", _temp.Write("f.tsv", table)]);

        Assert.Equal(2, run.ExitCode);
        Assert.Contains(named, run.Stderr);
        // A missing output folder shows that the table was checked before anything was written.
        Assert.False(Directory.Exists(_temp.File("out")));
    }
}
