/*
 * Drives InputState with hand-made InputFrame values and reads its public state after each Apply,
 * with no window involved. The tests cover the mapping from screen to canvas, the focus and pause
 * events, and the replay of presses and releases that fall between two frames. That replay depends
 * on state carried from one Apply to the next, so the frames of a sequence must go to the same
 * instance in order.
 */
using System.Numerics;
using Klivo.Engine.Core;
using Klivo.Engine.Input;

namespace Klivo.Engine.Tests.Input;

public class InputStateTests
{
    /// <summary>
    /// These rows fit a canvas 405 by 720 units, with y flipped. At 810×1440 one unit is two
    /// pixels, so the corner (810, 1440) gives (810 - 405) / 2 = 202.5 and (720 - 1440) / 2 = -360.
    /// At 1280×720 the scale is 1, so x = 640 is the centre and y = 0 the top, 360.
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
        // Raises nothing, because a new state already has focus and is not paused.
        state.Apply(new InputFrame { FocusChanged = true, PauseChanged = false });
        state.Apply(new InputFrame { FocusChanged = false, PauseChanged = true });
        // A frame that leaves both values unset keeps the state as it is: the pause from the frame
        // before still holds, so the next frame's repeated pause raises no event.
        state.Apply(new InputFrame());
        state.Apply(new InputFrame { PauseChanged = true });
        Assert.Equal(["focus False", "pause True"], events);
        Assert.False(state.HasFocus);
        Assert.True(state.IsPaused);
    }

    /// <summary>Each frame as (down, up, held, screen x).</summary>
    private static List<(bool, bool, bool, float)> Play(InputState state, params InputFrame[] frames)
    {
        var seen = new List<(bool, bool, bool, float)>();
        foreach (var frame in frames)
        {
            // The readings are copied after each Apply because the next one replaces them.
            state.Apply(frame);
            seen.Add((state.PointerDown, state.PointerUp, state.PointerHeld, state.PointerScreen.X));
        }
        return seen;
    }

    /// <summary>
    /// The first argument is where the pointer rests when the frame ends; each event carries a
    /// point of its own, which may differ.
    /// </summary>
    private static InputFrame Events(float at, params PointerEvent[] events)
    {
        var frame = new InputFrame { PointerScreen = new Vector2(at, 0f) };
        frame.PointerEvents.AddRange(events);
        return frame;
    }

    [Fact]
    public void Presses_and_releases_between_two_frames_come_one_a_frame_each_where_it_happened()
    {
        // A double tap between two frames, then nothing: none of the four is lost, and each keeps its point.
        var seen = Play(new InputState(new Viewport()),
            Events(90f, new(true, new(10f, 0f)), new(false, new(20f, 0f)), new(true, new(30f, 0f)), new(false, new(40f, 0f))),
            Events(90f), Events(90f), Events(90f), Events(90f));
        // Four events take four frames, and held follows the replayed event, not the real button.
        // X returns to the resting 90 only in the fifth frame, once nothing is left to replay.
        Assert.Equal([(true, false, true, 10f), (false, true, false, 20f), (true, false, true, 30f), (false, true, false, 40f), (false, false, false, 90f)], seen);
    }

    [Fact]
    public void A_host_that_sees_only_states_gets_its_press_and_release_of_one_frame_in_turn()
    {
        var tap = new InputFrame { PointerScreen = new Vector2(5f, 0f), PointerPressed = true, PointerReleased = true };
        var seen = Play(new InputState(new Viewport()), tap, new InputFrame { PointerScreen = new Vector2(6f, 0f) });
        // The button ends the frame not held, so the press must have come first. The release waits
        // for the second frame yet keeps x = 5, the place of the tap, and not that frame's 6.
        Assert.Equal([(true, false, true, 5f), (false, true, false, 5f)], seen);

        // Released and pressed again within one frame, still held: the release comes first.
        var state = new InputState(new Viewport());
        // Leaves the button held, so the frame below starts from a press already seen.
        Play(state, new InputFrame { PointerPressed = true, PointerHeld = true });
        var again = new InputFrame { PointerPressed = true, PointerReleased = true, PointerHeld = true };
        // The second press is put off to the next frame, and the third frame shows a plain hold,
        // so neither change is reported twice.
        Assert.Equal([(false, true, false, 0f), (true, false, true, 0f), (false, false, true, 0f)],
            Play(state, again, new InputFrame { PointerHeld = true }, new InputFrame { PointerHeld = true }).Take(3));
    }
}
