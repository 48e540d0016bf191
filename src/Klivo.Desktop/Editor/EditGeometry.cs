using System.Numerics;

namespace Klivo.Desktop.Editor;

/// <summary>The plain geometry of editing: the snap grid, item frames and point-in-shape tests, in world units and degrees.</summary>
internal static class EditGeometry
{
    /// <summary>The snap grid's step, in world units.</summary>
    public const float Grid = 0.05f;

    /// <summary>Grid steps per world unit: dividing by it gives the float nearest the grid point, which prints short ("0.15").</summary>
    private const float StepsPerUnit = 1f / Grid;

    /// <summary>Adding zero turns −0 into 0, which the file would show as "-0".</summary>
    public static float Snap(float value) => MathF.Round(value * StepsPerUnit) / StepsPerUnit + 0f;

    public static Vector2 Snap(Vector2 p) => new(Snap(p.X), Snap(p.Y));

    /// <summary>Four decimals: what the editor computes (scaled points) stays tidy in the file.</summary>
    public static Vector2 Tidy(Vector2 p) => new(MathF.Round(p.X, 4) + 0f, MathF.Round(p.Y, 4) + 0f);

    public static Vector2 Rotate(Vector2 p, float degrees)
    {
        var (sin, cos) = MathF.SinCos(degrees * MathF.PI / 180f);
        return new Vector2(p.X * cos - p.Y * sin, p.X * sin + p.Y * cos);
    }

    public static Vector2 ToWorld(Vector2 local, Vector2 position, float rotation) => position + Rotate(local, rotation);

    public static Vector2 ToLocal(Vector2 world, Vector2 position, float rotation) => Rotate(world - position, -rotation);

    public static Vector2[] ToWorld(IEnumerable<Vector2> local, Vector2 position, float rotation) =>
        local.Select(p => ToWorld(p, position, rotation)).ToArray();

    /// <summary>A rectangle of <paramref name="size"/> centred on its own origin, counter-clockwise.</summary>
    public static Vector2[] Rectangle(Vector2 size)
    {
        var h = size / 2f;
        return [new(-h.X, -h.Y), new(h.X, -h.Y), new(h.X, h.Y), new(-h.X, h.Y)];
    }

    /// <summary>A regular polygon of <paramref name="sides"/> corners on a circle of <paramref name="radius"/>, flat at the bottom, counter-clockwise, to four decimals.</summary>
    public static Vector2[] Regular(int sides, float radius)
    {
        var start = -90f - 180f / sides;
        return Enumerable.Range(0, sides).Select(i => Tidy(Rotate(new Vector2(radius, 0f), start + i * 360f / sides))).ToArray();
    }

    /// <summary>Even-odd rule, so a point on neither side of a self-crossing outline is outside.</summary>
    public static bool Contains(ReadOnlySpan<Vector2> polygon, Vector2 p)
    {
        var inside = false;
        for (int i = 0, j = polygon.Length - 1; i < polygon.Length; j = i++)
        {
            var a = polygon[i];
            var b = polygon[j];
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside;
    }

    /// <summary>Width and height of the points' bounding box.</summary>
    public static Vector2 Extent(ReadOnlySpan<Vector2> points)
    {
        if (points.Length == 0) return Vector2.Zero;
        var min = points[0];
        var max = points[0];
        foreach (var p in points)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return max - min;
    }

    /// <summary>An angle in degrees brought into (−180, 180].</summary>
    public static float Normalise(float degrees)
    {
        var d = degrees % 360f;
        if (d > 180f) d -= 360f;
        if (d <= -180f) d += 360f;
        return d;
    }
}
