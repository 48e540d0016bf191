/*
 * Checks where UILayout puts widgets and how large it makes them, in canvas units with zero at the
 * centre and y upwards. Each test builds a small tree with the fixture and asks for sizes,
 * positions or hits, with no frame run. Positions are those of the pivot, which for a corner
 * preset is the matching corner of the widget.
 */
using System.Numerics;
using Klivo.Engine.Core;
using Klivo.Engine.UI;

namespace Klivo.Engine.Tests.UI;

public class UILayoutTests
{
    private readonly UiFixture _ui = new();

    // The canvas is 405 × 720 around its centre: corners at (±202.5, ±360).
    [Theory]
    [InlineData(AnchorPreset.Center, 0f, 0f, 0f, 0f)]
    [InlineData(AnchorPreset.TopLeft, 10f, -10f, -202.5f + 10f, 360f - 10f)]
    [InlineData(AnchorPreset.Top, 0f, -20f, 0f, 340f)]
    [InlineData(AnchorPreset.BottomRight, -5f, 5f, 197.5f, -355f)]
    [InlineData(AnchorPreset.Left, 0f, 0f, -202.5f, 0f)]
    public void A_widget_sits_at_its_offset_from_its_anchor(AnchorPreset anchor, float x, float y, float canvasX, float canvasY)
    {
        var widget = _ui.Widget("Widget", new Vector2(40f, 20f), new Vector2(x, y), anchor: anchor);

        Assert.Equal(anchor, widget.GetComponent<RectTransform>()!.Anchor);
        Assert.Equal(new Vector2(canvasX, canvasY), UILayout.CanvasPosition(widget));
    }

    [Fact]
    public void A_corner_anchored_widget_is_hit_inside_its_rectangle_only()
    {
        // Pivot at the top-left corner: the rectangle runs right and down from the pivot.
        var widget = _ui.Widget("Badge", new Vector2(40f, 20f), new Vector2(10f, -10f), anchor: AnchorPreset.TopLeft);

        // The centre is the offset plus half the size: 10 + 20 = 30 right of the canvas corner and
        // 10 + 10 = 20 below it.
        Assert.Equal(new Vector2(-202.5f + 30f, 360f - 20f), UILayout.CanvasCentre(widget));
        // The rectangle covers 10–50 across and 10–30 down from the canvas corner, so these four
        // points test one unit either side of its edges.
        Assert.True(UILayout.Contains(widget, new Vector2(-202.5f + 11f, 360f - 11f)));
        Assert.True(UILayout.Contains(widget, new Vector2(-202.5f + 49f, 360f - 29f)));
        Assert.False(UILayout.Contains(widget, new Vector2(-202.5f + 9f, 360f - 11f)));
        Assert.False(UILayout.Contains(widget, new Vector2(-202.5f + 11f, 360f - 31f)));
    }

    [Fact]
    public void Stretch_fills_the_parent_less_its_margins_and_follows_the_window()
    {
        var panel = _ui.Widget("Panel", new Vector2(200f, 300f), new Vector2(50f, 0f));
        // For a stretched widget SizeDelta is added to the parent's size: 200 − 20 = 180, a margin
        // of 10 on each side.
        var fill = _ui.Widget("Fill", new Vector2(-20f, -20f), parent: panel, anchor: AnchorPreset.Stretch);
        var corner = _ui.Widget("Corner", new Vector2(10f, 10f), parent: fill, anchor: AnchorPreset.BottomLeft);

        Assert.Equal(new Vector2(180f, 280f), UILayout.SizeOf(fill));
        // The panel's centre is at x 50, and the fill's bottom-left corner lies 90 left of it and
        // 140 below.
        Assert.Equal(new Vector2(50f - 90f, -140f), UILayout.CanvasPosition(corner));

        var top = _ui.Widget("Bar", new Vector2(0f, 40f), anchor: AnchorPreset.Stretch);
        // Raising the lower anchor to the top edge ends the vertical stretch, so SizeDelta.Y
        // becomes the bar's height while the width still follows the parent.
        top.GetComponent<RectTransform>()!.AnchorMin = new Vector2(0f, 1f);
        top.GetComponent<RectTransform>()!.SizeDelta = new Vector2(0f, 40f);
        // The height stays 720, so the canvas grows only in width, from 405 to 540. The sizes read
        // next must reflect that without a frame being run.
        _ui.World.Runtime.Viewport.Resize(540, 720); // wider window: a wider canvas
        Assert.Equal(new Vector2(540f, 40f), UILayout.SizeOf(top));
        Assert.Equal(new Vector2(0f, 360f), UILayout.CanvasPosition(top));
    }

    [Fact]
    public void Plain_objects_fill_their_parent_and_scaled_or_turned_parents_carry_their_children()
    {
        var panel = _ui.Widget("Panel", new Vector2(100f, 100f));
        panel.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        var group = _ui.World.Object("Group", panel); // no rectangle of its own
        group.Transform.LocalPosition = new Vector3(10f, 0f, 0f);
        var button = _ui.Widget("Button", new Vector2(20f, 20f), parent: group, anchor: AnchorPreset.TopRight);

        // Without a rectangle the group takes the panel's size, in units before the panel's scale
        // is applied.
        Assert.Equal(new Vector2(100f, 100f), UILayout.SizeOf(group));
        // Top-right of the group (60, 50) in panel units, doubled by the panel's scale.
        Assert.Equal(new Vector2(120f, 100f), UILayout.CanvasPosition(button));
        // The scale doubles the button to 40 × 40, spanning (80, 60) to (120, 100); this point is
        // its centre.
        Assert.True(UILayout.Contains(button, new Vector2(100f, 80f)));

        panel.Transform.LocalRotation = 90f;
        // A quarter turn anticlockwise takes (120, 100) to (−100, 120), compared to three decimals
        // because of rounding.
        Assert.Equal(-100f, UILayout.CanvasPosition(button).X, 3);
        Assert.Equal(120f, UILayout.CanvasPosition(button).Y, 3);
    }

    [Fact]
    public void The_hud_offsets_read_from_the_parents_centre()
    {
        var hud = _ui.World.Object("HUD", _ui.Canvas);
        hud.Transform.LocalPosition = new Vector3(500f, 0f, 0f); // slid out to the right
        var bottom = _ui.Widget("bottomPanel", new Vector2(300f, 80f), new Vector2(31f, 75f), parent: hud);

        // The HUD has no rectangle and fills the canvas, so the panel's place is the slide plus
        // its own offset: 500 + 31 = 531.
        Assert.Equal(new Vector2(531f, 75f), UILayout.CanvasPosition(bottom));
        // Sliding the parent leaves the child's own offset as it was set.
        Assert.Equal(new Vector3(31f, 75f, 0f), bottom.Transform.LocalPosition);
    }
}
