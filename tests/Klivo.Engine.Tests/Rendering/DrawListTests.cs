/*
 * Checks how DrawList collects triangles into runs, each with one texture and one scissor
 * rectangle. Triangles are added in drawing order, and a run can only take in neighbours, since
 * merging across another texture would change what covers what. Rectangles are given as left, top,
 * right and bottom. Clear sets the area for the frame, and SetClip then narrows it for the
 * triangles that follow.
 */
using System.Numerics;
using Klivo.Engine.Rendering;

namespace Klivo.Engine.Tests.Rendering;

public class DrawListTests
{
    private static DrawList.Vertex V(float x, float y) => new() { Position = new Vector2(x, y) };

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Triangles_of_either_winding_are_stored_counter_clockwise_on_screen(bool clockwise)
    {
        var list = new DrawList();
        var (a, b, c) = (V(0, 0), V(0, 10), V(10, 10));
        if (clockwise) list.AddTriangle(a, c, b, null);
        else list.AddTriangle(a, b, c, null);

        var v = list.Vertices;
        // On a screen with y downwards a counter-clockwise triangle has a negative cross product:
        // (0, 10) × (10, 10) = -100. The a, c, b order arrives with the opposite sign and has to
        // be turned round.
        Assert.True(RenderTestKit.Cross(v[0].Position, v[1].Position, v[2].Position) < 0f);
    }

    [Fact]
    public void A_run_is_opened_only_when_the_texture_changes()
    {
        var list = new DrawList();
        var texture = new Texture(2, 2);
        list.AddTriangle(V(0, 0), V(1, 0), V(0, 1), null);
        list.AddTriangle(V(0, 0), V(1, 0), V(0, 1), null);
        list.AddTriangle(V(0, 0), V(1, 0), V(0, 1), texture);
        list.AddTriangle(V(0, 0), V(1, 0), V(0, 1), null);

        Assert.Equal(3, list.BatchCount);
        // The first two plain triangles share a run of 6 vertices. The last one is plain too, but
        // the textured triangle lies between, so it opens a run of its own.
        Assert.Equal([6, 3, 3], list.Batches.ToArray().Select(b => b.Count));
        Assert.Same(texture, list.Batches[1].Texture);
    }

    [Theory]
    [InlineData(-20f, 0f, true)]     // wholly left of the area
    [InlineData(105f, 0f, true)]     // wholly right of the clip, which ends at 102.6
    [InlineData(102.8f, 0f, false)]  // right of the clip but in the pixel its scissor still covers
    [InlineData(-9.5f, 0f, false)]   // reaches into the area by half a pixel
    [InlineData(40f, 70f, true)]     // below the clip
    public void A_triangle_wholly_outside_the_scissor_is_dropped(float x, float y, bool dropped)
    {
        var list = new DrawList();
        list.Clear(new Vector4(0f, 0f, 200f, 300f));
        list.SetClip(new Vector4(-50f, 10.2f, 102.6f, 60f));
        // The triangle spans x to x + 10 and y + 20 to y + 30. For x = -20 it ends at -10, left of
        // the area; for x = -9.5 it ends at 0.5 and is kept; for y = 70 it starts at 90, below the
        // clip's bottom of 60.
        list.AddTriangle(V(x, y + 20f), V(x + 10f, y + 20f), V(x, y + 30f), null);

        Assert.Equal(dropped ? 0 : 3, list.VertexCount);
        // A dropped triangle must not leave an empty run behind.
        Assert.Equal(dropped ? 0 : 1, list.BatchCount);
    }

    [Fact]
    public void A_run_is_scissored_to_its_clip_within_the_area_out_to_whole_pixels()
    {
        var list = new DrawList();
        list.Clear(new Vector4(0f, 0f, 200.5f, 300f));
        list.AddTriangle(V(0, 0), V(1, 0), V(0, 1), null);
        list.SetClip(new Vector4(-50f, 10.2f, 102.6f, 60f));
        list.AddTriangle(V(0, 20), V(1, 20), V(0, 21), null);

        Assert.Equal(new Vector4(0f, 0f, 201f, 300f), list.Batches[0].Scissor);
        // The left edge of -50 is held at the area's 0, and the others are rounded outwards: 10.2
        // down to 10 and 102.6 up to 103. Rounding inwards would cut off partly covered pixels.
        Assert.Equal(new Vector4(0f, 10f, 103f, 60f), list.Batches[1].Scissor);
    }

    [Fact]
    public void Plain_colour_around_text_is_drawn_from_the_fonts_white_texel_in_the_texts_run()
    {
        var list = new DrawList();
        var white = new Vector2(0.99f, 0.98f);
        var font = new Font(20, []) { WhiteUv = white };
        var texture = new Texture(2, 2);
        list.AddTriangle(V(0, 0), V(1, 0), V(0, 1), null);     // before the text: taken into its run
        list.AddTriangle(V(0, 0), V(1, 0), V(0, 1), font);
        list.AddTriangle(V(0, 0), V(1, 0), V(0, 1), null);     // after it: joins the run
        list.AddTriangle(V(0, 0), V(1, 0), V(0, 1), texture);
        list.AddTriangle(V(0, 0), V(1, 0), V(0, 1), null);     // after a picture: stays plain

        // Five triangles give three runs, because plain ones next to text can use the font's
        // texture.
        Assert.Equal([font, texture, null], list.Batches.ToArray().Select(b => b.Texture));
        var v = list.Vertices.ToArray();
        // Vertices 0 to 2 and 6 to 8 are the plain triangles on either side of the text and must
        // sample the white texel, or they would take on whatever the atlas holds at (0, 0). The
        // last triangle has no texture and keeps its coordinates.
        Assert.All([0, 1, 2, 6, 7, 8], i => Assert.Equal(white, v[i].Uv));
        Assert.All([12, 13, 14], i => Assert.Equal(Vector2.Zero, v[i].Uv));
    }
}
