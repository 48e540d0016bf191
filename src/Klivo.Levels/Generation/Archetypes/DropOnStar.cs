using System.Numerics;

namespace Klivo.Levels.Generation.Archetypes;

/// <summary>
/// Cut the overhang and the piece falls onto the star below it. Over the whole width a harder level has two or
/// three overhangs, from both walls or stacked on one, each with its own star; one may land on a slope that
/// carries it aside to its star.
/// </summary>
public sealed class DropOnStar : Archetype
{
    public override string Name => "drop";
    public override bool FitsHalf => true;
    public override bool FitsShelf => true;

    public override void Build(LevelSketch sketch, StationSlot slot, Random random, float difficulty)
    {
        var count = slot.Whole ? Count(random, difficulty) : 1;
        if (count == 1)
        {
            if (slot.Whole && difficulty > 0.2f && random.Chance(0.4f)) Slide(sketch, random, difficulty);
            else Single(sketch, slot, random, difficulty);
            return;
        }
        // Two on one wall, or one or two on each: the pieces of each wall stay on its own side.
        var firstMirror = random.Chance(0.5f);
        var oneWall = count == 2 && random.Chance(0.4f);
        var walls = oneWall ? [(firstMirror, 2)] : count == 2 ? [(firstMirror, 1), (!firstMirror, 1)] : new[] { (firstMirror, 2), (!firstMirror, 1) };
        foreach (var (mirror, n) in walls)
        {
            var ledges = WallLedges.OnWall(random, n, oneWall ? 2.2f : -0.2f);
            for (var i = 0; i < ledges.Count; i++)
            {
                var (edge, y, outside) = ledges[i];
                var colour = sketch.Colour(random);
                var (s, o) = WallLedges.Ledge(sketch, mirror, edge, y, outside, colour, random, difficulty);
                var floor = StationSlot.GroundTop - y;
                // The lower ledge's star sits under it; the upper one's may stand as high as the lower ledge.
                var top = i == 0 ? -1.1f : (n == 2 ? ledges[0].Y - y + 0.6f : -1.1f);
                s.Star(o.Piece + random.Range(-0.2f, 0.2f) * o.PieceWidth, floor + random.Range(0.8f, MathF.Max(0.85f, top - floor)), colour);
            }
        }
    }

    private static int Count(Random random, float difficulty) =>
        difficulty < 0.3f ? 1 : difficulty < 0.6f ? (random.Chance(0.55f) ? 2 : 1) : (random.Chance(0.45f) ? 3 : 2);

    private static void Single(LevelSketch sketch, StationSlot slot, Random random, float difficulty)
    {
        var o = Overhang.Make(random, difficulty, 0.55f, 1.0f);
        var (s, wall, floor) = o.Place(sketch, slot, random, drop: 2.2f);
        var colour = sketch.Colour(random);
        o.Build(s, wall, colour);
        var x = o.Piece + random.Range(-0.25f, 0.25f) * o.PieceWidth;
        // On the floor the star stands clear of the buttons along the bottom of the screen.
        var low = slot.OnGround ? 0.8f : 0.35f;
        var y = floor + random.Range(low, MathF.Max(low + 0.05f, MathF.Min(2f, -floor - 1.2f)));
        s.Star(x, y, colour);
    }

    /// <summary>The piece falls onto a slope below the ledge and slides down it to the star on the floor past its foot.</summary>
    private static void Slide(LevelSketch sketch, Random random, float difficulty)
    {
        var outside = random.Range(0.6f, 0.95f);
        var edge = random.Range(-1.7f, -0.9f);
        var y = random.Range(0.4f, WallLedges.Highest - 0.6f);
        var colour = sketch.Colour(random);
        var (s, o) = WallLedges.Ledge(sketch, random.Chance(0.5f), edge, y, outside, colour, random, difficulty);
        var floor = StationSlot.GroundTop - y;
        var rad = random.Range(28f, 40f) * MathF.PI / 180f;
        // The slope's top end lies under the piece, its foot towards the middle, high enough that the piece leaves
        // it in the air and passes through the star just past the foot.
        var top = new Vector2(o.Piece - 0.4f, random.Range(-1.6f, -0.9f));
        var foot = top + new Vector2(MathF.Cos(rad), -MathF.Sin(rad)) * random.Range(1.4f, 2.2f);
        var mid = (top + foot) / 2f;
        s.Slope(mid.X, mid.Y, (foot - top).Length(), 0.2f, -rad * 180f / MathF.PI);
        s.Star(foot.X + random.Range(0.35f, 0.6f), MathF.Max(floor + 0.8f, foot.Y - random.Range(0.35f, 0.55f)), colour);
    }
}
