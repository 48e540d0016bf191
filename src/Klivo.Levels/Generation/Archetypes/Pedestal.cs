using Klivo.Game.World;

namespace Klivo.Levels.Generation.Archetypes;

/// <summary>
/// A block lying across a capped post, both ends out over the cap's edges: each end needs a cut of its own, since
/// one line cannot free both, and a cut through the middle frees nothing (each half still rests on the cap). Drawn
/// with the cap's top centre at the frame's origin.
/// </summary>
internal readonly record struct Pedestal(float Cap, float Out, float Thickness, float CutAt, float Lean)
{
    public const float CapThickness = 0.3f;

    /// <summary>The middle of the right-hand piece that falls; the left one is its mirror image.</summary>
    public float Piece => Cap / 2f + (CutAt + Out) / 2f;

    public static Pedestal Make(Random random, float difficulty)
    {
        var cap = random.Range(1.4f, 1.9f);
        // Shorter than half the cap, so that a half cut off in the middle still rests on it.
        var outside = random.Range(0.5f, MathF.Min(0.65f, cap / 2f - 0.05f));
        var lean = difficulty > 0.5f ? random.Range(-12f, 12f) * difficulty : 0f;
        return new Pedestal(cap, outside, random.Range(0.35f, 0.5f), random.Range(0.12f, 0.18f), lean);
    }

    public void Build(Station s, float floor, BlockType colour)
    {
        s.Static(-0.12f, 0.12f, floor, -CapThickness);
        s.Static(-Cap / 2f, Cap / 2f, -CapThickness, 0f);
        s.Block(-Cap / 2f - Out, Cap / 2f + Out, 0f, Thickness, colour);
        s.CutAcross(Cap / 2f + CutAt, 0f, Thickness, Lean);
        s.CutAcross(-Cap / 2f - CutAt, 0f, Thickness, -Lean);
    }
}
