using System.Numerics;
using Klivo.Game.Core;
using Klivo.Game.Core.Levels;
using Klivo.Game.World;
using static Klivo.Desktop.Editor.EditGeometry;

namespace Klivo.Desktop.Editor;

/// <summary>
/// The start of a new level for each goal kind: the floor, a ledge holding the block to cut, and what the goal needs
/// (a star below the ledge, a coloured block whose mass goes to the collector, a star box to break).
/// </summary>
internal static class LevelTemplates
{
    private static readonly Vector2 Floor = new(0f, -4.6f);

    public static LevelFile Of(LevelGoalKind kind, GameMode mode, int level)
    {
        var file = new LevelFile
        {
            Mode = mode,
            Level = level,
            Goal = new LevelGoal { Kind = kind, TotalPossibleSlice = 1 },
            Static =
            {
                new LevelStatic { Polygon = Rectangle(new Vector2(5.6f, 0.8f)), Position = Floor },
                new LevelStatic { Polygon = Rectangle(new Vector2(1.6f, 0.3f)), Position = new Vector2(-1f, -0.9f) },
            },
            Blocks = { new LevelBlock { Polygon = Rectangle(new Vector2(2.4f, 0.5f)), Position = new Vector2(-0.6f, -0.5f) } },
        };
        switch (kind)
        {
            case LevelGoalKind.Stars:
                file.Goal.TotalStar = 1;
                file.Stars.Add(new LevelStar { Position = new Vector2(1f, -3.7f) });
                break;
            case LevelGoalKind.Mass:
                file.Goal.Type = BlockType.Yellow;
                file.Goal.TotalMass = 25;
                file.Blocks[0].Type = BlockType.Yellow;
                break;
            default:
                file.Goal.TotalStarBox = 1;
                file.StarBoxes.Add(new LevelStarBox { Position = new Vector2(1f, -3.95f), Size = new Vector2(0.5f, 0.5f) });
                break;
        }
        return file;
    }
}
