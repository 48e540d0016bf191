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
    /// Loads <paramref name="face"/> from <paramref name="folder"/> with <paramref name="codepoints"/>; null, after a log
    /// line, when its file is missing. Without <paramref name="mipmapped"/> the atlas is only filtered bilinearly:
    /// the window's first mipmap generation costs a good 80 ms, too much for the first frame.
    /// </summary>
    public static (Font Font, Raylib_cs.Font Native)? Load(string folder, FontFace face, int[] codepoints, bool mipmapped, Log log)
    {
        var path = Path.Combine(folder, FileNames[(int)face]);
        if (File.Exists(path)) return Load(path, codepoints, mipmapped);
        log.Error($"font {path} not found; text in {face} will not be drawn");
        return null;
    }

    public static unsafe (Font Font, Raylib_cs.Font Native) Load(string path, int[] codepoints, bool mipmapped)
    {
        var native = Raylib.LoadFontEx(path, BaseSize, codepoints, codepoints.Length);
        if (native.Texture.Id != 0)
        {
            if (mipmapped) Raylib.GenTextureMipmaps(ref native.Texture);
            Raylib.SetTextureFilter(native.Texture, mipmapped ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        }
        float w = Math.Max(1, native.Texture.Width), h = Math.Max(1, native.Texture.Height);
        var p = native.GlyphPadding;
        var glyphs = new Dictionary<int, Font.Glyph>(native.GlyphCount);
        for (var i = 0; i < native.GlyphCount; i++)
        {
            var info = native.Glyphs[i];
            var rec = native.Recs[i];
            var hasImage = rec.Width > 0 && rec.Height > 0;
            glyphs[info.Value] = new Font.Glyph(
                info.AdvanceX > 0 ? info.AdvanceX : 0f,
                info.OffsetX - p, info.OffsetY - p,
                hasImage ? rec.Width + 2 * p : 0f, hasImage ? rec.Height + 2 * p : 0f,
                (rec.X - p) / w, (rec.Y - p) / h, (rec.X + rec.Width + p) / w, (rec.Y + rec.Height + p) / h);
        }
        return (new Font(native.BaseSize, glyphs) { AtlasId = native.Texture.Id, WhiteUv = mipmapped ? WhiteCorner(native.Texture) : null }, native);
    }

    /// <summary>
    /// raylib leaves a 3 × 3 patch of opaque white at the atlas's bottom-right corner for drawing shapes; its centre
    /// texel, when the patch is there. Read back from the window, so only for the faces loaded after the first frame.
    /// </summary>
    private static Vector2? WhiteCorner(Texture2D atlas)
    {
        if (atlas.Id == 0 || atlas.Width < 3 || atlas.Height < 3) return null;
        var image = Raylib.LoadImageFromTexture(atlas);
        try
        {
            for (var y = atlas.Height - 3; y < atlas.Height; y++)
                for (var x = atlas.Width - 3; x < atlas.Width; x++)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    if (c.R != 255 || c.G != 255 || c.B != 255 || c.A != 255) return null;
                }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
        return new Vector2((atlas.Width - 1.5f) / atlas.Width, (atlas.Height - 1.5f) / atlas.Height);
    }
}
