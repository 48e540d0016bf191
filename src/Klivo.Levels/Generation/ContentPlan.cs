using Klivo.Game.Core;

namespace Klivo.Levels.Generation;

/// <summary>
/// Which archetypes make each level of each mode: the normal chapters bring in one device (or a family) at a
/// time, first alone and then sharing levels with what came before; the other modes draw from their own pools.
/// </summary>
public static class ContentPlan
{
    private static readonly string[] Basics = ["drop", "bridge", "layers", "box", "mass", "deadZone"];

    /// <summary>What each normal chapter is about, by chapter number from 1.</summary>
    private static readonly string[][] NormalChapters =
    [
        Basics,
        ["magnet", "blower", "door", "water", "teleport", "laser", "tnt", "spring", "rope", "platform", "hook", "ghost"],
        Basics,
        ["gravity"], ["magnet"], ["blower"], ["spring"], ["tnt"], ["rope", "hook"], ["teleport"], ["laser"],
        ["platform"], ["door"], ["ghost"], ["water"],
        ["magnet", "rope", "ghost", "water", "drop", "box"],
        ["blower", "spring", "tnt", "hook", "gravity"],
        ["teleport", "laser", "door", "platform", "box"],
        [],
        ["water"],
        [], [], [], [], [], [],
    ];

    /// <summary>Levels at the start of a chapter that show its device alone.</summary>
    private const int Introduction = 8;

    private static readonly Dictionary<GameMode, string[]> Pools = new()
    {
        [GameMode.hardest] = ["drop", "layers", "box", "mass", "deadZone", "gravity", "magnet", "tnt", "rope", "hook", "ghost", "water", "laser", "teleport", "door", "spring", "blower", "platform"],
        [GameMode.halloween] = ["ghost", "ghost", "drop", "box", "bridge", "rope", "magnet", "tnt", "layers"],
        [GameMode.christmas] = ["drop", "bridge", "layers", "box", "mass", "spring", "blower", "platform", "gravity"],
        [GameMode.valentine] = ["drop", "bridge", "layers", "box", "mass", "hook", "rope", "door", "water"],
    };

    public static Candidate Make(GameMode mode, int level, int seed, int attempt)
    {
        var random = new Random(Seeds.Mix(seed, (int)mode, level, attempt));
        var difficulty = Difficulty.Of(mode, level);
        var sketch = new LevelSketch(mode, level, Palette.For(mode));
        foreach (var (archetype, slot) in Stations(mode, level, difficulty, random))
        {
            archetype.Build(sketch, slot, random, difficulty);
            sketch.Archetypes.Add(archetype.Name);
        }
        var file = sketch.ToLevel();
        file.Goal.SliceLimit = mode switch
        {
            GameMode.hardest => true,
            GameMode.challenge => false,
            GameMode.normal => difficulty > 0.5f && random.Chance(0.35f) || sketch.Archetypes.Contains("layers") && difficulty > 0.3f,
            _ => difficulty > 0.45f && random.Chance(0.3f),
        };
        return new Candidate(file, sketch.Cuts.ToList(), sketch.Archetypes.ToList(), difficulty, attempt);
    }

    /// <summary>The archetypes of a level and where each goes.</summary>
    public static IReadOnlyList<(Archetype Archetype, StationSlot Slot)> Stations(GameMode mode, int level, float difficulty, Random random)
    {
        switch (mode)
        {
            case GameMode.challenge: return TallMap(level, random);
            case GameMode.normal:
                var chapter = (level - 1) / Controller.GetTotalLevelPerChapter(GameMode.normal);
                var position = (level - 1) % Controller.GetTotalLevelPerChapter(GameMode.normal);
                var featured = NormalChapters[chapter].Length > 0 ? NormalChapters[chapter] : Earlier(chapter + 1);
                var pool = Earlier(chapter);
                var main = ArchetypeLibrary.Get(random.Chance(0.2f) && position >= Introduction ? random.Pick(pool) : random.Pick(featured));
                var pair = position >= Introduction && difficulty > 0.3f && random.Chance(0.55f);
                return Arrange(main, pair ? pool.Concat(featured).ToArray() : [], random);
            default:
                var modePool = Pools[mode];
                var seasonal = mode != GameMode.hardest;
                var first = ArchetypeLibrary.Get(seasonal && level <= 3 ? modePool[0] : random.Pick(modePool));
                var paired = mode == GameMode.hardest ? random.Chance(0.75f) : difficulty > 0.35f && random.Chance(0.5f);
                return Arrange(first, paired ? modePool : [], random);
        }
    }

    /// <summary>Every archetype the normal chapters before <paramref name="chapter"/> (0-based) brought in, and the basics.</summary>
    private static string[] Earlier(int chapter) =>
        NormalChapters.Take(Math.Max(chapter, 1)).SelectMany(c => c).Concat(Basics).Distinct().ToArray();

    /// <summary>The main archetype alone over the whole width, or beside a partner of the same goal when both fit a half.</summary>
    private static IReadOnlyList<(Archetype, StationSlot)> Arrange(Archetype main, IReadOnlyList<string> partners, Random random)
    {
        var fits = partners.Select(ArchetypeLibrary.Get).Where(p => p.FitsHalf && ArchetypeLibrary.SameGoal(main, p)).ToList();
        if (!main.FitsHalf || fits.Count == 0) return [(main, new StationSlot(StationSide.Whole))];
        var partner = random.Pick(fits);
        var left = random.Chance(0.5f);
        return
        [
            (main, new StationSlot(left ? StationSide.Left : StationSide.Right)),
            (partner, new StationSlot(left ? StationSide.Right : StationSide.Left)),
        ];
    }

    /// <summary>
    /// A map taller than the screen: a station on the floor and one or two blocks that fall upwards to stars high
    /// above, which the player scrolls up to find. Every cut stays low, where the camera is while one is drawn.
    /// </summary>
    private static IReadOnlyList<(Archetype, StationSlot)> TallMap(int level, Random random)
    {
        string[] floorNames = ["drop", "bridge", "ghost", "magnet", "rope", "drop"];
        var riser = ArchetypeLibrary.Get("riser");
        var floor = ArchetypeLibrary.Get(random.Pick(floorNames));
        var low = new StationSlot(StationSide.Whole, StationSlot.GroundTop, 0.6f);
        if (level <= 8) return [(riser, new StationSlot(StationSide.Whole)), (floor, low)];
        var left = random.Chance(0.5f);
        var near = new StationSlot(left ? StationSide.Left : StationSide.Right);
        var far = new StationSlot(left ? StationSide.Right : StationSide.Left);
        if (level > 17 || !floor.FitsHalf) return [(riser, near), (riser, far), (floor, low)];
        return [(riser, near), (floor, far with { Top = 0.6f })];
    }
}
