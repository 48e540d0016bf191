using System.Numerics;
using Klivo.Game.World;

namespace Klivo.Game.Core.Levels;

/// <summary>A star collected by a block of its colour; a ghost when <see cref="Ghost"/> is set.</summary>
public sealed class LevelStar
{
    public Vector2 Position { get; set; }
    public BlockType Type { get; set; } = BlockType.None;
    public LevelGhost? Ghost { get; set; }

    /// <summary>A christmas candy: collected like a star, drawn as a sweet that keeps its own colour.</summary>
    public bool Candy { get; set; }
}
