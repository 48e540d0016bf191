namespace Klivo.Engine.Core;

/// <summary>Waits seconds of real time, whatever the time scale. One instance may be yielded again and by several routines.</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    public float Seconds { get; } = seconds;
}
