/*
 * Checks the geometry of Polygon: ring orientation, area, centroid, containment, segment tests and
 * transforms. Each test builds a small shape, by hand or through Shapes, whose expected value can
 * be worked out on paper, and compares with a tolerance where rounding matters. Turn measures
 * orientation independently of Polygon, so the ring-order test does not rest on the code it
 * checks.
 */
using System.Numerics;
using Klivo.Engine.Slicing;

namespace Klivo.Engine.Tests.Slicing;

public class PolygonTests
{
    [Fact]
    public void Rings_are_put_in_order_whatever_the_input()
    {
        // Both rings are given the wrong way round, the outer one clockwise and the hole
        // counter-clockwise, so the constructor has to turn both. The area is 1 − 0.5 × 0.5 =
        // 0.75.
        var clockwise = new Polygon([new(0, 0), new(0, 1), new(1, 1), new(1, 0)],
            [new Vector2[] { new(0.25f, 0.25f), new(0.75f, 0.25f), new(0.75f, 0.75f), new(0.25f, 0.75f) }]);

        Assert.Equal(0.75f, clockwise.Area, 5);
        Assert.True(Turn(clockwise.Points) > 0, "outer ring counter-clockwise");
        Assert.True(Turn(clockwise.Holes[0]) < 0, "hole clockwise");
    }

    /// <summary>
    /// Shoelace sum over the closed ring: twice the signed area, positive for counter-clockwise.
    /// The modulo joins the last point to the first.
    /// </summary>
    private static float Turn(IReadOnlyList<Vector2> ring)
    {
        var sum = 0f;
        for (var i = 0; i < ring.Count; i++)
        {
            var a = ring[i];
            var b = ring[(i + 1) % ring.Count];
            sum += a.X * b.Y - a.Y * b.X;
        }
        return sum;
    }

    [Fact]
    public void Centroid_weighs_the_filled_region()
    {
        // An L: a 2 × 1 bar and a 1 × 1 square on its left end.
        var l = new Polygon([new(0, 0), new(2, 0), new(2, 1), new(1, 1), new(1, 2), new(0, 2)]);
        // Bar: area 2, centre (1, 0.5). Square: area 1, centre (0.5, 1.5). Weighted x is (2 × 1 +
        // 1 × 0.5) / 3 = 5/6, and y comes out the same.
        Assert.Equal(new Vector2(5f / 6, 5f / 6), l.Centroid);

        // A hole on the right pushes the centre left.
        var holed = new Polygon([new(-1, -1), new(1, -1), new(1, 1), new(-1, 1)],
            [new Vector2[] { new(0.2f, -0.4f), new(0.2f, 0.4f), new(0.6f, 0.4f), new(0.6f, -0.4f) }]);
        // The hole measures 0.4 × 0.8 = 0.32 with its centre at x = 0.4, and its moment is
        // subtracted from that of the square, which is 0.
        Assert.Equal(-0.32f * 0.4f / (4 - 0.32f), holed.Centroid.X, 5);
        Assert.Equal(0f, holed.Centroid.Y, 5);
    }

    [Theory]
    [InlineData(0.75f, 0.75f, true)]
    [InlineData(0, 0, false)]     // in the hole
    [InlineData(1.5f, 0, false)]  // outside
    [InlineData(-0.9f, 0.9f, true)]
    public void Contains_is_inside_the_outer_ring_and_outside_the_holes(float x, float y, bool inside)
    {
        Assert.Equal(inside, Shapes.Frame().Contains(new Vector2(x, y)));
    }

    [Theory]
    [InlineData(-2, 0.75f, 2, 0.75f, true)]  // crosses
    [InlineData(-0.9f, 0.75f, -0.8f, 0.8f, true)]  // lies inside the frame
    [InlineData(-0.2f, 0, 0.2f, 0, false)]  // lies in the hole
    [InlineData(-2, 1.5f, 2, 1.5f, false)]
    public void IntersectsSegment_sees_crossing_and_enclosed_segments(float ax, float ay, float bx, float by, bool expected)
    {
        Assert.Equal(expected, Shapes.Frame().IntersectsSegment(new Vector2(ax, ay), new Vector2(bx, by)));
    }

    [Fact]
    public void A_mirroring_transform_keeps_the_orientation()
    {
        // A negative scale reverses the winding, so the rings must be turned again. x maps to 3 −
        // 2x: the right arm's 0.75 lands on 1.5, and the gap at 0 lands on 3.
        var mirrored = Shapes.U().Transformed(Matrix3x2.CreateScale(-2, 1) * Matrix3x2.CreateTranslation(3, 0));

        Assert.Equal(2 * Shapes.U().Area, mirrored.Area, 4);
        Assert.True(mirrored.Contains(new Vector2(3 - 1.5f, 0.75f)));
        Assert.False(mirrored.Contains(new Vector2(3, 0.75f)));
    }
}
