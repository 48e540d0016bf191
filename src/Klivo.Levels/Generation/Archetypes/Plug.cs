using System.Numerics;

namespace Klivo.Levels.Generation.Archetypes;

/// <summary>
/// A blower's stream crosses the shaft under an overhang and blows its falling piece off the star below. A plain
/// overhang from the far wall drops its piece on the blower's shelf, in front of the blower: the stream stops at the
/// first thing it meets, so the piece plugs it, and then the shaft's piece falls straight. Plug first, then drop;
/// the other way round the piece is blown aside, and the cut limit leaves no second try.
/// </summary>
public sealed class Plug : Archetype
{
    private const float Thickness = 0.45f;

    /// <summary>The plug stands taller than the pocket is deep, so that it rises into the stream.</summary>
    private const float PlugThickness = 0.6f;

    private const float Pocket = 0.3f;

    /// <summary>Heavy, so that the stream it falls through only nudges it into the pocket.</summary>
    private const float PlugMass = 8f;

    public override string Name => "plug";
    public override IReadOnlyList<string> Devices => ["pipe"];

    public override void Build(LevelSketch sketch, StationSlot slot, Random random, float difficulty)
    {
        var s = new Station(sketch, new Frame(Vector2.Zero, random.Chance(0.5f)));
        var colour = sketch.Colour(random, plainAllowed: false);

        // The blower's shelf from the far wall, with a pocket in front of the blower that holds the plug.
        var shelf = random.Range(-1.6f, -0.9f);
        const float inner = 0.2f;
        var far = random.Range(1.3f, 1.5f);
        var plugWidth = random.Range(0.5f, 0.65f);
        var (p0, p1) = (far - 0.15f - plugWidth - 0.08f, far - 0.15f + 0.08f);
        s.Static(inner, p0, shelf - 0.3f, shelf);
        s.Static(p0, p1, shelf - 0.6f, shelf - Pocket);
        s.Static(p1, StationSlot.Wall, shelf - 0.3f, shelf);
        s.Device("pipe", 2.5f, shelf + 0.25f).Set("rotation", s.Frame.Aim(180f)).Set("power", random.Range(5f, 7f));
        // A post by the near wall for the stream to end on: a stream that meets nothing has no length.
        s.Static(-StationSlot.Wall, -StationSlot.Wall + 0.2f, StationSlot.GroundTop, shelf + 0.6f);

        // The shaft's overhang from the near wall, just above the stream, its star far below.
        var ledge = shelf + random.Range(0.8f, 0.95f);
        var edge = random.Range(-1.0f, -0.75f);
        var width = random.Range(0.5f, 0.65f);
        var cut = edge + 0.15f;
        s.Static(-StationSlot.Wall + 0.2f, edge, ledge - Overhang.LedgeThickness, ledge);
        s.Block(MathF.Max(-StationSlot.Wall + 0.25f, edge - random.Range(1.2f, 1.5f)), cut + width, ledge, ledge + Thickness, colour);
        s.Star(cut + width / 2f + random.Range(-0.1f, 0.1f) * width, random.Range(StationSlot.GroundTop + 0.8f, shelf - 0.9f), colour);

        // The plug: a plain overhang from the far wall over the shelf, its piece lands in the pocket.
        var high = MathF.Min(WallLedges.Highest - PlugThickness, shelf + random.Range(1.3f, 1.7f));
        s.Static(far, StationSlot.Wall, high - Overhang.LedgeThickness, high);
        s.Block(far - 0.15f - plugWidth, StationSlot.Wall - 0.05f, high, high + PlugThickness, sketch.Palette.Plain, mass: PlugMass);

        var lean = difficulty > 0.5f ? random.Range(-6f, 6f) : 0f;
        s.CutAcross(far - 0.15f, high, high + PlugThickness, lean);
        var plug = sketch.Cuts[^1];
        s.CutAcross(cut, ledge, ledge + Thickness, -lean);
        var drop = sketch.Cuts[^1];
        sketch.Traps.Add([drop, plug]);
        sketch.Economy = true;
    }
}
