using System.Numerics;
using Klivo.Game.World;

namespace Klivo.Levels.Generation.Archetypes;

/// <summary>
/// Cut a share of a colour off its ledges and into the collector: straight down from an overhang above it, or down a
/// slope from a ledge far out by the wall. A harder level asks for more than one piece can bring: from both walls,
/// from two ledges stacked on one wall, or a slope on one side and a drop on the other.
/// </summary>
public sealed class MassIntoCollector : Archetype
{
    /// <summary>How far a cut may stray, in world units, and still deliver the share asked for.</summary>
    private const float Slack = 0.1f;

    /// <summary>The collector's inside, either side of the middle, and the top of its walls.</summary>
    private const float Inside = 0.72f;

    private const float Rim = -3.0f;

    public override string Name => "mass";

    public override void Build(LevelSketch sketch, StationSlot slot, Random random, float difficulty)
    {
        var colour = sketch.Colour(random);
        var mirror = random.Chance(0.5f);
        var two = difficulty > 0.35f && random.Chance(MathF.Min(0.85f, difficulty + 0.15f));
        var shares = new List<float>();
        if (!two)
        {
            if (difficulty > 0.2f && random.Chance(0.4f)) shares.Add(Slide(sketch, random, difficulty, mirror, colour));
            else shares.Add(Drop(sketch, random, difficulty, mirror, -Inside + 0.05f, Inside - 0.05f, random.Range(-2.2f, WallLedges.Highest - 0.6f), colour));
        }
        else
        {
            switch (random.Next(3))
            {
                case 0:
                    // One from each wall, each into its own half.
                    shares.Add(Drop(sketch, random, difficulty, mirror, -Inside + 0.05f, -0.05f, random.Range(-2.2f, WallLedges.Highest - 0.6f), colour));
                    shares.Add(Drop(sketch, random, difficulty, !mirror, -Inside + 0.05f, -0.05f, random.Range(-2.2f, WallLedges.Highest - 0.6f), colour));
                    break;
                case 1:
                {
                    // Stacked on one wall: the lower block is short, the upper one's piece falls past its end.
                    var low = random.Range(-2.2f, WallLedges.Highest - 2.5f);
                    var lowEnd = random.Range(-0.3f, -0.1f);
                    shares.Add(Drop(sketch, random, difficulty, mirror, -Inside + 0.05f, lowEnd, low, colour));
                    shares.Add(Drop(sketch, random, difficulty, mirror, lowEnd + 0.12f, Inside - 0.05f, random.Range(low + 1.9f, MathF.Max(low + 1.9f, WallLedges.Highest - 0.6f)), colour));
                    break;
                }
                default:
                    shares.Add(Slide(sketch, random, difficulty, mirror, colour));
                    shares.Add(Drop(sketch, random, difficulty, !mirror, -Inside + 0.05f, -0.05f, random.Range(-2.2f, WallLedges.Highest - 0.6f), colour));
                    break;
            }
        }
        // Every block weighs the same, so the share of the colour is the mean of the blocks' shares.
        sketch.DeliverMass(colour, Math.Max(8, (int)MathF.Floor(100f * shares.Sum() / shares.Count)));
    }

    /// <summary>An overhang whose piece falls straight down into the collector between <paramref name="from"/> and <paramref name="to"/> (left-wall world x); returns its share of the block.</summary>
    private static float Drop(LevelSketch sketch, Random random, float difficulty, bool mirror, float from, float to, float y, BlockType colour)
    {
        var cut = random.Range(0.12f, 0.25f);
        var outside = random.Range(cut + 0.3f, MathF.Max(cut + 0.3f, MathF.Min(1.15f, to - from + cut)));
        var edge = random.Range(from - cut, MathF.Max(from - cut, to - outside));
        var (_, o) = WallLedges.Ledge(sketch, mirror, edge, y, outside, colour, random, difficulty * 0.6f, cut);
        return Share(o);
    }

    /// <summary>A ledge by the wall whose piece lands on a slope that runs it over the collector's rim; returns its share of the block.</summary>
    private static float Slide(LevelSketch sketch, Random random, float difficulty, bool mirror, BlockType colour)
    {
        var outside = random.Range(0.55f, 0.8f);
        var edge = random.Range(-2.0f, -1.5f);
        var foot = new Vector2(random.Range(-0.5f, -0.3f), random.Range(-2.5f, -2.1f));
        var run = foot.X - (edge + 0.1f);
        var rise = run * MathF.Tan(random.Range(28f, 40f) * MathF.PI / 180f);
        var top = new Vector2(edge + 0.1f, foot.Y + rise);
        var y = random.Range(top.Y + 1.3f, MathF.Max(top.Y + 1.3f, WallLedges.Highest - 0.6f));
        var (_, o) = WallLedges.Ledge(sketch, mirror, edge, y, outside, colour, random, difficulty * 0.6f);
        var s = new Station(sketch, new Frame(Vector2.Zero, mirror));
        var mid = (top + foot) / 2f;
        s.Slope(mid.X, mid.Y, Vector2.Distance(top, foot) + 0.3f, 0.2f, -MathF.Atan2(rise, run) * 180f / MathF.PI);
        return Share(o);
    }

    private static float Share(Overhang o) => (o.Out - o.CutAt - Slack) / (o.Back + o.Out);
}
