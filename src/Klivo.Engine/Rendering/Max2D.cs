using System.Numerics;

namespace Klivo.Engine.Rendering;

/// <summary>
/// Immediate-mode lines in world units, drawn over the world and the UI. Set the pen (width, colour, border,
/// smoothing), then draw; each call is drawn this frame only, ordered by depth (larger z further back) and
/// then by call order. Border adds a dark rim around the line; smoothing rounds its ends and corners.
/// </summary>
public sealed class Max2D
{
    internal enum Kind { Line, Dashed, Polygon }

    internal struct Command
    {
        public Kind Kind;
        public int Start;
        public int Count;
        public float Z;
        public float Width;
        public Color Color;
        public bool Border;
        public bool Smooth;
        public float Dash;
        public int Sequence;
    }

    private Command[] _commands = new Command[16];
    private Vector2[] _points = new Vector2[256];
    private int _pointCount;

    public float LineWidth { get; set; } = 0.1f;
    public Color Color { get; set; } = Color.White;
    public bool Border { get; set; }
    public bool Smooth { get; set; } = true;

    internal int CommandCount { get; private set; }

    public void SetLineWidth(float width) => LineWidth = width;
    public void SetColor(Color color) => Color = color;
    public void SetBorder(bool border) => Border = border;
    public void SetSmooth(bool smooth) => Smooth = smooth;

    public void DrawLine(Vector2 a, Vector2 b, float z)
    {
        var start = Reserve(2);
        _points[start] = a;
        _points[start + 1] = b;
        Add(Kind.Line, start, 2, z, 0f);
    }

    /// <summary>Dashes of length <paramref name="dash"/> with gaps as long, along the path through the points.</summary>
    public void DrawDashedLine(ReadOnlySpan<Vector2> points, float dash, float z)
    {
        if (points.Length < 2 || dash <= 0f) return;
        var start = Reserve(points.Length);
        points.CopyTo(_points.AsSpan(start));
        Add(Kind.Dashed, start, points.Length, z, dash);
    }

    /// <summary>The closed outline through the points.</summary>
    public void DrawPolygon(ReadOnlySpan<Vector2> points, float z) => DrawPolygon(points, Matrix3x2.Identity, z);

    /// <summary>The closed outline through the points mapped by <paramref name="toWorld"/>.</summary>
    public void DrawPolygon(ReadOnlySpan<Vector2> points, Matrix3x2 toWorld, float z)
    {
        if (points.Length < 2) return;
        var start = Reserve(points.Length);
        for (var i = 0; i < points.Length; i++) _points[start + i] = Vector2.Transform(points[i], toWorld);
        Add(Kind.Polygon, start, points.Length, z, 0f);
    }

    private int Reserve(int count)
    {
        if (_pointCount + count > _points.Length) Array.Resize(ref _points, Math.Max(_points.Length * 2, _pointCount + count));
        var start = _pointCount;
        _pointCount += count;
        return start;
    }

    private void Add(Kind kind, int start, int count, float z, float dash)
    {
        if (CommandCount == _commands.Length) Array.Resize(ref _commands, _commands.Length * 2);
        _commands[CommandCount] = new Command
        {
            Kind = kind, Start = start, Count = count, Z = z, Width = LineWidth, Color = Color,
            Border = Border, Smooth = Smooth, Dash = dash, Sequence = CommandCount,
        };
        CommandCount++;
    }

    /// <summary>Draws this frame's lines far to near and forgets them.</summary>
    internal void Flush(Painter painter)
    {
        var commands = _commands.AsSpan(0, CommandCount);
        commands.Sort(static (a, b) => a.Z != b.Z ? b.Z.CompareTo(a.Z) : a.Sequence.CompareTo(b.Sequence));
        foreach (ref readonly var c in commands)
        {
            var points = _points.AsSpan(c.Start, c.Count);
            if (c.Border) Stroke(painter, c, points, c.Width + painter.PixelsToLocal(3f), Color.Black.WithAlpha(c.Color.A * 0.6f));
            Stroke(painter, c, points, c.Width, c.Color);
        }
        Clear();
    }

    private static void Stroke(Painter painter, in Command c, ReadOnlySpan<Vector2> points, float width, Color color)
    {
        switch (c.Kind)
        {
            case Kind.Line:
                painter.Line(points[0], points[1], width, color, c.Smooth);
                break;
            case Kind.Polygon:
                painter.StrokePolyline(points, width, color, closed: true, roundCaps: c.Smooth, roundJoins: c.Smooth);
                break;
            case Kind.Dashed:
                painter.DashedPolyline(points, width, color, c.Dash, c.Smooth);
                break;
        }
    }

    internal void Clear()
    {
        CommandCount = 0;
        _pointCount = 0;
    }

    internal ReadOnlySpan<Command> Commands => _commands.AsSpan(0, CommandCount);
}
