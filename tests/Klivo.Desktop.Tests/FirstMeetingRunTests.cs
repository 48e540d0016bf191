/*
 * Checks first-time cards from two sides. One test runs the game process twice on a shared data
 * folder with two small levels, and compares the screen and the stored flags in the dumps. The
 * other starts no process: it loads the normal levels in order and works out where each idea first
 * appears. Both rely on FirstMeeting being a set of flags, so one number can hold several ideas.
 */
using System.Text.Json;
using Klivo.Game.Core;
using Klivo.Game.Core.Levels;

namespace Klivo.Desktop.Tests;

/// <summary>First-time cards: the first level that holds a new idea opens its card once, and the store remembers it.</summary>
public sealed class FirstMeetingRunTests : IDisposable
{
    private const string Game = "GameControllerGameController";
    private const string Message = "MessagePanelMessagePanel";

    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    [Fact]
    public void The_first_level_with_a_solid_block_opens_its_card_once_and_a_retry_opens_none()
    {
        // Both levels hold the same two ideas and differ only in their number, so a different card
        // in the second session can come only from what the store remembers.
        Directory.CreateDirectory(_temp.File("content/levels/normal"));
        // An uncuttable bar on a shelf over a star, and a sideways block: the first level with either.
        foreach (var n in new[] { 1, 2 })
            _temp.Write($"content/levels/normal/{n}.json", $$"""
                { "format": 1, "mode": "normal", "level": {{n}},
                  "goal": { "kind": "stars", "totalStar": 1 },
                  "blocks": [ { "polygon": [[-1,-0.3],[1,-0.3],[1,0.3],[-1,0.3]], "position": [0, 1.5], "isCutable": false },
                              { "polygon": [[-0.3,-0.3],[0.3,-0.3],[0.3,0.3],[-0.3,0.3]], "position": [-2.4, -3.9], "gravityType": "Left" } ],
                  "static": [ { "polygon": [[-2.8,-0.4],[2.8,-0.4],[2.8,0.4],[-2.8,0.4]], "position": [0, -4.6] },
                              { "polygon": [[-1.6,-0.2],[1.6,-0.2],[1.6,0.2],[-1.6,0.2]], "position": [0, 1.0] } ],
                  "stars": [ { "position": [2.2, -3.6] } ] }
                """);
        string Dump(string name) => JsonSerializer.Serialize(_temp.File(name));
        // Each dump follows a wait that gives the screen time to change: the open card, the game
        // after Enter, then the game after the retry with R.
        var script = _temp.Write("first.json", $$$"""
            [{"setPref": {"DidShowTutorial": 1}}, {"wait": 120}, {"dump": {{{Dump("card.json")}}}},
             {"key": "Enter"}, {"wait": 40}, {"dump": {{{Dump("closed.json")}}}},
             {"key": "R"}, {"wait": 60}, {"dump": {{{Dump("retry.json")}}}}]
            """);
        var again = _temp.Write("again.json", $$$"""[{"wait": 120}, {"dump": {{{Dump("again.json")}}}}]""");

        // Both runs name the same data folder, which is how the second session knows what the
        // first has shown; their order therefore matters.
        var first = KlivoProcess.Run("--headless", "--data-dir", _temp.File("data"), "--content", _temp.File("content"), "--level", "normal/1", "--script", script);
        Assert.True(first.ExitCode == 0, first.ToString());
        // The same ideas on another level, in a later session: the second idea's card.
        var second = KlivoProcess.Run("--headless", "--data-dir", _temp.File("data"), "--content", _temp.File("content"), "--level", "normal/2", "--script", again);
        Assert.True(second.ExitCode == 0, second.ToString());

        var (card, closed, retry, later) = (Read("card.json"), Read("closed.json"), Read("retry.json"), Read("again.json"));
        Assert.Equal(Message, Screen(card));
        // The level also holds a sideways block, yet only the shown card's flag is stored: one
        // card opens at a time, and an idea counts as seen only with its own card.
        Assert.Equal((int)FirstMeeting.Uncuttable, card.GetProperty("store").GetProperty(FirstMeetings.SeenKey).GetInt32());
        Assert.Equal(Game, Screen(closed));
        // The sideways block's card is not put over the retry.
        Assert.Equal(Game, Screen(retry));
        // The value is unchanged after the retry, so the waiting idea was not silently marked as
        // seen either.
        Assert.Equal((int)FirstMeeting.Uncuttable, retry.GetProperty("store").GetProperty(FirstMeetings.SeenKey).GetInt32());
        Assert.Equal(Message, Screen(later));
        // The second card adds its flag to the stored one, so the value is the union of both and
        // the first is kept.
        Assert.Equal((int)(FirstMeeting.Uncuttable | FirstMeeting.SidewaysGravity), later.GetProperty("store").GetProperty(FirstMeetings.SeenKey).GetInt32());
        Assert.Equal(2, later.GetProperty("level").GetInt32());
    }

    [Fact]
    public void Each_idea_is_first_met_on_the_level_that_brings_it()
    {
        // All hand-made: chapters 1 and 2, and the signature level of chapter 12 for sideways gravity.
        var expected = new Dictionary<FirstMeeting, int>
        {
            [FirstMeeting.StarBox] = 11, [FirstMeeting.Uncuttable] = 12, [FirstMeeting.DeadZone] = 13,
            [FirstMeeting.UpGravity] = 14, [FirstMeeting.SidewaysGravity] = 336, [FirstMeeting.Magnet] = 29,
            [FirstMeeting.Pipe] = 30, [FirstMeeting.Door] = 31, [FirstMeeting.Water] = 32, [FirstMeeting.Teleport] = 33,
            [FirstMeeting.Laser] = 34, [FirstMeeting.Tnt] = 35, [FirstMeeting.Spring] = 36, [FirstMeeting.Rope] = 37,
            [FirstMeeting.Platform] = 38, [FirstMeeting.Hook] = 41,
        };
        var first = new Dictionary<FirstMeeting, int>();
        // Level numbers start at 1 and the total is itself a level, hence the inclusive bound.
        for (var level = 1; level <= Controller.GetTotalLevel(GameMode.normal); level++)
        {
            // Gives all ideas of one level as combined flags, which the inner loop takes apart.
            var ideas = FirstMeetings.In(LevelSerializer.Load(LevelContent.PathOf(LevelPlayer.ContentRoot, GameMode.normal, level)));
            // None has to be skipped, because HasFlag is true for a zero value and would record it
            // at level 1. As levels rise, TryAdd keeps the first hit: an idea met on 29 and again
            // on 30 stays at 29.
            foreach (var idea in Enum.GetValues<FirstMeeting>())
                if (idea != FirstMeeting.None && ideas.HasFlag(idea)) first.TryAdd(idea, level);
        }
        // Dictionaries promise no order, so both are sorted by idea before the pairs are compared.
        // An idea that is missing, extra or moved to another level fails the test, so moving a
        // level means updating the table.
        Assert.Equal(expected.OrderBy(p => p.Key), first.OrderBy(p => p.Key));
    }

    private JsonElement Read(string name)
    {
        // Cloned because the element would be unusable once its document is disposed at the end of
        // this method.
        using var document = JsonDocument.Parse(File.ReadAllText(_temp.File(name)));
        return document.RootElement.Clone();
    }

    private static string? Screen(JsonElement dump) => dump.GetProperty("screen").GetString();
}
