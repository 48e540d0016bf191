namespace Klivo.Engine.Animation;

/// <summary>
/// A small animation written in code: keyframed tracks over <see cref="Duration"/> seconds and named events at
/// given times. Clips hold no state of a playing object, so one clip serves any number of animators.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<(AnimationProperty Property, Keyframe[] Keys)> _tracks = new();
    private readonly List<(float Time, string Name)> _events = new();

    public AnimationClip(string name, float duration)
    {
        if (!(duration > 0f)) throw new ArgumentOutOfRangeException(nameof(duration), duration, "a clip lasts more than 0 s");
        Name = name;
        Duration = duration;
    }

    public string Name { get; }
    public float Duration { get; }

    /// <summary>Starts over at the end instead of holding the last frame.</summary>
    public bool Loop { get; init; }

    /// <summary>Runs on real time, so it plays on when the game's time scale is 0.</summary>
    public bool UnscaledTime { get; init; }

    internal IReadOnlyList<(AnimationProperty Property, Keyframe[] Keys)> Tracks => _tracks;
    internal IReadOnlyList<(float Time, string Name)> Events => _events;

    /// <summary>Adds a track; keyframes are sorted by time.</summary>
    public AnimationClip Add(AnimationProperty property, params Keyframe[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("a track needs a keyframe", nameof(keys));
        var sorted = (Keyframe[])keys.Clone();
        Array.Sort(sorted, static (a, b) => a.Time.CompareTo(b.Time));
        _tracks.Add((property, sorted));
        return this;
    }

    /// <summary>Raises <paramref name="name"/> to the object's <see cref="IAnimationEventReceiver"/>s when play passes <paramref name="time"/>.</summary>
    public AnimationClip AddEvent(float time, string name)
    {
        _events.Add((Math.Clamp(time, 0f, Duration), name));
        _events.Sort(static (a, b) => a.Time.CompareTo(b.Time));
        return this;
    }

    /// <summary>An event at the clip's end.</summary>
    public AnimationClip OnEnd(string name) => AddEvent(Duration, name);

    /// <summary>The track's value at <paramref name="time"/>: held before the first and after the last keyframe.</summary>
    internal static float Sample(Keyframe[] keys, float time)
    {
        if (time <= keys[0].Time) return keys[0].Value;
        for (var i = 1; i < keys.Length; i++)
        {
            var b = keys[i];
            if (time > b.Time) continue;
            var a = keys[i - 1];
            var span = b.Time - a.Time;
            var t = span > 0f ? (time - a.Time) / span : 1f;
            return a.Value + (b.Value - a.Value) * a.Ease.Apply(t);
        }
        return keys[^1].Value;
    }
}
