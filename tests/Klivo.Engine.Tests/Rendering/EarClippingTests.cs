/*
 * Checks the triangulation of simple polygons, both convex and concave, by count and by area. The
 * shapes are shared: one test takes them all as theory data, and the other looks some of them up
 * by name. Triangulate writes into buffers of the caller, with three indices per triangle, and
 * returns the number of triangles.
 */
using System.Numerics;
using Klivo.Engine.Rendering;

namespace Klivo.Engine.Tests.Rendering;

public class EarClippingTests
{
    public static TheoryData<string, Vector2[]> Shapes => new()
    {
        { "square", [new(0, 0), new(2, 0), new(2, 2), new(0, 2)] },
        { "L", [new(0, 0), new(3, 0), new(3, 1), new(1, 1), new(1, 3), new(0, 3)] },
        { "U", [new(0, 0), new(3, 0), new(3, 3), new(2, 3), new(2, 1), new(1, 1), new(1, 3), new(0, 3)] },
        { "star", Star(5, 2f, 0.8f) },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Triangles_cover_the_polygon_exactly_in_either_winding(string name, Vector2[] polygon)
    {
        // The reversed copy has the opposite winding and must give the same cover.
        foreach (var ring in new[] { polygon, polygon.Reverse().ToArray() })
        {
            var indices = new int[3 * ring.Length];
            var count = EarClipping.Triangulate(ring, indices, new int[ring.Length]);

            // A simple polygon of n corners always splits into n - 2 triangles, so the L with 6
            // corners gives 4.
            Assert.Equal(ring.Length - 2, count);
            var sum = 0f;
            for (var i = 0; i < count; i++)
                sum += MathF.Abs(RenderTestKit.Cross(ring[indices[3 * i]], ring[indices[3 * i + 1]], ring[indices[3 * i + 2]])) / 2f;
            // Areas are summed without sign, so a triangle that overlaps another or sticks out
            // into a notch makes the sum too large. For the L the sum must be 3 + 2 = 5.
            Assert.True(MathF.Abs(sum - MathF.Abs(EarClipping.SignedArea(ring))) < 1e-4f, $"{name}: {sum} vs {EarClipping.SignedArea(ring)}");
        }
    }

    [Theory]
    [InlineData("square", true)]
    [InlineData("L", false)]
    [InlineData("star", false)]
    public void Convexity_is_recognised(string name, bool convex)
    {
        var shape = (Vector2[])Shapes.First(row => (string)row[0] == name)[1];
        Assert.Equal(convex, EarClipping.IsConvex(shape));
    }

    /// <summary>
    /// Corners alternate between the outer and the inner radius at equal angles. Five points give
    /// ten corners 36 degrees apart, and every second one is concave if the inner radius is small
    /// enough.
    /// </summary>
    private static Vector2[] Star(int points, float outer, float inner)
    {
        var result = new Vector2[points * 2];
        for (var i = 0; i < result.Length; i++)
        {
            var a = i * MathF.PI / points;
            var r = i % 2 == 0 ? outer : inner;
            result[i] = new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        return result;
    }
}
