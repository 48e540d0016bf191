/*
 * Plays one long scripted session without a reachable server and reads two dumps taken on the way.
 * The first is taken after the click that needs a connection, the second after asking for a free
 * hint inside a level. The waits between clicks are counted in frames, so the script depends on
 * how long the screens take to change. Both dumps are examined after the process has ended.
 */
using System.Text.Json;

namespace Klivo.Desktop.Tests;

/// <summary>The game headless with its server on a closed port and every probe failing: the online doors say so and nothing hangs.</summary>
public sealed class OfflineRunTests : IDisposable
{
    /// <summary>
    /// Port 1 of this computer, where no listener is expected, so connections are refused.
    /// </summary>
    private const string Closed = "http://127.0.0.1:1";

    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    [Fact]
    public void Offline_the_hardest_mode_shows_the_connection_page_and_the_free_hint_says_not_available()
    {
        // Gives the path as a quoted JSON string, ready to stand in the script as it is.
        string Dump(string name) => JsonSerializer.Serialize(_temp.File(name));
        var script = _temp.Write("offline.json", $$$"""
            [{"wait": 240}, {"click": "LeftButton"}, {"wait": 600}, {"dump": {{{Dump("hardest.json")}}}},
             {"click": "MessageOK"}, {"wait": 60},
             {"click": "Level"}, {"wait": 90}, {"click": "MessageOK"}, {"wait": 30},
             {"drag": {"from": [0.15, 1.6], "to": [0.15, -1.0], "frames": 10}}, {"wait": 360},
             {"click": "FreeHintButton"}, {"wait": 600}, {"dump": {{{Dump("freehint.json")}}}}]
            """);

        // Both probe addresses point at the closed port as well, so no check can succeed through
        // another server.
        var run = KlivoProcess.Run("--headless", "--data-dir", _temp.File("data"), "--server", Closed,
            "--probe", Closed + "/probe.txt", "--probe", Closed + "/api/json/utc/now", "--script", script);
        Assert.True(run.ExitCode == 0, run.ToString());

        var hardest = Read("hardest.json");
        Assert.Equal("connection", hardest.GetProperty("message").GetProperty("page").GetString());
        // The menu must still be in the normal mode: the refused click may not switch it.
        Assert.Equal("normal", hardest.GetProperty("menu").GetProperty("mode").GetString());
        // An entry with the page's name twice over must not appear on the back stack; the free
        // hint's page is checked the same way below.
        Assert.DoesNotContain("ConnectionCheckUIConnectionCheckUI", hardest.GetProperty("backStack").EnumerateArray().Select(e => e.GetString()));

        var freeHint = Read("freehint.json");
        var message = freeHint.GetProperty("message");
        Assert.Equal(("NOT AVAILABLE", "Try again later", "Or check your connection"),
            (message.GetProperty("header").GetString(), message.GetProperty("body").GetString(), message.GetProperty("footer").GetString()));
        Assert.DoesNotContain("SponsoredBreakSponsoredBreak", freeHint.GetProperty("backStack").EnumerateArray().Select(e => e.GetString()));
        // Level 1 is still the current level after the refused hint.
        Assert.Equal(1, freeHint.GetProperty("level").GetInt32());
    }

    private JsonElement Read(string name)
    {
        using var document = JsonDocument.Parse(File.ReadAllText(_temp.File(name)));
        return document.RootElement.Clone();
    }
}
