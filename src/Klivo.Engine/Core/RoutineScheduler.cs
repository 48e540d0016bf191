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
            routine.IsDone = true;
            return routine;
        }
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
        var count = _routines.Count;
        for (var i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (r.IsDone) continue;
            var ready = r.waitingOn switch
            {
                null => pass == Pass.Frame,
                WaitForEndOfFrame => pass == Pass.EndOfFrame,
                WaitForFixedUpdate => pass == Pass.FixedStep,
                WaitInstruction w => pass == Pass.Frame && !w.KeepWaiting(time),
                Routine inner => pass == Pass.Frame && inner.IsDone,
                _ => pass == Pass.Frame,
            };
            if (ready) Advance(r);
        }
        if (_anyDone)
        {
            _routines.RemoveAll(static r => r.IsDone);
            _anyDone = false;
        }
    }

    private void Advance(Routine r)
    {
        r.waitingOn = null;
        while (!r.IsDone)
        {
            var top = r.stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                _scene.Runtime.Log.Error($"Routine of {r.Owner}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
                Stop(r);
                return;
            }
            if (!moved)
            {
                r.stack.Pop();
                if (r.stack.Count == 0) { Stop(r); return; }
                continue;
            }
            switch (top.Current)
            {
                case IEnumerator nested:
                    r.stack.Push(nested);
                    continue;
                case WaitInstruction wait:
                    // Every yield waits at least until the next pass, as a zero wait does elsewhere.
                    wait.Begin(_scene.Runtime.Time);
                    r.waitingOn = wait;
                    return;
                default:
                    r.waitingOn = top.Current;
                    return;
            }
        }
    }
}
