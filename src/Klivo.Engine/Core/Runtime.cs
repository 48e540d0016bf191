using System.Diagnostics;
using Klivo.Engine.Audio;
using Klivo.Engine.Diagnostics;
using Klivo.Engine.Input;
using Klivo.Engine.Storage;

namespace Klivo.Engine.Core;

/// <summary>
/// The engine of one running game: time, input, scenes, the store and the log, and the frame loop that
/// both hosts drive. Order of a frame: input → physics steps → Update → routines → LateUpdate → draw →
/// end-of-frame routines → destroy queue → scene loading → store flush.
/// </summary>
public sealed class Runtime
{
    public Runtime(IClock clock, KeyValueStore store, Log? log = null)
    {
        Time = new Time(clock);
        Viewport = new Viewport();
        Input = new InputState(Viewport);
        Store = store;
        Log = log ?? new Log(() => clock.Now);
        Scenes = new SceneManager(this);
    }

    public Time Time { get; }
    public Viewport Viewport { get; }
    public InputState Input { get; }
    public KeyValueStore Store { get; }
    public Log Log { get; }
    public SceneManager Scenes { get; }

    /// <summary>The figures of each frame; the hosts bracket the frames, the renderer adds what it drew.</summary>
    public FrameStats Stats { get; } = new();

    /// <summary>Sound output; silent until a host opens a device.</summary>
    public IAudioBackend Audio { get; set; } = new SilentAudioBackend();

    /// <summary>Where the game copies text for the player; the window host puts in the desktop's clipboard.</summary>
    public IClipboard Clipboard { get; set; } = new MemoryClipboard();

    /// <summary>The game's random numbers; the executable seeds it from --seed so that runs repeat.</summary>
    public Random Random { get; set; } = new();

    /// <summary>The state of the game that runs on this engine; the engine keeps it for the game and never reads it.</summary>
    public object? Context { get; set; }

    /// <summary>
    /// Raised as a frame or the shutdown begins, before any component runs: a process that runs several games points
    /// its ambient state at this one here.
    /// </summary>
    public event Action? Entering;

    /// <summary>Draws the active scene; null in the headless host.</summary>
    public IFrameRenderer? Renderer { get; set; }

    /// <summary>Set by the game (or a script) to end the host's loop after this frame.</summary>
    public bool QuitRequested { get; private set; }

    public event Action? Quitting;

    /// <summary>Raised each frame right before the active scene's Update; the UI hands out the pointer here, so Update sees who took it.</summary>
    public event Action<Scene>? UpdatingScene;

    public void Quit() => QuitRequested = true;

    public void RunFrame(float realDelta, InputFrame input)
    {
        Entering?.Invoke();
        Time.BeginFrame(realDelta);
        Input.Apply(input);
        if (Scenes.Active is { } scene)
        {
            scene.StartPending();
            var steps = Time.TakeFixedSteps();
            Time.InFixedStep = true;
            for (var i = 0; i < steps; i++)
            {
                var start = Stopwatch.GetTimestamp();
                scene.FixedStep();
                Stats.AddPhysicsStep(start);
                Time.CountFixedStep();
                scene.Routines.ResumeFixedStep();
            }
            Time.InFixedStep = false;
            scene.StartPending();
            UpdatingScene?.Invoke(scene);
            scene.Update();
            scene.Routines.ResumeFrame();
            scene.LateUpdate();
            (Stats.Bodies, Stats.BodiesAwake) = scene.CountBodies();
            Renderer?.Render(scene);
            scene.Routines.ResumeEndOfFrame();
            scene.FlushDestroyed();
        }
        Scenes.Advance();
        Audio.Update(Time.UnscaledDeltaTime);
        Store.FlushAfterFrame();
    }

    /// <summary>Ends the game: Quitting listeners run, the scene is torn down and the store is written.</summary>
    public void Shutdown()
    {
        Entering?.Invoke();
        Quitting?.Invoke();
        Scenes.UnloadAll();
        Store.Flush();
    }
}
