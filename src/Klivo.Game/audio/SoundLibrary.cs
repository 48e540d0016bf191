using Klivo.Engine.Audio;
using Klivo.Engine.Diagnostics;
using Klivo.Game.World;

namespace Klivo.Game.Audio;

/// <summary>
/// Every sound of the game, made by code. An effect is rendered when first asked for, or earlier on the worker thread
/// that then renders the tunes (they take longer, so they are kept in a cache folder); a tune asked for before it is
/// ready is simply not there yet.
/// </summary>
public sealed class SoundLibrary
{
    /// <summary>Bump when a recipe changes, so cached tunes are rendered again.</summary>
    private const int RecipeVersion = 1;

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
        var path = _cacheFolder == null ? null : Path.Combine(_cacheFolder, $"{id}-v{RecipeVersion}.pcm");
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
            catch (IOException e) { _log?.Warn($"Tune cache {path} unreadable: {e.Message}"); }
        }
        var clip = MusicComposer.Render(id);
        if (path != null)
        {
            try
            {
                Directory.CreateDirectory(_cacheFolder!);
                var bytes = new byte[clip.Samples.Length * sizeof(float)];
                Buffer.BlockCopy(clip.Samples, 0, bytes, 0, bytes.Length);
                var temp = path + ".tmp";
                File.WriteAllBytes(temp, bytes);
                File.Move(temp, path, overwrite: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _log?.Warn($"Tune cache {path} not written: {e.Message}");
            }
        }
        return clip;
    }

    /// <summary>Writes every sound as a WAV file named after its id.</summary>
    public void ExportWav(string folder)
    {
        PrepareMusic();
        Directory.CreateDirectory(folder);
        foreach (var id in Enum.GetValues<SFX>())
            if (Get(id) is { } clip) WavFile.Write(Path.Combine(folder, $"{id}.wav"), clip);
    }
}
