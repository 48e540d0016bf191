/*
 * Reads Seconds from a Stopwatch, so changing the system date leaves them alone.
 */
using System.Diagnostics;

namespace Klivo.Engine.Core;

public sealed class SystemClock : IClock
{
    private readonly Stopwatch _watch = Stopwatch.StartNew();

    public DateTime Now => DateTime.Now;
    public double Seconds => _watch.Elapsed.TotalSeconds;
}
