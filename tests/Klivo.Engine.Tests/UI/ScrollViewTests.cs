using System.Numerics;
using Klivo.Engine.Rendering;
using Klivo.Engine.UI;

namespace Klivo.Engine.Tests.UI;

public class ScrollViewTests
{
    private readonly UiFixture _ui = new();
    private readonly ScrollView _scroll;

    public ScrollViewTests()
    {
        // A 200-tall viewport over 1,000 units of content: it scrolls from 0 to 800.
        var view = _ui.Widget("View", new Vector2(300f, 200f));
        view.AddComponent(new Image { Color = Color.Clear });
        view.AddComponent<RectMask>();
        var content = _ui.Widget("Content", new Vector2(300f, 1000f), parent: view, anchor: AnchorPreset.Top);
        _scroll = view.AddComponent(new ScrollView { Content = content.GetComponent<RectTransform>() });
    }

    private void Fling(float from, float to, int frames)
    {
        _ui.Down(new Vector2(0f, from));
        for (var i = 1; i <= frames; i++) _ui.Drag(new Vector2(0f, from + (to - from) * i / frames));
        _ui.Up(new Vector2(0f, to));
    }

    [Fact]
    public void A_fling_glides_on_slows_down_and_stops()
    {
        Fling(-80f, 40f, 4); // 30 units a frame up: the list scrolls down
        var released = _scroll.ContentPosition;
        Assert.True(_scroll.Velocity > 500f);

        _ui.World.Step(10);
        var glided = _scroll.ContentPosition;
        Assert.True(glided > released + 50f);
        var speed = _scroll.Velocity;
        Assert.True(speed < 1000f && speed > 0f);

        _ui.World.Step(300);
        Assert.Equal(0f, _scroll.Velocity);
        var rest = _scroll.ContentPosition;
        _ui.World.Step(5);
        Assert.Equal(rest, _scroll.ContentPosition);
    }

    [Fact]
    public void The_position_stays_within_the_content()
    {
        Fling(40f, -80f, 4); // pulling down at the top
        _ui.World.Step(60);
        Assert.Equal(0f, _scroll.ContentPosition);

        _scroll.ContentPosition = 5000f;
        Assert.Equal(800f, _scroll.ContentPosition);

        // Code may set the content's y directly, as a menu jump does; it is kept in range on the next frame.
        var content = _scroll.Content!.Transform;
        content.LocalPosition = content.LocalPosition with { Y = -50f };
        _ui.World.Step();
        Assert.Equal(0f, _scroll.ContentPosition);
    }

    [Fact]
    public void The_wheel_steps_the_list_while_the_pointer_is_over_it()
    {
        _ui.MoveTo(Vector2.Zero);
        _ui.World.Host.Input.Wheel = -2f; // towards the user: down the list
        _ui.World.Step();
        Assert.Equal(2f * _scroll.WheelStep, _scroll.ContentPosition);

        _ui.MoveTo(new Vector2(0f, 300f)); // outside
        _ui.World.Host.Input.Wheel = -1f;
        _ui.World.Step();
        Assert.Equal(2f * _scroll.WheelStep, _scroll.ContentPosition);
    }
}
