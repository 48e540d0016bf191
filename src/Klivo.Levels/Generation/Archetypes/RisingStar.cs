using System.Numerics;

namespace Klivo.Levels.Generation.Archetypes;

/// <summary>
/// A block that falls upwards hangs under a low ledge; its star waits far up a tall map, so the player looks up
/// the map to see which piece to cut free.
/// </summary>
public sealed class RisingStar : Archetype
{
    public const float Ceiling = 8.6f;

    public override string Name => "riser";
    public override IReadOnlyList<string> Devices => ["gravity"];
    public override bool FitsHalf => true;

    public override void Build(LevelSketch sketch, StationSlot slot, Random random, float difficulty)
    {
        var o = Overhang.Make(random, difficulty, 0.55f, 0.95f, 1.5f);
        var edge = o.Edge(slot, random);
        var y = random.Range(2.3f, 2.9f);
        var left = slot.Side == StationSide.Left || slot.Whole && random.Chance(0.5f);
        // Turned upside down: mirrored, its overhang points from the left wall to the right.
        var s = new Station(sketch, new Frame(new Vector2(left ? edge : -edge, y), left, 2));
        var colour = sketch.Colour(random, plainAllowed: false);
        var fall = Ceiling - y;
        s.Static(-StationSlot.Wall - edge, 0f, -Overhang.LedgeThickness, 0f);
        s.Block(-o.Back, o.Out, 0f, o.Thickness, colour);
        s.CutAcross(o.CutAt, 0f, o.Thickness, o.Lean);
        s.Static(-o.Back - 0.3f, o.Out + 0.6f, -fall - 0.3f, -fall);
        s.Star(o.Piece + random.Range(-0.2f, 0.2f) * o.PieceWidth, -fall + random.Range(0.4f, 3.0f), colour);
    }
}
