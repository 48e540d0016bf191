/*
 * Runs whole frames of a test world through a SceneRenderer and checks what was drawn, in which
 * order and where. The constructor hooks the renderer to the world's runtime, so that Step also
 * draws. Probes emit no vertices: they write their label to one shared list and keep the transform
 * they were given, which serves the order and placement tests. Tests about colour, area and text
 * read the renderer's Output instead, which holds the latest frame. xUnit builds a new instance
 * for each test, so the world and the list start empty.
 */
using System.Numerics;
using Klivo.Engine.Core;
using Klivo.Engine.Rendering;
using Klivo.Engine.Tests.Core;
using Klivo.Engine.UI;

namespace Klivo.Engine.Tests.Rendering;

public class SceneRendererTests
{
    private readonly TestWorld _world = new();
    private readonly SceneRenderer _renderer;
    private readonly List<string> _drawn = new();

    public SceneRendererTests()
    {
        _renderer = new SceneRenderer(_world.Runtime.Viewport, [RenderTestKit.FakeFont(), null]);
        _world.Runtime.Renderer = _renderer;
    }

    /// <summary>
    /// Adds a probe that writes to the shared list. Its layer and order are set before the
    /// component is attached, and a label may be drawn once per step, so a test that steps several
    /// times sees it repeated.
    /// </summary>
    private ProbeRenderer Probe(string label, SceneObject? parent = null, string layer = SortingLayer.Default, int order = 0, float z = 0f)
    {
        var obj = _world.Object(label, parent);
        obj.Transform.LocalPosition = new Vector3(0f, 0f, z);
        return obj.AddComponent(new ProbeRenderer { Label = label, Drawn = _drawn, SortingLayerName = layer, SortingOrder = order });
    }

    [Fact]
    public void World_renderers_sort_by_layer_then_order_then_depth_then_creation()
    {
        _world.Object("Camera").AddComponent<Camera>();
        Probe("top", layer: SortingLayer.OnTop);
        Probe("late", order: 1);
        Probe("near", z: -1f);
        Probe("far", z: 2f);
        Probe("first");
        Probe("second");
        Probe("back", layer: SortingLayer.Background, order: 99);
        Probe("unknown layer", layer: "NoSuchLayer", order: 2);

        _world.Step();

        // Layer outranks order: "back" comes first in spite of its order 99. Inside the default
        // layer, order 0 goes from z = 2 through 0 to −1, with "first" and "second" tied on z and
        // kept in creation order. The unknown layer name counts as the default layer, so its order
        // 2 puts it after "late" and still under "top".
        Assert.Equal(["back", "far", "first", "second", "near", "late", "unknown layer", "top"], _drawn);
    }

    [Fact]
    public void Ui_comes_after_the_world_in_hierarchy_order_and_canvases_by_sorting_order()
    {
        _world.Object("Camera").AddComponent<Camera>();
        var front = _world.Object("Front");
        front.AddComponent(new Canvas { SortingOrder = 5 });
        var back = _world.Object("Back");
        back.AddComponent<Canvas>();
        var panel = Probe("panel", front);
        Probe("button", panel.SceneObject);
        Probe("panel label", front);
        Probe("hud", back);
        Probe("block", layer: SortingLayer.OnTop, order: 1000);

        _world.Step();

        // Even order 1000 on the top world layer stays under the UI. The canvas with order 5 comes
        // after the plain one though it was created first, and a parent is followed by its
        // children before its next sibling.
        Assert.Equal(["block", "hud", "panel", "button", "panel label"], _drawn);
    }

    [Fact]
    public void A_draw_offset_moves_the_object_and_its_children_on_the_screen_but_not_in_the_world()
    {
        _world.Object("Camera").AddComponent<Camera>();
        var parent = Probe("piece");
        parent.Transform.LocalPosition = new Vector3(1f, 2f, 0f);
        var child = Probe("mark", parent.SceneObject);
        var other = Probe("other");
        _world.Step();
        // The first frame is the baseline; the transforms must be copied out here because the next
        // step overwrites them.
        var (before, childBefore, otherBefore) = (parent.LastTransform, child.LastTransform, other.LastTransform);

        parent.Transform.DrawOffset = Matrix3x2.CreateTranslation(0.5f, 0f);
        _world.Step();

        var shift = Vector2.Transform(Vector2.Zero, parent.LastTransform) - Vector2.Transform(Vector2.Zero, before);
        // How far one world unit reaches on the screen, so the half-unit offset can be checked
        // without knowing the camera's scale.
        var perUnit = Vector2.Transform(Vector2.UnitX, before) - Vector2.Transform(Vector2.Zero, before);
        Assert.Equal(perUnit.X * 0.5f, shift.X, 3);
        Assert.Equal(0f, shift.Y, 3);
        // The child sits at its parent's origin, so both must land on the same point if the offset
        // is passed down.
        Assert.Equal(parent.LastTransform.Translation, child.LastTransform.Translation);
        Assert.NotEqual(childBefore, child.LastTransform);
        Assert.Equal(otherBefore, other.LastTransform);
        Assert.Equal(new Vector3(1f, 2f, 0f), parent.Transform.Position);
    }

    [Fact]
    public void Inactive_objects_and_disabled_renderers_are_not_drawn()
    {
        _world.Object("Camera").AddComponent<Camera>();
        var parent = Probe("parent");
        Probe("child", parent.SceneObject);
        Probe("off").Enabled = false;
        // The child stays enabled itself; it must vanish because its parent is inactive.
        parent.SceneObject.SetActive(false);

        _world.Step();

        Assert.Empty(_drawn);
    }

    [Fact]
    public void Without_a_camera_only_the_ui_is_drawn_over_a_black_play_area()
    {
        Probe("world");
        var ui = _world.Object("UI");
        ui.AddComponent<Canvas>();
        Probe("ui", ui);

        _world.Step();

        Assert.Equal(["ui"], _drawn);
        // The background is the first thing in the list, so vertex 0 carries its colour.
        Assert.Equal(Color.Black.Packed, _renderer.Output.Vertices[0].Color);
    }

    [Fact]
    public void The_play_area_is_filled_with_the_camera_background()
    {
        // A window wider than the play area leaves a margin at the side, which the AreaX check
        // below confirms.
        _world.Runtime.Viewport.Resize(1000, 720);
        _world.Object("Camera").AddComponent(new Camera { BackgroundColor = Color.Red });

        _world.Step();

        var vp = _world.Runtime.Viewport;
        Assert.Equal(Color.Red.Packed, _renderer.Output.Vertices[0].Color);
        // The probes are absent here, so the opaque area is the background alone: it must fill the
        // play area and not spill into the margins.
        Assert.Equal(vp.AreaWidth * vp.AreaHeight, RenderTestKit.Area(_renderer.Output), 1);
        Assert.True(vp.AreaX > 0f);
    }

    [Fact]
    public void Canvas_children_are_placed_in_canvas_units_relative_to_their_parent()
    {
        _world.Runtime.Viewport.Resize(810, 1440); // two pixels per canvas unit
        var ui = _world.Object("UI");
        ui.AddComponent<Canvas>();
        var panel = Probe("panel", ui);
        panel.Transform.LocalPosition = new Vector3(100f, 50f, 0f);
        var child = Probe("child", panel.SceneObject);
        // Offsets add up along the hierarchy: (100, 50) + (0, 10) = (100, 60).
        child.Transform.LocalPosition = new Vector3(0f, 10f, 0f);

        _world.Step();

        // Canvas (100, 60) → window (405 + 200, 720 − 120).
        Assert.Equal(new Vector2(605f, 600f), Vector2.Transform(Vector2.Zero, child.LastTransform));
    }

    [Fact]
    public void A_renderer_that_throws_is_logged_once_and_switched_off()
    {
        _world.Object("Camera").AddComponent<Camera>();
        var broken = Probe("broken");
        broken.Throw = true;
        Probe("fine");

        _world.Step(3);

        Assert.False(broken.Enabled);
        // A throwing probe never reaches the line that records its label. "fine" appears in all
        // three frames, so the exception stops neither the frame it happens in nor the later ones.
        Assert.Equal(["fine", "fine", "fine"], _drawn);
        Assert.Single(_world.LogLines.Lines, l => l.Contains("switched off"));
    }

    [Fact]
    public void Render_callbacks_draw_lines_over_everything_sorted_far_to_near()
    {
        _world.Object("Camera").AddComponent<Camera>();
        var ui = _world.Object("UI");
        ui.AddComponent<Canvas>();
        var hud = Probe("hud", ui);
        var lines = _world.Object("Lines").AddComponent(new LineProbe());
        var hidden = _world.Object("Hidden").AddComponent(new LineProbe());
        hidden.SceneObject.SetActive(false);

        _world.Step();

        Assert.Equal(1, lines.Calls);
        Assert.Equal(0, hidden.Calls);
        var v = _renderer.Output.Vertices;
        // After the background and nothing else drawn by the probe, the lines come last: far (red) before near (green).
        var colours = v.ToArray().Where(x => !RenderTestKit.IsClear(x)).Select(x => x.Color).Distinct().ToArray();
        // Green is drawn first but lies nearer at z = −5, so red at z = 0 must come before it.
        // Taking the last two colours skips the background.
        Assert.Equal([Color.Red.Packed, Color.Green.Packed], colours[^2..]);
    }

    [Fact]
    public void Steady_text_is_laid_out_once()
    {
        var ui = _world.Object("UI");
        ui.AddComponent<Canvas>();
        var label = _world.Object("Label", ui).AddComponent(new Label { Text = "Level 12", FontSize = 40f });

        _world.Step(10);
        // Ten frames with the same text cost one layout; the new text below may add just one more.
        Assert.Equal(1, label.Block.LayoutCount);

        label.Text = "Level 13";
        _world.Step(10);
        Assert.Equal(2, label.Block.LayoutCount);
        // The label is the last batch, whose Count is in vertices, hence the division by three.
        // "Level 13" has eight characters, but the space draws nothing.
        Assert.Equal(7 * 2, _renderer.Output.Batches[^1].Count / 3); // seven glyphs with ink, two triangles each
    }

    private sealed class LineProbe : Component, IRenderObject
    {
        public int Calls;

        public void OnRenderObject(Max2D lines)
        {
            Calls++;
            lines.Color = Color.Green;
            // The near line is drawn before the far one on purpose: without sorting, the colours
            // would come out in the wrong order.
            lines.DrawLine(Vector2.Zero, Vector2.One, z: -5f);
            lines.Color = Color.Red;
            lines.DrawLine(Vector2.Zero, -Vector2.One, z: 0f);
        }
    }
}
