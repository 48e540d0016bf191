/*
 * Checks that triangulation fills a polygon with counter-clockwise triangles, on the normal path
 * through Triangulator, on the clipper path alone and on the EarClipper fallback. Shape names from
 * Polygons feed the theories, Make turns a name into a polygon, and AssertCovers judges the
 * resulting flat vertex array, three entries to a triangle.
 */
using System.Numerics;
using Klivo.Engine.Slicing;

namespace Klivo.Engine.Tests.Slicing;

public class TriangulatorTests
{
    public static TheoryData<string> Polygons => new() { "box", "regular16", "star", "u", "frame", "bowtie", "comb" };

    [Theory]
    [MemberData(nameof(Polygons))]
    public void Triangles_cover_the_polygon_exactly_and_turn_counter_clockwise(string shape)
    {
        var polygon = Make(shape);
        // The bowtie crosses itself and its halves turn opposite ways, so a signed sum over the
        // ring cancels to 0. The area really covered, 2 × 0.25, is given by hand.
        AssertCovers(polygon, Triangulator.Triangulate(polygon), expectedArea: shape == "bowtie" ? 0.5f : polygon.Area);
    }

    [Theory]
    [MemberData(nameof(Polygons))]
    public void The_ear_clipping_fallback_covers_the_polygon_too(string shape)
    {
        if (shape == "bowtie") return; // not simple: only the clipper's clean-up makes it triangulable
        var polygon = Make(shape);
        AssertCovers(polygon, EarClipper.Triangulate(polygon), polygon.Area);
    }

    [Fact]
    public void Cut_pieces_are_triangulated_on_the_clipper_path()
    {
        foreach (var piece in PolygonCutter.Cut(Shapes.Star(32, 1, 0.6f), new Vector2(-2, 0.1f), new Vector2(2, 0.2f)))
        {
            // This path can return null instead of triangles, which Triangulate could hide behind
            // the fallback; here it has to succeed by itself.
            var triangles = Triangulator.WithClipper(piece);
            Assert.NotNull(triangles);
            AssertCovers(piece, triangles, piece.Area);
        }
    }

    [Fact]
    public void A_polygon_without_area_gives_no_triangles()
    {
        // Three points on one line, then a ring of just two points: both must give an empty array
        // and not throw.
        Assert.Empty(Triangulator.Triangulate(new Polygon([new(0, 0), new(1, 0), new(2, 0)])));
        Assert.Empty(Triangulator.Triangulate(new Polygon([new(0, 0), new(1, 0)])));
    }

    internal static Polygon Make(string shape) => shape switch
    {
        // Two triangles of area 0.25 each meeting at (0.5, 0.5); drawn as one crossing ring.
        "bowtie" => new Polygon([new(0, 0), new(1, 1), new(1, 0), new(0, 1)]),
        // Teeth that make ear clipping look past many reflex corners.
        "comb" => new Polygon(Comb(6)),
        _ => PolygonCutterTests.Make(shape),
    };

    /// <summary>
    /// Runs counter-clockwise: along the bottom, then back from right to left, dipping to 0.3
    /// between tips at height 1. Each dip is a reflex corner; six teeth give 2 + 12 + 1 = 15
    /// points.
    /// </summary>
    private static IEnumerable<Vector2> Comb(int teeth)
    {
        yield return new Vector2(0, 0);
        yield return new Vector2(teeth, 0);
        for (var i = teeth; i > 0; i--)
        {
            yield return new Vector2(i, 1);
            yield return new Vector2(i - 0.5f, 0.3f);
        }
        yield return new Vector2(0, 1);
    }

    /// <summary>
    /// Every triangle must have positive area and the areas must add up to the expected one, so a
    /// gap or an overlap shows in the sum.
    /// </summary>
    internal static void AssertCovers(Polygon polygon, Vector2[] triangles, float expectedArea)
    {
        Assert.NotEmpty(triangles);
        Assert.Equal(0, triangles.Length % 3);
        var area = 0f;
        for (var i = 0; i < triangles.Length; i += 3)
        {
            // Cross product of two edges from the first corner: twice the signed area, positive
            // when the triangle turns counter-clockwise.
            var twice = (triangles[i + 1].X - triangles[i].X) * (triangles[i + 2].Y - triangles[i].Y) -
                        (triangles[i + 1].Y - triangles[i].Y) * (triangles[i + 2].X - triangles[i].X);
            Assert.True(twice > 0, $"triangle {i / 3} turns clockwise or is flat");
            area += twice / 2;
            var centre = (triangles[i] + triangles[i + 1] + triangles[i + 2]) / 3;
            // The centre check applies only where the expected area is the polygon's own, which
            // exempts the bowtie.
            Assert.True(polygon.Contains(centre) || expectedArea != polygon.Area, $"triangle {i / 3} lies outside the polygon");
        }
        Assert.Equal(expectedArea, area, 3);
    }
}
