namespace Klivo.Engine.Core;

/// <summary>Waits a number of seconds of game time; a time scale of 0 holds it. One instance may be yielded again and by several routines.</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}
