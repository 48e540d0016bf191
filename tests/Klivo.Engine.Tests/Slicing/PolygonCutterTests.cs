using System.Numerics;
using Clipper2Lib;
using Klivo.Engine.Slicing;

namespace Klivo.Engine.Tests.Slicing;

public class PolygonCutterTests
{
    public static TheoryData<string, float, float, float, float, int> Splits => new()
    {
        { "box", -2, 0.1f, 2, -0.2f, 2 },
        { "box", -1, -1, 1, 1, 2 },          // through two corners
        { "regular16", -2, 0.3f, 2, 0.3f, 2 },
        { "star", -2, 0.05f, 2, -0.05f, 2 },  // crosses many spikes: some fall off on their own
        { "u", -1.5f, 0.5f, 0, 0.5f, 2 },     // one arm only: its top comes off, the rest stays in one piece
        { "u", -1.5f, 0.5f, 1.5f, 0.5f, 3 },  // both arms
        { "u", -1.5f, -0.75f, 1.5f, -0.75f, 2 },
        { "frame", -2, 0, 2, 0, 2 },          // through the hole: two U shapes
        { "frame", -2, 0.75f, 2, 0.75f, 2 },  // beside the hole: the lower piece keeps it
    };

    [Theory]
    [MemberData(nameof(Splits))]
    public void Pieces_and_the_slit_add_up_to_the_original_and_none_touches_the_segment(string shape, float ax, float ay, float bx, float by, int minimumPieces)
    {
        var polygon = Make(shape);
        var a = new Vector2(ax, ay);
        var b = new Vector2(bx, by);

        var pieces = PolygonCutter.Cut(polygon, a, b);

        Assert.True(pieces.Count >= minimumPieces, $"{pieces.Count} pieces");
        Assert.Equal(polygon.Area, pieces.Sum(p => p.Area) + SlitOverlap(polygon, a, b), 3);
        foreach (var piece in pieces)
        {
            Assert.True(piece.Area >= PolygonCutter.MinimumArea);
            Assert.False(piece.IntersectsSegment(a, b), $"{piece} touches the cut");
        }
    }

    [Fact]
    public void A_convex_box_comes_apart_into_one_piece_on_each_side_of_the_line()
    {
        var pieces = PolygonCutter.Cut(Shapes.Box(2, 1), new Vector2(0.3f, -1), new Vector2(-0.2f, 1));

        Assert.Equal(2, pieces.Count);
        var normal = Vector2.Normalize(new Vector2(2, 0.5f));
        var sides = pieces.Select(p => p.Points.Select(v => MathF.Sign(Vector2.Dot(v - new Vector2(0.3f, -1), normal))).Distinct().Single()).ToList();
        Assert.Equal(new[] { -1, 1 }, sides.Order());
    }

    [Fact]
    public void Cutting_one_arm_of_a_U_leaves_the_rest_whole()
    {
        var pieces = PolygonCutter.Cut(Shapes.U(), new Vector2(-1.5f, 0.5f), new Vector2(0, 0.5f));

        Assert.Equal(2, pieces.Count);
        var arm = pieces.MinBy(p => p.Area)!;
        Assert.Equal(0.5f * (0.5f - PolygonCutter.SlitHalfWidth), arm.Area, 3);
        Assert.True(arm.Min.Y > 0.5f);
        var rest = pieces.MaxBy(p => p.Area)!;
        Assert.True(rest.Contains(new Vector2(0.75f, 0.9f)), "the uncut arm belongs to the rest");
        Assert.True(rest.Contains(new Vector2(-0.75f, 0)), "so does the stub of the cut arm");
    }

    [Fact]
    public void Cutting_beside_a_hole_keeps_the_hole_in_its_piece()
    {
        var pieces = PolygonCutter.Cut(Shapes.Frame(), new Vector2(-2, 0.75f), new Vector2(2, 0.75f));

        Assert.Equal(2, pieces.Count);
        var lower = pieces.Single(p => p.HoleCount == 1);
        Assert.False(lower.Contains(Vector2.Zero));
        Assert.Equal(2 * (1.75f - PolygonCutter.SlitHalfWidth) - 1, lower.Area, 3);
    }

    public static TheoryData<string, float, float, float, float> NoSplits => new()
    {
        { "box", -0.2f, 0, 0.2f, 0 },        // inside
        { "box", -2, 0, 0, 0 },              // stops inside: a notch, not a split
        { "box", -2, 2, 2, 2 },              // misses
        { "box", -2, 0.5f, 2, 0.5f },        // along an edge
        { "box", 0, 0, 0, 0 },               // a tap
        { "u", -0.25f, 0, 0.25f, 0 },        // in the gap between the arms
        { "u", -1.5f, 0, -0.75f, 0 },        // into one arm
        { "frame", -0.25f, 0, 0.25f, 0 },    // inside the hole
        { "frame", -0.75f, 0, 0.75f, 0 },    // from one side of the hole to the other, inside the frame
        { "box", -2, -0.5f + 0.0102f, 2, -0.5f + 0.0102f }, // the strip below the slit is a sliver: dropped
    };

    [Theory]
    [MemberData(nameof(NoSplits))]
    public void A_cut_that_leaves_fewer_than_two_pieces_splits_nothing(string shape, float ax, float ay, float bx, float by)
    {
        Assert.Empty(PolygonCutter.Cut(Make(shape), new Vector2(ax, ay), new Vector2(bx, by)));
    }

    [Fact]
    public void One_segment_across_two_blocks_splits_both()
    {
        var left = Shapes.Box(1, 1, new Vector2(-1, 0));
        var right = Shapes.Regular(16, 0.5f, new Vector2(1, 0));
        var a = new Vector2(-2, 0.2f);
        var b = new Vector2(2, -0.1f);

        Assert.Equal(2, PolygonCutter.Cut(left, a, b).Count);
        Assert.Equal(2, PolygonCutter.Cut(right, a, b).Count);
    }

    [Fact]
    public void Pieces_far_from_the_origin_keep_their_precision()
    {
        var box = Shapes.Box(0.2f, 0.2f, new Vector2(40, -30));
        var pieces = PolygonCutter.Cut(box, new Vector2(39.8f, -30), new Vector2(40.2f, -30));

        Assert.Equal(2, pieces.Count);
        foreach (var piece in pieces) Assert.Equal(0.2f * (0.1f - PolygonCutter.SlitHalfWidth), piece.Area, 4);
    }

    public static TheoryData<string, float, float, float, float> CutsWithoutHoles => new()
    {
        { "box", -2, 0.1f, 2, -0.2f },
        { "box", -1, -1, 1, 1 },               // through two corners
        { "box", -2, 0.5f - 0.0102f, 2, 0.5f - 0.0102f }, // a sliver above: dropped
        { "box", -0.52f, 0, 0.52f, 0 },        // the slit's ends just outside the sides
        { "box", -0.505f, 0, 0.505f, 0 },      // only the overshoot reaches the sides
        { "box", -0.48f, 0, 0.6f, 0 },         // stops inside: a notch
        { "regular16", -2, 0.3f, 2, 0.3f },
        { "regular16", -2, 0.99f, 2, 0.99f },  // clips a cap
        { "regular16", 0.2f, -2, -0.1f, 2 },
        { "regular16", 0, -2, 0, 0.5f },       // ends inside
        { "triangle", -2, 0.2f, 2, 0.25f },
        { "triangle", -2, 0, 0, 0 },           // ends on the slanted side
        { "star", -2, 0.05f, 2, -0.05f },      // crosses many spikes: some fall off on their own
        { "star", -2, 0.62f, 2, 0.62f },       // tips only
        { "star", 0.3f, -2, 0.2f, 2 },
        { "star", -2, 0.1f, 0, 0.1f },         // ends inside
        { "u", -1.5f, 0.5f, 0, 0.5f },         // one arm only, ending in the gap
        { "u", -1.5f, 0.5f, 1.5f, 0.5f },      // both arms
        { "u", -1.5f, -0.75f, 1.5f, -0.75f },  // the base
        { "u", -1.5f, 0.5f, 0.75f, 0.5f },     // ends inside the second arm
        { "u", -0.75f, -1.5f, -0.75f, 1.5f },  // along an arm
        { "u", -1.5f, -1.5f, 1.5f, 1.5f },     // slanted through the base and one arm
        { "bowtie", -2, 0.2f, 2, 0.2f },       // crosses itself: only the clipper knows
    };

    [Theory]
    [MemberData(nameof(CutsWithoutHoles))]
    public void A_polygon_without_holes_comes_apart_as_the_clipper_cuts_it(string shape, float ax, float ay, float bx, float by)
    {
        var polygon = shape switch
        {
            "triangle" => new Polygon([new(-1, -0.5f), new(1, -0.5f), new(0, 1)]),
            "bowtie" => new Polygon([new(-1, -1), new(1, 1), new(1, -1), new(-1, 1)]),
            _ => Make(shape),
        };
        var a = new Vector2(ax, ay);
        var b = new Vector2(bx, by);
        var byClipper = ClipperCut(polygon, a, b);

        var pieces = PolygonCutter.Cut(polygon, a, b);

        Assert.Equal(byClipper.Count, pieces.Count);
        foreach (var piece in pieces)
        {
            if (polygon.IsConvex) Assert.True(piece.IsConvex);
            var twin = byClipper.MinBy(p => Vector2.Distance(p.Centroid, piece.Centroid))!;
            Assert.Equal(twin.Area, piece.Area, 5e-5);
            Assert.Equal(twin.Points.Count, piece.Points.Count);
            Assert.True(Vector2.Distance(twin.Centroid, piece.Centroid) < 1e-4f);
            // The clipper rounds the slit's corners to its grid too: where an edge meets the slit at a shallow angle
            // that moves the crossing by a few grid steps.
            foreach (var p in piece.Points) Assert.Contains(twin.Points, q => Vector2.Distance(p, q) < 1e-4f);
        }
    }

    /// <summary>What the clipper makes of the cut: the polygon minus the slit, pieces under the minimum dropped, no notch.</summary>
    private static List<Polygon> ClipperCut(Polygon polygon, Vector2 a, Vector2 b)
    {
        const float h = PolygonCutter.SlitHalfWidth;
        var along = Vector2.Normalize(b - a) * h;
        var across = new Vector2(-along.Y, along.X);
        var start = a - along;
        var end = b + along;
        var slit = new PathsD { new PathD { P(start - across), P(end - across), P(end + across), P(start + across) } };
        var pieces = Clipper.Difference(PolygonCutter.ToPaths(polygon), slit, FillRule.NonZero, PolygonCutter.Precision)
            .Select(path => new Polygon(path.Select(p => new Vector2((float)p.x, (float)p.y))))
            .Where(p => p.Area >= PolygonCutter.MinimumArea)
            .ToList();
        return pieces.Count < 2 ? [] : pieces;
    }

    internal static Polygon Make(string shape) => shape switch
    {
        "box" => Shapes.Box(1, 1),
        "regular16" => Shapes.Regular(16, 1),
        "star" => Shapes.Star(32, 1, 0.6f),
        "u" => Shapes.U(),
        "frame" => Shapes.Frame(),
        _ => throw new ArgumentException(shape),
    };

    private static float SlitOverlap(Polygon polygon, Vector2 a, Vector2 b)
    {
        const float h = PolygonCutter.SlitHalfWidth;
        var along = Vector2.Normalize(b - a) * h;
        var across = new Vector2(-along.Y, along.X);
        var start = a - along;
        var end = b + along;
        var slit = new PathsD { new PathD { P(start - across), P(end - across), P(end + across), P(start + across) } };
        return (float)Clipper.Area(Clipper.Intersect(PolygonCutter.ToPaths(polygon), slit, FillRule.NonZero, PolygonCutter.Precision));
    }

    private static PointD P(Vector2 v) => new(v.X, v.Y);
}
