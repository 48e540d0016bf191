/*
 * Follows pointer strokes from a fake host through the UI system to buttons, lists and modals, or
 * on to the world behind them. Buttons made by the helper add their name to one shared list when
 * clicked, so a test can read off who got a click and in what order. Positions count from the
 * centre with y upwards. Down, Drag and Up each run one frame, and PointerConsumed tells whether
 * the UI keeps the stroke from the world.
 */
using System.Numerics;
using Klivo.Engine.Core;
using Klivo.Engine.Rendering;
using Klivo.Engine.Tests.Core;
using Klivo.Engine.UI;

namespace Klivo.Engine.Tests.UI;

public class UISystemTests
{
    private readonly UiFixture _ui = new();
    private readonly List<string> _clicks = new();

    private Button Button(string name, Vector2 size, Vector2 position = default, SceneObject? parent = null)
    {
        var button = _ui.Button(name, size, position, parent);
        // Added before any handler of a test's own, so the name is recorded even when a later
        // handler throws.
        button.Clicked += () => _clicks.Add(name);
        return button;
    }

    [Fact]
    public void The_topmost_button_under_the_pointer_gets_the_click()
    {
        Button("Back", new Vector2(100f, 100f));
        Button("Front", new Vector2(40f, 40f), new Vector2(30f, 0f));
        var front = _ui.World.Object("Front canvas");
        front.AddComponent(new Canvas { SortingOrder = 1 });
        Button("Overlay", new Vector2(20f, 20f), new Vector2(-40f, 0f), front);

        // Back spans x from -50 to 50, Front from 10 to 50 and Overlay from -50 to -30. At 30 the
        // later sibling wins over Back, and at -20 there is just Back.
        _ui.Click(new Vector2(30f, 0f));
        _ui.Click(new Vector2(-20f, 0f));
        _ui.Click(new Vector2(-40f, 0f)); // the later canvas draws on top, though created after
        _ui.Click(new Vector2(150f, 0f)); // nothing there

        Assert.Equal(["Front", "Back", "Overlay"], _clicks);
    }

    [Fact]
    public void A_click_needs_press_and_release_on_the_same_button()
    {
        Button("A", new Vector2(40f, 40f), new Vector2(-50f, 0f));
        Button("B", new Vector2(40f, 40f), new Vector2(50f, 0f));

        // The first stroke starts on A and ends on B, the second starts on nothing and ends on A.
        // Neither may click.
        _ui.Down(new Vector2(-50f, 0f));
        _ui.Up(new Vector2(50f, 0f));
        _ui.Down(new Vector2(150f, 0f));
        _ui.Up(new Vector2(-50f, 0f));
        Assert.Empty(_clicks);

        // Press and release within one frame still count: the press on that frame, the release on the next.
        _ui.MoveTo(new Vector2(50f, 0f));
        _ui.World.Host.Input.PointerPressed = _ui.World.Host.Input.PointerReleased = true;
        _ui.World.Step();
        Assert.Empty(_clicks);
        _ui.World.Step();
        Assert.Equal(["B"], _clicks);
    }

    [Fact]
    public void A_disabled_button_ignores_the_pointer_but_keeps_it_from_what_is_behind()
    {
        Button("Behind", new Vector2(100f, 100f));
        var button = Button("Disabled", new Vector2(40f, 40f));
        button.Interactable = false;

        _ui.Click(Vector2.Zero);
        // Neither button is clicked: the disabled one swallows the press instead of letting it
        // through to the larger one behind.
        Assert.Empty(_clicks);
        Assert.False(button.IsPressed);
        Assert.Equal(button.DisabledColor, button.GetComponent<Image>()!.StateTint);

        button.Interactable = true;
        _ui.Down(Vector2.Zero);
        Assert.True(button.IsPressed);
        Assert.Equal(button.PressedColor, button.GetComponent<Image>()!.StateTint);
        _ui.Up(Vector2.Zero);
        Assert.Equal(["Disabled"], _clicks);
        Assert.Equal(button.HighlightedColor, button.GetComponent<Image>()!.StateTint); // hovered now
    }

    [Fact]
    public void A_label_on_a_button_passes_the_pointer_to_it()
    {
        var button = Button("Play", new Vector2(120f, 50f));
        // The label is a child drawn over the button's face; if it took the pointer itself, the
        // click would end there.
        _ui.World.Object("Text", button.SceneObject).AddComponent(new Label { Text = "PLAY" });

        _ui.Click(new Vector2(10f, 0f));
        Assert.Equal(["Play"], _clicks);
    }

    [Fact]
    public void A_shown_modal_blocks_everything_drawn_below_it_including_the_world()
    {
        // Hud starts at y = 170 and the dialog ends at y = 100. They do not overlap, so it is the
        // modal rule that blocks Hud, not the dialog covering it.
        Button("Hud", new Vector2(60f, 60f), new Vector2(0f, 200f));
        var dialog = _ui.Widget("Dialog", new Vector2(300f, 200f));
        dialog.AddComponent<Modal>();
        Button("Ok", new Vector2(80f, 40f), parent: dialog);

        _ui.Down(new Vector2(0f, 200f));
        // No button got this press, yet it is consumed, so the world must not act on it either.
        Assert.True(_ui.UI.PointerConsumed);
        Assert.True(_ui.UI.IsPointerOverBlockingUI);
        _ui.Up(new Vector2(0f, 200f));
        _ui.Click(Vector2.Zero);
        Assert.Equal(["Ok"], _clicks);

        // Hiding the dialog lifts the block: Hud can be clicked again, and a press on an empty
        // spot is left to the world.
        dialog.SetActive(false);
        _ui.Click(new Vector2(0f, 200f));
        _ui.Down(new Vector2(0f, -300f)); // open play area: the world's
        Assert.False(_ui.UI.PointerConsumed);
        Assert.False(_ui.UI.IsPointerOverBlockingUI);
        Assert.Equal(["Ok", "Hud"], _clicks);
    }

    [Fact]
    public void A_press_on_the_ui_belongs_to_it_until_the_pointer_is_lifted()
    {
        Button("Hint", new Vector2(60f, 60f));
        var seen = new List<bool>();
        _ui.World.Object("Slicer").AddComponent(new Probe { OnUpdate = _ => seen.Add(_ui.UI.PointerConsumed) });

        _ui.Down(Vector2.Zero);
        _ui.Drag(new Vector2(0f, -200f)); // off the button, still the same stroke
        _ui.Up(new Vector2(0f, -200f));
        _ui.World.Step();

        // One entry per frame: press, drag, release, and the frame after. The release still
        // belongs to the UI, so code in the world that reacts to a release does not take it for
        // its own.
        Assert.Equal([true, true, true, false], seen);
    }

    [Fact]
    public void Dragging_a_list_takes_the_press_from_the_button_under_it()
    {
        var view = _ui.Widget("View", new Vector2(200f, 200f));
        view.AddComponent(new Image { Color = Color.Clear });
        view.AddComponent<RectMask>();
        var content = _ui.Widget("Content", new Vector2(200f, 600f), parent: view, anchor: AnchorPreset.Top);
        var scroll = view.AddComponent(new ScrollView { Content = content.GetComponent<RectTransform>() });
        // The content's top meets the view's top at y = 100, so the button's centre is at y = 50,
        // where the press lands.
        var level = Button("Level 1", new Vector2(80f, 80f), new Vector2(0f, 250f), content); // 50 below the top

        _ui.Down(new Vector2(0f, 50f));
        Assert.True(level.IsPressed);
        // The list moves 30 units with the pointer, so the button is still under it at the
        // release. There is no click because the list has taken the press over.
        _ui.Drag(new Vector2(0f, 80f));
        Assert.False(level.IsPressed);
        Assert.Equal(30f, scroll.ContentPosition, 3); // the list follows the pointer up
        _ui.Up(new Vector2(0f, 80f));

        Assert.Empty(_clicks);
    }

    [Fact]
    public void Widgets_clipped_away_by_a_mask_do_not_take_the_pointer()
    {
        var view = _ui.Widget("View", new Vector2(200f, 100f));
        view.AddComponent<RectMask>();
        // The mask shows y from -50 to 50 and the button spans -125 to -75, so it is clipped away
        // completely.
        Button("Hidden", new Vector2(50f, 50f), new Vector2(0f, -100f), view);

        Assert.Null(_ui.UI.Raycast(new Vector2(0f, -100f)));
    }

    [Fact]
    public void A_failing_click_handler_is_logged_and_the_ui_goes_on()
    {
        var button = Button("Broken", new Vector2(60f, 60f));
        button.Clicked += () => throw new InvalidOperationException("boom");

        // The second click shows that the exception from the first did not stop the UI from
        // handling input.
        _ui.Click(Vector2.Zero);
        _ui.Click(Vector2.Zero);

        Assert.Equal(["Broken", "Broken"], _clicks);
        Assert.Contains(_ui.World.LogLines.Lines, l => l.Contains("boom"));
    }

    [Fact]
    public void A_copied_button_starts_without_the_originals_listeners()
    {
        var original = Button("Original", new Vector2(60f, 60f), new Vector2(-100f, 0f));
        var copy = SceneObject.Instantiate(original.SceneObject, _ui.Canvas).GetComponent<Button>()!;
        // Moved away from the original at x = -100, so the click can reach just the copy. An empty
        // list then shows that the handler was not copied along.
        copy.Transform.LocalPosition = new Vector3(100f, 0f, 0f);

        _ui.Click(new Vector2(100f, 0f));
        Assert.Empty(_clicks);
        Assert.NotSame(original, copy);
    }
}
