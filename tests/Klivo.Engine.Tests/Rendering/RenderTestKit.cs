using System.Numerics;
using Klivo.Engine.Core;
using Klivo.Engine.Rendering;

namespace Klivo.Engine.Tests.Rendering;

/// <summary>Shared helpers: a fake font with square glyphs and measures of a frame's triangles.</summary>
internal static class RenderTestKit
{
    /// <summary>Every ASCII letter is a 10 × 20 box advancing 12 at base size 20; '?' is the fallback.</summary>
    public static Font FakeFont()
    {
        var glyphs = new Dictionary<int, Font.Glyph>();
        for (var c = 32; c < 127; c++)
            glyphs[c] = c == ' '
                ? new Font.Glyph(12f, 0f, 0f, 0f, 0f, 0f, 0f, 0f, 0f)
                : new Font.Glyph(12f, 1f, 0f, 10f, 20f, 0f, 0f, 0.1f, 0.1f);
        glyphs[0x263A] = new Font.Glyph(0f, 0f, 0f, 0f, 0f, 0f, 0f, 0f, 0f); // in the atlas but not in the typeface
        return new Font(20, glyphs);
    }

    /// <summary>The area of the opaque shapes: triangles of the feather around them (a vertex fully clear) are left out.</summary>
    public static float Area(DrawList list, int fromVertex = 0)
    {
        var area = 0f;
        var v = list.Vertices;
        for (var i = fromVertex; i + 2 < v.Length; i += 3)
        {
            if (IsClear(v[i]) || IsClear(v[i + 1]) || IsClear(v[i + 2])) continue;
            area += MathF.Abs(Cross(v[i].Position, v[i + 1].Position, v[i + 2].Position)) / 2f;
        }
        return area;
    }

    /// <summary>The area covered, each triangle weighted by its mean alpha: what a stroke's width and length come to.</summary>
    public static float Coverage(DrawList list)
    {
        var area = 0f;
        var v = list.Vertices;
        for (var i = 0; i + 2 < v.Length; i += 3)
        {
            var alpha = ((v[i].Color >> 24) + (v[i + 1].Color >> 24) + (v[i + 2].Color >> 24)) / (3f * 255f);
            area += MathF.Abs(Cross(v[i].Position, v[i + 1].Position, v[i + 2].Position)) / 2f * alpha;
        }
        return area;
    }

    /// <summary>Vertices of feather triangles: those with a fully clear corner.</summary>
    public static int FeatherVertices(DrawList list)
    {
        var v = list.Vertices;
        var count = 0;
        for (var i = 0; i + 2 < v.Length; i += 3)
            if (IsClear(v[i]) || IsClear(v[i + 1]) || IsClear(v[i + 2])) count += 3;
        return count;
    }

    public static bool IsClear(DrawList.Vertex v) => v.Color >> 24 == 0;

    public static float Cross(Vector2 a, Vector2 b, Vector2 c) => (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);

    /// <summary>A painter whose local units are window pixels, y up flipped to y down, over a fresh list.</summary>
    public static (Painter Painter, DrawList List) PixelPainter(Font? font = null)
    {
        var list = new DrawList();
        var painter = new Painter(list, [font, font]);
        painter.Reset(Matrix3x2.CreateScale(1f, -1f));
        return (painter, list);
    }
}

/// <summary>Records the order in which it was drawn and the transform it got.</summary>
internal sealed class ProbeRenderer : Renderer2D
{
    public string Label = "";
    public List<string> Drawn = new();
    public bool Throw;
    public Matrix3x2 LastTransform;

    protected internal override void Draw(Painter painter)
    {
        if (Throw) throw new InvalidOperationException("broken picture");
        LastTransform = painter.Transform;
        Drawn.Add(Label);
    }
}
