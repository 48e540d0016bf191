/*
 * Plays the menus of the daily challenge and of the events in a headless klivo, steered by JSON
 * scripts, and checks the state dumps the scripts write. The server address comes from the
 * LocalProbe fixture that the tests of this class share, and it answers the connectivity check.
 * Each test builds its script, runs it to exit code 0 and only then reads the dumps. The daily
 * test also pins the start time with --now, since its countdown and opening time are compared with
 * fixed values.
 */
using System.Text.Json;

namespace Klivo.Desktop.Tests;

/// <summary>
/// The daily challenge and the event selection played headless by scripts: day 1 won, day 2 waiting, a day
/// later ready and played; the event panel paged to valentine and chosen. Both modes open behind a connectivity check.
/// </summary>
[Collection(nameof(RealTimeNetwork))]
public sealed class DailyChallengeRunTests(LocalProbe probe) : IDisposable, IClassFixture<LocalProbe>
{
    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    /// <summary>Finished normal levels that open the daily challenge, and the first-level tutorial already seen.</summary>
    private static string Unlocked() =>
        JsonSerializer.Serialize(Enumerable.Range(1, 161).ToDictionary(n => "Finish_Level" + n, _ => 1)
            .Append(new KeyValuePair<string, int>("DidShowTutorial", 1)).ToDictionary());

    /// <summary>
    /// Gives the dump's path as a quoted JSON string, ready to stand in a script as it is.
    /// </summary>
    private string Dump(string name) => JsonSerializer.Serialize(_temp.File(name));

    /// <summary>A content folder with day 1 and a copy of it as day 2.</summary>
    private string TwoDays()
    {
        var shipped = Path.Combine(AppContext.BaseDirectory, "content", "levels", "challenge", "1.json");
        var folder = Path.Combine(_temp.File("content"), "levels", "challenge");
        Directory.CreateDirectory(folder);
        var day1 = File.ReadAllText(shipped);
        File.WriteAllText(Path.Combine(folder, "1.json"), day1);
        // Only the exact text "level": 1, is replaced. Should the shipped file be spaced
        // differently, nothing would match and the copy would still call itself level 1.
        File.WriteAllText(Path.Combine(folder, "2.json"), day1.Replace("\"level\": 1,", "\"level\": 2,", StringComparison.Ordinal));
        return _temp.File("content");
    }

    [Fact]
    public void Day_1_won_leaves_day_2_counting_down_until_a_day_later_it_is_ready_and_played()
    {
        // Day 1 is won with one downward drag at x -0.4, and the present is opened before the menu
        // shows day 2 waiting. Advancing the clock by 86400 seconds, one full day, stands in for
        // the wait, and day 2 can then be clicked.
        var script = _temp.Write("daily.json", $$$"""
            [{"setPref": {{{Unlocked()}}}}, {"wait": 200}, {"click": "RightButton"}, {"waitFor": "Day1"}, {"wait": 60},
             {"click": "Day1"}, {"wait": 90}, {"click": "MessageOK"}, {"wait": 30},
             {"drag": {"from": [-0.4, -0.2], "to": [-0.4, -2.0], "frames": 10}}, {"wait": 400},
             {"dump": {{{Dump("present.json")}}}}, {"click": "Present"}, {"wait": 150},
             {"click": "MenuButton"}, {"wait": 300}, {"dump": {{{Dump("waiting.json")}}}},
             {"advanceClock": 86400}, {"wait": 70}, {"dump": {{{Dump("ready.json")}}}},
             {"click": "Day2"}, {"wait": 90}, {"dump": {{{Dump("day2.json")}}}}]
            """);

        var run = KlivoProcess.Run("--headless", "--server", probe.Server, "--data-dir", _temp.File("data"), "--content", TwoDays(),
            "--now", "2026-12-23T20:00:00", "--script", script);
        Assert.True(run.ExitCode == 0, run.ToString());

        Assert.Equal("PresentBoxPresentBox", Read("present.json").GetProperty("screen").GetString());

        var waiting = Read("waiting.json");
        Assert.Equal("challenge", waiting.GetProperty("menu").GetProperty("mode").GetString());
        Assert.Equal(("finished", "waiting", "locked"), Days(waiting));
        // A little game time passes between the win and this dump, so the countdown has dropped
        // below 24 hours but by less than a minute. The seconds are left open.
        Assert.Matches(@"^23:59:\d\d$", waiting.GetProperty("events").GetProperty("countdown").GetString());
        var opens = DateTime.Parse(waiting.GetProperty("store").GetProperty("Next_Level_Time").GetString()!, System.Globalization.CultureInfo.InvariantCulture);
        // The run starts at 20:00 on 23 December and day 2 opens 24 hours after day 1 is won. The
        // 30 seconds allow for the time played before the win.
        Assert.Equal(new DateTime(2026, 12, 24, 20, 0, 0), opens, TimeSpan.FromSeconds(30));

        Assert.Equal(("finished", "ready", "locked"), Days(Read("ready.json")));

        var day2 = Read("day2.json");
        Assert.Equal("GameControllerGameController", day2.GetProperty("screen").GetString());
        Assert.Equal(("challenge", 2), (day2.GetProperty("mode").GetString(), day2.GetProperty("level").GetInt32()));
    }

    [Fact]
    public void The_event_panel_pages_to_valentine_and_the_menu_offers_the_valentine_event()
    {
        // Two presses of EventRight lead from the page shown first to valentine. The panel is
        // dumped before EventChoose and the menu after it, so paging and choosing are checked
        // apart.
        var script = _temp.Write("events.json", $$$"""
            [{"wait": 200}, {"click": "EventSelect"}, {"wait": 30},
             {"click": "EventRight"}, {"wait": 10}, {"click": "EventRight"}, {"wait": 10},
             {"dump": {{{Dump("panel.json")}}}}, {"click": "EventChoose"}, {"wait": 30}, {"dump": {{{Dump("chosen.json")}}}},
             {"click": "VALENTINE"}, {"waitFor": "Title6"}, {"wait": 30}, {"dump": {{{Dump("valentine.json")}}}}]
            """);

        var run = KlivoProcess.Run("--headless", "--server", probe.Server, "--data-dir", _temp.File("data"), "--script", script);
        Assert.True(run.ExitCode == 0, run.ToString());

        var panel = Read("panel.json");
        Assert.Equal("EventSelectionPanelEventSelectionPanel", panel.GetProperty("screen").GetString());
        Assert.Equal("valentine", panel.GetProperty("events").GetProperty("eventPage").GetString());
        var chosen = Read("chosen.json");
        Assert.Equal("MenuControllerMenuController", chosen.GetProperty("screen").GetString());
        Assert.Equal("valentine", chosen.GetProperty("events").GetProperty("event").GetString());
        Assert.Equal("valentine", Read("valentine.json").GetProperty("menu").GetProperty("mode").GetString());
    }

    /// <summary>
    /// The dump keys the days by number as text. A missing day makes GetProperty throw, so it
    /// cannot pass for a state.
    /// </summary>
    private static (string?, string?, string?) Days(JsonElement dump)
    {
        var days = dump.GetProperty("events").GetProperty("days");
        return (days.GetProperty("1").GetString(), days.GetProperty("2").GetString(), days.GetProperty("3").GetString());
    }

    private JsonElement Read(string name)
    {
        // The element is cloned because the document it belongs to is disposed on return.
        using var document = JsonDocument.Parse(File.ReadAllText(_temp.File(name)));
        return document.RootElement.Clone();
    }
}
