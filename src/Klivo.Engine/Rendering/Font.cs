using System.Numerics;

namespace Klivo.Engine.Rendering;

/// <summary>
/// Glyph metrics of one typeface rasterised at <see cref="BaseSize"/> pixels into an atlas, as plain data so
/// text can be laid out without a window. Offsets are in atlas pixels from the top of the line.
/// </summary>
internal sealed class Font
{
    internal readonly record struct Glyph(float Advance, float OffsetX, float OffsetY, float Width, float Height, float U0, float V0, float U1, float V1);

    private readonly Dictionary<int, Glyph> _glyphs;
    private readonly Glyph _fallback;

    public Font(int baseSize, Dictionary<int, Glyph> glyphs)
    {
        BaseSize = baseSize;
        _glyphs = glyphs;
        _fallback = glyphs.TryGetValue('?', out var q) ? q : default;
    }

    public int BaseSize { get; }

    /// <summary>The window's handle of the atlas texture; 0 until the window uploads it.</summary>
    public uint AtlasId { get; set; }

    /// <summary>The centre of an opaque white patch of the atlas, where plain colour can be sampled; null when it has none.</summary>
    public Vector2? WhiteUv { get; init; }

    /// <summary>The glyph of a codepoint, or '?' for one the font lacks.</summary>
    public Glyph Get(int codepoint) =>
        _glyphs.TryGetValue(codepoint, out var g) && (g.Advance > 0f || codepoint == ' ') ? g : _fallback;
}
