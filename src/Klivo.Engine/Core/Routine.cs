using System.Collections;

namespace Klivo.Engine.Core;

/// <summary>A running frame-driven routine; yield it from another routine to wait until it ends.</summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator> stack = new();
    internal object? waitingOn;

    /// <summary>The frame of the last yield: a frame-pass wait resumes in a later frame at the earliest.</summary>
    internal int yieldFrame;

    /// <summary>End of a timed wait, in game or real seconds; kept here so one wait instance can serve many routines.</summary>
    internal double deadline;

    /// <summary>The routine that yielded this one; it resumes as soon as this one ends.</summary>
    internal Routine? waiter;

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        stack.Push(body);
    }

    public Component Owner { get; }
    public bool IsDone { get; internal set; }
}
