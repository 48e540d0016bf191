/*
 * Drives the game's input from a script. Each BeforeFrame call runs the steps that take no frame,
 * then plays one frame of the next step that does; _index names the current step and _tick the
 * frame within it. The pointer's position and held state outlast the steps and are written into
 * the input at the end of the call, so it must come once per frame, after the host's own sampling.
 */
using System.Numerics;
using Klivo.Engine.Core;
using Klivo.Engine.Input;
using Klivo.Game.Scenes;

namespace Klivo.Desktop.Scripting;

/// <summary>
/// Plays a script into the host's input, one frame at a time: before each frame it carries out the steps
/// that happen between frames (store writes, dumps, screenshots, quit) and fills the frame's input from the
/// step that takes it. The pointer keeps the last position and held state the script gave it.
/// </summary>
internal sealed class ScriptPlayer(Script script, Runtime runtime, Action<string>? takeScreenshot)
{
    private int _index;
    private int _tick;
    /// <summary>
    /// Never cleared once set: the host's pointer passes through until the first pointer step, and
    /// the script's replaces it from then on.
    /// </summary>
    private bool _drivesPointer;
    private bool _held;
    private Vector2 _pointer;
    /// <summary>
    /// Kept from the press, so the release lands on the same pixel even if the object has moved or
    /// gone.
    /// </summary>
    private Vector2 _clickAt;
    private readonly System.Diagnostics.Stopwatch _waited = new();

    /// <summary>
    /// Turns true when the last step's final frame has been filled in, before that frame has run.
    /// </summary>
    public bool Finished => _index >= script.Steps.Count;

    /// <summary>Call before each frame, after the host sampled its own input.</summary>
    public void BeforeFrame(InputFrame input)
    {
        // With setPref, dump and a wait of 2, one call does the first two and the wait's first
        // frame. Once a quit is requested, later steps stay unplayed.
        while (!Finished && !runtime.QuitRequested)
        {
            var step = script.Steps[_index];
            if (step.Frames == 0)
            {
                if (step is not ScriptStep.Wait) RunBetweenFrames(step);
                _index++;
                continue;
            }
            // Checked before the frame is played, so an object that already shows costs no frame
            // and the next step follows in the same call.
            if (step is ScriptStep.WaitFor until && Shows(until))
            {
                _tick = 0;
                _index++;
                continue;
            }
            PlayFrame(step, _tick, input);
            if (++_tick == step.Frames)
            {
                _tick = 0;
                _index++;
            }
            break;
        }
        // Reached after the script's end as well, so a pointer left down stays held.
        if (!_drivesPointer) return;
        input.PointerHeld = _held;
        input.PointerScreen = _pointer;
    }

    private void RunBetweenFrames(ScriptStep step)
    {
        switch (step)
        {
            case ScriptStep.SetPref set:
                foreach (var (key, value) in set.Values)
                {
                    if (value is int number) runtime.Store.SetInt(key, number);
                    else runtime.Store.SetString(key, (string)value);
                }
                break;
            case ScriptStep.Dump dump:
                WriteDump(dump.Path);
                break;
            case ScriptStep.Screenshot shot:
                // Written once the next frame is drawn.
                takeScreenshot!(Path.GetFullPath(shot.Path));
                break;
            case ScriptStep.Quit:
                runtime.Quit();
                break;
        }
    }

    private void PlayFrame(ScriptStep step, int tick, InputFrame input)
    {
        // A new step that takes frames counts as a pointer step unless it is excluded here.
        _drivesPointer |= step is not ScriptStep.Wait and not ScriptStep.WaitFor and not ScriptStep.KeyPress and not ScriptStep.AdvanceClock;
        switch (step)
        {
            case ScriptStep.Pointer { Action: var action, At: var at }:
                _pointer = ScreenPoints.ToScreen(runtime, at);
                if (action == PointerAction.Down) Press(input);
                else if (action == PointerAction.Up) Release(input);
                break;
            case ScriptStep.Drag drag:
                // The input carries the pointer into the stroke and back: what Fill leaves there
                // is copied to the fields, because BeforeFrame writes those over the input
                // afterwards.
                input.PointerScreen = _pointer;
                new PointerStroke(drag.From.Value, drag.To.Value, drag.Steps)
                    .Fill(input, tick, point => ScreenPoints.ToScreen(runtime, drag.From with { Value = point }));
                (_pointer, _held) = (input.PointerScreen, input.PointerHeld);
                break;
            case ScriptStep.Click click:
                if (tick == 0)
                {
                    _clickAt = ScreenPoints.CentreOf(runtime, click.ObjectName)
                        ?? throw Failure($"no object named \"{click.ObjectName}\" in the scene");
                    _pointer = _clickAt;
                    Press(input);
                }
                else
                {
                    _pointer = _clickAt;
                    Release(input);
                }
                break;
            case ScriptStep.AdvanceClock advance:
                // The first frame sets PauseChanged to true; the second moves the clock and sets
                // it to false, so the game comes back to a clock already moved.
                if (tick == 1) AdvanceClock(advance.Seconds);
                input.PauseChanged = tick == 0;
                break;
            case ScriptStep.KeyPress { Key: var key }:
                input.KeysPressed.Add(key);
                if (key is Key.Escape or Key.Backspace) input.BackPressed = true;
                break;
        }
    }

    /// <summary>Whether the object shows; a wait that reaches its limit fails the script.</summary>
    private bool Shows(ScriptStep.WaitFor until)
    {
        // _tick is 0 only at the step's first check, since each failed check is followed by a
        // played frame.
        if (_tick == 0) _waited.Restart();
        if (runtime.Scenes.Active?.Find(until.ObjectName) is { ActiveInHierarchy: true }) return true;
        if (_waited.Elapsed.TotalSeconds >= ScriptStep.WaitFor.LimitSeconds)
            throw Failure($"\"{until.ObjectName}\" did not show within {ScriptStep.WaitFor.LimitSeconds} s");
        return false;
    }

    private void AdvanceClock(int seconds)
    {
        // Compares the time left instead of adding first, as a sum past DateTime.MaxValue would
        // throw.
        if (DateTime.MaxValue - runtime.Time.Now < TimeSpan.FromSeconds(seconds))
            throw Failure($"{seconds} seconds take the clock from {runtime.Time.Now:yyyy-MM-ddTHH:mm:ss} past the year 9999");
        switch (runtime.Time.Clock)
        {
            case ManualClock manual: manual.SetNow(manual.Now.AddSeconds(seconds)); break;
            case ShiftedClock shifted: shifted.Advance(seconds); break;
            default: throw Failure("the game clock cannot be moved");
        }
        runtime.Log.Info($"Clock moved {seconds} s to {runtime.Time.Now:yyyy-MM-ddTHH:mm:ss}");
    }

    /// <summary>
    /// PointerPressed marks this frame alone, while _held lasts until a release.
    /// </summary>
    private void Press(InputFrame input)
    {
        input.PointerPressed = true;
        _held = true;
    }

    private void Release(InputFrame input)
    {
        input.PointerReleased = true;
        _held = false;
    }

    private void WriteDump(string path)
    {
        // Made absolute first, so that a bare "state.json" has a folder to create; CreateDirectory
        // accepts one that exists.
        var full = Path.GetFullPath(path);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            File.WriteAllText(full, StateDump.Capture(runtime).ToJson());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw Failure($"cannot write the dump '{full}': {e.Message}");
        }
        runtime.Log.Info($"State dump of frame {runtime.Time.FrameCount} written to {full}");
    }

    /// <summary>
    /// Names the right step only while _index still points at it, so failures must be thrown before
    /// it advances.
    /// </summary>
    private UsageException Failure(string message) => new($"{script.Source}: step {_index + 1}: {message}");
}
