using System.Diagnostics;
using System.Text;
using Klivo.Engine.Diagnostics;
using Klivo.Engine.Storage;
using Xunit.Abstractions;

namespace Klivo.Game.Tests.Desktop;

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
        var killedWhileWriting = 0;

        for (var run = 1; run <= Kills; run++)
        {
            var scriptPath = _temp.Write("writes.json", $$$"""[{"setPref": {"Run": {{{run}}}}}, {{{frames}}}""");
            using var process = KlivoProcess.Start(["--headless", "--data-dir", dataDir, "--script", scriptPath]);
            var started = Stopwatch.StartNew();
            Thread.Sleep(random.Next(100, 800));
            if (process.HasExited) Assert.Fail($"klivo ended before the kill: {process.StandardError.ReadToEnd()}");
            process.Kill();
            process.WaitForExit();
            var store = ReadBack(dataDir, $"kill {run} after {started.ElapsedMilliseconds} ms");
            if (store.GetInt("Run") == run) killedWhileWriting++;
        }

        output.WriteLine($"{Kills} SIGKILLs, {killedWhileWriting} of them while the game was writing the store every frame");
        Assert.True(killedWhileWriting >= Kills / 2, $"only {killedWhileWriting} kills came after the run's first write");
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
