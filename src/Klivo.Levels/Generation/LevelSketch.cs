using System.Numerics;
using Klivo.Game.Core;
using Klivo.Game.Core.Levels;
using Klivo.Game.World;
using Klivo.Levels.Simulation;

namespace Klivo.Levels.Generation;

/// <summary>
/// A level being put together by archetypes: what they place, in world units, and the cuts they mean the player
/// to draw. <see cref="ToLevel"/> turns it into a level file with the floor, the goal and no hints yet.
/// </summary>
public sealed class LevelSketch(GameMode mode, int level, Palette palette)
{
    private readonly List<DeviceSpec> _devices = [];
    private readonly List<BlockType> _usedColours = [];
    private (BlockType Type, int Percent)? _mass;

    public GameMode Mode { get; } = mode;
    public int Level { get; } = level;
    public Palette Palette { get; } = palette;
    public List<LevelBlock> Blocks { get; } = [];
    public List<LevelStatic> Statics { get; } = [];
    public List<LevelStar> Stars { get; } = [];
    public List<LevelZone> Zones { get; } = [];
    public List<LevelStarBox> StarBoxes { get; } = [];
    public IReadOnlyList<DeviceSpec> Devices => _devices;

    /// <summary>The intended solution, in the order it is drawn.</summary>
    public List<Cut> Cuts { get; } = [];

    /// <summary>Other ways to play it that must lose: the wrong order of the intended cuts, or a decoy cut.</summary>
    public List<IReadOnlyList<Cut>> Traps { get; } = [];

    /// <summary>A puzzle of economy: its cut count is a limit, not only a par.</summary>
    public bool Economy { get; set; }

    /// <summary>The archetypes that placed stations here, in order.</summary>
    public List<string> Archetypes { get; } = [];

    public static float Round(float v) => MathF.Round(v, 3);

    public static Vector2 Round(Vector2 p) => new(Round(p.X), Round(p.Y));

    /// <summary>A colour no other station of this level uses yet (the level's own colour while the palette allows it).</summary>
    public BlockType Colour(Random random, bool plainAllowed = true)
    {
        if (plainAllowed && !_usedColours.Contains(Palette.Plain) && random.Chance(Palette.PlainShare))
        {
            _usedColours.Add(Palette.Plain);
            return Palette.Plain;
        }
        var free = Palette.Accents.Where(c => !_usedColours.Contains(c)).ToList();
        var colour = free.Count > 0 ? random.Pick(free) : random.Pick(Palette.Accents);
        _usedColours.Add(colour);
        return colour;
    }

    public DeviceSpec Device(string kind)
    {
        var device = new DeviceSpec(kind);
        _devices.Add(device);
        return device;
    }

    public int DeviceIndex(DeviceSpec device) => _devices.IndexOf(device);

    public bool HasDevice(string kind) => _devices.Any(d => d.Kind == kind);

    /// <summary>Makes this a delivery level: <paramref name="percent"/> of the mass of <paramref name="type"/> into the collector.</summary>
    public void DeliverMass(BlockType type, int percent) => _mass = (type, percent);

    public LevelGoalKind GoalKind => _mass != null ? LevelGoalKind.Mass : StarBoxes.Count > 0 ? LevelGoalKind.StarBoxes : LevelGoalKind.Stars;

    /// <summary>The level file, its par the intended cut count, without hints.</summary>
    public LevelFile ToLevel()
    {
        var goal = new LevelGoal { Kind = GoalKind, TotalPossibleSlice = Cuts.Count };
        switch (goal.Kind)
        {
            case LevelGoalKind.Mass:
                goal.Type = _mass!.Value.Type;
                goal.TotalMass = _mass.Value.Percent;
                break;
            case LevelGoalKind.StarBoxes:
                goal.TotalStarBox = StarBoxes.Count;
                break;
            default:
                goal.TotalStar = Stars.Count;
                break;
        }
        var file = new LevelFile
        {
            Mode = Mode,
            Level = Level,
            Goal = goal,
            Blocks = Blocks,
            Static = [Floor(), .. Statics],
            Stars = Stars,
            Zones = Zones,
            StarBoxes = StarBoxes,
            Devices = _devices.Select(d => d.ToDevice()).ToList(),
        };
        // Read back what was written, so that every device carries the settings its data names.
        return LevelSerializer.Read(LevelSerializer.Write(file), $"{Mode}/{Level}");
    }

    private static LevelStatic Floor() => new()
    {
        Polygon = Rect(new Vector2(2f * StationSlot.Wall, 0.8f)),
        Position = new Vector2(0f, StationSlot.GroundTop - 0.4f),
    };

    public static Vector2[] Rect(Vector2 size)
    {
        var h = Round(size / 2f);
        return [new(-h.X, -h.Y), new(h.X, -h.Y), new(h.X, h.Y), new(-h.X, h.Y)];
    }
}
