using System.Diagnostics;

namespace Klivo.Game.Core;

/// <summary>Milliseconds since the operating system started this process: the start-up log lines carry it.</summary>
public static class ProcessUptime
{
    private static readonly DateTime Started = Process.GetCurrentProcess().StartTime;

    public static long Milliseconds => (long)(DateTime.Now - Started).TotalMilliseconds;
}
