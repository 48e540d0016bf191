namespace Klivo.Engine.Rendering;

/// <summary>
/// A picture made of pixels that the game fills by code (RGBA, 8 bits a channel, row 0 at the top).
/// The window uploads it the first time it is drawn and again after <see cref="Apply"/>.
/// </summary>
public sealed class Texture
{
    public Texture(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"texture size {width}x{height}");
        Width = width;
        Height = height;
        Pixels = new byte[width * height * 4];
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Raw pixels, 4 bytes per pixel; call <see cref="Apply"/> after changing them.</summary>
    public byte[] Pixels { get; }

    /// <summary>Bumped by <see cref="Apply"/>; the window re-uploads when it changes.</summary>
    public int Version { get; private set; }

    /// <summary>Smooth (bilinear) sampling; off gives crisp pixels.</summary>
    public bool Smooth { get; set; } = true;

    public void SetPixel(int x, int y, Color color)
    {
        var i = (y * Width + x) * 4;
        Pixels[i] = Color.Byte(color.R);
        Pixels[i + 1] = Color.Byte(color.G);
        Pixels[i + 2] = Color.Byte(color.B);
        Pixels[i + 3] = Color.Byte(color.A);
    }

    public void Apply() => Version++;
}
