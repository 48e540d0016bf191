using System.Numerics;

namespace Klivo.Engine.Rendering;

public sealed partial class Painter
{
    /// <summary>Values of a finish record before its points: counts, sizes and the four colours.</summary>
    internal const int LookHeader = 8;

    /// <summary>
    /// Fills the mesh and draws <paramref name="look"/> over it in one pass: the mesh's triangles and a band around
    /// its ring as wide as the rim's outer half and the feather, each vertex carrying its point in local units and
    /// the finish's record, from which the window's fragment shader works out rim, lines, grain and the feathered
    /// edge exactly as the separate strokes would draw them.
    /// </summary>
    public void DrawMesh(Mesh mesh, Color color, Texture? texture, PieceLook look)
    {
        var ring = look.Ring;
        if (ring.Length < 3 || _pixelScale <= 0f)
        {
            DrawMesh(mesh, color, texture);
            return;
        }
        var record = WriteLook(look);
        var packed = (color * Tint).Packed;
        var v = mesh.Vertices;
        var uv = mesh.Uvs;
        var t = mesh.Triangles;
        for (var i = 0; i + 2 < t.Length; i += 3)
            _list.AddTriangle(Looked(v[t[i]], uv[t[i]], packed, record), Looked(v[t[i + 1]], uv[t[i + 1]], packed, record),
                Looked(v[t[i + 2]], uv[t[i + 2]], packed, record), texture);

        // The band: the rim's outer half, the feather and half a pixel more, mitred like the rim's own corners.
        var reach = HalfPixels(look.RimWidth) / _pixelScale + 1.5f / _pixelScale;
        var n = ring.Length;
        if (_offsets.Length < n)
        {
            _offsets = new Vector2[Math.Max(n, _offsets.Length * 2)];
            _outerOffsets = new Vector2[_offsets.Length];
        }
        for (var i = 0; i < n; i++) _outerOffsets[i] = -Normal(ring[i], ring[i + 1 == n ? 0 : i + 1]);
        for (var i = 0; i < n; i++) _offsets[i] = Miter(_outerOffsets[i == 0 ? n - 1 : i - 1], _outerOffsets[i], reach);
        var uvMin = uv.Length > 0 ? uv[0] : Vector2.Zero;
        for (var i = 0; i < n; i++)
        {
            var j = i + 1 == n ? 0 : i + 1;
            _list.AddQuad(Looked(ring[i], uvMin, packed, record), Looked(ring[j], uvMin, packed, record),
                Looked(ring[j] + _offsets[j], uvMin, packed, record), Looked(ring[i] + _offsets[i], uvMin, packed, record), texture);
        }
    }

    private DrawList.Vertex Looked(Vector2 local, Vector2 uv, uint color, int record) => new()
    {
        Position = Vector2.Transform(local, _matrix),
        Uv = new Vector2(uv.X, 1f - uv.Y),
        Color = color,
        Look = new Vector4(record, local.X, local.Y, 1f),
    };

    /// <summary>
    /// Writes the finish into the frame's records: counts, half widths, the grain radius and local units per pixel,
    /// the colours, the outline's count, half width and colour, then the ring and the grain two points a value, and
    /// the light, shaded and outline segments one a value.
    /// </summary>
    private int WriteLook(PieceLook look)
    {
        var ring = look.Ring;
        var grain = look.Grain;
        var (lit, shaded, outlines) = (look.Highlights.Length / 2, look.Shades.Length / 2, look.Outlines.Length / 2);
        var count = LookHeader + (ring.Length + 1) / 2 + (grain.Length + 1) / 2 + lit + shaded + outlines;
        var r = _list.ReserveLook(count, out var start);
        r[0] = new Vector4(ring.Length, grain.Length, lit, shaded);
        r[1] = new Vector4(HalfPixels(look.RimWidth) / _pixelScale, HalfPixels(look.LineWidth) / _pixelScale, look.GrainRadius, 1f / _pixelScale);
        r[2] = Linear(look.RimColor);
        r[3] = Linear(look.HighlightColor);
        r[4] = Linear(look.ShadeColor);
        r[5] = Linear(look.GrainColor);
        r[6] = new Vector4(outlines, HalfPixels(look.OutlineWidth) / _pixelScale, 0f, 0f);
        r[7] = Linear(look.OutlineColor);
        var k = LookHeader;
        k = Pairs(r, k, ring);
        k = Pairs(r, k, grain);
        k = Segments(r, k, look.Highlights);
        k = Segments(r, k, look.Shades);
        Segments(r, k, look.Outlines);
        return start;
    }

    private static int Pairs(Span<Vector4> r, int k, Vector2[] points)
    {
        for (var i = 0; i < points.Length; i += 2)
        {
            var next = i + 1 < points.Length ? points[i + 1] : Vector2.Zero;
            r[k++] = new Vector4(points[i].X, points[i].Y, next.X, next.Y);
        }
        return k;
    }

    private static int Segments(Span<Vector4> r, int k, Vector2[] ends)
    {
        for (var i = 0; i + 1 < ends.Length; i += 2) r[k++] = new Vector4(ends[i].X, ends[i].Y, ends[i + 1].X, ends[i + 1].Y);
        return k;
    }

    private Vector4 Linear(Color c)
    {
        var tinted = c * Tint;
        return new Vector4(tinted.R, tinted.G, tinted.B, tinted.A);
    }
}
