using System.Numerics;

namespace Klivo.Engine.Rendering;

/// <summary>
/// One frame's triangles in window pixels (y down), in draw order, grouped into runs that share a texture.
/// Every triangle is stored counter-clockwise as seen on the screen, which raylib's culling keeps. A triangle
/// wholly outside its run's scissor rectangle would leave no pixel, so it is not kept. Runs of plain colour
/// next to text of a font with a white texel (<see cref="Font.WhiteUv"/>) are drawn from that texel, in the text's run.
/// </summary>
internal sealed class DrawList
{
    internal struct Vertex
    {
        public Vector2 Position;
        public Vector2 Uv;
        public uint Color;

        /// <summary>Plain (all zero), or a piece's finish: its record in <see cref="Looks"/> (x), the point in the piece's local units (y, z), and 1 (w).</summary>
        public Vector4 Look;
    }

    /// <summary>
    /// A run of vertices with one texture: null (plain colour), a <see cref="Rendering.Texture"/> or a <see cref="Font"/>'s atlas,
    /// and one clip rectangle (<see cref="Clipped"/>, then <see cref="Clip"/> as left, top, right, bottom in window pixels).
    /// <see cref="Scissor"/> is what is drawn of it: the clip within <see cref="Area"/>, out to whole pixels.
    /// </summary>
    internal struct Batch
    {
        public object? Texture;
        public int Start;
        public int Count;
        public bool Clipped;
        public Vector4 Clip;
        public Vector4 Scissor;
    }

    private static readonly Vector4 Everywhere = new(float.NegativeInfinity, float.NegativeInfinity, float.PositiveInfinity, float.PositiveInfinity);

    private Vertex[] _vertices = new Vertex[4096];
    private Batch[] _batches = new Batch[64];
    /// <summary>Records per row of the texture the window keeps them in.</summary>
    internal const int LookRow = 1024;

    private Vector4[] _looks = new Vector4[LookRow];

    public int VertexCount { get; private set; }
    public int BatchCount { get; private set; }
    public int TriangleCount => VertexCount / 3;

    public ReadOnlySpan<Vertex> Vertices => _vertices.AsSpan(0, VertexCount);

    /// <summary>The records of the pieces' finishes that looked vertices point into (see <see cref="Painter.DrawMesh(Mesh, Color, Texture?, PieceLook)"/>).</summary>
    public ReadOnlySpan<Vector4> Looks => _looks.AsSpan(0, LookCount);
    public int LookCount { get; private set; }

    /// <summary>The records' storage, in whole rows of <see cref="LookRow"/>.</summary>
    internal Vector4[] LookStorage => _looks;
    public ReadOnlySpan<Batch> Batches => _batches.AsSpan(0, BatchCount);

    private bool _clipped;
    private Vector4 _clip;
    private Vector4 _scissor = Everywhere;

    /// <summary>The window pixels drawn to (left, top, right, bottom); everywhere until set.</summary>
    public Vector4 Area { get; private set; } = Everywhere;

    /// <summary>Empties the list for a frame drawn into <paramref name="area"/> (left, top, right, bottom in window pixels).</summary>
    public void Clear(Vector4 area)
    {
        Area = area;
        Clear();
    }

    public void Clear()
    {
        VertexCount = 0;
        BatchCount = 0;
        LookCount = 0;
        SetClip(null);
    }

    /// <summary>Clips what is added from now on to the rectangle (left, top, right, bottom in window pixels); null for none.</summary>
    public void SetClip(Vector4? clip)
    {
        _clipped = clip.HasValue;
        _clip = clip ?? default;
        _scissor = ScissorFor(clip);
    }

    /// <summary>The whole window pixels drawn of what is clipped to <paramref name="clip"/> (null for none): left, top, right, bottom.</summary>
    public Vector4 ScissorFor(Vector4? clip)
    {
        var area = Area;
        return ToPixels(clip is { } c ? Vector4.Clamp(c, new Vector4(area.X, area.Y, area.X, area.Y), new Vector4(area.Z, area.W, area.Z, area.W)) : area);
    }

    /// <summary>True when nothing inside the rectangle (min and max corners in window pixels) would be drawn through the scissor.</summary>
    public static bool IsHidden(Vector4 scissor, Vector2 min, Vector2 max) =>
        max.X < scissor.X || max.Y < scissor.Y || min.X > scissor.Z || min.Y > scissor.W;

    /// <summary>The rectangle out to whole pixels, as a scissor test covers them.</summary>
    private static Vector4 ToPixels(Vector4 r) => new(MathF.Floor(r.X), MathF.Floor(r.Y), MathF.Ceiling(r.Z), MathF.Ceiling(r.W));

    /// <summary>Room for a finish record of <paramref name="count"/> values; <paramref name="start"/> is where it begins.</summary>
    public Span<Vector4> ReserveLook(int count, out int start)
    {
        // Whole rows of the window's record texture, so that it can be sent as it is.
        if (LookCount + count > _looks.Length) Array.Resize(ref _looks, (Math.Max(_looks.Length * 2, LookCount + count) + LookRow - 1) / LookRow * LookRow);
        start = LookCount;
        LookCount += count;
        return _looks.AsSpan(start, count);
    }

    public void AddTriangle(in Vertex a, in Vertex b, in Vertex c, object? texture)
    {
        var min = Vector2.Min(a.Position, Vector2.Min(b.Position, c.Position));
        var max = Vector2.Max(a.Position, Vector2.Max(b.Position, c.Position));
        if (IsHidden(_scissor, min, max)) return;
        var white = Reserve(texture, 3);
        Write(a, b, c, white);
    }

    /// <summary>The triangles (a, b, c) and (a, c, d), as two calls of <see cref="AddTriangle"/> would add them.</summary>
    public void AddQuad(in Vertex a, in Vertex b, in Vertex c, in Vertex d, object? texture)
    {
        var min = Vector2.Min(Vector2.Min(a.Position, b.Position), Vector2.Min(c.Position, d.Position));
        var max = Vector2.Max(Vector2.Max(a.Position, b.Position), Vector2.Max(c.Position, d.Position));
        if (IsHidden(_scissor, min, max)) return;
        var white = Reserve(texture, 6);
        Write(a, b, c, white);
        Write(a, c, d, white);
    }

    /// <summary>
    /// Makes room for <paramref name="count"/> more vertices in a run of the texture and the current clip; returns the
    /// white texel they are to be drawn from when plain colour joins a run of text.
    /// </summary>
    private Vector2? Reserve(object? texture, int count)
    {
        // Plain colour is drawn from a white texel of the font next to it, so that shapes and text share one run:
        // every change of texture costs the window a draw.
        Vector2? white = null;
        if (BatchCount > 0)
        {
            ref var last = ref _batches[BatchCount - 1];
            if (texture == null && last.Texture is Font { WhiteUv: { } uv } font) (texture, white) = (font, uv);
            else if (texture is Font { WhiteUv: { } uv2 } textFont && last.Texture == null) DrawFrom(ref last, textFont, uv2);
        }
        if (BatchCount == 0 || !ReferenceEquals(_batches[BatchCount - 1].Texture, texture) ||
            _batches[BatchCount - 1].Clipped != _clipped || _clipped && _batches[BatchCount - 1].Clip != _clip)
        {
            if (BatchCount == _batches.Length) Array.Resize(ref _batches, _batches.Length * 2);
            _batches[BatchCount++] = new Batch { Texture = texture, Start = VertexCount, Clipped = _clipped, Clip = _clip, Scissor = _scissor };
        }
        if (VertexCount + count > _vertices.Length) Array.Resize(ref _vertices, Math.Max(_vertices.Length * 2, VertexCount + count));
        return white;
    }

    private void Write(in Vertex a, in Vertex b, in Vertex c, Vector2? white)
    {
        var cross = (b.Position.X - a.Position.X) * (c.Position.Y - a.Position.Y) - (b.Position.Y - a.Position.Y) * (c.Position.X - a.Position.X);
        _vertices[VertexCount] = a;
        // With y down, counter-clockwise on screen has a negative cross product.
        if (cross > 0f)
        {
            _vertices[VertexCount + 1] = c;
            _vertices[VertexCount + 2] = b;
        }
        else
        {
            _vertices[VertexCount + 1] = b;
            _vertices[VertexCount + 2] = c;
        }
        if (white is { } w)
            for (var i = VertexCount; i < VertexCount + 3; i++) _vertices[i].Uv = w;
        VertexCount += 3;
        _batches[BatchCount - 1].Count += 3;
    }

    /// <summary>Turns a run of plain colour into one drawn from the font's white texel.</summary>
    private void DrawFrom(ref Batch plain, Font font, Vector2 white)
    {
        plain.Texture = font;
        for (var i = plain.Start; i < plain.Start + plain.Count; i++) _vertices[i].Uv = white;
    }
}
