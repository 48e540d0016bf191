using System.Globalization;
using System.Numerics;
using Klivo.Engine.Input;

namespace Klivo.Desktop.Walk;

/// <summary>
/// One thing a walking player does. Each step prints as one line and reads back from it, so a failing walk's
/// steps become a fixture: <c>click 12.0.3</c> (a widget by its child indices from the scene's roots; <c>tap</c>
/// when press and release come in one frame), <c>key Escape</c>, <c>drag x,y x,y frames</c> (world units),
/// <c>hints</c> (the level's own cuts); a "#" starts a comment, <c>wheel notches</c> (over the canvas centre), <c>clock seconds</c>,
/// <c>net on|off</c>, <c>wait frames</c>.
/// </summary>
internal abstract record WalkStep
{
    /// <param name="Name">The widget's name when the step was chosen, printed after a "#" for the reader.</param>
    public sealed record Click(int[] Path, bool Tap, string Name = "") : WalkStep
    {
        public override string ToString() => (Tap ? "tap " : "click ") + string.Join('.', Path) + (Name.Length > 0 ? "  # " + Name : "");
    }

    public sealed record Press(Key Key) : WalkStep
    {
        public override string ToString() => "key " + Key;
    }

    public sealed record Drag(Vector2 From, Vector2 To, int Frames) : WalkStep
    {
        public override string ToString() => $"drag {Point(From)} {Point(To)} {Frames}";
    }

    public sealed record HintCuts : WalkStep
    {
        public override string ToString() => "hints";
    }

    public sealed record Wheel(float Notches) : WalkStep
    {
        public override string ToString() => "wheel " + Notches.ToString(CultureInfo.InvariantCulture);
    }

    public sealed record Clock(int Seconds) : WalkStep
    {
        public override string ToString() => "clock " + Seconds.ToString(CultureInfo.InvariantCulture);
    }

    public sealed record Network(bool Online) : WalkStep
    {
        public override string ToString() => "net " + (Online ? "on" : "off");
    }

    public sealed record Wait(int Frames) : WalkStep
    {
        public override string ToString() => "wait " + Frames.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Reads a line printed by <see cref="object.ToString"/>; throws <see cref="FormatException"/> on anything else.</summary>
    public static WalkStep Parse(string line)
    {
        var hash = line.IndexOf('#');
        var comment = hash < 0 ? "" : line[(hash + 1)..].Trim();
        var parts = (hash < 0 ? line : line[..hash]).Trim().Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0) throw new FormatException("an empty walk step");
        return (parts[0], parts.Length) switch
        {
            ("click" or "tap", 2) => new Click(parts[1].Split('.').Select(Int).ToArray(), parts[0] == "tap", comment),
            ("key", 2) => new Press(Enum.Parse<Key>(parts[1])),
            ("drag", 4) => new Drag(ParsePoint(parts[1]), ParsePoint(parts[2]), Int(parts[3])),
            ("hints", 1) => new HintCuts(),
            ("wheel", 2) => new Wheel(float.Parse(parts[1], CultureInfo.InvariantCulture)),
            ("clock", 2) => new Clock(Int(parts[1])),
            ("net", 2) when parts[1] is "on" or "off" => new Network(parts[1] == "on"),
            ("wait", 2) => new Wait(Int(parts[1])),
            _ => throw new FormatException($"not a walk step: \"{line}\""),
        };
    }

    private static int Int(string text) => int.Parse(text, CultureInfo.InvariantCulture);

    private static string Point(Vector2 p) =>
        p.X.ToString("0.###", CultureInfo.InvariantCulture) + "," + p.Y.ToString("0.###", CultureInfo.InvariantCulture);

    private static Vector2 ParsePoint(string text)
    {
        var xy = text.Split(',');
        if (xy.Length != 2) throw new FormatException($"not a point: \"{text}\"");
        return new Vector2(float.Parse(xy[0], CultureInfo.InvariantCulture), float.Parse(xy[1], CultureInfo.InvariantCulture));
    }
}
