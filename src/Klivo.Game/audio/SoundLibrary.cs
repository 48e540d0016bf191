using Klivo.Engine.Audio;
using Klivo.Engine.Diagnostics;
using Klivo.Game.World;

namespace Klivo.Game.Audio;

/// <summary>
/// Every sound of the game, made by code. An effect is rendered when first asked for, or earlier on the worker thread
/// that then renders the tunes (they take longer, so they are kept in the user's cache folder); a tune asked for before
/// it is ready is simply not there yet.
/// </summary>
public sealed class SoundLibrary
{
    /// <summary>Bump when a recipe changes, so cached tunes are rendered again.</summary>
    private const int RecipeVersion = 1;

    /// <summary>Free space a cache write leaves on the disk, for what matters more (the store, the log).</summary>
    private const long FreeSpaceKept = 64L << 20;

    private readonly Dictionary<SFX, Lazy<AudioClip>> _effects = new();
    private readonly AudioClip?[] _music = new AudioClip?[Enum.GetValues<SFX>().Length];
    private readonly string? _cacheFolder;
    private readonly Log? _log;
    private Task? _musicTask;

    public SoundLibrary(string? cacheFolder = null, Log? log = null)
    {
        _cacheFolder = cacheFolder;
        _log = log;
        foreach (var id in Enum.GetValues<SFX>())
            if (!SoundEffects.IsMusic(id)) _effects[id] = new Lazy<AudioClip>(() => SoundEffects.Create(id));
    }

    public static IEnumerable<SFX> Tunes => Enum.GetValues<SFX>().Where(SoundEffects.IsMusic);

    /// <summary>The clip of an id; a tune is null until it has been rendered.</summary>
    public AudioClip? Get(SFX id)
    {
        if (!SoundEffects.IsMusic(id)) return _effects.GetValueOrDefault(id)?.Value;
        return Volatile.Read(ref _music[(int)id]);
    }

    /// <summary>Starts rendering the effects not yet asked for, then the tunes, in the background (once).</summary>
    public Task PrepareMusicAsync() => _musicTask ??= Task.Run(() =>
    {
        foreach (var effect in _effects.Values) _ = effect.Value;
        foreach (var id in Tunes) Volatile.Write(ref _music[(int)id], LoadOrRender(id));
    });

    /// <summary>Renders everything now; for tools and tests.</summary>
    public void PrepareMusic() => PrepareMusicAsync().GetAwaiter().GetResult();

    private AudioClip LoadOrRender(SFX id)
    {
        var path = _cacheFolder == null ? null : Path.Combine(_cacheFolder, CacheName(id));
        if (path != null && File.Exists(path))
        {
            try
            {
                var bytes = File.ReadAllBytes(path);
                if (bytes.Length % sizeof(float) == 0 && bytes.Length > 0)
                {
                    var samples = new float[bytes.Length / sizeof(float)];
                    Buffer.BlockCopy(bytes, 0, samples, 0, bytes.Length);
                    return new AudioClip(id.ToString(), samples);
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { _log?.Warn($"Tune cache {path} unreadable: {e.Message}"); }
        }
        var clip = MusicComposer.Render(id);
        if (path != null) WriteCache(path, clip);
        return clip;
    }

    /// <summary>
    /// Keeps a rendered tune for the next start. The cache is shared by every copy of the game, holds the current
    /// recipes only, and never takes the disk's last space: a tune that does not fit is simply rendered again next time.
    /// </summary>
    private void WriteCache(string path, AudioClip clip)
    {
        var bytes = new byte[clip.Samples.Length * sizeof(float)];
        Buffer.BlockCopy(clip.Samples, 0, bytes, 0, bytes.Length);
        // A name of its own, so two copies rendering at once never write into each other's file.
        var temp = $"{path}.{Environment.ProcessId}.{Guid.NewGuid():N}.tmp";
        try
        {
            Directory.CreateDirectory(_cacheFolder!);
            RemoveStale();
            if (new DriveInfo(_cacheFolder!).AvailableFreeSpace < bytes.Length + FreeSpaceKept)
            {
                _log?.Info($"Tune cache {path} not written: the disk is nearly full");
                return;
            }
            File.WriteAllBytes(temp, bytes);
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log?.Warn($"Tune cache {path} not written: {e.Message}");
        }
        finally
        {
            try { File.Delete(temp); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }

    /// <summary>Tunes of older recipes, and temporary files a killed copy left behind an hour or more ago.</summary>
    private void RemoveStale()
    {
        foreach (var file in Directory.EnumerateFiles(_cacheFolder!))
        {
            var name = Path.GetFileName(file);
            var current = Tunes.Any(t => name == CacheName(t));
            var deadTemporary = name.EndsWith(".tmp", StringComparison.Ordinal) && File.GetLastWriteTimeUtc(file) < DateTime.UtcNow.AddHours(-1);
            if (current || !name.EndsWith(".pcm", StringComparison.Ordinal) && !deadTemporary) continue;
            try { File.Delete(file); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }

    private static string CacheName(SFX id) => $"{id}-v{RecipeVersion}.pcm";

    /// <summary>Writes every sound as a WAV file named after its id.</summary>
    public void ExportWav(string folder)
    {
        PrepareMusic();
        Directory.CreateDirectory(folder);
        foreach (var id in Enum.GetValues<SFX>())
            if (Get(id) is { } clip) WavFile.Write(Path.Combine(folder, $"{id}.wav"), clip);
    }
}
