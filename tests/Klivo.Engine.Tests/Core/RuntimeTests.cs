/*
 * Checks the order of work within one Runtime frame, the physics step count, the time values and
 * the way the runtime ends. Stepper, Recorder and the EveryPhase routine write to one shared log,
 * so a single list shows how component callbacks, routines and drawing follow one another. Most
 * tests call RunFrame with a chosen frame time; the quit test goes through the host loop instead.
 */
using System.Collections;
using Klivo.Engine.Core;
using Klivo.Engine.Input;

namespace Klivo.Engine.Tests.Core;

public class RuntimeTests
{
    private sealed class Recorder : IFrameRenderer
    {
        public required List<string> Log { get; init; }
        public void Render(Scene scene) => Log.Add("Render");
    }

    private sealed class Stepper : Component
    {
        public required List<string> Log { get; init; }
        public bool destroyNext;

        protected internal override void Start() => Log.Add("Start");
        protected internal override void FixedUpdate() => Log.Add("FixedUpdate");
        protected internal override void Update()
        {
            // Reading the pointer here proves that the frame's input was applied before Update.
            Log.Add($"Update pointer={Runtime.Input.PointerDown}");
            // Destruction is only queued, so LateUpdate, drawing and the end-of-frame routine
            // still run before OnDestroy.
            if (destroyNext) SceneObject.Destroy(SceneObject);
        }
        protected internal override void LateUpdate() => Log.Add("LateUpdate");
        protected internal override void OnDestroy() => Log.Add("OnDestroy");
    }

    /// <summary>
    /// Logs at two places per frame: after Update through the null yield, and after drawing through
    /// the end-of-frame wait.
    /// </summary>
    private static IEnumerator EveryPhase(List<string> log)
    {
        while (true)
        {
            yield return null;
            log.Add("Routine");
            yield return WaitForEndOfFrame.Instance;
            log.Add("EndOfFrame");
        }
    }

    [Fact]
    public void A_frame_runs_input_physics_update_routines_late_update_draw_end_of_frame_destroy_store()
    {
        var w = new TestWorld();
        var log = new List<string>();
        w.Runtime.Renderer = new Recorder { Log = log };
        var stepper = w.Object("A").AddComponent(new Stepper { Log = log });
        // Uses up Start, which would otherwise appear in the measured frame.
        w.Step();
        stepper.StartRoutine(EveryPhase(log));
        log.Clear();

        stepper.destroyNext = true;
        w.Runtime.Store.SetInt("k", 1);
        w.Host.Input.PointerPressed = true;
        // 3/60 s holds three physics steps of 1/60 s, hence three FixedUpdate lines before the
        // single Update.
        w.Runtime.RunFrame(3 / 60f, w.Host.Input);
        Assert.Equal(["FixedUpdate", "FixedUpdate", "FixedUpdate", "Update pointer=True", "Routine", "LateUpdate", "Render", "EndOfFrame", "OnDestroy"], log);
        Assert.False(w.Runtime.Store.IsDirty);
    }

    /// <summary>
    /// Steps are 1/60 s of scaled time, and what is left over carries to later frames: at 144
    /// frames a second each frame adds about 0.42 of a step, yet a second still gives 60. In the
    /// stall row the capped 0.1 s would hold 6 steps, but each frame runs 5, so two frames give 10.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f / 60f, 60, 60)]
    [InlineData(0.5f, 1f / 60f, 60, 30)]
    [InlineData(0f, 1f / 60f, 60, 0)]
    [InlineData(1f, 1f / 30f, 30, 60)]
    [InlineData(1f, 1f / 144f, 144, 60)]
    [InlineData(1f, 0.5f, 2, 10)] // a stall: delta capped at 0.1 s, at most 5 steps a frame
    public void Physics_steps_follow_scaled_time_at_a_fixed_rate(float timeScale, float frame, int frames, int expectedSteps)
    {
        var w = new TestWorld();
        // Counting from here leaves out steps taken before the loop.
        var steps = w.Runtime.Time.FixedStepCount;
        w.Runtime.Time.TimeScale = timeScale;
        for (var i = 0; i < frames; i++) w.Runtime.RunFrame(frame, new InputFrame());
        Assert.Equal(expectedSteps, w.Runtime.Time.FixedStepCount - steps);
    }

    [Fact]
    public void Delta_time_is_scaled_and_capped_and_real_time_follows_the_clock()
    {
        var w = new TestWorld();
        var time = w.Runtime.Time;
        time.TimeScale = 0.5f;
        // The clock and the frame time are moved separately: the clock feeds the real-time values,
        // which are not capped, and the argument feeds the deltas.
        w.Clock.Advance(2);
        w.Runtime.RunFrame(2f, new InputFrame());
        Assert.Equal(0.1f, time.UnscaledDeltaTime);
        // The cap comes before the scale: 2 s becomes 0.1, then 0.05. Scaling first would give 1 s
        // and a capped 0.1.
        Assert.Equal(0.05f, time.DeltaTime);
        Assert.Equal(2, time.RealtimeSinceStartup, 6);
        Assert.Equal(new DateTime(2026, 3, 1, 12, 0, 2), time.Now);
    }

    private sealed class DeltaReader : Component
    {
        public readonly List<string> Seen = new();
        protected internal override void FixedUpdate() => Seen.Add($"fixed {Time.DeltaTime:F4}");
        protected internal override void Update() => Seen.Add($"frame {Time.DeltaTime:F4}");
    }

    /// <summary>
    /// The same property returns 1/60 within a physics step and the full frame time in Update.
    /// </summary>
    [Fact]
    public void Delta_time_inside_a_physics_step_is_the_step()
    {
        var w = new TestWorld();
        var reader = w.Object("A").AddComponent(new DeltaReader());
        w.Runtime.RunFrame(0.05f, new InputFrame());
        Assert.Equal(["fixed 0.0167", "fixed 0.0167", "fixed 0.0167", "frame 0.0500"], reader.Seen);
    }

    [Fact]
    public void Quit_ends_the_host_loop_and_shutdown_writes_the_store()
    {
        var w = new TestWorld();
        var quitting = 0;
        w.Runtime.Quitting += () => quitting++;
        w.Probe(w.Object("A"), "a").OnUpdate = p => p.Runtime.Quit();
        var frames = w.Runtime.Time.FrameCount;
        w.Host.Run(10);
        // Up to ten frames were allowed; the one that called Quit is the only one that ran.
        Assert.Equal(1, w.Runtime.Time.FrameCount - frames);
        // Written after the loop has ended, so only Shutdown can have saved it.
        w.Runtime.Store.SetInt("k", 2);
        w.Runtime.Shutdown();
        Assert.Equal(1, quitting);
        Assert.False(w.Runtime.Store.IsDirty);
        Assert.Contains("a.OnDestroy", w.Take());
    }
}
