using System.Numerics;
using Klivo.Engine.Slicing;

namespace Klivo.Engine.Tests.Slicing;

/// <summary>The polygons the slicing tests cut: centred on the origin unless moved.</summary>
internal static class Shapes
{
    public static Polygon Box(float width, float height, Vector2 centre = default) => new(
    [
        centre + new Vector2(-width / 2, -height / 2), centre + new Vector2(width / 2, -height / 2),
        centre + new Vector2(width / 2, height / 2), centre + new Vector2(-width / 2, height / 2),
    ]);

    public static Polygon Regular(int sides, float radius, Vector2 centre = default) =>
        new(Enumerable.Range(0, sides).Select(i => centre + radius * Angle(i * MathF.Tau / sides)));

    /// <summary>A star of <paramref name="spikes"/> points (twice as many vertices): concave everywhere between spikes.</summary>
    public static Polygon Star(int spikes, float outer, float inner, Vector2 centre = default) =>
        new(Enumerable.Range(0, spikes * 2).Select(i => centre + (i % 2 == 0 ? outer : inner) * Angle(i * MathF.PI / spikes)));

    /// <summary>A U two units wide and two high: arms x ∈ [−1, −0.5] and [0.5, 1], base y ∈ [−1, −0.5].</summary>
    public static Polygon U() => new(
    [
        new(-1, -1), new(1, -1), new(1, 1), new(0.5f, 1), new(0.5f, -0.5f), new(-0.5f, -0.5f), new(-0.5f, 1), new(-1, 1),
    ]);

    /// <summary>A 2 × 2 square with a 1 × 1 hole in the middle.</summary>
    public static Polygon Frame() => new(
        [new(-1, -1), new(1, -1), new(1, 1), new(-1, 1)],
        [new Vector2[] { new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f) }]);

    private static Vector2 Angle(float radians) => new(MathF.Cos(radians), MathF.Sin(radians));
}
