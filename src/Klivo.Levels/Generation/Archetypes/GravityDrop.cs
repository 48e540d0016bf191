using System.Numerics;

namespace Klivo.Levels.Generation.Archetypes;

/// <summary>A block that falls up, left or right: the same cut past the edge, the piece "falls" its own way to the star.</summary>
public sealed class GravityDrop : Archetype
{
    private static readonly int[] Turns = [1, 2, 3];

    public override string Name => "gravity";
    public override IReadOnlyList<string> Devices => ["gravity"];

    public override void Build(LevelSketch sketch, StationSlot slot, Random random, float difficulty)
    {
        var o = Overhang.Make(random, difficulty, 0.55f, 0.9f, 1.5f);
        var quarters = random.Pick(Turns);
        var mirror = random.Chance(0.5f);
        float fall;
        Vector2 origin;
        switch (quarters)
        {
            case 2:
                fall = random.Range(1.4f, 2.0f);
                origin = new Vector2(random.Range(-0.8f, 0.8f), 3.9f - fall);
                break;
            case 1:
                fall = random.Range(1.5f, 2.4f);
                origin = new Vector2(2.45f - fall, random.Range(-1.4f, 0.6f));
                break;
            default:
                fall = random.Range(1.5f, 2.4f);
                origin = new Vector2(-2.45f + fall, random.Range(-1.4f, 0.6f));
                break;
        }
        var s = new Station(sketch, new Frame(origin, mirror, quarters));
        var colour = sketch.Colour(random, plainAllowed: false);
        s.Static(-o.Back - 0.3f, 0f, -Overhang.LedgeThickness, 0f);
        s.Block(-o.Back, o.Out, 0f, o.Thickness, colour);
        s.CutAcross(o.CutAt, 0f, o.Thickness, o.Lean);
        s.Static(-o.Back - 0.3f, o.Out + 0.6f, -fall - 0.3f, -fall);
        s.Star(o.Piece + random.Range(-0.2f, 0.2f) * o.PieceWidth, -fall + 0.35f, colour);
    }
}
