using System.Numerics;
using Klivo.Game.World;

namespace Klivo.Game.Core.Levels;

/// <summary>A cuttable (or uncuttable) block: a polygon in its own frame, placed and turned.</summary>
public sealed class LevelBlock
{
    public Vector2[] Polygon { get; set; } = [];
    public Vector2 Position { get; set; }

    /// <summary>Degrees, counter-clockwise.</summary>
    public float Rotation { get; set; }
    public BlockType Type { get; set; } = BlockType.None;
    public bool IsCutable { get; set; } = true;

    /// <summary>"Up", "Down", "Left" or "Right".</summary>
    public string GravityType { get; set; } = "Down";
    public BlockMaterial Material { get; set; } = BlockMaterial.Plastic;
    public float Mass { get; set; } = 1f;
}
