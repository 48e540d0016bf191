using System.Diagnostics;

namespace Klivo.Engine.Diagnostics;

/// <summary>
/// The figures of each frame: its length, the main thread's CPU time in it, the physics steps, what was drawn, the
/// bodies awake, the bytes allocated and the collections. The host brackets every frame with <see cref="BeginFrame"/>
/// and <see cref="EndFrame"/>; the runtime and the renderer fill in the rest. Keeps the last <see cref="Window"/>
/// frames for percentiles, and allocates nothing per frame.
/// </summary>
public sealed class FrameStats
{
    /// <summary>Frames the percentiles are taken over: three seconds at 60 frames per second.</summary>
    public const int Window = 180;

    private readonly double[] _frameMs = new double[Window];
    private readonly double[] _cpuMs = new double[Window];
    private readonly double[] _physicsMs = new double[Window];
    private readonly double[] _sorted = new double[Window];
    private int _kept;
    private int _next;
    private long _frameStart;
    private long _lastFrameEnd;
    private double _cpuStart;
    private long _allocatedStart;
    private TimeSpan _pauseStart;

    /// <summary>Frames ended so far.</summary>
    public long Frame { get; private set; }

    /// <summary>Wall time from the previous frame's end to this one's, with the window's wait between them, in ms.</summary>
    public double FrameMs { get; private set; }

    /// <summary>CPU time the main thread spent in the frame, in ms (its wall time where the system cannot tell).</summary>
    public double CpuMs { get; private set; }

    /// <summary>Wall time of the frame's physics steps, in ms, and how many steps it ran.</summary>
    public double PhysicsMs { get; private set; }
    public int PhysicsSteps { get; private set; }

    public int DrawCalls { get; set; }
    public int Triangles { get; set; }
    public int Bodies { get; set; }
    public int BodiesAwake { get; set; }

    /// <summary>Bytes the main thread allocated in the frame.</summary>
    public long AllocatedBytes { get; private set; }

    /// <summary>Collections of each generation since the process started.</summary>
    public int Gen0 { get; private set; }
    public int Gen1 { get; private set; }
    public int Gen2 { get; private set; }

    /// <summary>Time the runtime was paused for collections during the frame, in ms.</summary>
    public double GcPauseMs { get; private set; }

    /// <summary>Raised after each frame's figures are complete.</summary>
    public event Action<FrameStats>? FrameEnded;

    public void BeginFrame()
    {
        _frameStart = Stopwatch.GetTimestamp();
        _cpuStart = ThreadCpuClock.Milliseconds();
        _allocatedStart = GC.GetAllocatedBytesForCurrentThread();
        _pauseStart = GC.GetTotalPauseDuration();
        PhysicsMs = 0;
        PhysicsSteps = 0;
        DrawCalls = 0;
        Triangles = 0;
    }

    /// <summary>Adds one physics step that began at the timestamp <paramref name="start"/>.</summary>
    public void AddPhysicsStep(long start)
    {
        PhysicsMs += Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        PhysicsSteps++;
    }

    public void EndFrame()
    {
        var end = Stopwatch.GetTimestamp();
        var cpu = ThreadCpuClock.Milliseconds();
        CpuMs = double.IsNaN(cpu) ? Stopwatch.GetElapsedTime(_frameStart, end).TotalMilliseconds : cpu - _cpuStart;
        // Present to present, as the player sees it; the first frame has only its own work.
        FrameMs = Stopwatch.GetElapsedTime(_lastFrameEnd != 0 ? _lastFrameEnd : _frameStart, end).TotalMilliseconds;
        _lastFrameEnd = end;
        AllocatedBytes = GC.GetAllocatedBytesForCurrentThread() - _allocatedStart;
        GcPauseMs = (GC.GetTotalPauseDuration() - _pauseStart).TotalMilliseconds;
        Gen0 = GC.CollectionCount(0);
        Gen1 = GC.CollectionCount(1);
        Gen2 = GC.CollectionCount(2);
        _frameMs[_next] = FrameMs;
        _cpuMs[_next] = CpuMs;
        _physicsMs[_next] = PhysicsMs;
        _next = (_next + 1) % Window;
        _kept = Math.Min(_kept + 1, Window);
        Frame++;
        FrameEnded?.Invoke(this);
    }

    /// <summary>The <paramref name="percent"/>th percentile of the frame length over the last frames, in ms.</summary>
    public double FramePercentile(double percent) => Percentile(_frameMs, percent);

    public double CpuPercentile(double percent) => Percentile(_cpuMs, percent);

    public double PhysicsPercentile(double percent) => Percentile(_physicsMs, percent);

    private double Percentile(double[] values, double percent)
    {
        if (_kept == 0) return 0;
        var sorted = _sorted.AsSpan(0, _kept);
        values.AsSpan(0, _kept).CopyTo(sorted);
        sorted.Sort();
        return sorted[Math.Clamp((int)Math.Ceiling(percent / 100.0 * _kept) - 1, 0, _kept - 1)];
    }
}
