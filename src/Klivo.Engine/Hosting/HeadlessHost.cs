using System.Numerics;
using Klivo.Engine.Core;
using Klivo.Engine.Input;

namespace Klivo.Engine.Hosting;

/// <summary>Runs the frame loop without a window at a fixed frame time, so every run of the same inputs is the same.</summary>
public sealed class HeadlessHost
{
    public const float FrameTime = 1f / 60f;

    private readonly ManualClock _clock;

    public HeadlessHost(Runtime runtime, ManualClock clock)
    {
        Runtime = runtime;
        _clock = clock;
    }

    public Runtime Runtime { get; }

    /// <summary>The input of the next frame; events in it are cleared after each frame.</summary>
    public InputFrame Input { get; } = new();

    public void Step()
    {
        Runtime.Stats.BeginFrame();
        _clock.Advance(FrameTime);
        Runtime.RunFrame(FrameTime, Input);
        Input.ClearEvents();
        Runtime.Stats.EndFrame();
    }

    public void Run(int frames)
    {
        for (var i = 0; i < frames && !Runtime.QuitRequested; i++) Step();
    }

    /// <summary>Draws <paramref name="stroke"/>, a frame per step; <paramref name="toScreen"/> as in <see cref="PointerStroke.Fill"/>.</summary>
    public void Draw(PointerStroke stroke, Func<Vector2, Vector2> toScreen)
    {
        for (var frame = 0; frame < stroke.Frames; frame++)
        {
            stroke.Fill(Input, frame, toScreen);
            Step();
        }
    }

    /// <summary>Steps until the condition holds; false if it did not within <paramref name="maxFrames"/>.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 6000)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }
}
