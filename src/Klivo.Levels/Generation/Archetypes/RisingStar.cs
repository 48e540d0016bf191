using System.Numerics;

namespace Klivo.Levels.Generation.Archetypes;

/// <summary>
/// A block that falls upwards hangs under a low ledge; its star waits far up a tall map, so the player looks up
/// the map to see which piece to cut free. The way up may pass a second star, or end under a slanted roof that
/// sends the piece sideways to a star in its corner; harder maps put a riser in each half.
/// </summary>
public sealed class RisingStar : Archetype
{
    /// <summary>The highest the roof over a rising piece goes.</summary>
    public const float Ceiling = 8.6f;

    /// <summary>The lowest a star high up the map may sit: clear of the first screen's top edge.</summary>
    private const float AboveScreen = 5.4f;

    public override string Name => "riser";
    public override IReadOnlyList<string> Devices => ["gravity"];
    public override bool FitsHalf => true;

    public override void Build(LevelSketch sketch, StationSlot slot, Random random, float difficulty)
    {
        Halves.Build(slot, random, difficulty, 0.5f, half => Station(sketch, half, random, difficulty));
    }

    private static float Station(LevelSketch sketch, StationSlot slot, Random random, float difficulty)
    {
        var o = Overhang.Make(random, difficulty, 0.55f, 0.95f, 1.5f);
        var edge = o.Edge(slot, random);
        // The ledge stays in the band the camera shows both before and after its sweep up the map, and in the
        // slot's own band where the two meet.
        var (low, high) = (MathF.Max(2.3f, slot.Lowest), MathF.Min(2.9f, slot.Top));
        var y = low <= high ? random.Range(low, high) : random.Range(2.3f, 2.9f);
        var left = slot.Side == StationSide.Left || slot.Whole && random.Chance(0.5f);
        // Turned upside down: mirrored, its overhang points from the left wall to the right.
        var s = new Station(sketch, new Frame(new Vector2(left ? edge : -edge, y), left, 2));
        var colour = sketch.Colour(random, plainAllowed: false);
        var fall = random.Range(Ceiling - 1.6f, Ceiling) - y;
        s.Static(-StationSlot.Wall - edge, 0f, -Overhang.LedgeThickness, 0f);
        s.Block(-o.Back, o.Out, 0f, o.Thickness, colour);
        s.CutAcross(o.CutAt, 0f, o.Thickness, o.Lean);
        var star = o.Piece + random.Range(-0.2f, 0.2f) * o.PieceWidth;
        var roof = -fall;
        switch (random.Next(3))
        {
            case 0:
                s.Static(-o.Back - 0.3f, o.Out + 0.6f, roof - 0.3f, roof);
                // Above the first screen, so that the player has to look up the map for it.
                s.Star(star, roof + random.Range(0.4f, MathF.Min(MathF.Min(3.4f, fall - 1.6f), y + fall - AboveScreen)), colour);
                break;
            case 1:
                // Two stars on the way up: one low, one just under the roof.
                s.Static(-o.Back - 0.3f, o.Out + 0.6f, roof - 0.3f, roof);
                var under = roof + random.Range(0.4f, 0.9f);
                s.Star(star, under, colour);
                s.Star(o.Piece + random.Range(-0.2f, 0.2f) * o.PieceWidth, random.Range(under + 1.2f, MathF.Max(under + 1.3f, -2.2f)), colour);
                break;
            default:
                // A slanted roof: the piece lands on it and slides up along it, past a star near its far end.
                var way = random.Chance(0.5f) ? 1f : -1f;
                var reach = slot.Whole ? random.Range(0.9f, 1.6f) : random.Range(0.6f, 0.9f);
                var corner = Math.Clamp(o.Piece + way * reach, -StationSlot.Wall - edge + 0.35f, slot.Reach(StationSlot.Wall) - edge - 0.35f);
                var degrees = random.Range(15f, 28f);
                var run = MathF.Abs(corner - o.Piece);
                var rise = MathF.Tan(degrees * MathF.PI / 180f) * run;
                // In the frame the roof is below: its far end lowest, just under the map's top.
                var far = -(Ceiling - y) + 0.3f;
                s.Slope((o.Piece + corner) / 2f, far + rise / 2f - 0.15f, run + 1.4f, 0.3f, corner > o.Piece ? -degrees : degrees);
                s.Star(corner, far + 0.45f, colour);
                break;
        }
        return y;
    }
}
