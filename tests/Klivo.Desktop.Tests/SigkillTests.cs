using System.Diagnostics;
using System.Text;
using System.Text.Json;
using Klivo.Engine.Diagnostics;
using Klivo.Engine.Storage;
using Xunit.Abstractions;

namespace Klivo.Desktop.Tests;

public sealed class SigkillTests(ITestOutputHelper output) : IDisposable
{
    private const int Kills = 50;
    private const int ScriptFrames = 20_000;

    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    [Fact]
    public void The_store_always_reads_back_after_the_game_is_killed_at_random_moments()
    {
        // Each frame writes a counter and a text made from it in one step: a store read back after a kill
        // must hold a pair written together, never half of one frame and half of another.
        var frames = new StringBuilder();
        for (var i = 1; i <= ScriptFrames; i++)
            frames.Append($$$"""{"setPref": {"Counter": {{{i}}}, "Text": "frame {{{i}}}"}}, {"wait": 1},""");
        frames.Append("""{"quit": true}]""");
        var dataDir = _temp.File("data");
        var random = new Random(1234);

        for (var run = 1; run <= Kills; run++)
        {
            var scriptPath = _temp.Write("writes.json", $$$"""[{"setPref": {"Run": {{{run}}}}}, {{{frames}}}""");
            using var process = KlivoProcess.Start(["--headless", "--data-dir", dataDir, "--script", scriptPath]);
            WaitForFirstWrite(dataDir, run, process);
            var delay = random.Next(0, 400);
            Thread.Sleep(delay);
            if (process.HasExited) Assert.Fail($"klivo ended before the kill: {process.StandardError.ReadToEnd()}");
            process.Kill();
            process.WaitForExit();
            var store = ReadBack(dataDir, $"kill {run}, {delay} ms into the writes");
            Assert.Equal(run, store.GetInt("Run"));
        }

        output.WriteLine($"{Kills} SIGKILLs, each 0–400 ms into a run that writes the store every frame; the store read back every time");
    }

    /// <summary>Waits until the store file holds this run's marker, reading the file only, so the game is not slowed.</summary>
    private static void WaitForFirstWrite(string dataDir, int run, Process process)
    {
        var path = Path.Combine(dataDir, KeyValueStore.FileName);
        var waited = Stopwatch.StartNew();
        while (waited.Elapsed < KlivoProcess.Timeout)
        {
            if (process.HasExited) Assert.Fail($"klivo ended before writing: {process.StandardError.ReadToEnd()}");
            try
            {
                using var file = JsonDocument.Parse(File.ReadAllText(path));
                if (file.RootElement.GetProperty("ints").TryGetProperty("Run", out var marker) && marker.GetInt32() == run) return;
            }
            catch (Exception e) when (e is IOException or JsonException or KeyNotFoundException) { }
            Thread.Sleep(5);
        }
        Assert.Fail($"run {run} did not write the store within {KlivoProcess.Timeout.TotalSeconds} s");
    }

    /// <summary>Opens the store as the game would; it must open without a complaint and hold whole frames only.</summary>
    private static KeyValueStore ReadBack(string dataDir, string when)
    {
        var lines = new MemoryLogSink();
        var log = new Log();
        log.AddSink(lines);
        var store = KeyValueStore.Open(dataDir, log);
        Assert.True(lines.Lines.Count == 0, $"{when}: {string.Join('\n', lines.Lines)}");
        if (store.HasKey("Counter")) Assert.Equal($"frame {store.GetInt("Counter")}", store.GetString("Text"));
        return store;
    }
}
