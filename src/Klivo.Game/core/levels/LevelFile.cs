/*
 * Holds one level as plain data whose lists start empty, not null, so a section nobody filled can
 * still be looped over or added to.
 */
namespace Klivo.Game.Core.Levels;

/// <summary>One level as stored in content/levels/&lt;mode&gt;/&lt;n&gt;.json; read and written by <see cref="LevelSerializer"/>.</summary>
public sealed class LevelFile
{
    public const int CurrentFormat = 1;

    public int Format { get; set; } = CurrentFormat;
    public GameMode Mode { get; set; }
    public int Level { get; set; }
    public LevelGoal Goal { get; set; } = new();
    public List<LevelBlock> Blocks { get; set; } = new();
    public List<LevelStatic> Static { get; set; } = new();
    public List<LevelStar> Stars { get; set; } = new();
    public List<LevelHint> Hints { get; set; } = new();
    public List<LevelZone> Zones { get; set; } = new();
    public List<LevelStarBox> StarBoxes { get; set; } = new();
    /// <summary>
    /// Order matters: a door button's Doors are indexes into this list, so inserting or removing a
    /// device shifts what they point at.
    /// </summary>
    public List<LevelDevice> Devices { get; set; } = new();
}
