namespace Klivo.Engine.Core;

/// <summary>Waits seconds of real time, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime(float seconds) : WaitInstruction
{
    private double _until;

    public float Seconds { get; } = seconds;

    internal override void Begin(Time time) => _until = time.RealtimeSinceStartup + Seconds;
    public override bool KeepWaiting(Time time) => time.RealtimeSinceStartup < _until;
}
