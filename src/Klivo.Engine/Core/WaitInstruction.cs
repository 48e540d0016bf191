namespace Klivo.Engine.Core;

/// <summary>Something a routine can yield; it resumes once <see cref="KeepWaiting"/> turns false.</summary>
public abstract class WaitInstruction
{
    /// <summary>Called once when yielded, to take the start time.</summary>
    internal virtual void Begin(Time time) { }
    public abstract bool KeepWaiting(Time time);
}
