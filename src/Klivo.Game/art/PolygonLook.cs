using System.Numerics;
using Klivo.Engine.Core;
using Klivo.Engine.Rendering;
using Klivo.Engine.Slicing;
using Klivo.Game.World;

namespace Klivo.Game.Art;

/// <summary>
/// The finish of a mesh-drawn body (block, piece, star box, ground): a darker rim along its polygon, a soft
/// highlight inside its upward-facing edges and a faint shade inside its downward-facing ones, in the shades of the
/// object's mesh colour, and a faint grain inside so that cut faces read as the inside of the material. A block
/// carries its colour-blind symbol while the aid is on. Draws over the mesh.
/// </summary>
public sealed class PolygonLook : Renderer2D
{
    public const float RimWidth = 0.05f;
    public const float HighlightInset = 0.07f;
    public const float HighlightWidth = 0.05f;

    /// <summary>Spacing of the grain's dots, and their radius.</summary>
    public const float GrainSpacing = 0.2f;
    public const float GrainRadius = 0.022f;

    /// <summary>The colour-blind symbol's size, and the room a block needs around it to carry one at all.</summary>
    public const float SymbolSize = 0.2f;
    public const float SymbolMinClearance = 0.1f;

    /// <summary>How far an edge's outward normal must point up for the edge to catch the light.</summary>
    private const float LitNormalY = 0.35f;

    /// <summary>The ring to draw when the object has no slicer; a slicer's polygon wins.</summary>
    public Vector2[] points = [];

    /// <summary>The material ground and ledges show; null for blocks and pieces.</summary>
    public GroundFinish? finish;

    /// <summary>A light outline instead of the dark rim, for night skies.</summary>
    public bool lightEdge;

    [NotCloned] private IReadOnlyList<Vector2>? _source;
    [NotCloned] private Vector2[] _ring = [];
    [NotCloned] private Vector2[] _highlights = [];
    [NotCloned] private Vector2[] _shades = [];
    [NotCloned] private Vector2[] _grain = [];
    [NotCloned] private Vector2[] _marks = [];
    [NotCloned] private GroundFinish? _marksFinish;
    [NotCloned] private Vector2[] _ownColourRing = [];
    [NotCloned] private PieceLook? _look;
    [NotCloned] private Color _lookFill;
    [NotCloned] private Vector2 _spot;
    [NotCloned] private float _clearance;

    /// <summary>How far inside the rim a block of a colour of its own (not the theme's) carries its second outline.</summary>
    public const float OwnColourInset = 0.12f;

    /// <summary>The gravity chevrons' width across, as a share of the room around the block's middle.</summary>
    private const float ChevronShare = 1.1f;

    public PolygonLook() => SortingOrder = 1;

    // A body filled by a mesh hands its finish to the mesh, which draws both in one pass; the ground's finishes
    // (marks, sand) and bodies without a mesh are drawn here.
    protected override void LateUpdate()
    {
        if (finish != null || GetComponent<MeshRenderer2D>() is not { Mesh: not null } mesh) return;
        var ring = CurrentRing();
        var fill = mesh.EffectiveColor;
        if (ring.Length < 3) mesh.Look = null;
        else if (_look == null || !ReferenceEquals(_look.Ring, ring) || fill != _lookFill || mesh.Look != _look)
        {
            (_look, _lookFill) = (Finish(ring, fill), fill);
            mesh.Look = _look;
        }
    }

    protected override void OnDisable()
    {
        if (_look != null && GetComponent<MeshRenderer2D>() is { } mesh && mesh.Look == _look) mesh.Look = null;
        _look = null;
    }

    private PieceLook Finish(Vector2[] ring, Color fill) => new()
    {
        Ring = ring,
        Highlights = _highlights,
        Shades = _shades,
        Grain = _grain,
        Outlines = GetComponent<Block>() is { type: not BlockType.None } ? _ownColourRing : [],
        RimWidth = RimWidth,
        LineWidth = HighlightWidth,
        OutlineWidth = RimWidth * 0.5f,
        GrainRadius = GrainRadius,
        RimColor = lightEdge ? Palette.NightEdge(fill) : Palette.ObjectRim(fill),
        HighlightColor = Palette.Highlight(fill),
        ShadeColor = Palette.Shade(fill),
        GrainColor = Palette.Grain(fill),
        OutlineColor = OwnColourOutline(fill),
    };

    private static Color OwnColourOutline(Color fill) => Palette.ObjectRim(fill).WithAlpha(0.7f);

    protected override void Draw(Painter painter)
    {
        var ring = CurrentRing();
        if (ring.Length < 3) return;
        var fill = GetComponent<MeshRenderer2D>()?.EffectiveColor ?? Color.White;
        if (_look != null && GetComponent<MeshRenderer2D>()?.Look == _look)
        {
            DrawMarkings(painter, fill, outlines: false);
            return;
        }
        var grain = Palette.Grain(fill);
        if (finish is null or GroundFinish.Sand)
            for (var i = 0; i < _grain.Length; i++) painter.FillCircle(_grain[i], GrainRadius, grain);
        else DrawMarks(painter, ring, fill, finish.Value);
        painter.StrokePolyline(ring, RimWidth, lightEdge ? Palette.NightEdge(fill) : Palette.ObjectRim(fill), closed: true);
        var light = Palette.Highlight(fill);
        for (var i = 0; i + 1 < _highlights.Length; i += 2)
            painter.Line(_highlights[i], _highlights[i + 1], HighlightWidth, light, roundCaps: true);
        var shade = Palette.Shade(fill);
        for (var i = 0; i + 1 < _shades.Length; i += 2)
            painter.Line(_shades[i], _shades[i + 1], HighlightWidth, shade, roundCaps: true);
        DrawMarkings(painter, fill, outlines: true);
    }

    /// <summary>What a block carries over its finish: its own colour's outline (unless the mesh drew it), the colour-blind symbol, gravity chevrons.</summary>
    private void DrawMarkings(Painter painter, Color fill, bool outlines)
    {
        var block = GetComponent<Block>();
        if (block == null) return;
        // A colour of its own reads apart from the theme's same colour by a second outline inside the rim.
        if (outlines && block.type != BlockType.None)
            for (var i = 0; i + 1 < _ownColourRing.Length; i += 2)
                painter.Line(_ownColourRing[i], _ownColourRing[i + 1], RimWidth * 0.5f, OwnColourOutline(fill), roundCaps: true);
        var aid = _clearance >= SymbolMinClearance && ColorBlindAid.IsOn(Runtime);
        if (aid) ColorBlindSymbol.Draw(painter, block.type, _spot, MathF.Min(SymbolSize, (_clearance - RimWidth) * 1.6f));
        if (block.gravityType != Block.GravityType.Down && _clearance >= SymbolMinClearance) DrawGravity(painter, block, fill, aid);
    }

    /// <summary>Chevrons at the block's middle pointing where it falls, in the world, however the piece has turned.</summary>
    private void DrawGravity(Painter painter, Block block, Color fill, bool besideSymbol)
    {
        var fall = Block.Acceleration(block.gravityType);
        var world = Vector2.Normalize(new Vector2(fall.X, fall.Y));
        var local = new Vector2(Vector2.Dot(world, Transform.Right), Vector2.Dot(world, Transform.Up));
        var side = new Vector2(-local.Y, local.X);
        var size = MathF.Min(0.32f, (_clearance - RimWidth) * ChevronShare);
        var centre = _spot + (besideSymbol ? local * (SymbolSize * 0.5f + size * 0.4f) : Vector2.Zero);
        var ink = Palette.Highlight(fill);
        for (var k = -1; k <= 1; k += 2)
        {
            var tip = centre + local * (k * size * 0.18f + size * 0.2f);
            var back = tip - local * size * 0.32f;
            painter.Line(back + side * size * 0.38f, tip, size * 0.13f, ink, roundCaps: true);
            painter.Line(back - side * size * 0.38f, tip, size * 0.13f, ink, roundCaps: true);
        }
    }

    /// <summary>Every edge of the ring long enough, moved <paramref name="inset"/> inside and shortened at the corners, as segment pairs.</summary>
    public static Vector2[] InsetRing(ReadOnlySpan<Vector2> ring, float inset)
    {
        var segments = new List<Vector2>();
        for (var i = 0; i < ring.Length; i++)
        {
            var a = ring[i];
            var b = ring[(i + 1) % ring.Length];
            var edge = b - a;
            var length = edge.Length();
            if (length < inset * 4f) continue;
            var along = edge / length;
            var inward = new Vector2(-along.Y, along.X) * inset;
            var from = a + inward + along * inset * 1.5f;
            var to = b + inward - along * inset * 1.5f;
            // Edges of a reflex corner or a sliver can land outside; those are left out.
            if (Clearance(ring, from) < inset * 0.5f || Clearance(ring, to) < inset * 0.5f) continue;
            segments.Add(from);
            segments.Add(to);
        }
        return segments.ToArray();
    }

    private void DrawMarks(Painter painter, Vector2[] ring, Color fill, GroundFinish kind)
    {
        if (_marksFinish != kind)
        {
            _marks = GroundPattern.Marks(ring, kind);
            _marksFinish = kind;
        }
        var (width, color) = kind switch
        {
            GroundFinish.Grass => (0.12f, Color.FromBytes(110, 190, 80)),
            GroundFinish.Candy => (0.06f, fill.Lighter(0.45f)),
            GroundFinish.Ice => (0.03f, fill.Lighter(0.7f)),
            _ => (0.025f, fill.Darker(0.14f)),
        };
        for (var i = 0; i + 1 < _marks.Length; i += 2) painter.Line(_marks[i], _marks[i + 1], width, color, roundCaps: true);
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
            _grain = Grain(_ring);
            (_spot, _clearance) = SymbolSpot(_ring);
            _ownColourRing = GetComponent<Block>() is { type: not BlockType.None } ? InsetRing(_ring, OwnColourInset) : [];
            _marksFinish = null;
        }
        return _ring;
    }

    /// <summary>
    /// Dots on a jittered grid fixed to the object's own frame, kept where they lie well inside the ring, so a piece
    /// shows the grain its block had at the same place.
    /// </summary>
    public static Vector2[] Grain(ReadOnlySpan<Vector2> ring)
    {
        if (ring.Length < 3) return [];
        Vector2 min = ring[0], max = ring[0];
        foreach (var p in ring)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        var dots = new List<Vector2>();
        var margin = GrainRadius + RimWidth * 1.5f;
        for (var gy = MathF.Floor(min.Y / GrainSpacing); gy * GrainSpacing <= max.Y; gy++)
        for (var gx = MathF.Floor(min.X / GrainSpacing); gx * GrainSpacing <= max.X; gx++)
        {
            var hash = (uint)((int)gx * 73856093 ^ (int)gy * 19349663);
            hash *= 2654435761u;
            var jitter = new Vector2((hash & 0xFF) / 255f - 0.5f, (hash >> 8 & 0xFF) / 255f - 0.5f) * GrainSpacing * 0.7f;
            var p = new Vector2(gx, gy) * GrainSpacing + jitter + (gy % 2 == 0 ? Vector2.Zero : new Vector2(GrainSpacing / 2f, 0f));
            if ((hash >> 16 & 3) == 0 || Clearance(ring, p) < margin) continue;
            dots.Add(p);
        }
        return dots.ToArray();
    }

    /// <summary>
    /// The point of the ring farthest from its edges, searched on a coarse grid that includes the centroid, and that
    /// distance: where the symbol fits best, even in an L or a sliver.
    /// </summary>
    public static (Vector2 Spot, float Clearance) SymbolSpot(ReadOnlySpan<Vector2> ring)
    {
        if (ring.Length < 3) return (Vector2.Zero, 0f);
        Vector2 min = ring[0], max = ring[0], sum = Vector2.Zero;
        foreach (var p in ring)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
            sum += p;
        }
        const int steps = 12;
        var best = sum / ring.Length;
        var clearance = Clearance(ring, best);
        for (var y = 0; y <= steps; y++)
        for (var x = 0; x <= steps; x++)
        {
            var p = min + (max - min) * new Vector2(x, y) / steps;
            var c = Clearance(ring, p);
            // Prefer the middle among near-equal spots, so a plain box keeps its symbol centred.
            if (c > clearance + 0.01f) (best, clearance) = (p, c);
        }
        return (best, clearance);
    }

    /// <summary>Distance from <paramref name="p"/> to the nearest edge, 0 outside the ring.</summary>
    public static float Clearance(ReadOnlySpan<Vector2> ring, Vector2 p)
    {
        var inside = false;
        var nearest = float.MaxValue;
        for (int i = 0, j = ring.Length - 1; i < ring.Length; j = i++)
        {
            var a = ring[i];
            var b = ring[j];
            if (a.Y > p.Y != b.Y > p.Y && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
            var ab = b - a;
            var t = Math.Clamp(Vector2.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-9f), 0f, 1f);
            nearest = MathF.Min(nearest, Vector2.Distance(p, a + ab * t));
        }
        return inside ? nearest : 0f;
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
