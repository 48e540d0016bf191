using Klivo.Engine.Input;

namespace Klivo.Desktop.Scripting;

/// <summary>One step of a script. Steps that touch input take frames; the others happen between frames.</summary>
internal abstract record ScriptStep
{
    private ScriptStep() { }

    /// <summary>Frames the step spans; 0 for steps that happen between frames.</summary>
    public virtual int Frames => 0;

    public sealed record Wait(int Count) : ScriptStep
    {
        public override int Frames => Count;
    }

    /// <summary>
    /// Frames pass until the named object shows (it and its parents are active), for at most <see cref="LimitSeconds"/>
    /// of real time: for what waits on something outside the frames, such as a screen that opens behind a
    /// connectivity check, which a headless run may step through in any number of frames.
    /// </summary>
    public sealed record WaitFor(string ObjectName) : ScriptStep
    {
        public const int LimitSeconds = 60;
        public override int Frames => int.MaxValue;
    }

    /// <summary>A pointer press, move or release at one point, for one frame.</summary>
    public sealed record Pointer(PointerAction Action, ScriptPoint At) : ScriptStep
    {
        public override int Frames => 1;
    }

    /// <summary>A stroke from From to To in Steps moves, drawn as every player of strokes draws it (Steps + 2 frames).</summary>
    public sealed record Drag(ScriptPoint From, ScriptPoint To, int Steps) : ScriptStep
    {
        public override int Frames => new PointerStroke(From.Value, To.Value, Steps).Frames;
    }

    /// <summary>Press on the named object's centre in one frame, release in the next.</summary>
    public sealed record Click(string ObjectName) : ScriptStep
    {
        public override int Frames => 2;
    }

    public sealed record KeyPress(Key Key) : ScriptStep
    {
        public override int Frames => 1;
    }

    /// <summary>
    /// The game is minimised for one frame, the clock jumps <paramref name="Seconds"/> forward, and the game comes
    /// back in the next frame: as if the player had been away that long.
    /// </summary>
    public sealed record AdvanceClock(int Seconds) : ScriptStep
    {
        public override int Frames => 2;
    }

    /// <summary>Store writes; each value is an int or a string.</summary>
    public sealed record SetPref(IReadOnlyList<KeyValuePair<string, object>> Values) : ScriptStep;

    public sealed record Dump(string Path) : ScriptStep;

    public sealed record Screenshot(string Path) : ScriptStep;

    public sealed record Quit : ScriptStep;
}
