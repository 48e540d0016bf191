using nkast.Aether.Physics2D.Common;
using Vector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Klivo.Engine.Physics;

/// <summary>
/// Checks a convex part before Aether gets it: Aether divides by edge lengths and areas without checking, so a sliver
/// or a doubled point would put NaN into the world.
/// </summary>
internal static class ConvexPart
{
    /// <summary>Points closer than this are one point (half of Aether's linear slop).</summary>
    public const float WeldDistance = 0.0025f;

    /// <summary>Parts of less area than this are dropped (square world units).</summary>
    public const float MinArea = 1e-6f;

    /// <summary>Welds near points in place; true when at least 3 points and some area remain.</summary>
    public static bool IsUsable(Vertices vertices)
    {
        for (var i = vertices.Count - 1; i >= 0 && vertices.Count > 0; i--)
        {
            var next = vertices[(i + 1) % vertices.Count];
            var d = vertices[i] - next;
            if (i != (i + 1) % vertices.Count && d.X * d.X + d.Y * d.Y < WeldDistance * WeldDistance)
                vertices.RemoveAt(i);
        }
        if (vertices.Count < 3 || vertices.Count > nkast.Aether.Physics2D.Settings.MaxPolygonVertices) return false;
        return MathF.Abs(SignedArea(vertices)) >= MinArea;
    }

    public static float SignedArea(Vertices vertices)
    {
        var area = 0f;
        for (var i = 0; i < vertices.Count; i++)
        {
            var a = vertices[i];
            var b = vertices[(i + 1) % vertices.Count];
            area += a.X * b.Y - b.X * a.Y;
        }
        return area * 0.5f;
    }
}
