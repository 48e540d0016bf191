/*
 * Writes a one-level content folder and a script, lets a headless klivo play them, and judges the
 * run by the state dumps the script asks for. Three dumps are compared: after two refused cuts,
 * after the third, and after the back key. The test reads them only once the process has ended
 * with exit code 0, since a failed run may leave a dump unwritten.
 */
using System.Text.Json;

namespace Klivo.Desktop.Tests;

/// <summary>A cut-limited level played headless by a script: cuts past the limit are refused and every third opens the message.</summary>
public sealed class CutLimitRunTests : IDisposable
{
    private const string Game = "GameControllerGameController";
    private const string Message = "MessagePanelMessagePanel";

    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    [Fact]
    public void The_third_refused_cut_opens_the_cut_limit_message_and_the_back_key_closes_only_it()
    {
        Directory.CreateDirectory(_temp.File("content/levels/normal"));
        // One cut allowed; the bar rests on a shelf, the star lies out of reach on the floor.
        _temp.Write("content/levels/normal/1.json", """
            { "format": 1, "mode": "normal", "level": 1,
              "goal": { "kind": "stars", "sliceLimit": true, "totalPossibleSlice": 1, "totalStar": 1 },
              "blocks": [ { "polygon": [[-1,-0.3],[1,-0.3],[1,0.3],[-1,0.3]], "position": [0, 1.5] } ],
              "static": [ { "polygon": [[-2.8,-0.4],[2.8,-0.4],[2.8,0.4],[-2.8,0.4]], "position": [0, -4.6] },
                          { "polygon": [[-1.6,-0.2],[1.6,-0.2],[1.6,0.2],[-1.6,0.2]], "position": [0, 1.0] } ],
              "stars": [ { "position": [2.2, -3.6] } ] }
            """);
        // Serializing the path gives a quoted and escaped JSON string, so it goes into the script
        // without quotes around it.
        string Dump(string name) => JsonSerializer.Serialize(_temp.File(name));
        // The first drag runs down through the bar, which spans y 1.2 to 1.8, and uses up the one
        // cut allowed. The next three run level at y 0, -1 and -2, between the shelf and the
        // floor, and are the refused ones. The prefs come first so that the two tutorials count as
        // seen.
        var script = _temp.Write("limit.json", $$$"""
            [{"setPref": {"DidShowTutorial": 1, "IsSliceLitmitTutorialShown": 1}}, {"wait": 240},
             {"drag": {"from": [-0.5, 2.4], "to": [-0.5, 1.05]}}, {"wait": 30},
             {"drag": {"from": [-1.5, 0], "to": [1.5, 0]}}, {"wait": 10},
             {"drag": {"from": [-1.5, -1], "to": [1.5, -1]}}, {"wait": 10}, {"dump": {{{Dump("two.json")}}}},
             {"drag": {"from": [-1.5, -2], "to": [1.5, -2]}}, {"wait": 30}, {"dump": {{{Dump("three.json")}}}},
             {"key": "Escape"}, {"wait": 30}, {"dump": {{{Dump("back.json")}}}}]
            """);

        var run = KlivoProcess.Run("--headless", "--data-dir", _temp.File("data"), "--content", _temp.File("content"), "--level", "normal/1", "--script", script);
        Assert.True(run.ExitCode == 0, run.ToString());

        var (two, three, back) = (Read("two.json"), Read("three.json"), Read("back.json"));
        Assert.Equal(Game, Screen(two));
        Assert.Equal(Message, Screen(three));
        // The message must lie on top of the same stack as before. Together with the check after
        // Escape this shows that the back key took away one entry and left the game beneath it
        // open.
        Assert.Equal([.. Stack(two), Message], Stack(three));
        Assert.Equal(Game, Screen(back));
        Assert.Equal(Stack(two), Stack(back));
        Assert.Equal(1, back.GetProperty("level").GetInt32());
    }

    private JsonElement Read(string name)
    {
        using var document = JsonDocument.Parse(File.ReadAllText(_temp.File(name)));
        // The clone outlives the document, whose memory is released when this method returns.
        return document.RootElement.Clone();
    }

    private static string? Screen(JsonElement dump) => dump.GetProperty("screen").GetString();

    private static string[] Stack(JsonElement dump) =>
        dump.GetProperty("backStack").EnumerateArray().Select(e => e.GetString()!).ToArray();
}
