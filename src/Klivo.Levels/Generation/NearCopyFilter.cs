using Klivo.Game.Core.Levels;

namespace Klivo.Levels.Generation;

/// <summary>The levels kept so far, and whether a new one would be a near-copy of any of them.</summary>
public sealed class NearCopyFilter
{
    private readonly List<(string Name, LevelFeatures Features)> _kept = [];

    public int Count => _kept.Count;

    /// <summary>The kept level that <paramref name="level"/> nearly copies, or null when it is new enough.</summary>
    public string? CopyOf(LevelFile level)
    {
        var features = LevelFeatures.Of(level);
        foreach (var (name, kept) in _kept)
            if (features.IsNearCopyOf(kept)) return name;
        return null;
    }

    public void Keep(LevelFile level) => _kept.Add(($"{level.Mode}/{level.Level}", LevelFeatures.Of(level)));
}
