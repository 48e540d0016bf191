using System.Numerics;
using Klivo.Engine.Diagnostics;
using Raylib_cs;

namespace Klivo.Engine.Rendering;

/// <summary>Rasterises the game's TTF faces into atlases through raylib and keeps their metrics as <see cref="Font"/>s.</summary>
internal static class FontLoader
{
    /// <summary>Rasterised size in pixels; large so that text stays sharp at full-screen sizes, mipmapped for small ones.</summary>
    public const int BaseSize = 96;

    public static readonly string[] FileNames = ["Quicksand-Bold.ttf", "Quicksand-Medium.ttf"];

    /// <summary>Every character the game draws: Latin-1, Latin Extended-A and typographic punctuation.</summary>
    public static readonly int[] Codepoints = BuildCodepoints();

    /// <summary>Printable ASCII: enough for the loading screen.</summary>
    public static readonly int[] AsciiCodepoints = Enumerable.Range(32, 95).ToArray();

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (var c = 32; c <= 126; c++) list.Add(c);
        for (var c = 160; c <= 383; c++) list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC]);
        return list.ToArray();
    }

    /// <summary>
    /// Rasterises <paramref name="face"/> from <paramref name="folder"/> with <paramref name="codepoints"/>; null, after a
    /// log line, when its file is missing or unreadable. Touches no GPU, so it may run on a worker.
    /// </summary>
    public static FontRaster? Rasterise(string folder, FontFace face, int[] codepoints, bool mipmapped, Log log)
    {
        var path = Path.Combine(folder, FileNames[(int)face]);
        if (!File.Exists(path))
        {
            log.Error($"font {path} not found; text in {face} will not be drawn");
            return null;
        }
        if (Rasterise(path, codepoints, mipmapped) is { } raster) return raster;
        log.Error($"font {path} could not be read; text in {face} will not be drawn");
        return null;
    }

    /// <summary>
    /// The atlas as raylib's own loader packs it (4 px of padding around each glyph), with its mipmaps made here on the
    /// CPU: the GPU's first mipmap generation costs a good 80 ms under a software renderer. Null for a file that is not a font.
    /// </summary>
    public static unsafe FontRaster? Rasterise(string path, int[] codepoints, bool mipmapped)
    {
        const int padding = 4;
        var data = File.ReadAllBytes(path);
        GlyphInfo* natives;
        fixed (byte* bytes = data)
        fixed (int* points = codepoints)
            natives = Raylib.LoadFontData(bytes, data.Length, BaseSize, points, codepoints.Length, FontType.Default);
        if (natives == null) return null;
        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(natives, &recs, codepoints.Length, BaseSize, padding, 0);
        float w = Math.Max(1, atlas.Width), h = Math.Max(1, atlas.Height);
        var glyphs = new Dictionary<int, Font.Glyph>(codepoints.Length);
        for (var i = 0; i < codepoints.Length; i++)
        {
            var info = natives[i];
            var rec = recs[i];
            var hasImage = rec.Width > 0 && rec.Height > 0;
            glyphs[info.Value] = new Font.Glyph(
                info.AdvanceX > 0 ? info.AdvanceX : 0f,
                info.OffsetX - padding, info.OffsetY - padding,
                hasImage ? rec.Width + 2 * padding : 0f, hasImage ? rec.Height + 2 * padding : 0f,
                (rec.X - padding) / w, (rec.Y - padding) / h, (rec.X + rec.Width + padding) / w, (rec.Y + rec.Height + padding) / h);
        }
        Raylib.UnloadFontData(natives, codepoints.Length);
        Raylib.MemFree(recs);
        var white = WhiteCorner(atlas);
        if (mipmapped) Raylib.ImageMipmaps(ref atlas);
        return new FontRaster(BaseSize, glyphs, atlas, white);
    }

    /// <summary>Sends the raster's atlas to the GPU (main thread, open window) and frees the image.</summary>
    public static (Font Font, Texture2D Atlas) Upload(FontRaster raster)
    {
        var texture = Raylib.LoadTextureFromImage(raster.Atlas);
        Raylib.UnloadImage(raster.Atlas);
        if (texture.Id != 0) Raylib.SetTextureFilter(texture, texture.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        return (new Font(raster.BaseSize, raster.Glyphs) { AtlasId = texture.Id, WhiteUv = raster.WhiteUv }, texture);
    }

    /// <summary>raylib leaves a 3 × 3 patch of opaque white at the atlas's bottom-right corner for drawing shapes; its centre texel, when the patch is there.</summary>
    private static Vector2? WhiteCorner(Image atlas)
    {
        if (atlas.Width < 3 || atlas.Height < 3) return null;
        for (var y = atlas.Height - 3; y < atlas.Height; y++)
            for (var x = atlas.Width - 3; x < atlas.Width; x++)
            {
                var c = Raylib.GetImageColor(atlas, x, y);
                if (c.R != 255 || c.G != 255 || c.B != 255 || c.A != 255) return null;
            }
        return new Vector2((atlas.Width - 1.5f) / atlas.Width, (atlas.Height - 1.5f) / atlas.Height);
    }
}
