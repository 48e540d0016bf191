/*
 * Plays short scripts against a real runtime in this process and checks, frame by frame, what a
 * component sees of the input. Play builds a scene with a camera, a world object, a canvas widget
 * and an InputProbe, then alternates the script player and the headless host. The probe adds one
 * Seen record per update, so an index into the list is a frame number and the list's length tells
 * how many frames ran. The clock is a manual one, so the times do not depend on the machine.
 */
using System.Numerics;
using Klivo.Desktop.Scripting;
using Klivo.Engine.Core;
using Klivo.Engine.Hosting;
using Klivo.Engine.Input;
using Klivo.Engine.Rendering;
using Klivo.Engine.Storage;
using Klivo.Engine.UI;

namespace Klivo.Desktop.Tests.Scripting;

public sealed class ScriptPlayerTests
{
    /// <summary>What one frame's components saw of the input.</summary>
    private sealed record Seen(bool Down, bool Up, bool Held, Vector2 Canvas, Vector2 World, Key[] Keys, bool Back, bool Paused, DateTime Now);

    /// <summary>
    /// Records the input as components get it, after the script player has fed the host.
    /// </summary>
    private sealed class InputProbe : Component
    {
        public readonly List<Seen> frames = new();

        protected override void Update()
        {
            var input = Runtime.Input;
            // The world point goes through the scene's main camera, so the scene must hold one
            // with the main camera tag.
            var world = Camera.FindMain(Scene)!.ScreenToWorld(input.PointerScreen);
            // The pressed keys are copied into an array, so the record keeps this frame's keys
            // whatever the input does later.
            frames.Add(new Seen(input.PointerDown, input.PointerUp, input.PointerHeld, input.PointerCanvas, world,
                input.KeysPressed.ToArray(), input.BackPressed, input.IsPaused, Time.Now));
        }
    }

    private sealed class TestScene : ISceneBuilder
    {
        public string Name => "Test";

        public IEnumerable<float> Build(Scene scene)
        {
            var camera = new SceneObject("Camera", scene) { Tag = Camera.MainCameraTag };
            // The camera stands off the origin, so a world point converted without its position
            // would come out wrong.
            camera.Transform.LocalPosition = new Vector3(0.5f, -1f, 0f);
            camera.AddComponent<Camera>();
            new SceneObject("Probe", scene).AddComponent<InputProbe>();
            // This object has no rectangle, so a click on it aims at its position in the world,
            // (1, 2).
            new SceneObject("Button", scene).Transform.LocalPosition = new Vector3(1f, 2f, 0f);
            var canvas = new SceneObject("Canvas", scene);
            canvas.AddComponent<Canvas>();
            var widget = new SceneObject("Widget", canvas);
            widget.Transform.LocalPosition = new Vector3(30f, -40f, 0f);
            widget.AddComponent<RectTransform>(r =>
            {
                // With the pivot at zero the position is the rectangle's lower left corner, so the
                // centre differs from the position and a click can be seen to use the centre.
                r.Pivot = Vector2.Zero;
                r.SizeDelta = new Vector2(100f, 50f);
            });
            yield break;
        }
    }

    /// <summary>
    /// Runs the script for at most the given number of frames and returns what the probe recorded,
    /// with the runtime for looking at the store and the quit flag.
    /// </summary>
    private static (List<Seen> Frames, Runtime Runtime) Play(string json, int frames)
    {
        var clock = new ManualClock(new DateTime(2026, 1, 1));
        var runtime = new Runtime(clock, new KeyValueStore());
        var scene = runtime.Scenes.Load(new TestScene());
        var host = new HeadlessHost(runtime, clock);
        var player = new ScriptPlayer(Script.Parse(json, "test.json"), runtime, takeScreenshot: null);
        for (var i = 0; i < frames; i++)
        {
            // The script acts before the step, so its input is seen in the same frame. After a
            // quit the loop ends before the step, and that frame is not recorded.
            player.BeforeFrame(host.Input);
            if (runtime.QuitRequested) break;
            host.Step();
        }
        return (scene.FindComponent<InputProbe>()!.frames, runtime);
    }

    [Fact]
    public void A_drag_presses_moves_in_equal_steps_and_releases_at_its_end_a_frame_later()
    {
        // The 200 units are covered in 4 steps of 50. Frame 0 presses at 100, frames 1 to 4 move
        // to 50, 0, -50 and -100, frame 5 releases at -100 and frame 6 is the wait: 7 frames.
        var (frames, _) = Play("""[{"drag": {"from": [0, 100], "to": [0, -100], "frames": 4}, "space": "canvas"}, {"wait": 1}]""", 7);
        Assert.Equal(7, frames.Count);
        Assert.Equal([true, false, false, false, false, false, false], frames.Select(f => f.Down));
        Assert.Equal([false, false, false, false, false, true, false], frames.Select(f => f.Up));
        Assert.Equal([true, true, true, true, true, false, false], frames.Select(f => f.Held));
        float[] ys = [100, 50, 0, -50, -100, -100, -100];
        for (var i = 0; i < ys.Length; i++) AssertNear(new Vector2(0, ys[i]), frames[i].Canvas, 0.01f);
    }

    [Fact]
    public void World_points_and_clicks_reach_the_components_through_the_camera()
    {
        // Down, move and up take one frame each and the click takes two, a press and a release,
        // which makes 5.
        var (frames, _) = Play("""[{"down": [1.5, -0.5]}, {"move": [2, 0]}, {"up": [2, 0]}, {"click": "Button"}]""", 5);
        AssertNear(new Vector2(1.5f, -0.5f), frames[0].World, 0.01f);
        Assert.True(frames[0].Down && frames[1].Held && frames[2].Up);
        AssertNear(new Vector2(2f, 0f), frames[1].World, 0.01f);
        Assert.True(frames[3].Down && frames[3].Held);
        Assert.True(frames[4].Up && !frames[4].Held);
        AssertNear(new Vector2(1f, 2f), frames[3].World, 0.01f);
        AssertNear(new Vector2(1f, 2f), frames[4].World, 0.01f);
    }

    [Fact]
    public void A_click_on_a_widget_lands_on_the_centre_of_its_rectangle()
    {
        var (frames, _) = Play("""[{"click": "Widget"}]""", 2);
        Assert.True(frames[0].Down && frames[1].Up);
        // The corner (30, -40) plus half the size (100, 50) gives the centre (80, -15).
        AssertNear(new Vector2(80f, -15f), frames[0].Canvas, 0.01f);
        AssertNear(new Vector2(80f, -15f), frames[1].Canvas, 0.01f);
    }

    [Fact]
    public void Keys_last_one_frame_and_escape_is_the_back_key()
    {
        // Each key step takes a frame of its own. Escape shows up both as a key and as back, N as
        // a key alone, and the waited frame has no keys left over.
        var (frames, _) = Play("""[{"key": "Escape"}, {"key": "N"}, {"wait": 1}]""", 3);
        Assert.Equal([Key.Escape], frames[0].Keys);
        Assert.True(frames[0].Back);
        Assert.Equal([Key.N], frames[1].Keys);
        Assert.False(frames[1].Back);
        Assert.Empty(frames[2].Keys);
    }

    [Fact]
    public void Store_writes_happen_between_frames_and_quit_stops_the_run()
    {
        // Only the wait takes frames, so two are recorded. The next call sets A to 2 and B to "x"
        // and then quits, so A never becomes 3.
        var (frames, runtime) = Play("""[{"setPref": {"A": 1}}, {"wait": 2}, {"setPref": {"A": 2, "B": "x"}}, {"quit": true}, {"setPref": {"A": 3}}]""", 10);
        Assert.Equal(2, frames.Count);
        Assert.True(runtime.QuitRequested);
        Assert.Equal(2, runtime.Store.GetInt("A"));
        Assert.Equal("x", runtime.Store.GetString("B"));
    }

    [Fact]
    public void Advancing_the_clock_minimises_the_game_for_a_frame_and_brings_it_back_that_much_later()
    {
        // Frame 1 is the paused one and frame 2 the first after the jump. Their times differ by
        // the 86400 seconds plus the normal length of a frame, for which the range leaves 0.1 s.
        var (frames, _) = Play("""[{"wait": 1}, {"advanceClock": 86400}, {"wait": 1}]""", 4);
        Assert.Equal([false, true, false, false], frames.Select(f => f.Paused));
        Assert.InRange((frames[2].Now - frames[1].Now).TotalSeconds, 86400, 86400.1);
        // Coming back must not leave a pointer held or make up a new press.
        Assert.False(frames[1].Held || frames[2].Down);
    }

    /// <summary>
    /// Compares by distance, since points that pass through camera and canvas conversions pick up
    /// rounding errors.
    /// </summary>
    private static void AssertNear(Vector2 expected, Vector2 actual, float tolerance) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
