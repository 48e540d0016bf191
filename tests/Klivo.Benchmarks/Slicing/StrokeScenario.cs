using System.Numerics;
using Klivo.Engine.Slicing;

namespace Klivo.Benchmarks.Slicing;

/// <summary>
/// Twenty blocks in a row — a box, a 16-gon and a 64-point concave star in turn — and one straight stroke across
/// them all, the worst single cut a level can ask for.
/// </summary>
internal static class StrokeScenario
{
    public const int BlockCount = 20;

    public static readonly Pair2D Stroke = new(new Vector2(-1, 0.1f), new Vector2(BlockCount * 0.9f + 1, 0.1f));

    /// <summary>Block i's shape around its own origin, and where its origin stands.</summary>
    public static (Polygon Shape, Vector2 Position) Block(int i) =>
        (Shape(i), new Vector2(i * 0.9f, 0.05f * (i % 3)));

    public static Polygon Shape(int i) => (i % 3) switch
    {
        0 => Box(0.7f, 0.5f),
        1 => Regular(16, 0.35f),
        _ => Star(32, 0.4f, 0.3f),
    };

    public static Polygon[] WorldShapes() =>
        Enumerable.Range(0, BlockCount)
            .Select(i => { var (shape, at) = Block(i); return shape.Transformed(Matrix3x2.CreateTranslation(at)); })
            .ToArray();

    private static Polygon Box(float w, float h) =>
        new([new(-w / 2, -h / 2), new(w / 2, -h / 2), new(w / 2, h / 2), new(-w / 2, h / 2)]);

    private static Polygon Regular(int sides, float r) =>
        new(Enumerable.Range(0, sides).Select(k => r * Angle(k * MathF.Tau / sides)));

    private static Polygon Star(int spikes, float outer, float inner) =>
        new(Enumerable.Range(0, spikes * 2).Select(k => (k % 2 == 0 ? outer : inner) * Angle(k * MathF.PI / spikes)));

    private static Vector2 Angle(float radians) => new(MathF.Cos(radians), MathF.Sin(radians));
}
