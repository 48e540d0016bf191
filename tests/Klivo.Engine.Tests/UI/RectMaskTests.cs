using System.Numerics;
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
        Assert.False(batches[^1].Clipped);
    }
}
