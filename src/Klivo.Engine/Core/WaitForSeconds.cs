namespace Klivo.Engine.Core;

/// <summary>Waits a number of seconds of game time; a time scale of 0 holds it.</summary>
public sealed class WaitForSeconds(float seconds) : WaitInstruction
{
    private double _until;

    public float Seconds { get; } = seconds;

    internal override void Begin(Time time) => _until = time.GameTime + Seconds;
    public override bool KeepWaiting(Time time) => time.GameTime < _until;

    /// <summary>Lets a loop yield the same instance again without allocating.</summary>
    public WaitForSeconds Restart() => this;
}
