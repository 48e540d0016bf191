/*
 * Holds an editable list of points and strokes them as one polyline when Draw is called. Points
 * are stored as given, so switching UseWorldSpace reinterprets them without converting them.
 */
using System.Numerics;

namespace Klivo.Engine.Rendering;

/// <summary>A line through points, in world units or the object's local units, with round joins.</summary>
public sealed class LineRenderer2D : Renderer2D
{
    private readonly List<Vector2> _points = new();

    public bool UseWorldSpace { get; set; } = true;
    public float Width { get; set; } = 0.1f;
    public Color Color { get; set; } = Color.White;
    public bool Loop { get; set; }

    /// <summary>Round ends as well as round joins.</summary>
    public bool RoundCaps { get; set; }

    /// <summary>
    /// Shrinking drops points from the end; growing repeats the last point, so (0,0), (2,1) set to
    /// 4 gains two more (2,1), or zeros when the list was empty.
    /// </summary>
    public int PositionCount
    {
        get => _points.Count;
        set
        {
            if (value < 0) throw new ArgumentOutOfRangeException(nameof(value));
            if (value < _points.Count) _points.RemoveRange(value, _points.Count - value);
            while (_points.Count < value) _points.Add(_points.Count > 0 ? _points[^1] : Vector2.Zero);
        }
    }

    public Vector2 GetPosition(int index) => _points[index];
    /// <summary>
    /// Replaces an existing point only; raise PositionCount first to add one.
    /// </summary>
    public void SetPosition(int index, Vector2 position) => _points[index] = position;

    public void SetPositions(ReadOnlySpan<Vector2> positions)
    {
        _points.Clear();
        foreach (var p in positions) _points.Add(p);
    }

    protected internal override bool DrawsInWorldSpace => UseWorldSpace;

    protected internal override void Draw(Painter painter)
    {
        // The span views the list's own storage, so the list must not change size during the
        // stroke.
        if (_points.Count >= 2)
            painter.StrokePolyline(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_points), Width, Color, Loop, RoundCaps);
    }
}
