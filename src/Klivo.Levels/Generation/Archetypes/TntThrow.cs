using System.Numerics;

namespace Klivo.Levels.Generation.Archetypes;

/// <summary>
/// TNT boxes set off by a falling piece: one throws the piece up to a star in the air; a row of them goes off one
/// after the other and the last blows a star box into its zone; or one sets off another behind a wall, and each
/// blows a star box to its own side. When it is hardest the two boxes behind the wall are too far apart to set
/// each other off, and each needs a piece of its own, or a block across a post drops an end on a box on each side.
/// </summary>
public sealed class TntThrow : Archetype
{
    private const float Box = 0.45f;

    public override string Name => "tnt";
    public override IReadOnlyList<string> Devices => ["tnt"];

    public override void Build(LevelSketch sketch, StationSlot slot, Random random, float difficulty)
    {
        var pick = random.NextDouble();
        if (random.Chance(0.75f * (difficulty - 0.4f) / 0.5f)) Both(sketch, slot, random, difficulty);
        else if (pick < 0.4f * difficulty) Fork(sketch, slot, random, difficulty, twin: random.Chance(difficulty - 0.3f));
        else if (pick < 0.25f + 0.55f * difficulty) Chain(sketch, slot, random, difficulty);
        else Throw(sketch, slot, random, difficulty);
    }

    /// <summary>A low ledge: the piece drops onto the box, and the blast throws it up past the ledge to the star.</summary>
    private static void Throw(LevelSketch sketch, StationSlot slot, Random random, float difficulty)
    {
        var o = Overhang.Make(random, difficulty, 0.5f, 0.9f);
        var ledge = random.Range(0.9f, 1.4f);
        var edge = o.Edge(slot, random, 1.2f);
        var s = new Station(sketch, slot.FrameAt(edge, Raised(sketch, slot, random) + ledge, random));
        var colour = sketch.Colour(random);
        o.Build(s, -StationSlot.Wall - edge, colour);
        var floor = -ledge;
        var tnt = o.Piece + random.Range(-0.05f, 0.15f);
        s.Device("tnt", tnt, floor + Box / 2f);
        s.Star(tnt + random.Range(-0.1f, 0.3f + 0.3f * difficulty), o.Thickness + random.Range(0.45f, 0.7f + 0.4f * difficulty), colour);
    }

    /// <summary>A block across a post with a box under each end, out of each other's reach: each end is thrown up to its own star.</summary>
    private static void Both(LevelSketch sketch, StationSlot slot, Random random, float difficulty)
    {
        var p = Pedestal.Make(random, difficulty);
        var middle = random.Range(-0.2f, 0.2f);
        var ground = Raised(sketch, slot, random);
        var y = random.Range(MathF.Max(ground + 2.6f, -1.6f), MathF.Min(slot.Top, 0.4f));
        var floor = ground - y;
        var colour = sketch.Colour(random);
        var s = new Station(sketch, new Frame(new Vector2(middle, y)));
        p.Build(s, floor, colour);
        foreach (var side in (ReadOnlySpan<float>)[1f, -1f])
        {
            var tnt = p.Piece + random.Range(-0.05f, 0.15f);
            s.Device("tnt", side * tnt, floor + Box / 2f).Set("radius", 1.0f);
            var wall = StationSlot.Wall - side * middle;
            s.Star(side * random.Range(tnt + 0.3f, MathF.Max(tnt + 0.35f, MathF.Min(wall - 0.4f, tnt + 1.0f))), floor + random.Range(1.2f, 2.2f), colour);
        }
    }

    /// <summary>Two or three boxes in a row along a step; the piece sets off the first, the last blows the star box away.</summary>
    private static void Chain(LevelSketch sketch, StationSlot slot, Random random, float difficulty)
    {
        var o = Overhang.Make(random, difficulty, 0.5f, 0.85f, 1.3f);
        var (s, wall, floor) = o.Place(sketch, slot, random, drop: random.Range(2.6f, 3.8f), wholeReach: -0.6f);
        var colour = sketch.Colour(random);
        o.Build(s, wall, sketch.Palette.Plain);
        var far = 2f * StationSlot.Wall + wall;
        var zone = random.Range(1.0f, 1.5f);
        var size = random.Range(0.4f, 0.6f);
        var x = o.Piece + random.Range(-0.05f, 0.15f);
        var room = far - 0.2f - zone - 0.2f - size - 0.1f - Box / 2f - x;
        var count = random.Chance(0.3f + 0.6f * difficulty) && room > 1.3f ? 3 : 2;
        var gap = MathF.Min(random.Range(0.6f, 1.5f), room / (count - 1));
        var step = floor + random.Range(0.5f, 1.4f);
        var last = x + gap * (count - 1);
        s.Static(x - 0.5f, last + Box / 2f + 0.1f + size + 0.05f, floor, step);
        for (var i = 0; i < count; i++) s.Device("tnt", x + gap * i, step + Box / 2f);
        s.StarBox(last + Box / 2f + 0.1f + size / 2f, step + size / 2f, size, colour);
        s.Static(far - 0.2f, far, floor, floor + random.Range(1.0f, 2.2f));
        s.Zone(far - 0.2f - zone / 2f, floor + 0.35f, zone, 0.7f, colour);
    }

    /// <summary>
    /// A wall in the middle with a box and a star box on each side of it: the piece sets off the near box, whose blast
    /// reaches the far one through the wall, and each blows its star box out to the zone by its own wall.
    /// </summary>
    private static void Fork(LevelSketch sketch, StationSlot slot, Random random, float difficulty, bool twin)
    {
        var floor = Raised(sketch, slot, random);
        var middle = random.Range(-0.25f, 0.25f);
        var half = random.Range(0.08f, 0.14f);
        var left = new Station(sketch, new Frame(new Vector2(middle, 0f)));
        var right = new Station(sketch, new Frame(new Vector2(middle, 0f), Mirror: true));
        left.Static(-half, half, floor, floor + random.Range(1.6f, 2.6f));
        var first = random.Chance(0.5f);
        // Apart far enough that one blast cannot reach the other box when each side needs its own piece.
        var (gapMin, gapMax) = twin ? (0.35f, 0.45f) : (0.05f, 0.3f);
        Side(sketch, first ? left : right, random, difficulty, floor, half + random.Range(gapMin, gapMax), StationSlot.Wall + (first ? middle : -middle), true, twin);
        Side(sketch, first ? right : left, random, difficulty, floor, half + random.Range(gapMin, gapMax), StationSlot.Wall + (first ? -middle : middle), twin, twin);
    }

    /// <summary>One side of the middle wall, drawn with the wall at the origin and the side towards −x, <paramref name="room"/> wide.</summary>
    private static void Side(LevelSketch sketch, Station s, Random random, float difficulty, float floor, float gap, float room, bool drop, bool twin)
    {
        var outer = -room + 0.15f;
        var tnt = -gap - Box / 2f;
        var size = random.Range(0.4f, 0.5f);
        var box = tnt - Box / 2f - random.Range(0.1f, 0.3f) - size / 2f;
        var zoneRight = box - size / 2f - random.Range(0.12f, 0.25f);
        zoneRight = MathF.Max(zoneRight, outer + size + 0.15f);
        var colour = sketch.Colour(random);
        s.Static(-room, outer, floor, floor + random.Range(0.9f, 1.6f));
        s.Device("tnt", tnt, floor + Box / 2f).Set("radius", twin ? random.Range(0.8f, 0.95f) : 2f);
        s.StarBox(box, floor + size / 2f, size, colour);
        s.Zone((outer + zoneRight) / 2f, floor + 0.35f, zoneRight - outer, 0.7f, colour);
        if (!drop) return;
        // A ledge from the outer wall ends so that the piece beyond the cut falls onto the box.
        var thickness = random.Range(0.35f, 0.5f);
        var cut = random.Range(0.15f, 0.25f);
        var width = random.Range(0.45f, 0.6f);
        var edge = tnt - cut - width / 2f;
        var y = random.Range(floor + 2.6f, MathF.Max(floor + 2.7f, MathF.Min(floor + 3.9f, 1.4f)));
        var back = MathF.Min(edge - outer - 0.1f, random.Range(1.0f, 1.5f));
        var lean = difficulty > 0.45f ? random.Range(-14f, 14f) * difficulty : 0f;
        s.Static(outer, edge, y - Overhang.LedgeThickness, y);
        s.Block(edge - back, edge + cut + width, y, y + thickness, sketch.Palette.Plain);
        s.CutAcross(edge + cut, y, y + thickness, lean);
    }

    /// <summary>A floor raised over the whole width, so that the boxes on it stand clear of the buttons along the bottom; its top.</summary>
    private static float Raised(LevelSketch sketch, StationSlot slot, Random random)
    {
        var top = slot.Floor + random.Range(0.5f, 1.1f);
        new Station(sketch, new Frame(Vector2.Zero)).Static(-StationSlot.Wall, StationSlot.Wall, slot.Floor, top);
        return top;
    }
}
