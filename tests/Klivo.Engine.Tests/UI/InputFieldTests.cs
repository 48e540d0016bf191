/*
 * Drives a text field as a player would: clicks give or take the focus, typed text and keys are
 * put on a fake host, and each step of the world runs a frame that reads them. The tests then look
 * at the field's text, its label, the placeholder and the caret. The second class turns the
 * renderer on because it measures laid-out text.
 */
using System.Numerics;
using Klivo.Engine.Input;
using Klivo.Engine.Rendering;
using Klivo.Engine.Tests.Core;
using Klivo.Engine.UI;

namespace Klivo.Engine.Tests.UI;

public class InputFieldTests
{
    private readonly UiFixture _ui = new();
    private readonly InputField _field;
    private readonly Label _text;
    private readonly Label _placeholder;

    /// <summary>
    /// The box covers the origin, so a click at zero lands on it and one at (0, 300) misses.
    /// </summary>
    public InputFieldTests()
    {
        var obj = _ui.Widget("keyIF", new Vector2(300f, 40f));
        obj.AddComponent(new Image());
        _text = _ui.World.Object("Text", obj).AddComponent(new Label());
        _placeholder = _ui.World.Object("Placeholder", obj).AddComponent(new Label { Text = "Enter key" });
        _field = obj.AddComponent(new InputField { TextComponent = _text, Placeholder = _placeholder, CharacterLimit = 8 });
    }

    /// <summary>
    /// Text and keys are queued together and read in a single frame. Backspace and Escape also
    /// raise the back flag, so a test can see whether the field claims the press.
    /// </summary>
    private void Type(string text, params Key[] keys)
    {
        _ui.World.Host.Input.Text.Append(text);
        foreach (var key in keys)
        {
            _ui.World.Host.Input.KeysPressed.Add(key);
            if (key is Key.Backspace or Key.Escape) _ui.World.Host.Input.BackPressed = true;
        }
        _ui.World.Step();
    }

    [Fact]
    public void Typed_text_goes_in_only_while_it_has_focus_and_enter_submits()
    {
        var submitted = new List<string>();
        _field.Submitted += submitted.Add;

        Type("ignored");
        Assert.Equal("", _field.Text);
        Assert.True(_placeholder.Enabled);

        _ui.Click(Vector2.Zero);
        Assert.True(_field.IsFocused);
        Assert.False(_placeholder.Enabled);
        Type("7730<b>");
        Type("948806"); // the limit of 8 cuts the rest
        Type("", Key.Enter);

        // The first piece has 7 characters, so just one more fits: the 9 of "948806".
        Assert.Equal(["7730<b>9"], submitted);
        Assert.False(_field.IsFocused);
        Assert.Equal("7730<b>9", _text.Block.Visible); // shown as typed, not read as a tag
    }

    [Fact]
    public void Backspace_edits_the_focused_field_and_is_then_no_back_key()
    {
        var backs = new List<bool>();
        _ui.World.Object("BackButton").AddComponent(new Probe { OnUpdate = _ => backs.Add(_ui.World.Runtime.Input.BackPressed) });
        _ui.Click(Vector2.Zero);
        Type("abc");
        // Two presses within one frame both count, taking "abc" to "a".
        Type("", Key.Backspace, Key.Backspace);
        Assert.Equal("a", _field.Text);

        backs.Clear();
        Type("", Key.Escape);
        Type("", Key.Backspace);
        // Escape is passed on as a back press, while Backspace is claimed by the field. That also
        // shows the focus outlasts Escape.
        Assert.Equal([true, false], backs);
        Assert.Equal("", _field.Text);
    }

    [Fact]
    public void A_press_elsewhere_takes_the_focus_away_and_the_caret_blinks_only_with_focus()
    {
        _ui.Click(Vector2.Zero);
        var shown = new HashSet<bool>();
        // The run must be long enough to meet both states of the caret.
        for (var i = 0; i < 70; i++)
        {
            _ui.World.Step();
            shown.Add(_text.CaretVisible);
        }
        Assert.Equal([false, true], shown.Order());

        _ui.Click(new Vector2(0f, 300f));
        Type("x");
        Assert.False(_field.IsFocused);
        Assert.False(_text.CaretVisible);
        Assert.Equal("", _field.Text);
    }
}

public class InputFieldLayoutTests
{
    [Fact]
    public void A_key_longer_than_the_field_is_typed_in_full_and_stays_inside_it_on_one_line()
    {
        var ui = new UiFixture(withRenderer: true);
        var obj = ui.Widget("keyIF", new Vector2(250f, 48f));
        obj.AddComponent(new Image());
        var text = ui.Widget("Text", new Vector2(230f, 40f), parent: obj).AddComponent(new Label { FontSize = 20f, Wrap = true });
        obj.AddComponent(new InputField { TextComponent = text, CharacterLimit = 80 });
        // At size 20 these 40 characters would be far wider than the label's 230 units, so the
        // text has to shrink.
        const string key = "7730948806qzkrqzkrpq96073059hmhm80679606";

        ui.Click(Vector2.Zero);
        ui.World.Host.Input.Text.Append(key);
        ui.World.Step();
        ui.World.Step();

        Assert.Equal(key, text.Block.Visible);
        Assert.InRange(text.TextSize.X, 1f, 230.01f);
        Assert.InRange(text.TextSize.Y, 1f, 20.01f);
    }
}
