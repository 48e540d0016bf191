using Klivo.Engine.Core;

namespace Klivo.Game.Core.Levels;

/// <summary>Turns a level file into a level object: the goal's <see cref="LevelMap"/> subclass with the authored template as its first child.</summary>
public static class LevelLoader
{
    /// <summary>Reads and checks the file of <paramref name="level"/> of <paramref name="mode"/> under <paramref name="root"/> and builds its level object.</summary>
    /// <exception cref="LevelFileException">The file is missing, damaged, or belongs to another level.</exception>
    public static LevelMap Load(string root, GameMode mode, int level)
    {
        var path = LevelContent.PathOf(root, mode, level);
        var file = LevelSerializer.Load(path);
        if (file.Mode != mode || file.Level != level)
            throw new LevelFileException($"{path}: mode, level: the file is {file.Mode} {file.Level}, not {mode} {level}");
        return Build(file);
    }

    /// <summary>An inactive level object outside any scene; the catalogue names it and parents it.</summary>
    public static LevelMap Build(LevelFile file)
    {
        var levelObject = new SceneObject("level");
        levelObject.SetActive(false);
        var goal = file.Goal;
        LevelMap map = goal.Kind switch
        {
            LevelGoalKind.Stars => levelObject.AddComponent<LevelMap_Mode1>(m => m.totalStar = goal.TotalStar),
            LevelGoalKind.Mass => levelObject.AddComponent<LevelMap_Mode2>(m =>
            {
                m.totalMass = goal.TotalMass;
                m.type = goal.Type;
            }),
            LevelGoalKind.StarBoxes => levelObject.AddComponent<LevelMap_Mode3>(m => m.totalStarBox = goal.TotalStarBox),
            _ => levelObject.AddComponent<LevelMap_Mode4>(m => m.totalStarBox = goal.TotalStarBox),
        };
        map.sliceLimit = goal.SliceLimit;
        map.totalPossibleSlice = goal.TotalPossibleSlice;
        map.ideas = FirstMeetings.In(file);
        LevelTemplateBuilder.Build(file).SetParent(levelObject);
        return map;
    }
}
