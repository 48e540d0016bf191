namespace Klivo.Engine.Core;

/// <summary>Frame and physics time of the runtime. Game time stops at a time scale of 0; real time does not.</summary>
public sealed class Time(IClock clock)
{
    /// <summary>The longest frame the game simulates; a longer stall is cut to this.</summary>
    public const float MaximumDeltaTime = 0.1f;
    public const int MaxFixedStepsPerFrame = 5;

    private double _fixedAccumulator;

    public IClock Clock { get; } = clock;
    public float TimeScale { get; set; } = 1f;
    public float FixedDeltaTime { get; } = 1f / 60f;

    private float _deltaTime;

    /// <summary>Scaled seconds of the current frame; inside a physics step (FixedUpdate and the routines it resumes), the step.</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : _deltaTime;

    /// <summary>True while the runtime runs a physics step.</summary>
    public bool InFixedStep { get; internal set; }
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since start.</summary>
    public double GameTime { get; private set; }
    public double UnscaledTime { get; private set; }
    public double FixedTime { get; private set; }
    public int FrameCount { get; private set; }
    public long FixedStepCount { get; private set; }
    public double RealtimeSinceStartup => Clock.Seconds;
    public DateTime Now => Clock.Now;

    internal void BeginFrame(float realDelta)
    {
        UnscaledDeltaTime = Math.Clamp(realDelta, 0f, MaximumDeltaTime);
        _deltaTime = UnscaledDeltaTime * TimeScale;
        GameTime += _deltaTime;
        UnscaledTime += UnscaledDeltaTime;
        FrameCount++;
        _fixedAccumulator += _deltaTime;
    }

    /// <summary>How many physics steps this frame owes; the rest carries to the next frame.</summary>
    internal int TakeFixedSteps()
    {
        // Round against float drift so 1/60 s frames give exactly one step each.
        var steps = (int)Math.Floor(_fixedAccumulator / FixedDeltaTime + 1e-4);
        if (steps > MaxFixedStepsPerFrame)
        {
            steps = MaxFixedStepsPerFrame;
            _fixedAccumulator = 0;
        }
        else _fixedAccumulator = Math.Max(0, _fixedAccumulator - steps * FixedDeltaTime);
        return steps;
    }

    internal void CountFixedStep()
    {
        FixedTime += FixedDeltaTime;
        FixedStepCount++;
    }
}
