/*
 * Checks how scripted input reaches components through the headless host, that equal runs give
 * equal results, and when RunUntil ends. PointerLog turns the input it sees in each Update into a
 * line of text, so its list has one entry per stepped frame. Tests set the host's input before a
 * step and compare those entries.
 */
using Klivo.Engine.Core;
using Klivo.Engine.Hosting;
using Klivo.Engine.Input;
using Klivo.Engine.Tests.Core;

namespace Klivo.Engine.Tests.Hosting;

public class HeadlessHostTests
{
    private sealed class PointerLog : Component
    {
        public readonly List<string> Seen = new();

        protected internal override void Update()
        {
            var input = Runtime.Input;
            // Each word brings its own trailing space, which Trim removes at the end. A frame
            // without input gives an empty string.
            Seen.Add($"{(input.PointerDown ? "down " : "")}{(input.PointerHeld ? "held " : "")}{(input.PointerUp ? "up " : "")}{(input.BackPressed ? "back " : "")}{string.Join(",", input.KeysPressed)}".Trim());
        }
    }

    [Fact]
    public void Events_last_one_frame_and_held_state_lasts_until_changed()
    {
        var w = new TestWorld();
        var log = w.Object("A").AddComponent(new PointerLog());
        var input = w.Host.Input;
        input.PointerPressed = input.PointerHeld = true;
        input.KeysPressed.Add(Key.F11);
        // Both frames run on the same settings: the press and the key are gone in the second,
        // while PointerHeld stays until the test changes it.
        w.Step(2);
        input.PointerHeld = false;
        input.PointerReleased = true;
        input.BackPressed = true;
        w.Step(2);
        Assert.Equal(["down held F11", "held", "up back", ""], log.Seen);
    }

    [Fact]
    public void Same_inputs_at_the_same_frames_give_the_same_run()
    {
        string Run()
        {
            var w = new TestWorld();
            var log = w.Object("A").AddComponent(new PointerLog());
            for (var frame = 0; frame < 120; frame++)
            {
                w.Host.Input.PointerPressed = frame % 7 == 0;
                w.Host.Input.PointerHeld = frame % 7 < 3;
                w.Step();
            }
            // The R and O formats keep full precision, so even a tiny drift in time makes the
            // strings differ.
            return $"{string.Join("|", log.Seen)} {w.Runtime.Time.GameTime:R} {w.Runtime.Time.FixedStepCount} {w.Clock.Now:O}";
        }
        Assert.Equal(Run(), Run());
    }

    [Fact]
    public void RunUntil_stops_when_the_condition_holds_or_after_the_limit()
    {
        var w = new TestWorld();
        // Frames are counted from here, so the test does not depend on how many have already run.
        var start = w.Runtime.Time.FrameCount;
        Assert.True(w.Host.RunUntil(() => w.Runtime.Time.FrameCount - start == 10));
        Assert.Equal(10, w.Runtime.Time.FrameCount - start);
        Assert.False(w.Host.RunUntil(() => false, maxFrames: 5));
        Assert.Equal(15, w.Runtime.Time.FrameCount - start);
    }
}
