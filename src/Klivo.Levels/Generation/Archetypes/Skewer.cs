using System.Numerics;

namespace Klivo.Levels.Generation.Archetypes;

/// <summary>
/// Two or three overhangs in a staircase up one wall, each higher one reaching farther out, every piece over its own
/// star; and one cut allowed. A single slanted stroke just past every ledge's edge drops them all: the player has to
/// see the line. Each higher piece falls clear past the lower ones.
/// </summary>
public sealed class Skewer : Archetype
{
    /// <summary>The lowest ledge: below it the lowest piece still falls far enough to pass its star.</summary>
    private const float LowestLedge = -2.0f;

    public override string Name => "skewer";

    public override void Build(LevelSketch sketch, StationSlot slot, Random random, float difficulty)
    {
        var count = difficulty > 0.55f && random.Chance(0.3f + 0.6f * difficulty) ? 3 : 2;
        var s = new Station(sketch, new Frame(Vector2.Zero, random.Chance(0.5f)));
        // The stroke's slant: x grows by k for every unit up, so each cut face leans over its piece and frees it.
        var k = random.Range(count == 3 ? 0.72f : 0.55f, 0.85f);
        var thickness = Enumerable.Range(0, count).Select(_ => random.Range(0.35f, 0.5f)).ToArray();
        // Far enough apart that each higher piece starts past the lower tip, and the lower ledge stays below the higher.
        var spacing = MathF.Max(1.2f, (0.7f + k * 0.25f) / k);
        var room = WallLedges.Highest - thickness[^1] - LowestLedge - spacing * (count - 1);
        var spacings = Enumerable.Range(0, count - 1).Select(_ => spacing + random.Range(0f, MathF.Max(0f, MathF.Min(0.3f, room / (count - 1))))).ToArray();
        var lowest = LowestLedge + random.Range(0f, MathF.Max(0f, room - spacings.Sum() + spacing * (count - 1)));
        var ledges = new float[count];
        ledges[0] = lowest;
        for (var i = 1; i < count; i++) ledges[i] = ledges[i - 1] + spacings[i - 1];

        var middles = ledges.Select((l, i) => l + thickness[i] / 2f).ToArray();
        var rise = middles[^1] - middles[0];
        var widths = new float[count];
        for (var i = 0; i < count; i++)
        {
            var clear = i + 1 < count ? k * (middles[i + 1] - middles[i]) - k * thickness[i + 1] / 2f - 0.22f : 0.7f;
            widths[i] = MathF.Min(random.Range(0.45f, 0.7f), clear);
        }
        // The lowest cut as far left as its block's length on the ledge allows, the top piece inside the far wall.
        var backs = widths.Select(w => w + random.Range(0.5f, 0.8f)).ToArray();
        var offsets = thickness.Select(t => k * t / 2f + random.Range(0.12f, 0.2f)).ToArray();
        var left = -StationSlot.Wall + 0.15f + backs[0] + offsets[0];
        var right = StationSlot.Wall - 0.3f - widths[^1] - k * rise;
        var x0 = random.Range(left, MathF.Max(left, right));

        for (var i = 0; i < count; i++)
        {
            var x = x0 + k * (middles[i] - middles[0]);
            var edge = x - offsets[i];
            var colour = sketch.Colour(random);
            s.Static(-StationSlot.Wall, edge, ledges[i] - Overhang.LedgeThickness, ledges[i]);
            s.Block(MathF.Max(-StationSlot.Wall + 0.05f, edge - backs[i]), x + widths[i], ledges[i], ledges[i] + thickness[i], colour);
            var piece = x + widths[i] / 2f;
            var below = i == 0 ? ledges[0] - 1.1f : MathF.Min(ledges[i] - 1.1f, -1.5f);
            s.Star(piece + random.Range(-0.1f, 0.1f) * widths[i], random.Range(StationSlot.GroundTop + 0.8f, MathF.Max(StationSlot.GroundTop + 0.85f, below)), colour);
        }
        // One stroke from under the lowest block to over the highest.
        const float run = 0.45f;
        var bottom = ledges[0] - run;
        var top = ledges[^1] + thickness[^1] + run;
        s.Cut(x0 + k * (bottom - middles[0]), bottom, x0 + k * (top - middles[0]), top);
        sketch.Economy = true;
    }
}
