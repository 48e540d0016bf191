using System.Numerics;

namespace Klivo.Game.Core.Levels;

/// <summary>One hint line: the cut from <see cref="A"/> to <see cref="B"/>.</summary>
public sealed class LevelHint
{
    public Vector2 A { get; set; }
    public Vector2 B { get; set; }

    /// <summary>The markers show the hint's number.</summary>
    public bool IsUsingIndex { get; set; }

    /// <summary>The level carries the tutorial hand pointer.</summary>
    public bool IsTutorial { get; set; }
}
