/*
 * Checks the early start of a windowed game at three depths. MayOpenWindow is asked directly
 * whether a command line may be a game in a window, Prepare is asked for a session or null, and
 * the last test runs whole processes to see how a bad option ends. A null from Prepare leaves the
 * arguments to the full command line, which reports what is wrong with them.
 */
using Klivo.Desktop;

namespace Klivo.Desktop.Tests;

public sealed class LaunchTests : IDisposable
{
    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    /// <summary>
    /// The empty string splits into no arguments at all, which is a plain game start. The two
    /// --headless lines show that its position does not matter.
    /// </summary>
    [Theory]
    [InlineData("", true)]
    [InlineData("--data-dir /tmp/x --frames 3", true)]
    [InlineData("--level normal/12 --verbose", true)]
    [InlineData("--headless --frames 1", false)]
    [InlineData("--frames 1 --headless", false)]
    [InlineData("--export-audio /tmp/x", false)]
    [InlineData("--help", false)]
    [InlineData("-h", false)]
    [InlineData("--version", false)]
    [InlineData("levels verify content/levels", false)]
    [InlineData("hints normal/1", false)]
    public void Only_what_may_be_a_game_in_a_window_opens_one_early(string args, bool early) =>
        Assert.Equal(early, Launch.MayOpenWindow(args.Split(' ', StringSplitOptions.RemoveEmptyEntries)));

    [Fact]
    public void A_game_run_is_prepared_ahead_and_anything_else_is_left_to_the_full_command_line()
    {
        // The session is disposed at once, before the calls below.
        using (var session = Launch.Prepare(["--data-dir", _temp.File("data"), "--frames", "1"])) Assert.NotNull(session);
        Assert.Null(Launch.Prepare(["--help"]));
        // These two are game runs by their options, but a malformed value or level also gives
        // null.
        Assert.Null(Launch.Prepare(["--frames", "abc"]));
        Assert.Null(Launch.Prepare(["--level", "normal/0"]));
        Assert.Null(Launch.Prepare(["--headless", "--data-dir", _temp.File("data")]));
    }

    // The window opened ahead is closed again and the message is the one a headless run gives.
    [DisplayFact]
    public void A_window_launch_with_a_malformed_option_ends_with_its_message_and_exit_code_2()
    {
        foreach (var (args, message) in new[] { ("--frames abc", "--frames"), ("--level normal/0", "the normal mode has levels 1 to 728"), ("--bogus", "--bogus") })
        {
            // The split turns "--frames abc" into two arguments, placed after a valid --data-dir
            // so that only the option under test is wrong.
            var result = KlivoProcess.Run(["--data-dir", _temp.File("data"), .. args.Split(' ')], Display.Wrapper);
            Assert.True(result.ExitCode == 2, result.ToString());
            Assert.Contains(message, result.Stderr);
            Assert.DoesNotContain("   at ", result.Stderr);
        }
    }
}
