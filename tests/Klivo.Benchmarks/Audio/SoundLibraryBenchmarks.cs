using BenchmarkDotNet.Attributes;
using Klivo.Game.Audio;

namespace Klivo.Benchmarks.Audio;

/// <summary>
/// The whole sound bank: every effect synthesised and the four tunes either rendered from their recipes (cold, no
/// cache) or read back from a cache folder filled beforehand (cached, as on every start after the first).
/// (Measured: cold 0.71 s, 29 MB; cached 53 ms, 53 MB: a cached tune is read as bytes and then copied into samples.)
/// </summary>
[MemoryDiagnoser]
public class SoundLibraryBenchmarks
{
    private string _cache = null!;

    [GlobalSetup]
    public void Setup()
    {
        _cache = Path.Combine(Path.GetTempPath(), "klivo-bench-sounds-" + Environment.ProcessId);
        new SoundLibrary(_cache).PrepareMusic();
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_cache, recursive: true);

    [Benchmark]
    public SoundLibrary Cold()
    {
        var library = new SoundLibrary(null);
        library.PrepareMusic();
        return library;
    }

    [Benchmark]
    public SoundLibrary Cached()
    {
        var library = new SoundLibrary(_cache);
        library.PrepareMusic();
        return library;
    }
}
