namespace Klivo.Game.Core.Levels;

/// <summary>Which goal a level file asks for; each kind picks one <see cref="LevelMap"/> subclass.</summary>
public enum LevelGoalKind
{
    /// <summary>"stars": <see cref="LevelMap_Mode1"/>.</summary>
    Stars,
    /// <summary>"mass": <see cref="LevelMap_Mode2"/>.</summary>
    Mass,
    /// <summary>"starBoxes": <see cref="LevelMap_Mode3"/>.</summary>
    StarBoxes,
    /// <summary>"starBoxes4": <see cref="LevelMap_Mode4"/>.</summary>
    StarBoxes4,
}
