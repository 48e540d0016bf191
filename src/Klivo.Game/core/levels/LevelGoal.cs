using Klivo.Game.World;

namespace Klivo.Game.Core.Levels;

/// <summary>The goal and cut rules of a level file. Fields a kind does not use keep their defaults.</summary>
public sealed class LevelGoal
{
    public LevelGoalKind Kind { get; set; }
    public bool SliceLimit { get; set; }

    /// <summary>Cut limit or par; when the file leaves it out, 1 for a star goal and 0 otherwise.</summary>
    public int TotalPossibleSlice { get; set; }
    public int TotalStar { get; set; } = 1;

    /// <summary>Percent of the target colour's mass to deliver.</summary>
    public int TotalMass { get; set; } = 100;
    public BlockType Type { get; set; } = BlockType.None;
    public int TotalStarBox { get; set; } = 1;
}
