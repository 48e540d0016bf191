namespace Klivo.Engine.Core;

/// <summary>A condition a routine can yield; it resumes in the first frame (after the yield) in which <see cref="KeepWaiting"/> is false.</summary>
public abstract class WaitInstruction
{
    public abstract bool KeepWaiting(Time time);
}
