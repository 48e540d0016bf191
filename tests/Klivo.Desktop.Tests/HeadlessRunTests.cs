/*
 * Runs the game headless with small JSON scripts and checks what stays behind in its data folder
 * and its state dumps. One test starts two processes on the same folder to show that stored values
 * survive an exit. The other takes one dump mid-script and checks its fields. Both read the dump
 * only after the process has ended.
 */
using System.Text.Json;

namespace Klivo.Desktop.Tests;

public sealed class HeadlessRunTests : IDisposable
{
    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    private string DataDir => _temp.File("data");

    [Fact]
    public void A_counted_run_ends_and_a_second_run_keeps_the_values_of_the_first()
    {
        var write = _temp.Write("write.json", """[{"setPref": {"Coins": 7, "Name": "abc"}}]""");
        // This script has no quit step; the run is bounded by 120 frames. The second run below has
        // no frame count and has to end with its script.
        var first = KlivoProcess.Run("--headless", "--frames", "120", "--data-dir", DataDir, "--script", write);
        Assert.True(first.ExitCode == 0, first.ToString());
        Assert.NotEmpty(Directory.GetFiles(DataDir, "*.json"));

        var dump = _temp.File("state.json");
        // Serializing the path gives a quoted JSON string, with any backslashes escaped.
        var read = _temp.Write("read.json", $$"""[{"wait": 2}, {"dump": {{JsonSerializer.Serialize(dump)}}}]""");
        var second = KlivoProcess.Run("--headless", "--data-dir", DataDir, "--script", read);
        Assert.True(second.ExitCode == 0, second.ToString());
        var store = ReadDump(dump).GetProperty("store");
        Assert.Equal(7, store.GetProperty("Coins").GetInt32());
        Assert.Equal("abc", store.GetProperty("Name").GetString());
    }

    [Fact]
    public void The_dump_names_the_frame_the_clock_the_screens_the_level_and_every_store_key()
    {
        var dump = _temp.File("out/state.json");
        // Three dollar signs make {{{ }}} the interpolation, so the closing }} of the nested
        // objects stays plain text.
        var script = _temp.Write("script.json", $$$"""
            [{"setPref": {"DidShowTutorial": 1, "SomeText": "abc"}},
             {"wait": 10},
             {"dump": {{{JsonSerializer.Serialize(dump)}}}},
             {"quit": true},
             {"setPref": {"NeverWritten": 1}}]
            """);
        var run = KlivoProcess.Run("--headless", "--data-dir", DataDir, "--now", "2026-12-24T08:00:00", "--script", script);
        Assert.True(run.ExitCode == 0, run.ToString());

        var state = ReadDump(dump);
        // Setting a value takes no frame, so the ten waited frames give exactly 10.
        Assert.Equal(10, state.GetProperty("frame").GetInt32());
        Assert.Equal("2026-12-24T08:00:00", state.GetProperty("now").GetString());
        Assert.Equal("Loading", state.GetProperty("screen").GetString());
        Assert.Equal(JsonValueKind.Array, state.GetProperty("backStack").ValueKind);
        // Only the presence of mode and level is checked here, not what they hold.
        Assert.True(state.TryGetProperty("mode", out _));
        Assert.True(state.TryGetProperty("level", out _));
        var store = state.GetProperty("store");
        Assert.Equal(1, store.GetProperty("DidShowTutorial").GetInt32());
        Assert.Equal("abc", store.GetProperty("SomeText").GetString());
        // This value is set after the quit step, so finding it would mean the script ran on past
        // quit.
        Assert.False(store.TryGetProperty("NeverWritten", out _));
    }

    private static JsonElement ReadDump(string path)
    {
        // The element is cloned because disposing the document would make the original unreadable.
        using var document = JsonDocument.Parse(File.ReadAllText(path));
        return document.RootElement.Clone();
    }
}
