using System.Numerics;

namespace Klivo.Engine.Tweening;

/// <summary>
/// Travels a closed path through <c>points</c> in <see cref="LapTime"/> seconds per lap at constant speed (linear
/// easing), for a number of laps, each lap starting again at the first point. Catmull-Rom paths are sampled
/// (<see cref="SamplesPerSegment"/> per segment) and walked by arc length.
/// </summary>
public sealed class PathTween
{
    public const int SamplesPerSegment = 10;

    private readonly Vector2[] _samples;
    private readonly float[] _lengths;
    private float _elapsed;

    public PathTween(IReadOnlyList<Vector2> points, float lapTime, PathType type = PathType.CatmullRom, int laps = 999_999)
    {
        if (points.Count == 0) throw new ArgumentException("a path needs at least one point", nameof(points));
        LapTime = lapTime;
        Laps = laps;
        _samples = Sample(points, type);
        _lengths = new float[_samples.Length];
        for (var i = 1; i < _samples.Length; i++) _lengths[i] = _lengths[i - 1] + Vector2.Distance(_samples[i - 1], _samples[i]);
        Position = _samples[0];
    }

    public float LapTime { get; }
    public int Laps { get; }

    /// <summary>Length of one closed lap.</summary>
    public float Length => _lengths[^1];

    public Vector2 Position { get; private set; }

    public bool IsComplete { get; private set; }

    /// <summary>Ends the movement where it is.</summary>
    public void Kill() => IsComplete = true;

    /// <summary>Moves on by <paramref name="seconds"/> and returns the new position.</summary>
    public Vector2 Advance(float seconds)
    {
        if (IsComplete) return Position;
        _elapsed += seconds;
        if (!(LapTime > 0f) || _elapsed >= LapTime * Laps)
        {
            IsComplete = true;
            return Position = _samples[0];
        }
        return Position = At(_elapsed % LapTime / LapTime);
    }

    /// <summary>The point a fraction <paramref name="lap"/> (0–1) of the way round by arc length.</summary>
    public Vector2 At(float lap)
    {
        var distance = Math.Clamp(lap, 0f, 1f) * Length;
        var i = Array.BinarySearch(_lengths, distance);
        if (i >= 0) return _samples[i];
        i = ~i;
        if (i >= _samples.Length) return _samples[^1];
        var span = _lengths[i] - _lengths[i - 1];
        return Vector2.Lerp(_samples[i - 1], _samples[i], span > 0f ? (distance - _lengths[i - 1]) / span : 0f);
    }

    /// <summary>The closed polyline: first point repeated at the end.</summary>
    private static Vector2[] Sample(IReadOnlyList<Vector2> p, PathType type)
    {
        var n = p.Count;
        if (type == PathType.Linear || n < 3)
        {
            var line = new Vector2[n + 1];
            for (var i = 0; i < n; i++) line[i] = p[i];
            line[n] = p[0];
            return line;
        }
        var samples = new Vector2[n * SamplesPerSegment + 1];
        for (var s = 0; s < n; s++)
        {
            var p0 = p[(s - 1 + n) % n];
            var p1 = p[s];
            var p2 = p[(s + 1) % n];
            var p3 = p[(s + 2) % n];
            for (var k = 0; k < SamplesPerSegment; k++)
                samples[s * SamplesPerSegment + k] = CatmullRom(p0, p1, p2, p3, k / (float)SamplesPerSegment);
        }
        samples[^1] = p[0];
        return samples;
    }

    private static Vector2 CatmullRom(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, float t)
    {
        var t2 = t * t;
        var t3 = t2 * t;
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }
}
