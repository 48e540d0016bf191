/*
 * Checks Max2D, which records line commands during a frame and draws them later. Each draw call
 * stores the pen's current colour and width in a command, and Flush sends the commands to a
 * Painter and empties the list. The tests look either at the commands before Flush or at the
 * triangles in the DrawList after it.
 */
using System.Numerics;
using Klivo.Engine.Rendering;

namespace Klivo.Engine.Tests.Rendering;

public class Max2DTests
{
    private static (Max2D Lines, DrawList List, Painter Painter) Make()
    {
        var list = new DrawList();
        var painter = new Painter(list, new Font?[2]);
        // One world unit is 100 pixels and y is turned to point down, so expected areas can be
        // worked out in pixels.
        painter.Reset(Matrix3x2.CreateScale(100f, -100f));
        return (new Max2D(), list, painter);
    }

    [Fact]
    public void The_pen_is_taken_at_each_call_and_the_frame_is_forgotten_after_drawing()
    {
        var (lines, list, painter) = Make();
        lines.SetLineWidth(0.3f);
        lines.SetColor(Color.Black);
        lines.SetSmooth(false);
        lines.DrawLine(Vector2.Zero, new Vector2(1, 0), 0f);
        lines.SetColor(Color.White);
        lines.DrawDashedLine([Vector2.Zero, new Vector2(1, 0)], 0.2f, 0f);

        // The commands are copied here because Flush clears them.
        var commands = lines.Commands.ToArray();
        Assert.Equal(Color.Black, commands[0].Color);
        Assert.Equal(Color.White, commands[1].Color);
        Assert.All(commands, c => Assert.Equal(0.3f, c.Width));

        lines.Flush(painter);
        Assert.Equal(0, lines.CommandCount);
        // The solid line is 100 by 30 pixels. The dashed one splits 1 unit into pieces of 0.2, on,
        // off, on, off, on, so three dashes of 20 by 30 are added: 3000 + 1800 = 4800.
        Assert.Equal(30f * 100f + 3 * 20f * 30f, RenderTestKit.Area(list), 1);
    }

    [Fact]
    public void A_border_draws_a_dark_rim_under_the_line()
    {
        var (lines, list, painter) = Make();
        lines.SetSmooth(false);
        lines.SetBorder(true);
        lines.SetColor(Color.Yellow);
        lines.DrawLine(Vector2.Zero, new Vector2(1, 0), 0f);
        lines.Flush(painter);

        var colours = list.Vertices.ToArray().Select(v => v.Color).Distinct().ToArray();
        // Distinct keeps the order of first appearance, so this also proves that the rim is drawn
        // before the line and ends up under it.
        Assert.Equal([Color.Black.WithAlpha(0.6f).Packed, Color.Yellow.Packed], colours);
    }

    [Fact]
    public void A_polygon_is_mapped_to_the_world_and_closed()
    {
        var (lines, list, painter) = Make();
        lines.SetSmooth(false);
        lines.SetLineWidth(0.1f);
        Vector2[] square = [new(0, 0), new(1, 0), new(1, 1), new(0, 1)];
        lines.DrawPolygon(square, Matrix3x2.CreateTranslation(5f, 0f), 0f);
        lines.Flush(painter);

        // The square starts at 500 pixels, and half the line's width takes it out to 495.
        Assert.True(list.Vertices.ToArray().All(v => v.Position.X > 490f));
        Assert.Equal(110f * 110f - 90f * 90f, RenderTestKit.Coverage(list), 2f);
    }

    [Fact]
    public void Paths_too_short_to_draw_are_ignored()
    {
        var (lines, _, _) = Make();
        // A single point has no length, and a dash length of 0 would never advance along the path.
        // Neither may even be recorded.
        lines.DrawDashedLine([Vector2.Zero], 0.2f, 0f);
        lines.DrawDashedLine([Vector2.Zero, Vector2.One], 0f, 0f);
        lines.DrawPolygon([Vector2.One], 0f);
        Assert.Equal(0, lines.CommandCount);
    }
}
