/*
 * Runs the hintmaker command on levels it has to turn down and checks exit code 2, the message and
 * the absence of a stack trace. The content folder is the temp folder itself, holding at most one
 * level file.
 */
namespace Klivo.Desktop.Tests;

public sealed class HintMakerCommandTests : IDisposable
{
    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    [Theory]
    [InlineData("normal/0", false, "hintmaker normal/0: the normal mode has levels 1 to 728")]
    [InlineData("normal", false, "hintmaker expects MODE/N")]
    [InlineData("normal/3", false, "no level file")]
    [InlineData("normal/3", true, "3.json: blocks[0].polygon")]
    public void A_level_that_cannot_be_edited_is_refused_before_a_window_opens(string level, bool damaged, string message)
    {
        Directory.CreateDirectory(_temp.File("levels/normal"));
        // The same level gives two cases: without the file it is missing, with it the polygon is
        // the number 7 instead of a list of points.
        if (damaged)
            _temp.Write("levels/normal/3.json", """
                { "format": 1, "mode": "normal", "level": 3, "goal": { "kind": "stars" }, "blocks": [ { "polygon": 7, "position": [0, 0] } ] }
                """);

        var result = KlivoProcess.Run("hintmaker", level, "--content", _temp.Path);

        Assert.True(result.ExitCode == 2, result.ToString());
        Assert.Contains(message, result.Stderr);
        Assert.DoesNotContain("   at ", result.Stderr);
    }
}
