using System.Numerics;
using Klivo.Game.World;

namespace Klivo.Levels.Generation.Archetypes;

/// <summary>
/// A plank on a post, its far end resting on a pad and held down by a weight that hangs past that end; a piece of
/// the star's colour rides on the near side. Cut off the weight's hanging part and the rider's side is the heavier:
/// the plank tips onto a stop and the rider slides down it through the star, or off its end onto it. A harder level
/// puts a decoy weight on the rider's end, or a balance in each half.
/// </summary>
public sealed class BalanceTip : Archetype
{
    private const float Post = 0.3f;
    private const float Plank = 0.18f;
    private const float PlankMass = 0.5f;
    private const float RiderMass = 1f;

    /// <summary>How far past the plank's end the weight is cut, and how far a hand may stray from it.</summary>
    private const float CutOut = 0.1f;

    private const float Stray = 0.07f;

    public override string Name => "balance";
    public override bool FitsHalf => true;

    public override void Build(LevelSketch sketch, StationSlot slot, Random random, float difficulty)
    {
        if (slot.Whole && difficulty > 0.6f && random.Chance(MathF.Min(0.8f, difficulty)))
        {
            var first = random.Chance(0.5f);
            Seesaw(sketch, random, difficulty, first, half: true, random.Range(-1.1f, 0.6f));
            Seesaw(sketch, random, difficulty, !first, half: true, random.Range(-1.1f, 0.6f));
            return;
        }
        Seesaw(sketch, random, difficulty, slot.Side switch { StationSide.Left => false, StationSide.Right => true, _ => random.Chance(0.5f) },
            half: !slot.Whole, random.Range(-1.1f, 0.6f));
    }

    /// <summary>One balance, its weight towards the wall of its frame (the left one unless mirrored), pivot top at height <paramref name="y"/>.</summary>
    private static void Seesaw(LevelSketch sketch, Random random, float difficulty, bool mirror, bool half, float y)
    {
        var length = half ? random.Range(0.75f, 0.85f) : random.Range(1.0f, 1.5f);
        var over = random.Range(0.3f, 0.45f);
        var inside = over + random.Range(0.2f, 0.3f);
        var angle = random.Range(30f, 40f) * MathF.PI / 180f;
        var corner = Post / 2f;
        var reach = corner + (length - corner) * MathF.Cos(angle) + 0.7f;
        // In a half everything stays left of the middle; over the whole width the post stands where it all fits.
        var lowest = -StationSlot.Wall + 0.1f + length + over;
        var highest = (half ? -0.2f : StationSlot.Wall - 0.1f) - reach;
        var x = random.Range(lowest, MathF.Max(lowest, highest));
        var s = new Station(sketch, new Frame(new Vector2(mirror ? -x : x, y), mirror));
        var floor = StationSlot.GroundTop - y;

        var rider = sketch.Colour(random);
        var heavy = sketch.Colour(random, plainAllowed: false);
        s.Static(-corner, corner, floor, 0f);
        s.Static(-length + 0.02f, -length + 0.3f, -0.25f, 0f);
        s.Block(-length, length, 0f, Plank, heavy, cutable: false, mass: PlankMass);

        // A decoy on the rider's end, hanging past it: cutting it only makes that side lighter.
        const float decoyMass = 0.25f;
        var decoy = difficulty > 0.4f && random.Chance(0.5f);
        var decoyOver = random.Range(0.15f, 0.25f);
        var decoyInside = decoy ? decoyOver + random.Range(0.1f, 0.15f) : 0f;
        var riderWidth = random.Range(0.3f, 0.45f);
        var riderHeight = random.Range(0.28f, 0.42f);
        var last = length - decoyInside - riderWidth / 2f - 0.05f;
        var at = random.Range(MathF.Min(last, corner + 0.3f), last);
        s.Block(at - riderWidth / 2f, at + riderWidth / 2f, Plank, Plank + riderHeight, rider, mass: RiderMass);
        var turn = RiderMass * (at - corner) - PlankMass * corner;
        if (decoy)
        {
            s.Block(length - decoyInside, length + decoyOver, Plank, Plank + random.Range(0.2f, 0.3f), heavy, mass: decoyMass);
            turn += decoyMass * (length + (decoyOver - decoyInside) / 2f - corner);
        }

        // The weight keeps the plank down on its pad with a margin, and with its hanging part gone (cut a little
        // off either way) no longer holds it against the rider.
        var weightHeight = random.Range(0.3f, 0.5f);
        var w0 = -length - over;
        var w1 = -length + inside;
        var margin = 0.12f * turn;
        var least = (turn + margin) / (corner - (w0 + w1) / 2f);
        var kept = (w1 - (-length - CutOut - Stray)) / (w1 - w0);
        var keptCentre = (w1 + (-length - CutOut - Stray)) / 2f;
        var most = (turn - margin) / (kept * (corner - keptCentre));
        s.Block(w0, w1, Plank, Plank + weightHeight, heavy, mass: MathF.Sqrt(least * MathF.Max(least, most)));
        s.CutAcross(-length - CutOut, Plank, Plank + weightHeight, WallLedges.Lean(random, difficulty) * 0.3f);

        // The stop the plank tips onto, under its end; the rider slides down the slant through the star or off the end onto it.
        var along = length - corner - 0.2f;
        var touch = new Vector2(corner + along * MathF.Cos(angle), -along * MathF.Sin(angle));
        s.Static(touch.X - 0.15f, touch.X + 0.1f, MathF.Max(floor, touch.Y - 0.3f), touch.Y);
        var end = new Vector2(corner + (length - corner) * MathF.Cos(angle), -(length - corner) * MathF.Sin(angle));
        var normal = new Vector2(MathF.Sin(angle), MathF.Cos(angle));
        Vector2 star;
        if (random.Chance(0.5f))
        {
            var d = random.Range(at - corner + riderWidth, length - corner - 0.1f);
            star = new Vector2(corner + d * MathF.Cos(angle), -d * MathF.Sin(angle)) + normal * (Plank + riderHeight / 2f);
        }
        else star = end + new Vector2(random.Range(0.2f, 0.45f), -random.Range(0.5f, 1.1f));
        s.Star(star.X, MathF.Max(floor + 0.8f, star.Y), rider);
    }
}
