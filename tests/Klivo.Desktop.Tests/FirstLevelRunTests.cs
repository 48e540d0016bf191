/*
 * Runs the game as a separate process, steered by a JSON script of waits, clicks and one drag, and
 * judges it only by its exit code and the state dumps it wrote. All paths lie in one temporary
 * folder, so the store starts empty, and the dumps can be read only after the run has ended.
 */
using System.Text.Json;

namespace Klivo.Desktop.Tests;

/// <summary>A new player's first minute, headless from an empty store: the menu, level 1 won along its hint, back to the menu.</summary>
public sealed class FirstLevelRunTests : IDisposable
{
    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    [Fact]
    public void Winning_level_1_from_a_fresh_store_shows_its_medals_and_makes_level_2_pulse()
    {
        // Serializing the path adds the quotes and escapes backslashes, so a Windows path stays
        // valid JSON inside the script.
        string Dump(string name) => JsonSerializer.Serialize(_temp.File(name));
        // Three dollar signs make {{{ }}} the interpolation marks, so the JSON's own single and
        // double braces stay literal.
        var script = _temp.Write("first.json", $$$"""
            [{"wait": 240}, {"dump": {{{Dump("menu.json")}}}},
             {"click": "Level"}, {"wait": 90}, {"click": "MessageOK"}, {"wait": 30}, {"dump": {{{Dump("play.json")}}}},
             {"drag": {"from": [0.15, 1.6], "to": [0.15, -1.0], "frames": 10}}, {"wait": 360}, {"dump": {{{Dump("result.json")}}}},
             {"click": "MenuButton"}, {"wait": 240}, {"dump": {{{Dump("back.json")}}}}]
            """);

        var run = KlivoProcess.Run("--headless", "--data-dir", _temp.File("data"), "--script", script);
        // Checked before any dump is read, so a failed run shows its own output instead of a
        // missing file error.
        Assert.True(run.ExitCode == 0, run.ToString());

        var fresh = Read("menu.json");
        Assert.Equal("MenuControllerMenuController", fresh.GetProperty("screen").GetString());
        Assert.Equal("<color=#C0C0C0>000</color>/728", fresh.GetProperty("menu").GetProperty("levels").GetString());
        Assert.Equal([1], Pulsing(fresh));

        var play = Read("play.json");
        Assert.Equal("GameControllerGameController", play.GetProperty("screen").GetString());
        Assert.Equal(1, play.GetProperty("level").GetInt32());
        Assert.Equal("ResultPanelResultPanel", Read("result.json").GetProperty("screen").GetString());

        var back = Read("back.json");
        var menu = back.GetProperty("menu");
        Assert.Equal("MenuControllerMenuController", back.GetProperty("screen").GetString());
        Assert.Equal(1, back.GetProperty("store").GetProperty("Finish_Level1").GetInt32());
        Assert.Equal(3, menu.GetProperty("levelMedals").GetProperty("1").GetInt32());
        Assert.Equal([2], Pulsing(back));
        Assert.Equal("3", menu.GetProperty("medals").GetString());
        // The coloured part is only the zero padding: 000 before the win becomes 00 followed by a
        // plain 1.
        Assert.Equal("<color=#C0C0C0>00</color>1/728", menu.GetProperty("levels").GetString());
    }

    private JsonElement Read(string name)
    {
        // The document is disposed on return, so the element must be cloned to stay readable.
        using var document = JsonDocument.Parse(File.ReadAllText(_temp.File(name)));
        return document.RootElement.Clone();
    }

    private static int[] Pulsing(JsonElement dump) =>
        dump.GetProperty("menu").GetProperty("pulsing").EnumerateArray().Select(e => e.GetInt32()).ToArray();
}
