/*
 * Drives one real game process through a disk that has no room, then a second one that reads back
 * what the first left. The script stores numbered values while the test watches for the mid dump,
 * which is the signal to free the disk. The game then runs on for 3000 frames before its last
 * dump. Both dumps and the script live in the temp folder, outside the full disk, so they can be
 * written throughout.
 */
using System.Diagnostics;
using System.Text;
using System.Text.Json;

namespace Klivo.Desktop.Tests;

/// <summary>The game on a data folder whose disk is full from the start, and frees up while it runs.</summary>
public sealed class FullDiskTests : IDisposable
{
    private const int Values = 600;

    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    [TmpfsFact]
    public void A_full_disk_keeps_every_value_tells_the_player_once_and_writes_them_when_space_returns()
    {
        using var disk = new Tmpfs("64k");
        var data = Path.Combine(disk.Path, "data");
        Directory.CreateDirectory(data);
        disk.Fill();

        var steps = new StringBuilder("[");
        // Each round stores a number and a text, then lets one frame pass, so the writes are
        // spread over 600 frames.
        for (var i = 1; i <= Values; i++) steps.Append($$$"""{"setPref": {"v{{{i}}}": {{{i}}}, "t{{{i}}}": "value {{{i}}}"}}, {"wait": 1}, """);
        var mid = _temp.File("mid.json");
        var end = _temp.File("end.json");
        steps.Append($$"""{"dump": {{JsonSerializer.Serialize(mid)}}}, {"wait": 3000}, {"dump": {{JsonSerializer.Serialize(end)}}}]""");
        using var game = KlivoProcess.Start(["--headless", "--data-dir", data, "--script", _temp.Write("script.json", steps.ToString())]);
        // Reading starts now, so a full pipe cannot stall the game while the test polls for the
        // dump.
        var stderr = game.StandardError.ReadToEndAsync();

        var waited = Stopwatch.StartNew();
        while (!File.Exists(mid) && !game.HasExited && waited.Elapsed < KlivoProcess.Timeout) Thread.Sleep(10);
        if (!File.Exists(mid)) Assert.Fail($"no dump: {stderr.Result}");
        disk.Free();
        Assert.True(game.WaitForExit(KlivoProcess.Timeout));
        Assert.True(game.ExitCode == 0, stderr.Result);

        // The dump is parsed only after the game has exited, so a half-written file is never read.
        var full = Dump(mid);
        // While the disk was full: every value in memory, the player told, the log dropping lines (said once).
        Assert.Equal(2 * Values, full.GetProperty("store").EnumerateObject().Count(p => p.Name[0] is 'v' or 't' && char.IsAsciiDigit(p.Name[1])));
        Assert.Equal("PROGRESS NOT SAVED", full.GetProperty("message").GetProperty("header").GetString());
        Assert.Single(stderr.Result.Split('\n'), l => l.Contains("cannot write the log"));
        Assert.DoesNotContain("   at ", stderr.Result);

        // Once space came back, everything went to disk: a new start reads it all.
        var again = _temp.File("again.json");
        var run = KlivoProcess.Run("--headless", "--data-dir", data, "--script", _temp.Write("read.json", $$"""[{"dump": {{JsonSerializer.Serialize(again)}}}]"""));
        Assert.True(run.ExitCode == 0, run.ToString());
        var store = Dump(again).GetProperty("store");
        // For i = 7 this expects v7 to be the number 7 and t7 to be the text "value 7".
        for (var i = 1; i <= Values; i++)
            Assert.Equal((i, $"value {i}"), (store.GetProperty($"v{i}").GetInt32(), store.GetProperty($"t{i}").GetString()));
        Assert.Empty(Directory.GetFiles(data, "*.tmp"));
        Assert.Contains(File.ReadAllLines(Path.Combine(data, "klivo.log")), l => l.Contains("log lines dropped"));
    }

    private static JsonElement Dump(string path)
    {
        // The clone outlives the document, whose buffers are given up on return.
        using var document = JsonDocument.Parse(File.ReadAllText(path));
        return document.RootElement.Clone();
    }
}
