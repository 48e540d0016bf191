using Klivo.Game.Core.Levels;
using Klivo.Game.World;

namespace Klivo.Desktop.Editor;

/// <summary>What keeps an edited level from being saved: a goal it can never reach, or nothing to cut.</summary>
internal static class LevelCheck
{
    public static List<string> Problems(LevelFile level) => GoalProblems(level).Values.ToList();

    /// <summary>The same problems by the goal field they belong to, for the side panel.</summary>
    public static Dictionary<string, string> GoalProblems(LevelFile level)
    {
        var problems = new Dictionary<string, string>();
        var goal = level.Goal;
        if (level.Blocks.Count == 0) problems["kind"] = "the level has no block";
        switch (goal.Kind)
        {
            case LevelGoalKind.Stars when goal.TotalStar < 1 || goal.TotalStar > level.Stars.Count:
                problems["totalStar"] = $"the goal asks for {Count(goal.TotalStar, "star", "stars")} and the level has {level.Stars.Count}";
                break;
            case LevelGoalKind.StarBoxes or LevelGoalKind.StarBoxes4 when goal.TotalStarBox < 1 || goal.TotalStarBox > level.StarBoxes.Count:
                problems["totalStarBox"] = $"the goal asks for {Count(goal.TotalStarBox, "star box", "star boxes")} and the level has {level.StarBoxes.Count}";
                break;
            case LevelGoalKind.Mass when !level.Blocks.Any(b => b.Type == goal.Type):
                problems["type"] = $"the goal asks for {Colour(goal.Type)} mass and no block is {Colour(goal.Type)}";
                break;
            case LevelGoalKind.Mass when goal.TotalMass is < 1 or > 100:
                problems["totalMass"] = $"the goal asks for {goal.TotalMass}% of the mass";
                break;
        }
        if (goal.SliceLimit && goal.TotalPossibleSlice < 1) problems["totalPossibleSlice"] = "a cut limit of 0 leaves no cut to play";
        return problems;
    }

    public static string Count(int n, string one, string many) => $"{n} {(n == 1 ? one : many)}";

    /// <summary>A block of no colour of its own takes its chapter's.</summary>
    public static string Colour(BlockType type) => type == BlockType.None ? "chapter-colour" : type.ToString();
}
