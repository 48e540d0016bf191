/*
 * Writes one bad level file per case, runs the game on it for 60 frames and looks for the same
 * error on standard error and in the log. The theory data pairs a case name with its error, and
 * the switch in the test turns that name into a file, so the two lists must use the same names. A
 * refused level does not fail the run: the exit code is still 0.
 */
using System.Diagnostics;

namespace Klivo.Desktop.Tests;

/// <summary>`klivo --content DIR --level normal/1` on level files nobody would make by hand: each is refused at once with its line on standard error.</summary>
public sealed class HostileLevelTests : IDisposable
{
    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    private string LevelFile => _temp.File("content/levels/normal/1.json");

    /// <summary>
    /// With its defaults this is a small level of one block, one star and a goal of one star. Each
    /// case replaces a single part, so the error can come only from that part.
    /// </summary>
    private static string Level(string blocks = """[{"polygon": [[-1,-0.5],[1,-0.5],[1,0.5],[-1,0.5]]}]""", string stars = """[{"position": [0, -2]}]""",
        string goal = """{"kind": "stars", "totalStar": 1}""", string devices = "[]") =>
        $$"""{"format": 1, "mode": "normal", "level": 1, "goal": {{goal}}, "blocks": {{blocks}}, "stars": {{stars}}, "devices": {{devices}}}""";

    /// <summary>
    /// Builds a JSON array of equal entries: an item x with count 3 gives [x,x,x].
    /// </summary>
    private static string Repeat(string item, int count) => "[" + string.Join(",", Enumerable.Repeat(item, count)) + "]";

    public static TheoryData<string, string> Levels() => new()
    {
        { "a rope of 2^31-1 segments", "devices[0].segments: 2147483647 segments, more than the 32 a rope may have" },
        { "10,000 blocks", "blocks: 10000 entries, more than the 50 a level may have" },
        { "a polygon of 100,000 points", "cannot be read: it is 2100163 bytes, more than the 1048576 a level may have" },
        { "31 stars", "stars: 31 entries, more than the 30 a level may have" },
        { "a star goal of 5 with one star", "goal.totalStar: asks for 5 stars and the level has 1" },
        { "a fifo", "cannot be read: it is empty, or not a regular file" },
        { "a link to /dev/zero", "cannot be read: it is empty, or not a regular file" },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void An_oversized_or_unwinnable_level_is_refused_at_once_on_standard_error(string kind, string error)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(LevelFile)!);
        const string square = """{"polygon": [[0,0],[0.1,0],[0.1,0.1],[0,0.1]]}""";
        switch (kind)
        {
            // 2147483647 is the largest 32-bit integer, so the number itself can still be read and
            // it is the limit of 32 that refuses it.
            case "a rope of 2^31-1 segments": File.WriteAllText(LevelFile, Level(devices: """[{"kind": "rope", "top": [0, 4], "bottom": [0, 2], "segments": 2147483647}]""")); break;
            case "10,000 blocks": File.WriteAllText(LevelFile, Level(blocks: Repeat(square, 10_000))); break;
            // The expected size is exact: 100,000 points of 20 characters, 99,999 commas and 2
            // brackets make 2,100,001 bytes, and the text around them adds 162, giving 2,100,163.
            // Changing the spacing or the defaults in Level changes that number.
            case "a polygon of 100,000 points":
                File.WriteAllText(LevelFile, Level(blocks: "[{\"polygon\": " + Repeat("[0.123456, 0.654321]", 100_000) + "}]"));
                break;
            case "31 stars": File.WriteAllText(LevelFile, Level(stars: Repeat("""{"position": [0, 3]}""", 31))); break;
            case "a star goal of 5 with one star": File.WriteAllText(LevelFile, Level(goal: """{"kind": "stars", "totalStar": 5}""")); break;
            // The fifo must exist before the game starts, hence the wait. Nobody writes to it, so
            // a game that simply opened it for reading would hang until the timeout.
            case "a fifo": Process.Start("mkfifo", [LevelFile]).WaitForExit(); break;
            case "a link to /dev/zero": File.CreateSymbolicLink(LevelFile, "/dev/zero"); break;
        }

        var result = KlivoProcess.Run("--headless", "--frames", "60", "--data-dir", _temp.File("data"), "--content", _temp.File("content"), "--level", "normal/1");

        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.Contains($"klivo: {LevelFile}: {error}", result.Stderr);
        // The log line carries the error too, marked ERROR.
        Assert.Contains(File.ReadAllLines(_temp.File("data/klivo.log")), l => l.Contains("ERROR") && l.Contains(error));
    }
}
