using System.Runtime.InteropServices;

namespace Klivo.Engine.Diagnostics;

/// <summary>The CPU time of the calling thread, where the system tells it (Linux and the BSDs; macOS has no thread clock id here).</summary>
internal static partial class ThreadCpuClock
{
    private const int ClockThreadCpuTimeLinux = 3;

    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, out TimeSpec time);

    /// <summary>Milliseconds of CPU the calling thread has used; NaN where it cannot be read.</summary>
    public static double Milliseconds()
    {
        if (!OperatingSystem.IsLinux()) return double.NaN;
        return ClockGetTime(ClockThreadCpuTimeLinux, out var t) == 0 ? t.Seconds * 1e3 + t.Nanoseconds / 1e6 : double.NaN;
    }
}
