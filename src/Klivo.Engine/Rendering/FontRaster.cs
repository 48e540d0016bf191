using System.Numerics;
using Raylib_cs;

namespace Klivo.Engine.Rendering;

/// <summary>
/// A face rasterised on the CPU: its glyph metrics and its atlas image (with its mipmaps when asked for), not yet on the
/// GPU. Made on any thread by <see cref="FontLoader.Rasterise(string, int[], bool)"/>; <see cref="FontLoader.Upload"/> takes it to the window.
/// </summary>
internal sealed class FontRaster(int baseSize, Dictionary<int, Font.Glyph> glyphs, Image atlas, Vector2? whiteUv)
{
    public int BaseSize { get; } = baseSize;
    public Dictionary<int, Font.Glyph> Glyphs { get; } = glyphs;

    /// <summary>Owned by the raster until uploaded; freed by the upload.</summary>
    public Image Atlas { get; } = atlas;

    public Vector2? WhiteUv { get; } = whiteUv;
}
