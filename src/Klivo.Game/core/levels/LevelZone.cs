using System.Numerics;
using Klivo.Game.World;

namespace Klivo.Game.Core.Levels;

/// <summary>A delivery zone: star boxes of its colour pop inside it.</summary>
public sealed class LevelZone
{
    public Vector2 Position { get; set; }

    /// <summary>Width and height of the zone's trigger box.</summary>
    public Vector2 Size { get; set; } = new(1f, 0.5f);
    public BlockType Type { get; set; } = BlockType.None;
}
