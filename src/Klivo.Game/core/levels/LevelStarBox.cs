using System.Numerics;
using Klivo.Game.World;

namespace Klivo.Game.Core.Levels;

/// <summary>A star box: a small dynamic box that pops in a zone of its colour or under a laser.</summary>
public sealed class LevelStarBox
{
    public Vector2 Position { get; set; }

    /// <summary>Degrees, counter-clockwise.</summary>
    public float Rotation { get; set; }
    public Vector2 Size { get; set; } = new(0.5f, 0.5f);
    public BlockType Type { get; set; } = BlockType.None;
    public BlockMaterial Material { get; set; } = BlockMaterial.Plastic;

    /// <summary>The halloween pumpkin look (no generated mesh).</summary>
    public bool Pumpkin { get; set; }
}
