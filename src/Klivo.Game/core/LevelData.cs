namespace Klivo.Game.Core;

/// <summary>Selects one level; the catalogue creates one per level and shares it by reference.</summary>
public sealed class LevelData(int level, GameMode mode)
{
    /// <summary>Level number within its mode, from 1.</summary>
    public int level = level;
    public GameMode mode = mode;

    /// <summary>The next level of the same mode; null for the last one.</summary>
    public LevelData? next;

    public override string ToString() => $"{mode} {level}";
}
