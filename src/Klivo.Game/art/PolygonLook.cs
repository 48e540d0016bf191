using System.Numerics;
using Klivo.Engine.Core;
using Klivo.Engine.Rendering;
using Klivo.Engine.Slicing;

namespace Klivo.Game.Art;

/// <summary>
/// The finish of a mesh-drawn body (block, piece, star box, ground): a darker rim along its polygon, a soft
/// highlight inside its upward-facing edges and a faint shade inside its downward-facing ones, in the shades of the
/// object's mesh colour. Draws over the mesh.
/// </summary>
public sealed class PolygonLook : Renderer2D
{
    public const float RimWidth = 0.05f;
    public const float HighlightInset = 0.07f;
    public const float HighlightWidth = 0.05f;

    /// <summary>How far an edge's outward normal must point up for the edge to catch the light.</summary>
    private const float LitNormalY = 0.35f;

    /// <summary>The ring to draw when the object has no slicer; a slicer's polygon wins.</summary>
    public Vector2[] points = [];

    [NotCloned] private IReadOnlyList<Vector2>? _source;
    [NotCloned] private Vector2[] _ring = [];
    [NotCloned] private Vector2[] _highlights = [];
    [NotCloned] private Vector2[] _shades = [];

    public PolygonLook() => SortingOrder = 1;

    protected override void Draw(Painter painter)
    {
        var ring = CurrentRing();
        if (ring.Length < 3) return;
        var fill = GetComponent<MeshRenderer2D>()?.EffectiveColor ?? Color.White;
        painter.StrokePolyline(ring, RimWidth, fill.Darker(0.38f), closed: true);
        var light = fill.Lighter(0.55f).WithAlpha(0.55f * fill.A);
        for (var i = 0; i + 1 < _highlights.Length; i += 2)
            painter.Line(_highlights[i], _highlights[i + 1], HighlightWidth, light, roundCaps: true);
        var shade = fill.Darker(0.2f).WithAlpha(0.45f * fill.A);
        for (var i = 0; i + 1 < _shades.Length; i += 2)
            painter.Line(_shades[i], _shades[i + 1], HighlightWidth, shade, roundCaps: true);
    }

    private Vector2[] CurrentRing()
    {
        IReadOnlyList<Vector2> source = GetComponent<Slicer2D>()?.Polygon?.Points ?? (IReadOnlyList<Vector2>)points;
        if (!ReferenceEquals(source, _source))
        {
            _source = source;
            _ring = source.Count >= 3 ? new Polygon(source).Points.ToArray() : [];
            _highlights = InsetEdges(_ring, lit: true);
            _shades = InsetEdges(_ring, lit: false);
        }
        return _ring;
    }

    /// <summary>
    /// Segment pairs just inside the edges of a counter-clockwise ring that face up (<paramref name="lit"/>) or down,
    /// shortened so they stay inside at the corners.
    /// </summary>
    public static Vector2[] InsetEdges(ReadOnlySpan<Vector2> ring, bool lit)
    {
        var segments = new List<Vector2>();
        for (var i = 0; i < ring.Length; i++)
        {
            var a = ring[i];
            var b = ring[(i + 1) % ring.Length];
            var edge = b - a;
            var length = edge.Length();
            if (length < HighlightInset * 4f) continue;
            var along = edge / length;
            var outward = new Vector2(along.Y, -along.X);
            if (lit ? outward.Y < LitNormalY : outward.Y > -LitNormalY) continue;
            var inset = -outward * HighlightInset;
            segments.Add(a + inset + along * HighlightInset * 1.5f);
            segments.Add(b + inset - along * HighlightInset * 1.5f);
        }
        return segments.ToArray();
    }
}
