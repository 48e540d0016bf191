using System.Numerics;

namespace Klivo.Engine.Rendering;

/// <summary>
/// A text with its size, face and anchor, laid out once and kept until one of them changes, so drawing
/// the same text every frame costs no measuring. Lines break at '\n'. Sizes are in the drawer's local units.
/// </summary>
public sealed class TextBlock
{
    /// <summary>Line advance as a multiple of the size.</summary>
    public const float LineSpacing = 1.15f;

    internal struct Quad
    {
        public Vector2 Min;
        public Vector2 Max;
        public Vector2 UvMin;
        public Vector2 UvMax;
    }

    private string _text = "";
    private float _size = 32f;
    private FontFace _face;
    private TextAnchor _anchor = TextAnchor.MiddleCenter;
    private Font? _laidOutWith;
    private Quad[] _quads = [];
    private float[] _lineWidths = [];

    public TextBlock() { }

    public TextBlock(string text, float size, FontFace face = FontFace.Bold, TextAnchor anchor = TextAnchor.MiddleCenter)
    {
        _text = text;
        _size = size;
        _face = face;
        _anchor = anchor;
    }

    public string Text { get => _text; set { if (_text != value) { _text = value ?? ""; Invalidate(); } } }
    public float Size { get => _size; set { if (_size != value) { _size = value; Invalidate(); } } }
    public FontFace Face { get => _face; set { if (_face != value) { _face = value; Invalidate(); } } }
    public TextAnchor Anchor { get => _anchor; set { if (_anchor != value) { _anchor = value; Invalidate(); } } }

    /// <summary>Size of the laid-out text; zero until it has been drawn or measured once.</summary>
    public Vector2 Bounds { get; private set; }

    /// <summary>How many times the text was laid out; stays put while nothing changes.</summary>
    internal int LayoutCount { get; private set; }

    internal int QuadCount { get; private set; }
    internal ReadOnlySpan<Quad> Quads => _quads.AsSpan(0, QuadCount);

    private void Invalidate() => _laidOutWith = null;

    /// <summary>Lays the text out with <paramref name="font"/> unless it already is; quads are relative to the anchor point.</summary>
    internal void Layout(Font font)
    {
        if (ReferenceEquals(_laidOutWith, font)) return;
        _laidOutWith = font;
        LayoutCount++;
        var scale = _size / font.BaseSize;
        var lineHeight = _size * LineSpacing;

        var lines = 1;
        foreach (var ch in _text) if (ch == '\n') lines++;
        if (_lineWidths.Length < lines) _lineWidths = new float[lines];
        if (_quads.Length < _text.Length) _quads = new Quad[_text.Length];

        // First pass: line widths.
        var line = 0;
        var pen = 0f;
        foreach (var rune in _text.EnumerateRunes())
        {
            if (rune.Value == '\n') { _lineWidths[line++] = pen; pen = 0f; continue; }
            pen += font.Get(rune.Value).Advance * scale;
        }
        _lineWidths[line] = pen;
        var width = 0f;
        for (var i = 0; i < lines; i++) width = Math.Max(width, _lineWidths[i]);
        var height = lineHeight * (lines - 1) + _size;
        Bounds = new Vector2(width, height);

        var column = (int)_anchor % 3;
        var row = (int)_anchor / 3;
        var top = row switch { 0 => 0f, 1 => height / 2f, _ => height };

        QuadCount = 0;
        line = 0;
        pen = LineStart(column, 0);
        var lineTop = top;
        foreach (var rune in _text.EnumerateRunes())
        {
            if (rune.Value == '\n')
            {
                line++;
                pen = LineStart(column, line);
                lineTop -= lineHeight;
                continue;
            }
            var g = font.Get(rune.Value);
            if (g.Width > 0f && g.Height > 0f)
            {
                var x0 = pen + g.OffsetX * scale;
                var y0 = lineTop - g.OffsetY * scale;
                _quads[QuadCount++] = new Quad
                {
                    Min = new Vector2(x0, y0 - g.Height * scale),
                    Max = new Vector2(x0 + g.Width * scale, y0),
                    UvMin = new Vector2(g.U0, g.V0),
                    UvMax = new Vector2(g.U1, g.V1),
                };
            }
            pen += g.Advance * scale;
        }
    }

    private float LineStart(int column, int line) => column switch
    {
        0 => 0f,
        1 => -_lineWidths[line] / 2f,
        _ => -_lineWidths[line],
    };
}
