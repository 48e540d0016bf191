/*
 * Starts klivo as a process of its own with bad or unusual options and checks the exit code and
 * the text it prints. Exit code 2 stands for a wrong option or script, 1 for a window run without
 * a display and 0 for the help. The usage cases all end in AssertUsageError, which also rejects a
 * stack trace. xUnit builds a new instance for each case, so no two cases share a data folder.
 */
namespace Klivo.Desktop.Tests;

public sealed class CommandLineTests : IDisposable
{
    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    [Theory]
    [InlineData("--frames abc", "--frames")]
    [InlineData("--frames=-1", "--frames must be 0 or more")]
    [InlineData("--frames 1 --frames 2", "--frames")]
    [InlineData("--bogus", "--bogus")]
    [InlineData("--level normal", "--level expects MODE/N")]
    [InlineData("--level space/3", "--level expects MODE/N")]
    [InlineData("--level normal/0", "the normal mode has levels 1 to 728")]
    [InlineData("--level normal/729", "the normal mode has levels 1 to 728")]
    [InlineData("--level ocean/1", "the ocean mode has no levels of its own")]
    [InlineData("--level 1/3", "--level expects MODE/N")]
    [InlineData("--now yesterday", "--now expects a date")]
    [InlineData("--script /nonexistent/klivo-script.json", "cannot read the script")]
    [InlineData("--content /nonexistent/klivo-content", "is not a content folder")]
    [InlineData("--server 127.0.0.1:5000", "--server expects an http or https address")]
    [InlineData("--server file:///etc/passwd", "--server expects an http or https address")]
    [InlineData("--probe http://127.0.0.1:5000/probe.txt --probe ftp://x", "--probe expects an http or https address")]
    public void Malformed_options_end_with_a_message_and_exit_code_2(string args, string message)
    {
        // A frame limit keeps a run short should an option wrongly be accepted.
        string[] limit = args.StartsWith("--frames") ? [] : ["--frames", "1"];
        // The case is split at single spaces, so an option's value in these cases cannot itself
        // hold a space. Cases that start with --frames get no added limit, because a repeated
        // --frames is an error of its own, as the third case expects, and would hide the one under
        // test.
        var result = KlivoProcess.Run(["--headless", "--data-dir", _temp.File("data"), .. limit, .. args.Split(' ')]);
        AssertUsageError(result, message);
    }

    [Theory]
    [InlineData("""{"wait": 1}""", "a script is a JSON array")]
    [InlineData("""[{"wait": 1},""", "not valid JSON")]
    [InlineData("""[{"jump": 1}]""", "step 1: unknown step \"jump\"")]
    [InlineData("""[{"wait": 1}, {"drag": {"from": [0, 0]}}]""", "step 2 (\"drag\"): needs both \"from\" and \"to\"")]
    [InlineData("""[{"screenshot": "shot.png"}]""", "needs a window")]
    [InlineData("""[{"click": "NoSuchButton"}]""", "step 1: no object named \"NoSuchButton\"")]
    [InlineData("""[{"setPref": {"Name": "x\ud800"}}]""", "step 1: a text holds half a surrogate pair")]
    [InlineData("""[{"key": "Left,Right"}]""", "step 1 (\"key\"): unknown key \"Left,Right\"")]
    public void Malformed_scripts_end_with_a_message_and_exit_code_2(string script, string message)
    {
        var path = _temp.Write("script.json", script);
        var result = KlivoProcess.Run("--headless", "--data-dir", _temp.File("data"), "--script", path);
        AssertUsageError(result, message);
        // The message must also name the script file, not only the faulty step in it.
        Assert.Contains("script.json", result.Stderr);
    }

    [Fact]
    public void A_clock_moved_past_the_year_9999_ends_with_a_message_and_exit_code_2()
    {
        // The first step is one day and succeeds, taking the clock from 9999-12-01 to 9999-12-02.
        // The second is about 68 years, more than a DateTime can hold, so the message must name
        // step 2 and the time step 1 left.
        var path = _temp.Write("script.json", """[{"advanceClock": 86400}, {"advanceClock": 2147483647}]""");
        var result = KlivoProcess.Run("--headless", "--data-dir", _temp.File("data"), "--now", "9999-12-01T00:00", "--script", path);
        AssertUsageError(result, "step 2: 2147483647 seconds take the clock from 9999-12-02T00:00:00 past the year 9999");
    }

    [Fact]
    public void A_window_run_without_a_display_says_so_instead_of_crashing()
    {
        // Both the X and the Wayland variable are overridden, so the outcome does not hang on the
        // display of the machine that runs the tests.
        var result = KlivoProcess.Run(["--frames", "1", "--data-dir", _temp.File("data")],
            environment: new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });
        Assert.True(result.ExitCode == 1, result.ToString());
        Assert.Contains("No display found", result.Stderr);
        Assert.Contains("--headless", result.Stderr);
    }

    [Fact]
    public void Help_lists_every_option()
    {
        var result = KlivoProcess.Run("--help");
        Assert.True(result.ExitCode == 0, result.ToString());
        foreach (var option in new[] { "--headless", "--frames", "--seed", "--data-dir", "--script", "--level", "--content", "--now", "--verbose", "--server", "--probe" })
            Assert.Contains(option, result.Stdout);
    }

    private static void AssertUsageError(KlivoResult result, string message)
    {
        Assert.True(result.ExitCode == 2, result.ToString());
        Assert.Contains(message, result.Stderr);
        // .NET starts each stack trace line with these characters, so a crash that happens to
        // print the expected message still fails.
        Assert.DoesNotContain("   at ", result.Stderr);
    }
}
