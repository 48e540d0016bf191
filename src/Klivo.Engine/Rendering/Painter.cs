using System.Numerics;

namespace Klivo.Engine.Rendering;

/// <summary>
/// Draws shapes, meshes and text in local, y-up units. The current transform maps them to the window;
/// <see cref="Save"/> / <see cref="Restore"/> keep and bring back the transform and the tint. Curves are
/// split finely enough for their size on the screen.
/// </summary>
public sealed partial class Painter
{
    private const int MaxDepth = 32;

    private readonly DrawList _list;
    private readonly Font?[] _fonts;
    private readonly Matrix3x2[] _matrixStack = new Matrix3x2[MaxDepth];
    private readonly Color[] _tintStack = new Color[MaxDepth];
    private int _depth;
    private Matrix3x2 _matrix = Matrix3x2.Identity;
    private float _pixelScale = 1f;
    private Vector2[] _meshPoints = new Vector2[256];

    internal Painter(DrawList list, Font?[] fonts)
    {
        _list = list;
        _fonts = fonts;
    }

    /// <summary>Local to window pixels.</summary>
    public Matrix3x2 Transform
    {
        get => _matrix;
        set
        {
            _matrix = value;
            _pixelScale = MathF.Sqrt(MathF.Abs(value.GetDeterminant()));
        }
    }

    /// <summary>Multiplies every colour drawn.</summary>
    public Color Tint { get; set; } = Color.White;

    /// <summary>Window pixels per local unit.</summary>
    public float PixelScale => _pixelScale;

    public float PixelsToLocal(float pixels) => _pixelScale > 0f ? pixels / _pixelScale : 0f;

    public void Save()
    {
        if (_depth == MaxDepth) throw new InvalidOperationException($"more than {MaxDepth} nested Save calls");
        _matrixStack[_depth] = _matrix;
        _tintStack[_depth] = Tint;
        _depth++;
    }

    public void Restore()
    {
        if (_depth == 0) throw new InvalidOperationException("Restore without Save");
        _depth--;
        Transform = _matrixStack[_depth];
        Tint = _tintStack[_depth];
    }

    public void Translate(Vector2 offset) => Transform = Matrix3x2.CreateTranslation(offset) * _matrix;

    /// <summary>Counter-clockwise, in degrees.</summary>
    public void Rotate(float degrees) => Transform = Matrix3x2.CreateRotation(degrees * MathF.PI / 180f) * _matrix;

    public void Scale(Vector2 scale) => Transform = Matrix3x2.CreateScale(scale) * _matrix;

    internal void Reset(Matrix3x2 transform)
    {
        _depth = 0;
        Tint = Color.White;
        Transform = transform;
    }

    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        EnsureRing(3);
        (_ring[0], _ring[1], _ring[2]) = (Vector2.Transform(a, _matrix), Vector2.Transform(b, _matrix), Vector2.Transform(c, _matrix));
        FillRing(3, (color * Tint).Packed, convex: true);
    }

    /// <summary>Fills the mesh with the colour, sampling the texture when there is one; its outline is feathered.</summary>
    public void DrawMesh(Mesh mesh, Color color, Texture? texture = null)
    {
        var packed = (color * Tint).Packed;
        var v = mesh.Vertices;
        var uv = mesh.Uvs;
        var t = mesh.Triangles;
        if (_meshPoints.Length < v.Length) _meshPoints = new Vector2[Math.Max(v.Length, _meshPoints.Length * 2)];
        for (var i = 0; i < v.Length; i++) _meshPoints[i] = Vector2.Transform(v[i], _matrix);
        for (var i = 0; i + 2 < t.Length; i += 3)
        {
            // Mesh uvs are v-up; textures store row 0 at the top.
            _list.AddTriangle(
                Pixel(_meshPoints[t[i]], new Vector2(uv[t[i]].X, 1f - uv[t[i]].Y), packed),
                Pixel(_meshPoints[t[i + 1]], new Vector2(uv[t[i + 1]].X, 1f - uv[t[i + 1]].Y), packed),
                Pixel(_meshPoints[t[i + 2]], new Vector2(uv[t[i + 2]].X, 1f - uv[t[i + 2]].Y), packed),
                texture);
        }
        // Outlines run counter-clockwise in local units (y up); the transform may mirror them.
        var side = MathF.Sign(_matrix.GetDeterminant());
        var outline = mesh.Outline;
        var start = 0;
        foreach (var end in mesh.OutlineEnds)
        {
            var count = end - start;
            EnsureRing(count);
            for (var k = 0; k < count; k++)
            {
                var i = outline[start + k];
                _ring[k] = _meshPoints[i];
                _ringUvs[k] = new Vector2(uv[i].X, 1f - uv[i].Y);
            }
            FeatherRing(count, side, packed, perVertexColor: false, texture);
            start = end;
        }
    }

    /// <summary>Draws the text with its anchor at <paramref name="position"/>; nothing when no font is loaded (headless).</summary>
    public void DrawText(TextBlock text, Vector2 position, Color color)
    {
        if (_fonts[(int)text.Face] is not { } font) return;
        text.Layout(font);
        var packed = (color * Tint).Packed;
        foreach (ref readonly var q in text.Quads)
        {
            var min = q.Min + position;
            var max = q.Max + position;
            var a = Vertex(min, new Vector2(q.UvMin.X, q.UvMax.Y), packed);
            var b = Vertex(new Vector2(max.X, min.Y), q.UvMax, packed);
            var c = Vertex(max, new Vector2(q.UvMax.X, q.UvMin.Y), packed);
            var d = Vertex(new Vector2(min.X, max.Y), q.UvMin, packed);
            _list.AddQuad(a, b, c, d, font);
        }
    }

    /// <summary>The loaded font of a face; null headless.</summary>
    internal Font? FontFor(FontFace face) => _fonts[(int)face];

    /// <summary>One glyph's quad from the font's atlas, its corners in local units (y up).</summary>
    internal void DrawGlyph(Font font, Vector2 min, Vector2 max, Vector2 uvMin, Vector2 uvMax, Color color)
    {
        var packed = (color * Tint).Packed;
        var a = Vertex(min, new Vector2(uvMin.X, uvMax.Y), packed);
        var b = Vertex(new Vector2(max.X, min.Y), uvMax, packed);
        var c = Vertex(max, new Vector2(uvMax.X, uvMin.Y), packed);
        var d = Vertex(new Vector2(min.X, max.Y), uvMin, packed);
        _list.AddQuad(a, b, c, d, font);
    }

    /// <summary>Lays the text out as <see cref="DrawText"/> would, filling its <see cref="TextBlock.Bounds"/>.</summary>
    public Vector2 Measure(TextBlock text)
    {
        if (_fonts[(int)text.Face] is not { } font) return Vector2.Zero;
        text.Layout(font);
        return text.Bounds;
    }

    private DrawList.Vertex Vertex(Vector2 local, Vector2 uv, uint color) =>
        new() { Position = Vector2.Transform(local, _matrix), Uv = uv, Color = color };

    /// <summary>Segments for a full circle of this radius in local units.</summary>
    internal int SegmentsFor(float radius)
    {
        var pixels = radius * _pixelScale;
        return Math.Clamp((int)(MathF.Sqrt(MathF.Max(pixels, 0f)) * 5f), 8, 128);
    }
}
