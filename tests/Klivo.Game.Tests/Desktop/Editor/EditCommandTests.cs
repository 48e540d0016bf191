/*
 * Checks that "klivo edit" turns down a level it can't open with exit code 2, a message on stderr
 * and no stack trace. The cases cover a number out of range, a malformed file, a file that belongs
 * to another level and a content folder that doesn't exist.
 */
namespace Klivo.Game.Tests.Desktop.Editor;

public sealed class EditCommandTests : IDisposable
{
    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    [Theory]
    [InlineData("normal/0", "content", "edit normal/0: the normal mode has levels 1 to 728")]
    [InlineData("normal/3", "content", "3.json: blocks[0].polygon")]
    [InlineData("normal/4", "content", "4.json: mode, level: the file is normal 3, not normal 4")]
    [InlineData("normal/3", "missing", "edit: no content folder")]
    public void A_level_that_cannot_be_edited_is_refused_before_a_window_opens(string level, string folder, string message)
    {
        Directory.CreateDirectory(_temp.File("content/levels/normal"));
        // In 3.json the polygon is a number instead of a list of points, and 4.json calls itself
        // level 3. The folder "missing" is never created.
        _temp.Write("content/levels/normal/3.json", """
            { "format": 1, "mode": "normal", "level": 3, "goal": { "kind": "stars" }, "blocks": [ { "polygon": 7, "position": [0, 0] } ] }
            """);
        _temp.Write("content/levels/normal/4.json", """
            { "format": 1, "mode": "normal", "level": 3, "goal": { "kind": "stars" } }
            """);

        var result = KlivoProcess.Run("edit", level, "--content", _temp.File(folder));

        Assert.True(result.ExitCode == 2, result.ToString());
        Assert.Contains(message, result.Stderr);
        Assert.DoesNotContain("   at ", result.Stderr);
    }
}
