/*
 * Checks Painter by the triangles it leaves in a DrawList: their area, number, colour and distance
 * from the ideal outline. Shapes go through the painter's current transform and come out in window
 * pixels, so expected values have to be scaled or transformed as well. Edges are softened by a
 * feather, a thin strip that fades from the shape's colour to clear. RenderTestKit therefore
 * offers two measures: Area for the opaque core and Coverage, which takes the feathered sides into
 * account.
 */
using System.Numerics;
using Klivo.Engine.Rendering;

namespace Klivo.Engine.Tests.Rendering;

public class PainterTests
{
    /// <summary>
    /// Tolerances are a share of the expected area; curves get 1%, as they are built from straight
    /// pieces. The rounded rectangle loses (4 - π) × 10² at its four corners, about 86 of 6000, and
    /// the concave L is 30 × 10 + 10 × 20 = 500.
    /// </summary>
    [Fact]
    public void Shapes_cover_their_area_on_the_screen()
    {
        // Fills are measured by their opaque core, strokes by what they cover with their feathered sides.
        var cases = new (string Name, Action<Painter> Draw, float Area, float Tolerance)[]
        {
            ("rect", p => p.FillRect(new Vector2(50, 50), new Vector2(40, 20), Color.White), 800f, 0.001f),
            ("circle", p => p.FillCircle(new Vector2(0, 0), 50f, Color.White), MathF.PI * 2500f, 0.01f),
            ("half disc", p => p.FillArc(Vector2.Zero, 50f, 0f, 180f, Color.White), MathF.PI * 1250f, 0.01f),
            ("ring", p => p.StrokeCircle(Vector2.Zero, 50f, 10f, Color.White), MathF.PI * (55f * 55f - 45f * 45f), 0.01f),
            ("rounded rect", p => p.FillRoundedRect(Vector2.Zero, new Vector2(100, 60), 10f, Color.White), 6000f - (4f - MathF.PI) * 100f, 0.01f),
            ("gradient", p => p.FillRectGradient(Vector2.Zero, new Vector2(10, 10), Color.White, Color.Black), 100f, 0.001f),
            ("concave", p => p.FillPolygon([new(0, 0), new(30, 0), new(30, 10), new(10, 10), new(10, 30), new(0, 30)], Color.White), 500f, 0.001f),
            // A closed mitred outline of a square is a square frame.
            ("outline", p => p.StrokePolyline([new(0, 0), new(100, 0), new(100, 100), new(0, 100)], 10f, Color.White, closed: true, roundJoins: false), 110f * 110f - 90f * 90f, 0.001f),
        };
        foreach (var c in cases)
        {
            // A new painter and list for each case keep the areas from adding up.
            var (painter, list) = RenderTestKit.PixelPainter();
            c.Draw(painter);
            var area = c.Name is "ring" or "outline" ? RenderTestKit.Coverage(list) : RenderTestKit.Area(list);
            Assert.True(MathF.Abs(area - c.Area) <= c.Area * c.Tolerance, $"{c.Name}: {area} instead of {c.Area}");
        }
    }

    [Fact]
    public void Every_emitted_triangle_survives_culling()
    {
        var (painter, list) = RenderTestKit.PixelPainter();
        painter.FillCircle(Vector2.Zero, 20f, Color.White);
        painter.StrokePolyline([new(0, 0), new(50, 10), new(20, 40)], 4f, Color.White);
        painter.FillPolygon([new(0, 0), new(0, 30), new(10, 30), new(10, 10), new(30, 10), new(30, 0)], Color.White);
        var v = list.Vertices;
        // Culling drops triangles with a positive cross product here. Zero is let through, since a
        // triangle without area shows nothing anyway. The polygon above is listed clockwise, so
        // its winding has to be corrected on the way.
        for (var i = 0; i < v.Length; i += 3)
            Assert.True(RenderTestKit.Cross(v[i].Position, v[i + 1].Position, v[i + 2].Position) <= 0f, $"triangle {i / 3}");
    }

    [Theory]
    [InlineData(2.0f, 0.2f, 5)]   // 10 pieces of 0.2: on, off, on ...
    [InlineData(1.0f, 0.3f, 2)]   // 0.3 on, 0.3 off, 0.3 on, 0.1 off
    [InlineData(0.1f, 0.2f, 1)]   // shorter than one dash
    public void Dashes_alternate_along_the_path(float length, float dash, int dashes)
    {
        var list = new DrawList();
        var painter = new Painter(list, new Font?[2]);
        painter.Reset(Matrix3x2.CreateScale(100f));
        painter.DashedPolyline([Vector2.Zero, new Vector2(length, 0)], 0.05f, Color.White, dash);
        // Each dash on a straight path is one rectangle of two triangles. At length 2 and dash 0.2
        // there are 10 pieces, 5 of them drawn, which gives 10 triangles.
        Assert.Equal(dashes * 2, list.TriangleCount);
    }

    [Fact]
    public void A_dash_turns_the_corner_of_the_path()
    {
        var list = new DrawList();
        var painter = new Painter(list, new Font?[2]);
        painter.Reset(Matrix3x2.CreateScale(100f));
        // 0.2 on and 0.1 off along x; 0.1 more off, then 0.2 on up the second leg.
        painter.DashedPolyline([Vector2.Zero, new Vector2(0.3f, 0), new Vector2(0.3f, 0.5f)], 0.05f, Color.White, 0.2f);
        // The pattern has to carry on round the corner. If it started afresh on the second leg,
        // there would be dashes at 0 to 0.2 and at 0.4 to 0.5, three in all with the first.
        Assert.Equal(2 * 2, list.TriangleCount);
        var ys = list.Vertices.ToArray().Select(v => v.Position.Y).ToArray();
        Assert.Contains(ys, y => MathF.Abs(y - 30f) < 0.01f); // the second dash ends 0.3 up the second leg
    }

    [Fact]
    public void Tint_and_saved_state_apply_to_what_follows()
    {
        var (painter, list) = RenderTestKit.PixelPainter();
        painter.Save();
        painter.Tint = new Color(1f, 0f, 0f, 0.5f);
        painter.Translate(new Vector2(100, 0));
        painter.FillRect(Vector2.Zero, new Vector2(2, 2), Color.White);
        painter.Restore();
        painter.FillRect(Vector2.Zero, new Vector2(2, 2), Color.White);

        var v = list.Vertices;
        Assert.Equal(new Color(1f, 0f, 0f, 0.5f).Packed, v[0].Color);
        Assert.True(v[0].Position.X > 90f);
        // The first rectangle takes six vertices, so number 6 begins the one drawn after Restore,
        // which must have lost both the tint and the shift.
        Assert.Equal(Color.White.Packed, v[6].Color);
        Assert.True(v[6].Position.X < 10f);
        // The only saved state has been used up, so a second Restore has nothing to return to and
        // must throw.
        Assert.Throws<InvalidOperationException>(painter.Restore);
    }

    [Fact]
    public void Hairlines_are_drawn_at_least_a_pixel_wide()
    {
        var list = new DrawList();
        var painter = new Painter(list, new Font?[2]);
        painter.Reset(Matrix3x2.CreateScale(100f));
        painter.Line(Vector2.Zero, new Vector2(1, 0), 0.0001f, Color.White);
        Assert.True(RenderTestKit.Coverage(list) >= 99f);
    }

    [Fact]
    public void Meshes_keep_their_texture_and_flip_v_for_the_atlas()
    {
        var (painter, list) = RenderTestKit.PixelPainter();
        var texture = new Texture(4, 4);
        var mesh = new Mesh([new(0, 0), new(10, 0), new(0, 10)], [0, 1, 2], [new(0, 0), new(1, 0), new(0, 1)]);
        painter.DrawMesh(mesh, Color.White, texture);

        Assert.Same(texture, list.Batches[0].Texture);
        // The top corner and its feather, which fades the texture out at the edge.
        var top = list.Vertices.ToArray().Where(v => v.Position.Y < -5f).ToArray();
        Assert.Contains(top, RenderTestKit.IsClear);
        // The mesh's y points up, so the corner at (0, 10) is drawn at the top with a negative
        // window y. It was given v = 1 and must arrive as 1 - 1 = 0.
        Assert.All(top, v => Assert.Equal(0f, v.Uv.Y));
    }

    [Fact]
    public void Broken_meshes_are_refused_when_built()
    {
        // In turn these have an index count that is not a multiple of three, an index beyond the
        // single vertex, and texture coordinates that do not match the number of vertices.
        Assert.Throws<ArgumentException>(() => new Mesh([Vector2.Zero], [0, 0]));
        Assert.Throws<ArgumentException>(() => new Mesh([Vector2.Zero], [0, 0, 1]));
        Assert.Throws<ArgumentException>(() => new Mesh([Vector2.Zero], [0, 0, 0], []));
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(3.5f)]
    public void A_fill_fades_out_a_feather_outside_each_edge_at_any_scale(float scale)
    {
        var (painter, list) = RenderTestKit.PixelPainter();
        painter.Scale(new Vector2(scale));
        painter.Rotate(30f);
        Vector2[] square = [new(0, 0), new(10, 0), new(10, 10), new(0, 10)];
        painter.FillPolygon(square, Color.Red);

        // The outline is taken through the same transform as the fill, so distances are in pixels
        // at either scale.
        var outline = square.Select(p => Vector2.Transform(p, painter.Transform)).ToArray();
        var v = list.Vertices.ToArray();
        Assert.Equal(2 * 3 + 4 * 2 * 3, v.Length); // the square, then a strip of two triangles along each edge
        foreach (var vertex in v)
        {
            // Signed distance outside the square, in window pixels: the largest over its edges' lines.
            var outside = Enumerable.Range(0, 4).Max(i => OutsideOf(outline[i], outline[(i + 1) % 4], outline, vertex.Position));
            if (RenderTestKit.IsClear(vertex))
            {
                // The feather has a fixed width in pixels and must not grow with the scale. The
                // corners meet this too, as their outer vertices lie one feather away from the
                // lines of both sides.
                Assert.Equal(Painter.Feather, outside, 0.01f);
                // The mask removes the alpha. A clear vertex keeps the red of the fill, as another
                // colour would tint the fading edge.
                Assert.Equal(Color.Red.Packed & 0xFFFFFF, vertex.Color & 0xFFFFFF);
            }
            else Assert.True(MathF.Abs(outside) < 0.01f || outside < 0f, $"an opaque vertex {outside} px outside");
        }
        // Turning leaves the area alone and scaling squares it: at 3.5 the 10 by 10 square covers
        // 1225 pixels.
        Assert.Equal(100f * scale * scale, RenderTestKit.Area(list), 0.1f);
    }

    [Fact]
    public void A_concave_fill_is_feathered_along_its_outline_only()
    {
        var (painter, list) = RenderTestKit.PixelPainter();
        Vector2[] shape = [new(0, 0), new(30, 0), new(30, 10), new(10, 10), new(10, 30), new(0, 30)];
        painter.Rotate(10f);
        painter.FillPolygon(shape, Color.White);

        var outline = shape.Select(p => Vector2.Transform(p, painter.Transform)).ToArray();
        var clear = list.Vertices.ToArray().Where(RenderTestKit.IsClear).ToArray();
        Assert.Equal(6 * 2 * 3, RenderTestKit.FeatherVertices(list)); // one strip per side, none along the diagonals inside
        foreach (var c in clear)
        {
            var distance = Enumerable.Range(0, 6).Min(i => DistanceToSegment(c.Position, outline[i], outline[(i + 1) % 6]));
            // At an outward right angle the clear vertex is one feather from both sides and so √2,
            // about 1.41 feathers, from the corner itself. At the inward corner the distance is
            // one feather, which explains the range.
            Assert.InRange(distance, Painter.Feather * 0.99f, Painter.Feather * 1.5f);
        }
    }

    [Theory]
    [InlineData(0.2f, 1f)]  // under a pixel: drawn a pixel wide
    [InlineData(3f, 1f)]
    [InlineData(3f, 2.5f)]
    [InlineData(12f, 1f)]
    public void A_stroke_covers_its_width_with_its_feather(float width, float scale)
    {
        var (painter, list) = RenderTestKit.PixelPainter();
        painter.Scale(new Vector2(scale));
        var length = 40f;
        var end = new Vector2(3f, 4f) / 5f * length;
        painter.Line(Vector2.Zero, end, width, Color.White);

        // The width scales with the transform but is held at one pixel or more: 0.2 becomes 1, and
        // 3 at a scale of 2.5 becomes 7.5.
        var pixels = MathF.Max(width * scale, 1f);
        Assert.Equal(pixels * length * scale, RenderTestKit.Coverage(list), pixels * length * scale * 0.01f);
        // Nothing reaches further out than half the width and half the feather.
        var a = Vector2.Transform(Vector2.Zero, painter.Transform);
        var b = Vector2.Transform(end, painter.Transform);
        // A vertex at a corner of the stroke can be that far out both along the line and across
        // it, hence the factor √2.
        Assert.All(list.Vertices.ToArray(), x => Assert.True(DistanceToSegment(x.Position, a, b) <= (pixels + Painter.Feather) / 2f * MathF.Sqrt(2f) + 0.01f));
    }

    [Fact]
    public void Rectangles_square_to_the_window_are_not_feathered_and_turned_ones_are()
    {
        var (painter, list) = RenderTestKit.PixelPainter();
        painter.FillRect(new Vector2(10.3f, 20.7f), new Vector2(5f, 7f), Color.White);
        // The position is deliberately between pixels: only the direction of the edges decides,
        // not whether they meet pixel borders.
        Assert.Equal(0, RenderTestKit.FeatherVertices(list));
        painter.Rotate(20f);
        painter.FillRect(new Vector2(10.3f, 20.7f), new Vector2(5f, 7f), Color.White);
        Assert.Equal(4 * 2 * 3, RenderTestKit.FeatherVertices(list));
    }

    [Fact]
    public void A_mesh_is_feathered_along_its_boundary_only()
    {
        var (painter, list) = RenderTestKit.PixelPainter();
        painter.Rotate(15f);
        // A square of two triangles, each with corners of its own, as cut pieces are built.
        var mesh = new Mesh([new(0, 0), new(10, 0), new(10, 10), new(0, 0), new(10, 10), new(0, 10)], [0, 1, 2, 3, 4, 5]);
        painter.DrawMesh(mesh, Color.White);
        // The two triangles share no indices. If the diagonal were not recognised by its
        // positions, it would be feathered from both sides and the count would be 36 instead of
        // 24.
        Assert.Equal(4 * 2 * 3, RenderTestKit.FeatherVertices(list));
        Assert.Equal(100f, RenderTestKit.Area(list), 0.01f);
    }

    /// <summary>
    /// Gives the signed distance of p from the line through a and b, positive on the side away from
    /// the polygon's centre. Turning the normal by the centre makes the winding irrelevant, but it
    /// holds for convex polygons only, where the centre is on the inner side of all edges.
    /// </summary>
    private static float OutsideOf(Vector2 a, Vector2 b, Vector2[] polygon, Vector2 p)
    {
        var d = Vector2.Normalize(b - a);
        var normal = new Vector2(d.Y, -d.X);
        var centre = polygon.Aggregate(Vector2.Zero, (s, q) => s + q) / polygon.Length;
        if (Vector2.Dot(centre - a, normal) > 0f) normal = -normal;
        return Vector2.Dot(p - a, normal);
    }

    /// <summary>
    /// Projects p onto the line and clamps the result to the segment, so beyond an end the distance
    /// is to that end point. The points a and b must differ, or the division by the squared length
    /// gives no number.
    /// </summary>
    private static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }
}
