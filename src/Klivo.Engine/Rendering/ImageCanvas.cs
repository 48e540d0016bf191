using System.Numerics;
using Raylib_cs;

namespace Klivo.Engine.Rendering;

/// <summary>
/// A picture drawn in memory and written as a PNG: contact sheets and plots for the level tools. Text needs an
/// open window (its glyphs come from the window's font loader), shapes and pasted images do not.
/// </summary>
public sealed class ImageCanvas : IDisposable
{
    private Image _image;
    private Raylib_cs.Font? _font;

    public ImageCanvas(int width, int height, Color background)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"{width}x{height} is not a picture size");
        Width = width;
        Height = height;
        _image = Raylib.GenImageColor(width, height, ToNative(background));
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>The TTF file that <see cref="Text"/> draws with; without one the text is raylib's built-in pixel font.</summary>
    public string? FontPath { get; init; }

    public void FillRect(float x, float y, float width, float height, Color color) =>
        Raylib.ImageDrawRectangleRec(ref _image, new Rectangle(x, y, width, height), ToNative(color));

    public void OutlineRect(float x, float y, float width, float height, int thickness, Color color) =>
        Raylib.ImageDrawRectangleLines(ref _image, new Rectangle(x, y, width, height), thickness, ToNative(color));

    public void Line(Vector2 from, Vector2 to, int thickness, Color color) =>
        Raylib.ImageDrawLineEx(ref _image, from, to, Math.Max(1, thickness), ToNative(color));

    public void Dot(Vector2 centre, int radius, Color color) => Raylib.ImageDrawCircleV(ref _image, centre, radius, ToNative(color));

    /// <summary>Draws <paramref name="text"/> with its top-left corner at (<paramref name="x"/>, <paramref name="y"/>).</summary>
    public void Text(string text, float x, float y, int size, Color color)
    {
        if (FontPath == null)
        {
            Raylib.ImageDrawText(ref _image, text, (int)x, (int)y, size, ToNative(color));
            return;
        }
        _font ??= Raylib.LoadFontEx(FontPath, 48, null, 0);
        Raylib.ImageDrawTextEx(ref _image, _font.Value, text, new Vector2(x, y), size, 1f, ToNative(color));
    }

    /// <summary>The width <see cref="Text"/> takes for <paramref name="text"/> at <paramref name="size"/>.</summary>
    public float MeasureText(string text, int size)
    {
        if (FontPath == null) return Raylib.MeasureText(text, size);
        _font ??= Raylib.LoadFontEx(FontPath, 48, null, 0);
        return Raylib.MeasureTextEx(_font.Value, text, size, 1f).X;
    }

    /// <summary>
    /// Pastes the PNG at <paramref name="path"/> scaled to fit inside the box, centred, keeping its proportions.
    /// False when the file cannot be read as a picture.
    /// </summary>
    public bool Paste(string path, float x, float y, float width, float height)
    {
        if (!File.Exists(path)) return false;
        var picture = Raylib.LoadImage(path);
        try
        {
            if (picture.Width <= 0 || picture.Height <= 0) return false;
            var scale = Math.Min(width / picture.Width, height / picture.Height);
            var (w, h) = (picture.Width * scale, picture.Height * scale);
            var target = new Rectangle(x + (width - w) / 2f, y + (height - h) / 2f, w, h);
            Raylib.ImageDraw(ref _image, picture, new Rectangle(0, 0, picture.Width, picture.Height), target, Raylib_cs.Color.White);
            return true;
        }
        finally
        {
            Raylib.UnloadImage(picture);
        }
    }

    /// <summary>Writes the picture as a PNG, making its folder; throws <see cref="IOException"/> when it cannot be written.</summary>
    public void Save(string path)
    {
        if (Path.GetDirectoryName(Path.GetFullPath(path)) is { Length: > 0 } folder) Directory.CreateDirectory(folder);
        if (!Raylib.ExportImage(_image, path)) throw new IOException($"{path} could not be written");
    }

    public void Dispose()
    {
        if (_font is { } font) Raylib.UnloadFont(font);
        _font = null;
        Raylib.UnloadImage(_image);
        _image = default;
    }

    private static Raylib_cs.Color ToNative(Color c) =>
        new((byte)Math.Clamp(c.R * 255f + 0.5f, 0, 255), (byte)Math.Clamp(c.G * 255f + 0.5f, 0, 255),
            (byte)Math.Clamp(c.B * 255f + 0.5f, 0, 255), (byte)Math.Clamp(c.A * 255f + 0.5f, 0, 255));
}
