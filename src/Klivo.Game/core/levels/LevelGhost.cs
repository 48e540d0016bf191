using System.Numerics;

namespace Klivo.Game.Core.Levels;

/// <summary>Makes a star a ghost that drifts along a closed path.</summary>
public sealed class LevelGhost
{
    public Vector2[] Path { get; set; } = [];

    /// <summary>World units per second along the path; the path's points are world positions after the star's own.</summary>
    public float Speed { get; set; } = 3f;
}
