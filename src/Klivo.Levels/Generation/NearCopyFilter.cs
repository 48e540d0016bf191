using Klivo.Game.Core;
using Klivo.Game.Core.Levels;

namespace Klivo.Levels.Generation;

/// <summary>
/// The levels kept so far, and whether a new one would be a near-copy of any of them, or would share its layout
/// with a level of its own chapter.
/// </summary>
public sealed class NearCopyFilter
{
    private readonly List<(string Name, LevelFeatures Features, Layout Layout, GameMode Mode, int Chapter)> _kept = [];

    public int Count => _kept.Count;

    /// <summary>The kept level that <paramref name="level"/> nearly copies or lays out alike in its chapter, or null when it is new enough.</summary>
    public string? CopyOf(LevelFile level)
    {
        var features = LevelFeatures.Of(level);
        var layout = Layout.Of(level);
        var chapter = Chapters.Index(level.Level, level.Mode);
        foreach (var kept in _kept)
            if (features.IsNearCopyOf(kept.Features)
                || kept.Mode == level.Mode && kept.Chapter == chapter && layout.LooksLike(kept.Layout))
                return kept.Name;
        return null;
    }

    public void Keep(LevelFile level) =>
        _kept.Add(($"{level.Mode}/{level.Level}", LevelFeatures.Of(level), Layout.Of(level), level.Mode, Chapters.Index(level.Level, level.Mode)));
}
