/*
 * Drives a vertical slider with the fixture's pointer and from code, and checks its value, its
 * events and where its handle ends up. The constructor builds the slider and subscribes to both
 * events, so _values and _released record what each test causes.
 */
using System.Numerics;
using Klivo.Engine.Rendering;
using Klivo.Engine.UI;

namespace Klivo.Engine.Tests.UI;

public class SliderTests
{
    private readonly UiFixture _ui = new();
    private readonly Slider _slider;
    private readonly RectTransform _handle;
    private readonly List<float> _values = new();
    private int _released;

    public SliderTests()
    {
        // 400 tall around the centre: y −200 is the bottom (0), y 200 the top (1).
        var obj = _ui.Widget("Scroller", new Vector2(30f, 400f));
        obj.AddComponent(new Image { Color = Color.Gray });
        _handle = _ui.Widget("Handle", new Vector2(30f, 30f), parent: obj).GetComponent<RectTransform>()!;
        _handle.SceneObject.AddComponent(new Image());
        _slider = obj.AddComponent(new Slider { Handle = _handle });
        _slider.ValueChanged += _values.Add;
        _slider.Released += () => _released++;
    }

    [Fact]
    public void Pressing_jumps_to_the_pointer_dragging_follows_and_lifting_reports_the_release()
    {
        _ui.Down(new Vector2(0f, -100f));
        // The value is the height along the track: (−100 + 200) / 400 = 0.25.
        Assert.Equal(0.25f, _slider.Value, 3);
        _ui.Drag(new Vector2(40f, 100f)); // off to the side still drags
        Assert.Equal(0.75f, _slider.Value, 3);
        _ui.Drag(new Vector2(0f, 900f));
        // Far above the track the value stops at 1.
        Assert.Equal(1f, _slider.Value);
        Assert.Equal(0, _released);
        _ui.Up(new Vector2(0f, 900f));

        Assert.Equal(1, _released);
        // One event for each change; lifting where the value is already 1 adds none.
        Assert.Equal([0.25f, 0.75f, 1f], _values.Select(v => MathF.Round(v, 3)));
        Assert.Equal(1f, _handle.AnchorMin.Y);
        // The handle moves by its anchor: at 1 it sits on the track's top edge, y 200.
        Assert.Equal(new Vector2(0f, 200f), UILayout.CanvasPosition(_handle.SceneObject));
    }

    [Fact]
    public void Code_sets_the_value_within_the_range_and_is_heard_unless_it_asks_not_to_be()
    {
        _slider.Value = 3f;
        // The 3 was already limited to 1, so this changes nothing and raises no second event.
        _slider.Value = 1f;
        _slider.SetValueWithoutNotify(0.5f);
        _slider.TopToBottom = true;
        _slider.Value = 0.2f;

        Assert.Equal([1f, 0.2f], _values);
        // Turned top to bottom, 0.2 is measured from the top, so the anchor is at 1 − 0.2 = 0.8.
        Assert.Equal(0.8f, _handle.AnchorMax.Y, 3);
        Assert.Equal(0, _released);
    }
}
