/*
 * Checks how InputState turns a frame of raw input into canvas coordinates and change events. Each
 * test passes InputFrame values to Apply and reads the state back.
 */
using System.Numerics;
using Klivo.Engine.Core;
using Klivo.Engine.Input;

namespace Klivo.Engine.Tests.Input;

public class InputStateTests
{
    /// <summary>
    /// Screen Y runs down and canvas Y runs up. At 810 by 1440 two pixels make one unit, so the
    /// bottom right corner is (405 / 2, -720 / 2) = (202.5, -360).
    /// </summary>
    [Theory]
    [InlineData(405, 720, 202.5f, 360f, 0f, 0f)]
    [InlineData(405, 720, 0f, 0f, -202.5f, 360f)]
    [InlineData(810, 1440, 810f, 1440f, 202.5f, -360f)]
    [InlineData(1280, 720, 640f, 0f, 0f, 360f)] // a wide window letterboxes: the play area keeps the centre
    public void Pointer_is_read_in_canvas_units_y_up_from_the_centre(int width, int height, float sx, float sy, float cx, float cy)
    {
        var viewport = new Viewport(width, height);
        var state = new InputState(viewport);
        var frame = new InputFrame { PointerScreen = new Vector2(sx, sy) };
        state.Apply(frame);
        Assert.Equal(new Vector2(cx, cy), state.PointerCanvas);
    }

    [Fact]
    public void Focus_and_pause_events_fire_only_on_a_change()
    {
        var state = new InputState(new Viewport());
        var events = new List<string>();
        state.FocusChanged += f => events.Add($"focus {f}");
        state.PauseChanged += p => events.Add($"pause {p}");
        // The state starts focused and not paused, so this frame changes nothing. A frame that
        // leaves both values unset keeps the state as it is, and repeating the pause raises no
        // second event.
        state.Apply(new InputFrame { FocusChanged = true, PauseChanged = false });
        state.Apply(new InputFrame { FocusChanged = false, PauseChanged = true });
        state.Apply(new InputFrame());
        state.Apply(new InputFrame { PauseChanged = true });
        Assert.Equal(["focus False", "pause True"], events);
        Assert.False(state.HasFocus);
        Assert.True(state.IsPaused);
    }
}
