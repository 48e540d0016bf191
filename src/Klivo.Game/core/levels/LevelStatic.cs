using System.Numerics;

namespace Klivo.Game.Core.Levels;

/// <summary>Ground or a wall: a static polygon.</summary>
public sealed class LevelStatic
{
    public Vector2[] Polygon { get; set; } = [];
    public Vector2 Position { get; set; }

    /// <summary>Degrees, counter-clockwise.</summary>
    public float Rotation { get; set; }
}
