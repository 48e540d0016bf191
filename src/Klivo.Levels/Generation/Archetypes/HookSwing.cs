namespace Klivo.Levels.Generation.Archetypes;

/// <summary>
/// A hook in mid-air catches the falling piece, which swings round on it to the star; or, when the star lies
/// below, hangs there until a second cut across it releases its lower part.
/// </summary>
public sealed class HookSwing : Archetype
{
    public override string Name => "hook";
    public override IReadOnlyList<string> Devices => ["hook"];

    public override void Build(LevelSketch sketch, StationSlot slot, Random random, float difficulty)
    {
        Halves.Build(slot, random, difficulty, 0.5f, half => Station(sketch, half, random, difficulty));
    }

    private static float Station(LevelSketch sketch, StationSlot slot, Random random, float difficulty)
    {
        var outside = slot.Whole ? random.Range(0.85f, 1.3f) : random.Range(0.7f, 0.85f);
        // More of the block rests on the ledge than sticks out, so that it stays there uncut.
        var back = outside + random.Range(0.35f, slot.Whole ? 0.7f : 0.4f);
        var thickness = random.Range(0.4f, 0.6f);
        var cutAt = random.Range(0.15f, 0.3f);
        var lean = difficulty > 0.45f ? random.Range(-15f, 15f) * difficulty : 0f;
        var o = new Overhang(back, outside, thickness, cutAt, lean);
        var hookX = cutAt + (outside - cutAt) * random.Range(0.55f, 0.85f);
        var hookY = -random.Range(0.9f, 2.0f);
        var release = random.Chance(0.8f * difficulty - 0.1f);
        float starX, starY;
        if (release)
        {
            // The caught piece hangs on the ledge's side of the hook; a piece that slips past the hook falls beyond it.
            starX = hookX - random.Range(0.15f, 0.3f);
            starY = hookY - random.Range(1.2f, 1.7f);
        }
        else
        {
            // Somewhere on the swing: out past the hook, or back under the ledge.
            var angle = (random.Chance(0.6f) ? random.Range(-70f, -25f) : random.Range(-150f, -115f)) * MathF.PI / 180f;
            var radius = random.Range(0.5f, 0.8f);
            starX = hookX + radius * MathF.Cos(angle);
            starY = hookY + radius * MathF.Sin(angle);
        }
        var right = MathF.Max(outside, starX + 0.3f);
        var min = -StationSlot.Wall + 0.1f + back;
        var edge = random.Range(min, MathF.Max(min, slot.Reach(2.5f) - right));
        var lowest = MathF.Max(MathF.Max(-1.0f, slot.Lowest), StationSlot.GroundTop + 0.8f - starY);
        var y = random.Range(lowest, MathF.Max(lowest, MathF.Min(UnderCounter.Cap(sketch, slot, thickness).Top, 2.4f - thickness - 0.45f)));
        var s = new Station(sketch, slot.FrameAt(edge, y, random));
        var colour = sketch.Colour(random);
        o.Build(s, -StationSlot.Wall - edge, colour);
        s.Device("hook", hookX, hookY);
        s.Star(starX, starY, colour);
        // Across whatever hangs under the hook, from well clear of it on both sides.
        var under = hookY - 0.25f;
        if (release) s.Cut(hookX - 1.0f, under, hookX + 1.0f, under + random.Range(-0.1f, 0.1f) * difficulty);
        return y;
    }
}
