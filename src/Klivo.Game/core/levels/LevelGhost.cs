using System.Numerics;

namespace Klivo.Game.Core.Levels;

/// <summary>Makes a star a ghost that drifts along a closed path.</summary>
public sealed class LevelGhost
{
    public Vector2[] Path { get; set; } = [];

    /// <summary>Seconds for one lap of the path.</summary>
    public float Speed { get; set; } = 3f;
}
