/*
 * Drives routines as stacks of enumerators. Start runs a body at once up to its first wait; after
 * that the frame loop calls one Resume method after each physics step, after Update and after
 * drawing, and each advances the routines whose wait is over. Ending a routine only sets IsDone;
 * the entry leaves the list at the end of a Resume pass, so indexes stay valid while callbacks
 * start and stop routines.
 */
using System.Collections;

namespace Klivo.Engine.Core;

/// <summary>
/// Runs a scene's routines. A routine belongs to a component and stops for good when that component's
/// object becomes inactive or is destroyed; disabling only the component leaves it running.
/// </summary>
public sealed class RoutineScheduler
{
    private enum Pass { Frame, FixedStep, EndOfFrame }

    private readonly Scene _scene;
    private readonly List<Routine> _routines = new();
    private bool _anyDone;

    internal RoutineScheduler(Scene scene) => _scene = scene;

    public int Count => _routines.Count;

    internal Routine Start(Component owner, IEnumerator body)
    {
        var routine = new Routine(owner, body);
        if (!owner.SceneObject.ActiveInHierarchy || owner.destroyed || !_scene.IsLoaded)
        {
            _scene.Runtime.Log.Warn($"Routine not started: '{owner.SceneObject.Name}' is inactive");
            // Returned as done, so a routine that yields this handle does not wait forever.
            routine.IsDone = true;
            return routine;
        }
        // Listed before its first step, so StopAll called from inside the body finds it.
        _routines.Add(routine);
        Advance(routine);
        return routine;
    }

    internal void Stop(Routine routine)
    {
        if (routine.IsDone) return;
        routine.IsDone = true;
        _anyDone = true;
    }

    internal void StopAll(Component owner)
    {
        foreach (var r in _routines)
            if (r.Owner == owner && !r.IsDone) { r.IsDone = true; _anyDone = true; }
    }

    internal void Clear() => _routines.Clear();

    internal void ResumeFrame() => Resume(Pass.Frame);
    internal void ResumeFixedStep() => Resume(Pass.FixedStep);
    internal void ResumeEndOfFrame() => Resume(Pass.EndOfFrame);

    private void Resume(Pass pass)
    {
        var time = _scene.Runtime.Time;
        // Routines started during the pass have already run their first step in Start and are left
        // for a later pass.
        var count = _routines.Count;
        for (var i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (!r.IsDone && IsReady(r, pass, time)) Advance(r);
        }
        if (_anyDone)
        {
            _routines.RemoveAll(static r => r.IsDone);
            _anyDone = false;
        }
    }

    private static bool IsReady(Routine r, Pass pass, Time time)
    {
        switch (r.waitingOn)
        {
            // These two waits skip the frame check below: an end-of-frame wait yielded in Update
            // resumes in that same frame.
            case WaitForEndOfFrame: return pass == Pass.EndOfFrame;
            case WaitForFixedUpdate: return pass == Pass.FixedStep;
        }
        // Everything else resumes after Update, and never in the frame it was yielded.
        if (pass != Pass.Frame || r.yieldFrame >= time.FrameCount) return false;
        // A plain yield return null reaches the last arm: yielded in frame 10, it resumes in frame
        // 11.
        return r.waitingOn switch
        {
            WaitForSeconds => time.GameTime >= r.deadline,
            WaitForSecondsRealtime => time.RealtimeSinceStartup >= r.deadline,
            WaitInstruction w => !w.KeepWaiting(time),
            Routine inner => inner.IsDone,
            _ => true,
        };
    }

    private void Advance(Routine r)
    {
        r.waitingOn = null;
        var time = _scene.Runtime.Time;
        while (!r.IsDone)
        {
            var top = r.stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                _scene.Runtime.Log.Error($"Routine of {r.Owner}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
                // An exception ends the whole routine, including the outer enumerators on its
                // stack.
                Finish(r);
                return;
            }
            if (!moved)
            {
                r.stack.Pop();
                if (r.stack.Count == 0) { Finish(r); return; }
                // The outer enumerator goes on at once; neither entering nor leaving a nested one
                // costs a frame.
                continue;
            }
            var current = top.Current;
            if (current is IEnumerator nested)
            {
                r.stack.Push(nested);
                continue;
            }
            r.waitingOn = current;
            r.yieldFrame = time.FrameCount;
            switch (current)
            {
                // At game time 2.0 a wait of 1.5 seconds sets the deadline to 3.5.
                case WaitForSeconds wait: r.deadline = time.GameTime + wait.Seconds; break;
                case WaitForSecondsRealtime wait: r.deadline = time.RealtimeSinceStartup + wait.Seconds; break;
                // Holds a single waiter. If a second routine yields the same one, it replaces the
                // first, which then resumes through IsReady in a later frame.
                case Routine { IsDone: false } inner: inner.waiter = r; break;
            }
            return;
        }
    }

    /// <summary>A routine ran to its end: one that waits on it goes on in the same pass.</summary>
    private void Finish(Routine r)
    {
        // Marks the routine done before its waiter runs. A direct Stop does not wake the waiter;
        // the next frame pass that finds IsDone set does.
        Stop(r);
        if (r.waiter is { IsDone: false } waiter && waiter.waitingOn == r) Advance(waiter);
    }
}
