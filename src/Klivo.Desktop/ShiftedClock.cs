using System.Diagnostics;
using Klivo.Engine.Core;

namespace Klivo.Desktop;

/// <summary>Wall time that starts at a given moment (--now) and then runs at the real rate; a script can move it on.</summary>
internal sealed class ShiftedClock(DateTime start) : IClock
{
    private readonly Stopwatch _watch = Stopwatch.StartNew();
    private TimeSpan _moved;

    public DateTime Now => start + _moved + _watch.Elapsed;
    public double Seconds => _watch.Elapsed.TotalSeconds;

    /// <summary>Moves the date only; real seconds go on as before.</summary>
    public void Advance(int seconds) => _moved += TimeSpan.FromSeconds(seconds);
}
