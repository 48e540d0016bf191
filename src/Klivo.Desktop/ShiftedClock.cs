using System.Diagnostics;
using Klivo.Engine.Core;

namespace Klivo.Desktop;

/// <summary>Wall time that starts at a given moment (--now) and then runs at the real rate.</summary>
internal sealed class ShiftedClock(DateTime start) : IClock
{
    private readonly Stopwatch _watch = Stopwatch.StartNew();

    public DateTime Now => start + _watch.Elapsed;
    public double Seconds => _watch.Elapsed.TotalSeconds;
}
