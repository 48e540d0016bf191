/*
 * Checks what a RectMask lets through, by running one frame and reading the renderer's batches and
 * vertices or counting Draw calls. Clipping is seen as a rectangle on the batch, in window pixels
 * with y down. Culling is seen as a graphic whose Draw was not called at all.
 */
using System.Numerics;
using Klivo.Engine.Rendering;
using Klivo.Engine.UI;

namespace Klivo.Engine.Tests.UI;

public class RectMaskTests
{
    [Fact]
    public void Text_in_a_mask_is_drawn_clipped_to_its_window_rectangle()
    {
        var ui = new UiFixture(withRenderer: true);
        var view = ui.Widget("View", new Vector2(200f, 100f), new Vector2(0f, 100f));
        view.AddComponent<RectMask>();
        ui.World.Object("Row", view).AddComponent(new Label { Text = "inside" });
        ui.World.Object("Title", ui.Canvas).AddComponent(new Label { Text = "outside" });

        ui.World.Step();

        var batches = ui.Renderer!.Output.Batches.ToArray();
        var clipped = Assert.Single(batches, b => b.Clipped);
        // 405 × 720 window, one pixel a unit: the view covers x 102.5–302.5 and, y down, 210–310.
        Assert.Equal(new Vector4(102.5f, 210f, 302.5f, 310f), clipped.Clip);
        // The title comes after the view under the same canvas, so the last batch shows that
        // clipping ends with the mask's own children.
        Assert.False(batches[^1].Clipped);
    }

    [Fact]
    public void Widgets_wholly_outside_the_mask_or_the_window_are_not_drawn()
    {
        var ui = new UiFixture(withRenderer: true);
        var view = ui.Widget("View", new Vector2(200f, 100f), new Vector2(0f, 100f));
        view.AddComponent<RectMask>();
        // The view spans y 50–150 on the canvas; rows are 40 tall.
        var rows = new[] { ("inside", 100f), ("straddling", 160f), ("below", 20f), ("above", 200f) }
            .Select(r => ui.Widget(r.Item1, new Vector2(100f, 40f), new Vector2(0f, r.Item2 - 100f), view).AddComponent(new ProbeGraphic())).ToArray();
        // Its lower edge at y 480 is beyond the window's top at 360, so it is skipped with no mask
        // involved.
        var offScreen = ui.Widget("OffScreen", new Vector2(100f, 40f), new Vector2(0f, 500f)).AddComponent(new ProbeGraphic());
        // An outline 10 wide around a rectangle ending 4 below the view still shows.
        var blue = Color.FromHex("#0000FF");
        // The centre is at 100 − 74 = 26, so the rectangle spans y 6–46. The outline reaches 56,
        // inside the view that starts at 50.
        ui.Widget("Outlined", new Vector2(100f, 40f), new Vector2(0f, -74f), view).AddComponent(new Image { OutlineWidth = 10f, OutlineColor = blue });

        ui.World.Step();

        // The rows span y 80–120, 140–180, 0–40 and 180–220. Only the first two overlap 50–150,
        // and each is drawn once in the single frame.
        Assert.Equal([1, 1, 0, 0], rows.Select(r => r.Draws));
        Assert.Equal(0, offScreen.Draws);
        Assert.Contains(ui.Renderer!.Output.Vertices.ToArray(), v => v.Color == blue.Packed);
    }

    /// <summary>
    /// Counts its own draws, so a test can tell a skipped graphic from one drawn and then clipped.
    /// </summary>
    private sealed class ProbeGraphic : Graphic
    {
        public int Draws;

        /// <summary>
        /// Reports exactly its rectangle as the drawn area, relative to the pivot: size 100 × 40
        /// with pivot (0.5, 0.5) gives (−50, −20) to (50, 20).
        /// </summary>
        protected internal override bool DrawsWithin(Vector2 size, Vector2 pivot, out Vector2 min, out Vector2 max)
        {
            min = -pivot * size;
            max = min + size;
            return true;
        }

        protected internal override void Draw(Painter painter)
        {
            Draws++;
            var (centre, size) = LocalRect();
            painter.FillRect(centre, size, Color);
        }
    }
}
