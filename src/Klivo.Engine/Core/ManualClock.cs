namespace Klivo.Engine.Core;

/// <summary>A clock that moves only when told: the headless host and tests advance it per frame.</summary>
public sealed class ManualClock(DateTime start) : IClock
{
    public DateTime Now { get; private set; } = start;
    public double Seconds { get; private set; }

    public void Advance(double seconds)
    {
        Seconds += seconds;
        Now = Now.AddSeconds(seconds);
    }

    /// <summary>Moves the date only (the player changed the system clock); real seconds go on as before.</summary>
    public void SetNow(DateTime now) => Now = now;
}
