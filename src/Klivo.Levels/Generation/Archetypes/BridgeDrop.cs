using System.Numerics;
using Klivo.Game.World;

namespace Klivo.Levels.Generation.Archetypes;

/// <summary>
/// A plank across pillars, or from a ledge on the wall to a pillar. Cut it in the gap and the piece on a pillar tips
/// into it, its end sweeping through the star there. A harder plank has three pillars and a star in each gap.
/// </summary>
public sealed class BridgeDrop : Archetype
{
    public override string Name => "bridge";
    public override bool FitsShelf => true;

    public override void Build(LevelSketch sketch, StationSlot slot, Random random, float difficulty)
    {
        var y = random.Range(MathF.Min(slot.Top, slot.Floor + 2.4f), MathF.Min(slot.Top - 0.6f, slot.Floor + 5.7f));
        var variant = difficulty < 0.35f ? random.Chance(0.5f) ? 0 : 2 : difficulty < 0.6f ? random.Next(3) : random.Chance(0.7f) ? 1 : random.Chance(0.5f) ? 0 : 2;
        var half = variant == 1 ? random.Range(1.6f, 1.95f) : random.Range(0.7f, 1.6f);
        var centre = random.Range(-1f, 1f) * MathF.Max(0f, 2.45f - half - 0.35f);
        var s = new Station(sketch, new Frame(new Vector2(centre, y), random.Chance(0.5f)));
        var floor = slot.Floor - y;
        var width = random.Range(0.25f, variant == 1 ? 0.35f : 0.45f);
        var over = random.Range(0.05f, 0.3f);
        var thickness = random.Range(0.3f, 0.5f);
        var colour = sketch.Colour(random);
        var lean = WallLedges.Lean(random, difficulty) * 0.6f;
        var inner = half - width / 2f;
        // The near end rests on a pillar, or on a ledge from the wall.
        if (variant == 2) s.Static(s.Frame.Mirror ? centre - StationSlot.Wall : -StationSlot.Wall - centre, -inner, -Overhang.LedgeThickness, 0f);
        else s.Static(-half - width / 2f, -inner, floor, 0f);
        s.Static(inner, half + width / 2f, floor, 0f);
        s.Block(-half - width / 2f - over, half + width / 2f + over, 0f, thickness, colour);
        switch (variant)
        {
            case 0:
            {
                // The longer piece tips round its pillar's inner corner; its end passes through the star on the way down.
                // On a long plank cut near the middle both pieces tip, each through a star of its own.
                var both = half > 1.2f && random.Chance(0.5f);
                var cut = random.Range(-0.35f, 0.35f) * inner * (both ? 0.3f : 1f);
                s.CutAcross(cut, 0f, thickness, lean);
                Arc(s, random, cut < 0f ? inner : -inner, cut, floor, colour);
                if (both) Arc(s, random, cut < 0f ? -inner : inner, cut, floor, colour);
                break;
            }
            case 1:
            {
                // A third pillar holds the middle: each gap needs its own cut near it, and each has its star.
                var middle = random.Range(-0.1f, 0.1f) * half;
                s.Static(middle - width / 2f, middle + width / 2f, floor, 0f);
                var c1 = middle - width / 2f - random.Range(0.12f, 0.25f);
                var c2 = middle + width / 2f + random.Range(0.12f, 0.25f);
                s.CutAcross(c1, 0f, thickness, lean);
                s.CutAcross(c2, 0f, thickness, -lean);
                Arc(s, random, -inner, c1, floor, colour);
                Arc(s, random, inner, c2, floor, colour);
                break;
            }
            default:
            {
                // Only the piece on the pillar tips; the other lies on its ledge.
                var cut = -random.Range(0.05f, 0.35f) * inner;
                s.CutAcross(cut, 0f, thickness, lean);
                Arc(s, random, inner, cut, floor, colour);
                break;
            }
        }
    }

    /// <summary>A star on the circle the piece's cut end sweeps as it tips round the pillar corner at <paramref name="pivot"/>.</summary>
    private static void Arc(Station s, Random random, float pivot, float end, float floor, BlockType colour)
    {
        var r = MathF.Abs(pivot - end);
        var angle = random.Range(25f, 55f) * MathF.PI / 180f;
        var x = pivot + MathF.Sign(end - pivot) * r * MathF.Cos(angle);
        var y = MathF.Max(floor + 0.8f, -r * MathF.Sin(angle) - 0.1f);
        s.Star(x, y, colour);
    }
}
