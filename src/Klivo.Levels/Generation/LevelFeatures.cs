using System.Numerics;
using Klivo.Game.Core.Levels;

namespace Klivo.Levels.Generation;

/// <summary>
/// What makes two levels look alike to a player: the goal, how many blocks, stars and star boxes, which devices,
/// and roughly where things are. Two levels are near-copies when all of that matches, also as mirror images.
/// </summary>
public sealed record LevelFeatures(string Shape, IReadOnlyList<Vector2> Points)
{
    /// <summary>How far apart, in world units, matching things may lie and still count as "in the same place".</summary>
    public const float Near = 0.45f;

    public static LevelFeatures Of(LevelFile level)
    {
        var devices = string.Join(",", level.Devices.Select(d => d.Kind).Order(StringComparer.Ordinal));
        var gravity = string.Join(",", level.Blocks.Select(b => b.GravityType).Distinct().Order(StringComparer.Ordinal));
        var shape = $"{level.Goal.Kind}|blocks {level.Blocks.Count}|stars {level.Stars.Count}|boxes {level.StarBoxes.Count}|{devices}|{gravity}";
        var points = level.Blocks.Select(b => b.Position)
            .Concat(level.Stars.Select(s => s.Position))
            .Concat(level.StarBoxes.Select(s => s.Position))
            .Concat(level.Zones.Select(z => z.Position))
            .ToList();
        return new LevelFeatures(shape, points);
    }

    public bool IsNearCopyOf(LevelFeatures other) =>
        Shape == other.Shape && Points.Count == other.Points.Count && (Matches(other, 1f) || Matches(other, -1f));

    /// <summary>Every point finds its own partner within <see cref="Near"/> (the other level mirrored when <paramref name="flip"/> is −1).</summary>
    private bool Matches(LevelFeatures other, float flip)
    {
        var free = other.Points.Select(p => p with { X = p.X * flip }).ToList();
        foreach (var p in Points)
        {
            var best = -1;
            for (var i = 0; i < free.Count; i++)
                if (Vector2.Distance(p, free[i]) <= Near && (best < 0 || Vector2.Distance(p, free[i]) < Vector2.Distance(p, free[best]))) best = i;
            if (best < 0) return false;
            free.RemoveAt(best);
        }
        return true;
    }
}
