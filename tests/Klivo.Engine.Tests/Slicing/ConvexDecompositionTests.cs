using System.Numerics;
using Klivo.Engine.Slicing;

namespace Klivo.Engine.Tests.Slicing;

public class ConvexDecompositionTests
{
    [Theory]
    [MemberData(nameof(TriangulatorTests.Polygons), MemberType = typeof(TriangulatorTests))]
    public void Parts_are_small_convex_and_add_up_to_the_polygon(string shape)
    {
        var polygon = TriangulatorTests.Make(shape);
        var parts = ConvexDecomposition.Decompose(polygon);

        var area = 0f;
        foreach (var part in parts)
        {
            Assert.InRange(part.Length, 3, ConvexDecomposition.MaxVertices);
            var ring = new Polygon(part);
            Assert.True(ring.IsConvex, $"part of {part.Length} points is not convex");
            Assert.True(Vector2.Distance(ring.Points[0], part[0]) == 0, "parts are already counter-clockwise");
            area += ring.Area;
        }
        Assert.Equal(shape == "bowtie" ? 0.5f : polygon.Area, area, 3);
    }

    [Fact]
    public void Merging_keeps_the_part_count_low()
    {
        Assert.Single(ConvexDecomposition.Decompose(Shapes.Regular(8, 1)));
        // 16 corners in parts of at most 8: three parts are the fewest possible.
        Assert.InRange(ConvexDecomposition.Decompose(Shapes.Regular(16, 1)).Count, 3, 4);
        // Each of 32 spikes needs a part of its own; the inner 32-gon a few more.
        Assert.InRange(ConvexDecomposition.Decompose(Shapes.Star(32, 1, 0.6f)).Count, 32, 48);
    }
}
