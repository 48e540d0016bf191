/*
 * Checks how routines started on a component advance with the frames of a test world. StartRoutine
 * runs the iterator up to its first yield at once, and World.Step then resumes it at the point of
 * the frame its yielded value asks for. The small iterators Frames, Wait, Mark and Outer write to
 * a log or call back, so a test can read from the order and number of entries when each resume
 * took place. Other tests cover what ends a routine: stopping it, deactivating or destroying its
 * object, or an exception. One step lasts a sixtieth of a second, which the frame counts in the
 * timing tests rely on.
 */
using System.Collections;
using Klivo.Engine.Core;

namespace Klivo.Engine.Tests.Core;

public class RoutineSchedulerTests
{
    private sealed class Host : Component
    {
        public readonly List<string> Log = new();
    }

    /// <summary>
    /// Runs one frame before handing out the host, so routines start on a component that is already
    /// past its first frame.
    /// </summary>
    private static (TestWorld World, SceneObject Obj, Host Host) Setup()
    {
        var w = new TestWorld();
        var obj = w.Object("A");
        var host = obj.AddComponent(new Host());
        w.Step();
        return (w, obj, host);
    }

    /// <summary>
    /// Logs its first line when started and one line per resume after that, so n frames need n
    /// resumes to finish. With 2 frames: r0 at the start, r1 on the first step, "r done" on the
    /// second.
    /// </summary>
    private static IEnumerator Frames(List<string> log, string name, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            log.Add($"{name}{i}");
            yield return null;
        }
        log.Add($"{name} done");
    }

    [Fact]
    public void Yield_null_resumes_once_per_frame_starting_next_frame()
    {
        var (w, _, host) = Setup();
        host.StartRoutine(Frames(host.Log, "r", 2));
        Assert.Equal(["r0"], host.Log);
        w.Step();
        Assert.Equal(["r0", "r1"], host.Log);
        w.Step();
        Assert.Equal(["r0", "r1", "r done"], host.Log);
    }

    /// <summary>
    /// Routines resume after Update within a frame, so one started in Update could get its second
    /// turn straight away. Only r0 may appear in the first frame.
    /// </summary>
    [Fact]
    public void Routine_started_in_update_does_not_resume_in_the_same_frame()
    {
        var w = new TestWorld();
        var log = new List<string>();
        var probe = w.Probe(w.Object("A"), "a");
        probe.OnUpdate = p =>
        {
            // Clearing the callback first keeps the next frame from starting a second routine.
            p.OnUpdate = null;
            p.StartRoutine(Frames(log, "r", 3));
        };
        w.Step();
        Assert.Equal(["r0"], log);
        w.Step();
        Assert.Equal(["r0", "r1"], log);
    }

    /// <summary>
    /// Disabling the component leaves its routine and its delayed call running; deactivating the
    /// object ends both for good.
    /// </summary>
    [Theory]
    [InlineData(false, true, "stopped")]
    [InlineData(true, false, "running")]
    public void Routine_stops_with_its_object_but_not_with_its_component(bool disableComponent, bool deactivateObject, string expected)
    {
        var (w, obj, host) = Setup();
        var routine = host.StartRoutine(Frames(host.Log, "r", 100));
        var invoked = false;
        host.Invoke(() => invoked = true, 0.5f);
        if (disableComponent) host.Enabled = false;
        if (deactivateObject) obj.SetActive(false);
        w.Step(60);
        // Activating the object again must not revive what was stopped, which the five further
        // frames would reveal.
        obj.SetActive(true);
        w.Step(5);
        if (expected == "stopped")
        {
            Assert.True(routine.IsDone);
            Assert.Equal(["r0"], host.Log);
            Assert.False(invoked);
        }
        else
        {
            Assert.False(routine.IsDone);
            // One line from the start plus one for each of the 60 + 5 frames makes 66, so no frame
            // was skipped while the component was disabled.
            Assert.Equal(66, host.Log.Count);
            Assert.True(invoked);
        }
    }

    [Fact]
    public void Routine_stops_when_a_parent_deactivates_or_the_object_is_destroyed()
    {
        var w = new TestWorld();
        var parent = w.Object("P");
        var child = w.Object("C", parent);
        var a = child.AddComponent(new Host());
        var other = w.Object("O");
        var b = other.AddComponent(new Host());
        w.Step();
        var ra = a.StartRoutine(Frames(a.Log, "a", 100));
        var rb = b.StartRoutine(Frames(b.Log, "b", 100));
        // Deactivating the parent ends the child's routine immediately, so a stays at its first
        // line. Destroy only queues the other object, which leaves b one more turn.
        parent.SetActive(false);
        SceneObject.Destroy(other);
        w.Step(3);
        Assert.True(ra.IsDone);
        Assert.True(rb.IsDone);
        Assert.Equal(["a0"], a.Log);
        Assert.Equal(["b0", "b1"], b.Log); // it ran its frame before the destroy queue
        Assert.Equal(0, w.Scene.Routines.Count);
    }

    /// <summary>
    /// A refused start still returns a handle, already done, so callers need no null check. The
    /// iterator body does not run at all, hence the empty log, and a message is written instead.
    /// </summary>
    [Fact]
    public void Routine_on_an_inactive_object_does_not_start()
    {
        var (w, obj, host) = Setup();
        obj.SetActive(false);
        var routine = host.StartRoutine(Frames(host.Log, "r", 3));
        Assert.True(routine.IsDone);
        Assert.Empty(host.Log);
        Assert.Contains(w.LogLines.Lines, l => l.Contains("not started"));
    }

    [Fact]
    public void StopRoutine_and_StopAllRoutines_end_only_their_own()
    {
        var (w, obj, host) = Setup();
        // A second component on the same object shows that routines belong to the component that
        // started them, not to the object.
        var other = obj.AddComponent(new Host());
        var first = host.StartRoutine(Frames(host.Log, "a", 100));
        host.StartRoutine(Frames(host.Log, "b", 100));
        var theirs = other.StartRoutine(Frames(other.Log, "c", 100));
        host.StopRoutine(first);
        w.Step();
        Assert.Equal(["a0", "b0", "b1"], host.Log);
        host.StopAllRoutines();
        w.Step();
        Assert.Equal(3, host.Log.Count);
        Assert.False(theirs.IsDone);
        // c0 at the start, then c1 and c2 from the two frames, untouched by both stops on the
        // other component.
        Assert.Equal(3, other.Log.Count);
    }

    /// <summary>
    /// Waits in two ways: by yielding an iterator directly, which runs as part of this routine, and
    /// by yielding the handle of a routine started separately.
    /// </summary>
    private static IEnumerator Outer(List<string> log, Component owner)
    {
        log.Add("outer start");
        yield return Frames(log, "nested", 2);
        log.Add("after nested");
        yield return owner.StartRoutine(Frames(log, "inner", 2));
        log.Add("after inner");
    }

    [Fact]
    public void Nested_routines_and_waiting_on_another_routine_continue_the_frame_they_end()
    {
        var (w, _, host) = Setup();
        host.StartRoutine(Outer(host.Log, host));
        Assert.Equal(["outer start", "nested0"], host.Log);
        // The first frame logs nested1. The second ends the nested iterator, carries on in Outer
        // and starts the inner routine, which logs inner0, all without losing a frame. The fourth
        // frame ends inner and Outer together in the same way.
        w.Step(2);
        Assert.Equal(["outer start", "nested0", "nested1", "nested done", "after nested", "inner0"], host.Log);
        w.Step();
        Assert.Equal("inner1", host.Log[^1]);
        w.Step();
        Assert.Equal(["inner done", "after inner"], host.Log.TakeLast(2));
    }

    /// <summary>
    /// A stopped routine counts as ended for whoever waits on it; otherwise the waiter would hang,
    /// since inner would never reach its end.
    /// </summary>
    [Fact]
    public void Waiting_on_a_routine_that_is_stopped_resumes_the_waiter()
    {
        var (w, _, host) = Setup();
        var inner = host.StartRoutine(Frames(host.Log, "inner", 100));
        var after = false;
        host.StartRoutine(Wait(inner, () => after = true));
        host.StopRoutine(inner);
        w.Step();
        Assert.True(after);
    }

    /// <summary>
    /// Yields the given instruction once and then calls back, so the callback marks the moment the
    /// wait ended.
    /// </summary>
    private static IEnumerator Wait(object instruction, Action then)
    {
        yield return instruction;
        then();
    }

    [Fact]
    public void Game_time_waits_stop_at_time_scale_zero_and_real_time_waits_do_not()
    {
        var (w, _, host) = Setup();
        var game = false;
        var real = false;
        host.StartRoutine(Wait(new WaitForSeconds(0.5f), () => game = true));
        host.StartRoutine(Wait(new WaitForSecondsRealtime(0.5f), () => real = true));
        w.Runtime.Time.TimeScale = 0;
        // 40 frames are about 0.67 s of real time, past the 0.5 s wait, while game time does not
        // move at all.
        w.Step(40);
        Assert.True(real);
        Assert.False(game);
        w.Runtime.Time.TimeScale = 1;
        // 29 frames give about 0.483 s of game time and two more give about 0.517 s, so the wait
        // ends between the two checks. The 40 frames at scale zero must not have counted.
        w.Step(29);
        Assert.False(game);
        w.Step(2);
        Assert.True(game);
    }

    /// <summary>
    /// Elapsed time has to be kept per routine and not in the wait object. The first routine passes
    /// its 60 frames after 30 + 31, when the second has seen only 31; 30 more bring the second to
    /// 61.
    /// </summary>
    [Fact]
    public void A_shared_wait_instance_times_each_routine_on_its_own()
    {
        var (w, _, host) = Setup();
        var wait = new WaitForSeconds(1f);
        var first = false;
        var second = false;
        host.StartRoutine(Wait(wait, () => first = true));
        w.Step(30);
        host.StartRoutine(Wait(wait, () => second = true));
        w.Step(31);
        Assert.True(first);
        Assert.False(second);
        w.Step(30);
        Assert.True(second);
    }

    [Fact]
    public void WaitUntil_and_WaitWhile_check_each_frame()
    {
        var (w, _, host) = Setup();
        var flag = false;
        var until = false;
        var whileDone = false;
        host.StartRoutine(Wait(new WaitUntil(() => flag), () => until = true));
        // With the condition negated, both waits end on the same change of flag.
        host.StartRoutine(Wait(new WaitWhile(() => !flag), () => whileDone = true));
        w.Step(5);
        Assert.False(until || whileDone);
        flag = true;
        w.Step();
        Assert.True(until && whileDone);
    }

    private sealed class Phases : Component
    {
        public readonly List<string> Log = new();
        protected internal override void FixedUpdate() => Log.Add("FixedUpdate");
        protected internal override void Update() => Log.Add("Update");
        protected internal override void LateUpdate() => Log.Add("LateUpdate");
    }

    private static IEnumerator Mark(List<string> log, object instruction, string label)
    {
        yield return instruction;
        log.Add(label);
    }

    [Fact]
    public void End_of_frame_and_fixed_step_waits_resume_at_their_place_in_the_frame()
    {
        var w = new TestWorld();
        var phases = w.Object("A").AddComponent(new Phases());
        w.Step();
        // The three are started in an order unlike the expected one, so the result comes from the
        // phases of the frame and not from the order of starting.
        phases.StartRoutine(Mark(phases.Log, WaitForEndOfFrame.Instance, "EndOfFrame"));
        phases.StartRoutine(Mark(phases.Log, WaitForFixedUpdate.Instance, "AfterStep"));
        phases.StartRoutine(Mark(phases.Log, null!, "Frame"));
        // Drops the lines of the first frame; the routines have logged nothing yet, as Mark writes
        // only after its wait.
        phases.Log.Clear();
        w.Step();
        Assert.Equal(["FixedUpdate", "AfterStep", "Update", "Frame", "LateUpdate", "EndOfFrame"], phases.Log);
    }

    /// <summary>
    /// At time scale zero no physics step runs, so there is nothing for this wait to resume after.
    /// </summary>
    [Fact]
    public void Fixed_step_waits_hold_while_time_is_stopped()
    {
        var (w, _, host) = Setup();
        var stepped = false;
        host.StartRoutine(Wait(WaitForFixedUpdate.Instance, () => stepped = true));
        w.Runtime.Time.TimeScale = 0;
        w.Step(10);
        Assert.False(stepped);
        w.Runtime.Time.TimeScale = 1;
        w.Step();
        Assert.True(stepped);
    }

    /// <summary>
    /// A zero delay still waits for the next frame. A delay of 0.25 s is 15 frames: nothing after
    /// 14, one call on the 15th, and no repeat in the 60 that follow.
    /// </summary>
    [Theory]
    [InlineData(0f, 1)]
    [InlineData(0.25f, 15)]
    public void Invoke_runs_once_after_its_delay_and_never_at_once(float seconds, int frames)
    {
        var (w, _, host) = Setup();
        var calls = 0;
        host.Invoke(() => calls++, seconds);
        Assert.Equal(0, calls);
        w.Step(frames - 1);
        Assert.Equal(0, calls);
        w.Step();
        Assert.Equal(1, calls);
        w.Step(60);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void InvokeRepeating_calls_at_each_interval_until_stopped()
    {
        var (w, _, host) = Setup();
        var calls = 0;
        // The first call comes at 0.5 s, frame 30, and later ones each 0.25 s, at frames 45 and
        // 60, which makes three.
        var routine = host.InvokeRepeating(() => calls++, 0.5f, 0.25f);
        w.Step(30);
        Assert.Equal(1, calls);
        w.Step(30);
        Assert.Equal(3, calls);
        host.StopRoutine(routine);
        w.Step(30);
        Assert.Equal(3, calls);
    }

    [Fact]
    public void Throwing_routine_is_logged_and_stopped()
    {
        var (w, _, host) = Setup();
        var routine = host.StartRoutine(Throws());
        w.Step();
        Assert.True(routine.IsDone);
        Assert.Contains(w.LogLines.Lines, l => l.Contains("broken"));
    }

    /// <summary>
    /// The yield puts the exception into the first resume, inside a frame, where the scheduler has
    /// to catch it. Without it the throw would happen during StartRoutine.
    /// </summary>
    private static IEnumerator Throws()
    {
        yield return null;
        throw new InvalidOperationException("broken");
    }
}
