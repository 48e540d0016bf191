using Klivo.Engine.Audio;
using Klivo.Game.Audio;

namespace Klivo.Game.World;

/// <summary>The sound table: a clip per <see cref="SFX"/> id.</summary>
public sealed class SoundPrefab
{
    public List<Sound> clips = new();

    private readonly SoundLibrary? _library;

    public SoundPrefab() { }

    /// <summary>
    /// Every id of <paramref name="library"/>, each clip taken from it when first asked for: an effect is then made if
    /// the library has not made it yet, and a tune still rendering gets its clip once the library has it.
    /// </summary>
    public SoundPrefab(SoundLibrary library)
    {
        _library = library;
        foreach (var id in Enum.GetValues<SFX>()) clips.Add(new Sound { name = id });
    }

    /// <summary>The clip of the first entry named <paramref name="name"/>; null without an entry or while its tune renders.</summary>
    public AudioClip? GetClip(SFX name)
    {
        foreach (var sound in clips)
        {
            if (sound.name != name) continue;
            if (sound.clip == null && _library != null) sound.clip = _library.Get(name);
            return sound.clip;
        }
        return null;
    }

    /// <summary>Whether the table has an entry for <paramref name="name"/>, ready or not.</summary>
    public bool Contains(SFX name)
    {
        foreach (var sound in clips)
            if (sound.name == name) return true;
        return false;
    }
}
