using System.Numerics;
using Raylib_cs;

namespace Klivo.Engine.Rendering;

/// <summary>
/// Draws a picture on the processor into a square of RGBA pixels and writes it as a PNG, without a window or GL: the
/// application icons of the packages. Shapes only: the painter's feathered edges give the smooth rims, and text and
/// textures (which need a window) are not drawn.
/// </summary>
public static class PictureRaster
{
    /// <summary>
    /// The picture in <paramref name="size"/> × <paramref name="size"/> pixels showing local units −<paramref name="extent"/>
    /// to +<paramref name="extent"/> on both axes (y up): straight-alpha RGBA, row by row from the top, transparent where
    /// nothing is drawn.
    /// </summary>
    public static byte[] Draw(IPicture picture, int size, float extent)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 1);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(extent);
        var list = new DrawList();
        var painter = new Painter(list, new Font?[2]);
        var scale = size / (2f * extent);
        painter.Reset(Matrix3x2.CreateScale(scale, -scale) * Matrix3x2.CreateTranslation(size / 2f, size / 2f));
        picture.Draw(painter);

        // Premultiplied colour, blended over in draw order.
        var sum = new Vector4[size * size];
        var vertices = list.Vertices;
        foreach (ref readonly var batch in list.Batches)
        {
            if (batch.Texture != null) continue;
            for (var i = batch.Start; i + 2 < batch.Start + batch.Count; i += 3)
            {
                Fill(sum, size, vertices[i], vertices[i + 1], vertices[i + 2]);
            }
        }

        var pixels = new byte[size * size * 4];
        for (var i = 0; i < sum.Length; i++)
        {
            var p = sum[i];
            if (p.W <= 0f) continue;
            pixels[i * 4] = ToByte(p.X / p.W);
            pixels[i * 4 + 1] = ToByte(p.Y / p.W);
            pixels[i * 4 + 2] = ToByte(p.Z / p.W);
            pixels[i * 4 + 3] = ToByte(p.W);
        }
        return pixels;
    }

    /// <summary>Draws the picture as <see cref="Draw"/> does and writes it to <paramref name="path"/> as a PNG.</summary>
    public static unsafe void WritePng(IPicture picture, int size, float extent, string path)
    {
        var pixels = Draw(picture, size, extent);
        fixed (byte* data = pixels)
        {
            var image = new Image { Data = data, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            if (!Raylib.ExportImage(image, path)) throw new IOException($"{path} could not be written");
        }
    }

    /// <summary>Blends the triangle over every pixel whose centre it covers, its vertex colours interpolated.</summary>
    private static void Fill(Vector4[] sum, int size, in DrawList.Vertex a, in DrawList.Vertex b, in DrawList.Vertex c)
    {
        var area = Cross(a.Position, b.Position, c.Position);
        if (MathF.Abs(area) < 1e-9f) return;
        var min = Vector2.Min(a.Position, Vector2.Min(b.Position, c.Position));
        var max = Vector2.Max(a.Position, Vector2.Max(b.Position, c.Position));
        var x0 = Math.Max(0, (int)MathF.Floor(min.X));
        var y0 = Math.Max(0, (int)MathF.Floor(min.Y));
        var x1 = Math.Min(size - 1, (int)MathF.Ceiling(max.X));
        var y1 = Math.Min(size - 1, (int)MathF.Ceiling(max.Y));
        var ca = Unpack(a.Color);
        var cb = Unpack(b.Color);
        var cc = Unpack(c.Color);
        for (var y = y0; y <= y1; y++)
        {
            for (var x = x0; x <= x1; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                var wa = Cross(b.Position, c.Position, p) / area;
                var wb = Cross(c.Position, a.Position, p) / area;
                var wc = 1f - wa - wb;
                if (wa < 0f || wb < 0f || wc < 0f) continue;
                var colour = ca * wa + cb * wb + cc * wc;
                var premultiplied = new Vector4(colour.X * colour.W, colour.Y * colour.W, colour.Z * colour.W, colour.W);
                ref var under = ref sum[y * size + x];
                under = premultiplied + under * (1f - colour.W);
            }
        }
    }

    private static float Cross(Vector2 a, Vector2 b, Vector2 p) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);

    private static Vector4 Unpack(uint packed) =>
        new Vector4(packed & 0xFF, (packed >> 8) & 0xFF, (packed >> 16) & 0xFF, packed >> 24) / 255f;

    private static byte ToByte(float value) => (byte)Math.Clamp(MathF.Round(value * 255f), 0f, 255f);
}
