/*
 * Represents a box by its two extreme corners, built from points and then tested, merged or grown
 * without changing the original.
 */
using System.Numerics;

namespace Klivo.Levels.Simulation;

/// <summary>An axis-aligned box in world units.</summary>
public readonly record struct Bounds(Vector2 Min, Vector2 Max)
{
    public Vector2 Centre => (Min + Max) * 0.5f;
    public Vector2 Size => Max - Min;

    public static Bounds Of(IEnumerable<Vector2> points)
    {
        // Starting inside out lets the first point set both corners. With no points the box stays
        // inverted: it overlaps no finite box and leaves a union unchanged.
        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        foreach (var p in points)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return new Bounds(min, max);
    }

    /// <summary>
    /// Boxes that only touch at an edge or corner count as overlapping.
    /// </summary>
    public bool Overlaps(Bounds other) => Min.X <= other.Max.X && other.Min.X <= Max.X && Min.Y <= other.Max.Y && other.Min.Y <= Max.Y;

    public Bounds Union(Bounds other) => new(Vector2.Min(Min, other.Min), Vector2.Max(Max, other.Max));

    public Bounds Expanded(float margin) => new(Min - new Vector2(margin), Max + new Vector2(margin));
}
