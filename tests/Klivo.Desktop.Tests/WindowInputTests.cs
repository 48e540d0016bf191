using System.Diagnostics;

namespace Klivo.Desktop.Tests;

/// <summary>
/// The real window under the real mouse: clicks as fast as a touchpad tap are all seen, and a window destroyed from
/// outside ends the game as a close does.
/// </summary>
public sealed class WindowInputTests : IDisposable
{
    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    [XdotoolFact]
    public void Clicks_and_back_button_presses_with_no_hold_all_arrive()
    {
        // Six times: the settings gear with a 0 ms click, then the mouse's back button with a 0 ms click, which
        // closes them again so that the next click on the gear can open them.
        var data = _temp.File("data");
        var script = _temp.Write("wait.json", """[{"setPref": {"DidShowTutorial": 1}}, {"wait": 100000}]""");
        var shell = _temp.Write("drive.sh", Prologue(data, script) + $$"""
            eval $(xdotool getwindowgeometry --shell "$w")
            settings() { grep -c 'ANALYTICS SETTINGS' "{{data}}/klivo.log"; }
            for n in 1 2 3 4 5 6; do
              before=$(settings)
              xdotool mousemove --window "$w" $((WIDTH * 90 / 100)) $((HEIGHT * 52 / 1000)) click 1
              for i in $(seq 1 50); do [ "$(settings)" -gt "$before" ] && break; sleep 0.1; done
              # Past the settings' opening and the back key's debounce, then time for them to close.
              sleep 1
              xdotool mousemove --window "$w" $((WIDTH / 2)) $((HEIGHT / 2)) click 8
              sleep 2.5
            done
            kill $game
            settings
            """);
        Assert.Equal("6", Drive(shell));
    }

    [XdotoolFact]
    public void A_window_destroyed_from_outside_ends_the_game_with_its_store_written_and_exit_code_0()
    {
        var data = _temp.File("data");
        var script = _temp.Write("wait.json", """[{"setPref": {"DidShowTutorial": 1, "MarkOfThisRun": 7}}, {"wait": 100000}]""");
        var shell = _temp.Write("destroy.sh", Prologue(data, script) + """
            xdotool windowclose "$w"
            wait $game
            echo "exit $?"
            """);
        Assert.Equal("exit 0", Drive(shell));
        Assert.Contains("\"MarkOfThisRun\": 7", File.ReadAllText(Path.Combine(data, "prefs.json")));
        Assert.Contains("destroyed from outside", File.ReadAllText(Path.Combine(data, "klivo.log")));
    }

    /// <summary>Starts the game, finds its window as <c>$w</c> and waits until its menu takes input; gives up after a minute.</summary>
    private static string Prologue(string data, string script) => $$"""
        dotnet "{{KlivoProcess.Dll}}" --data-dir "{{data}}" --script "{{script}}" >/dev/null 2>&1 &
        game=$!
        for i in $(seq 1 240); do w=$(xdotool search --pid $game --name '^Klivo$' 2>/dev/null | head -1); [ -n "$w" ] && break; sleep 0.25; done
        for i in $(seq 1 300); do grep -q 'menu ready' "{{data}}/klivo.log" 2>/dev/null && break; kill -0 $game || exit 1; sleep 0.2; done
        # The menu's first showing holds still for two seconds.
        sleep 3

        """;

    /// <summary>
    /// Runs a shell script with the game and xdotool on a display of their own where xvfb-run is installed: the
    /// pointer xdotool moves is the display's one, so on a shared display its clicks and back presses reach the
    /// windows of tests running beside it.
    /// </summary>
    private static string Drive(string shell)
    {
        var command = (Display.OwnServer() ?? Display.Wrapper!).Concat(["bash", shell]).ToList();
        var start = new ProcessStartInfo(command[0]) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var argument in command.Skip(1)) start.ArgumentList.Add(argument);
        using var run = Process.Start(start)!;
        var output = run.StandardOutput.ReadToEndAsync();
        // The prologue alone may wait a minute for the window and another for the menu.
        if (!run.WaitForExit(TimeSpan.FromMinutes(4)))
        {
            run.Kill(entireProcessTree: true);
            Assert.Fail("the drive script did not end");
        }
        return output.Result.Trim();
    }
}
