using Klivo.Game.Core;

namespace Klivo.Levels.Generation;

/// <summary>
/// Which archetypes make each level of each mode: the normal chapters bring in one device (or a family) at a
/// time, first alone and then sharing levels with what came before; the other modes draw from their own pools.
/// </summary>
public static class ContentPlan
{
    private static readonly string[] Basics = ["drop", "bridge", "layers", "box", "mass", "deadZone", "balance"];

    /// <summary>Puzzles of economy, order, decoys and pieces used as tools: a person has to see the one way that works.</summary>
    private static readonly string[] Insight = ["skewer", "shutter", "fuse", "plug", "gapFill"];

    /// <summary>Those the hardest mode draws on: its decoys would be seen through at once after the normal chapters.</summary>
    private static readonly string[] HardestInsight = ["skewer", "shutter", "plug", "gapFill"];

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
        // From here each chapter is about a way of thinking the devices allow: economy, order, decoys, tools.
        ["fuse", "tnt"],
        ["shutter", "door"],
        ["plug", "blower"],
        ["gapFill", "fuse"],
        ["skewer", "layers"],
        ["shutter", "plug", "skewer"],
        ["gapFill", "skewer", "fuse"],
        [.. Insight, "skewer"],
    ];

    /// <summary>The first normal chapter (from 0) about a way of thinking rather than a device.</summary>
    private const int FirstInsightChapter = 18;

    /// <summary>Cut the overhang and the piece drops onto its goal: at most a share of a late chapter.</summary>
    private static readonly string[] Drops = ["drop", "bridge", "layers", "box"];

    /// <summary>Levels at the start of a chapter that show its device alone.</summary>
    private const int Introduction = 3;

    /// <summary>Attempts an introduction level gets at showing its device alone before it may take company, once the lone shapes are used up.</summary>
    private const int IntroductionAttempts = 4;

    /// <summary>The share of daily levels on a map taller than the screen; the others are puzzles of one screen from every device met.</summary>
    private const float TallShare = 0.35f;

    private static readonly string[] DailyPool =
        ["drop", "bridge", "layers", "box", "mass", "deadZone", "magnet", "blower", "spring", "tnt", "rope", "hook", "teleport", "laser", "door", "water", "balance",
            "shutter", "fuse", "plug", "gapFill"];

    private static readonly Dictionary<GameMode, string[]> Pools = new()
    {
        [GameMode.hardest] = ["drop", "layers", "box", "mass", "deadZone", "gravity", "magnet", "tnt", "rope", "hook", "ghost", "water", "laser", "teleport", "door", "spring", "blower", "platform", "balance"],
        [GameMode.halloween] = ["ghost", "ghost", "drop", "box", "bridge", "rope", "magnet", "tnt", "layers"],
        [GameMode.christmas] = ["drop", "bridge", "layers", "box", "mass", "spring", "blower", "platform", "gravity", "balance"],
        [GameMode.valentine] = ["drop", "bridge", "layers", "box", "mass", "hook", "rope", "door", "water", "balance"],
    };

    /// <param name="only">An archetype to make the level of, alone over the whole width, in place of the plan's choice.</param>
    public static Candidate Make(GameMode mode, int level, int seed, int attempt, string? only = null)
    {
        var random = new Random(Seeds.Mix(seed, (int)mode, level, attempt));
        var difficulty = Difficulty.Of(mode, level);
        var sketch = new LevelSketch(mode, level, Palette.For(mode));
        var stations = only == null
            ? Stations(mode, level, difficulty, attempt, random)
            : [(ArchetypeLibrary.Get(only), new StationSlot(StationSide.Whole))];
        foreach (var (archetype, slot) in stations)
        {
            archetype.Build(sketch, slot, random, difficulty);
            sketch.Archetypes.Add(archetype.Name);
        }
        // A station with wrong ways to prove keeps the level to itself: a station beside it would lose those ways for it.
        if (only == null && sketch.Traps.Count == 0 && Attic(mode, level, difficulty, attempt, stations, random) is { } attic && FreeSide(sketch, random) is { } side)
        {
            attic.Build(sketch, new StationSlot(side, AtticFloor, AtticTop), random, difficulty);
            sketch.Archetypes.Add(attic.Name);
        }
        var file = sketch.ToLevel();
        file.Goal.SliceLimit = mode switch
        {
            GameMode.hardest => true,
            GameMode.challenge => false,
            _ when sketch.Economy => true,
            GameMode.normal => random.Chance(Math.Clamp((difficulty - 0.35f) * 1.2f, 0f, 0.6f)) || sketch.Archetypes.Contains("layers") && difficulty > 0.3f,
            _ => random.Chance(Math.Clamp((difficulty - 0.35f) * 1.2f, 0f, 0.5f)),
        };
        return new Candidate(file, sketch.Cuts.ToList(), sketch.Archetypes.ToList(), difficulty, attempt) { Traps = sketch.Traps.ToList() };
    }

    /// <summary>The archetypes of a level and where each goes.</summary>
    /// <remarks>Later attempts at a level lean more on what came before, as the chapter's own device runs out of new shapes.</remarks>
    public static IReadOnlyList<(Archetype Archetype, StationSlot Slot)> Stations(GameMode mode, int level, float difficulty, int attempt, Random random)
    {
        switch (mode)
        {
            case GameMode.challenge:
                if (random.Chance(TallShare)) return TallMap(level, random);
                var daily = ArchetypeLibrary.Get(random.Pick(DailyPool));
                return Arrange(daily, DailyPool, random);
            case GameMode.normal:
                var chapter = (level - 1) / Controller.GetTotalLevelPerChapter(GameMode.normal);
                var position = (level - 1) % Controller.GetTotalLevelPerChapter(GameMode.normal);
                var featured = NormalChapters[chapter].Length > 0 ? NormalChapters[chapter] : Earlier(chapter + 1);
                // The chapters about insight fall back on the devices met before, not on the plain drops.
                var pool = chapter >= FirstInsightChapter ? Earlier(chapter).Except(Drops).ToArray() : Earlier(chapter);
                var shown = position >= Introduction || attempt >= IntroductionAttempts;
                var main = ArchetypeLibrary.Get(shown && random.Chance(0.25f + 0.1f * attempt) ? random.Pick(pool) : random.Pick(featured));
                var pair = shown && random.Chance(0.25f + 0.6f * difficulty);
                return Arrange(main, pair ? pool.Concat(featured).ToArray() : [], random);
            case GameMode.hardest:
                // Ever more of the puzzles that need insight, chapter by chapter.
                var phase = (level - 1) / Controller.GetTotalLevelPerChapter(mode);
                if (random.Chance(0.15f + 0.08f * phase)) return Arrange(ArchetypeLibrary.Get(random.Pick(HardestInsight)), [], random);
                return Arrange(ArchetypeLibrary.Get(random.Pick(Pools[mode])), random.Chance(0.75f) ? Pools[mode] : [], random);
            default:
                var modePool = Pools[mode];
                var first = ArchetypeLibrary.Get(level <= 3 ? modePool[0] : random.Pick(modePool));
                var paired = difficulty > 0.35f && random.Chance(0.5f);
                return Arrange(first, paired ? modePool : [], random);
        }
    }

    /// <summary>The floor of the attic: a shelf high on one side, above a station that needs the whole width lower down.</summary>
    private const float AtticFloor = 0.9f;

    /// <summary>The highest the attic's ledge goes, so that its block stays clear of the top bar.</summary>
    private const float AtticTop = 2.2f;

    /// <summary>
    /// A second, smaller station for the attic, when the level's one station takes the whole width: a device met
    /// again beside a plain drop. Only after a chapter's introduction, and only for goals a second station can add to.
    /// </summary>
    private static Archetype? Attic(GameMode mode, int level, float difficulty, int attempt, IReadOnlyList<(Archetype Archetype, StationSlot Slot)> stations, Random random)
    {
        if (mode == GameMode.challenge || stations.Count != 1 || stations[0].Archetype.FitsHalf) return null;
        var position = (level - 1) % Controller.GetTotalLevelPerChapter(mode);
        if (mode == GameMode.normal ? position < Introduction && attempt < IntroductionAttempts : difficulty < 0.3f) return null;
        if (!random.Chance(0.3f + 0.6f * difficulty)) return null;
        var main = stations[0].Archetype;
        var box = ArchetypeLibrary.Get("box");
        if (ArchetypeLibrary.SameGoal(main, box)) return box;
        var drop = ArchetypeLibrary.Get(random.Chance(0.7f) ? "drop" : "ghost");
        return ArchetypeLibrary.SameGoal(main, drop) ? drop : null;
    }

    /// <summary>A half of the play area with nothing above the attic's floor, if there is one.</summary>
    private static StationSide? FreeSide(LevelSketch sketch, Random random)
    {
        var tops = new[] { StationSide.Left, StationSide.Right }.Where(side => Top(sketch, side) < AtticFloor - 0.4f).ToList();
        return tops.Count == 0 ? null : random.Pick(tops);
    }

    /// <summary>The highest point of anything on that side (a box counts on each side it reaches into).</summary>
    private static float Top(LevelSketch sketch, StationSide side)
    {
        var boxes = sketch.Statics.Select(s => Extent(s.Position, s.Polygon, s.Rotation))
            .Concat(sketch.Blocks.Select(b => Extent(b.Position, b.Polygon, b.Rotation)))
            .Concat(sketch.Stars.Select(s => (s.Position.X, s.Position.X, s.Position.Y + 0.3f)))
            .Concat(sketch.StarBoxes.Select(b => (b.Position.X, b.Position.X, b.Position.Y + b.Size.Y / 2f)))
            .Concat(sketch.Cuts.Select(c => (MathF.Min(c.A.X, c.B.X), MathF.Max(c.A.X, c.B.X), MathF.Max(c.A.Y, c.B.Y))));
        return boxes.Where(b => side == StationSide.Left ? b.Item1 < 0.3f : b.Item2 > -0.3f).Select(b => b.Item3).DefaultIfEmpty(-5f).Max();
    }

    /// <summary>Left, right and top of a placed polygon; a turned one by its reach in any direction.</summary>
    private static (float, float, float) Extent(System.Numerics.Vector2 position, System.Numerics.Vector2[] polygon, float rotation)
    {
        var reach = rotation == 0f ? 0f : polygon.Max(p => p.Length());
        var left = position.X + (reach > 0f ? -reach : polygon.Min(p => p.X));
        var right = position.X + (reach > 0f ? reach : polygon.Max(p => p.X));
        return (left, right, position.Y + (reach > 0f ? reach : polygon.Max(p => p.Y)));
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
    /// A map taller than the screen: a block that falls upwards to a star high above, which the player scrolls up
    /// to find, beside a drop or a second such block. Every cut lies in the band the camera shows both before its
    /// opening sweep up the map and after it.
    /// </summary>
    private static IReadOnlyList<(Archetype, StationSlot)> TallMap(int level, Random random)
    {
        string[] names = ["drop", "ghost", "magnet", "rope", "riser"];
        var left = random.Chance(0.5f);
        var near = new StationSlot(left ? StationSide.Left : StationSide.Right);
        var far = new StationSlot(left ? StationSide.Right : StationSide.Left, Top: 2.4f, Lowest: 1.7f);
        var partner = ArchetypeLibrary.Get(level > 13 && random.Chance(0.5f) ? "riser" : random.Pick(names));
        return [(ArchetypeLibrary.Get("riser"), near), (partner, far)];
    }
}
