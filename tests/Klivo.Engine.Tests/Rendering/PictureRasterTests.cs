/*
 * Draws small pictures through PictureRaster and checks the raw bytes, then a PNG read back from
 * disk. Shapes turns a lambda into an IPicture, and At reads one pixel of the result. With 1
 * passed after the size, a picture spans −1 to 1 on both axes, so a radius of 0.5 is a quarter of
 * the image's side.
 */
using System.Numerics;
using Klivo.Engine.Rendering;
using Raylib_cs;
using Color = Klivo.Engine.Rendering.Color;

namespace Klivo.Engine.Tests.Rendering;

public sealed class PictureRasterTests
{
    private sealed class Shapes(Action<Painter> draw) : IPicture
    {
        public void Draw(Painter painter) => draw(painter);
    }

    private static readonly Color Red = Color.FromBytes(255, 0, 0);
    private static readonly Color Blue = Color.FromBytes(0, 0, 255);

    private static (byte R, byte G, byte B, byte A) At(byte[] pixels, int size, int x, int y)
    {
        // Rows run from the top of the picture down, four bytes to a pixel.
        var i = (y * size + x) * 4;
        return (pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]);
    }

    [Theory]
    [InlineData(64)]
    [InlineData(256)]
    public void A_circle_covers_its_area_opaque_inside_and_leaves_the_corners_clear(int size)
    {
        var pixels = PictureRaster.Draw(new Shapes(p => p.FillCircle(Vector2.Zero, 0.5f, Red)), size, 1f);

        var covered = 0.0;
        // Starts at the first alpha byte and adds alpha as a fraction, so a half-covered rim pixel
        // counts as half.
        for (var i = 3; i < pixels.Length; i += 4) covered += pixels[i] / 255.0;
        // The painter feathers a rim of about a pixel outside the shape.
        var radius = size / 4.0;
        // At size 64 the radius is 16, so the sum must lie between π·15.5² ≈ 755 and π·17² ≈ 908.
        Assert.InRange(covered, Math.PI * (radius - 0.5) * (radius - 0.5), Math.PI * (radius + 1) * (radius + 1));
        Assert.Equal((255, 0, 0, 255), At(pixels, size, size / 2, size / 2));
        Assert.Equal(0, At(pixels, size, 0, 0).A);
        Assert.Equal(0, At(pixels, size, size - 1, size - 1).A);
        // The rim is smooth: some pixels only partly covered.
        Assert.Contains(Enumerable.Range(0, size * size), i => pixels[i * 4 + 3] is > 20 and < 235);
    }

    [Fact]
    public void Y_is_up_and_later_shapes_blend_over_earlier_ones()
    {
        const int size = 32;
        var pixels = PictureRaster.Draw(new Shapes(p =>
        {
            p.FillCircle(new Vector2(0f, 0.5f), 0.3f, Red);
            p.FillCircle(new Vector2(0f, 0.5f), 0.2f, Blue.WithAlpha(0.5f));
        }), size, 1f);

        var top = At(pixels, size, size / 2, size / 4);
        Assert.Equal(255, top.A);
        Assert.InRange(top.R, 120, 135);
        Assert.InRange(top.B, 120, 135);
        // y = 0.5 lands on row 8 of 32; the mirrored row 24 must stay empty, or the picture is
        // upside down.
        Assert.Equal(0, At(pixels, size, size / 2, size * 3 / 4).A);
    }

    [Fact]
    public void The_png_holds_the_pixels()
    {
        var path = Path.Combine(Path.GetTempPath(), $"klivo-raster-{Guid.NewGuid():N}.png");
        try
        {
            var picture = new Shapes(p => p.FillCircle(Vector2.Zero, 0.5f, Red));
            PictureRaster.WritePng(picture, 48, 1f, path);
            var image = Raylib.LoadImage(path);
            // The image is native memory and the file stays on disk, so the nested finally blocks
            // release both even when an assertion fails.
            try
            {
                Assert.Equal((48, 48), (image.Width, image.Height));
                var centre = Raylib.GetImageColor(image, 24, 24);
                var corner = Raylib.GetImageColor(image, 0, 0);
                Assert.Equal((255, 0, 0, 255), (centre.R, centre.G, centre.B, centre.A));
                Assert.Equal(0, corner.A);
            }
            finally { Raylib.UnloadImage(image); }
        }
        finally { File.Delete(path); }
    }
}
