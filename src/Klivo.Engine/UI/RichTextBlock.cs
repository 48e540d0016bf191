/*
 * Turns a string, with or without tags, into positioned glyph quads in two cached stages. Parsing
 * yields the visible text and its runs and needs no font; layout breaks that text into lines,
 * places them in a rectangle and fills the quads. Property setters only mark stages stale, so the
 * quads, bounds and caret position describe the last Layout call until the next one. Within a
 * layout, BreakLines fills the per-character and per-line arrays that the placement code reads, so
 * it has to run first.
 */
using System.Numerics;
using Klivo.Engine.Rendering;

namespace Klivo.Engine.UI;

/// <summary>
/// A label's text laid out once into glyph quads and kept until the text, its style or its rectangle change,
/// so drawing the same text every frame measures nothing and allocates nothing.
/// </summary>
internal sealed class RichTextBlock
{
    /// <summary>How far down a line of text its baseline sits, as a fraction of the size (the typeface's ascent).</summary>
    private const float BaselineRatio = 0.8f;

    /// <summary>
    /// One glyph's rectangle in the units of the layout rectangle, y up, with its texture
    /// coordinates. Run is an index into Runs, which ties the quad back to its style.
    /// </summary>
    internal struct Quad
    {
        public Vector2 Min;
        public Vector2 Max;
        public Vector2 UvMin;
        public Vector2 UvMax;
        public int Run;
    }

    private readonly RichText _rich = new();
    private string _text = "";
    private float _size = 32f;
    private FontFace _face;
    private TextAnchor _anchor = TextAnchor.MiddleCenter;
    private bool _upperCase;
    private bool _tags = true;
    private bool _parsed;
    /// <summary>
    /// Doubles as the layout's validity flag: null means stale, whatever the rectangle.
    /// </summary>
    private Font? _laidOutWith;
    private Vector2 _rectCentre;
    private Vector2 _rectSize;
    private float _wrapWidth;

    private Quad[] _quads = [];
    /// <summary>
    /// Indexed by character of the visible text, like _line; the arrays below are indexed by line.
    /// All are reused between layouts and may be longer than the current text needs.
    /// </summary>
    private float[] _x = [];
    private int[] _line = [];
    private float[] _lineWidth = new float[4];
    private float[] _lineSize = new float[4];
    private float[] _lineTop = new float[4];

    public string Text { get => _text; set { if (_text != value) { _text = value ?? ""; Changed(); } } }
    public float Size { get => _size; set { if (_size != value) { _size = value; Changed(); } } }
    public FontFace Face { get => _face; set { if (_face != value) { _face = value; Changed(); } } }
    /// <summary>
    /// The anchor only moves finished lines, so the parsed runs stay valid and just the layout is
    /// dropped.
    /// </summary>
    public TextAnchor Anchor { get => _anchor; set { if (_anchor != value) { _anchor = value; _laidOutWith = null; } } }
    public bool UpperCase { get => _upperCase; set { if (_upperCase != value) { _upperCase = value; Changed(); } } }
    public bool Tags { get => _tags; set { if (_tags != value) { _tags = value; Changed(); } } }

    /// <summary>The text as shown, without tags.</summary>
    public string Visible { get { Parse(); return _rich.Visible; } }

    internal List<RichText.Run> Runs { get { Parse(); return _rich.Runs; } }

    /// <summary>Width and height of the laid-out text; zero until it has been laid out.</summary>
    public Vector2 Bounds { get; private set; }

    /// <summary>Where a caret after the last character goes (the middle of its line) and how tall it is.</summary>
    public Vector2 EndOfText { get; private set; }
    public float LastLineSize { get; private set; }

    /// <summary>How many times the text was laid out; stays put while nothing changes.</summary>
    public int LayoutCount { get; private set; }

    public int QuadCount { get; private set; }
    /// <summary>
    /// A view of the reused array, so a later Layout can overwrite what a held span shows.
    /// </summary>
    public ReadOnlySpan<Quad> Quads => _quads.AsSpan(0, QuadCount);

    private void Changed()
    {
        _parsed = false;
        _laidOutWith = null;
    }

    private void Parse()
    {
        if (_parsed) return;
        _parsed = true;
        _rich.Parse(_text, _size, _upperCase, _tags);
    }

    /// <summary>Lays the text out in a rectangle (centre and size in local units), wrapping at <paramref name="wrapWidth"/> when it is positive.</summary>
    public void Layout(Font font, Vector2 rectCentre, Vector2 rectSize, float wrapWidth)
    {
        if (ReferenceEquals(_laidOutWith, font) && rectCentre == _rectCentre && rectSize == _rectSize && wrapWidth == _wrapWidth) return;
        Parse();
        _laidOutWith = font;
        (_rectCentre, _rectSize, _wrapWidth) = (rectCentre, rectSize, wrapWidth);
        LayoutCount++;

        var text = _rich.Visible;
        var runs = _rich.Runs;
        // These three grow together and old contents are not copied, because every entry is
        // written again before it is read. One quad per character is the upper limit.
        if (_x.Length < text.Length)
        {
            _x = new float[text.Length];
            _line = new int[text.Length];
            _quads = new Quad[text.Length];
        }

        var lines = BreakLines(font, text, runs, wrapWidth);
        var height = 0f;
        // Tops run downward from 0, relative to the block's top. Two lines of size 32 with spacing
        // s get tops 0 and -32s.
        for (var l = 0; l < lines; l++)
        {
            _lineTop[l] = -height;
            height += _lineSize[l] * TextBlock.LineSpacing;
        }
        // Spacing belongs between lines only, so the last line's extra is taken off: the two lines
        // above come to 32s + 32.
        height -= _lineSize[lines - 1] * (TextBlock.LineSpacing - 1f);
        var width = 0f;
        for (var l = 0; l < lines; l++) width = MathF.Max(width, _lineWidth[l]);
        Bounds = new Vector2(width, height);

        // The anchor's number is read as a 3 by 3 grid, row by row from the top left: 5 gives
        // column 2 and row 1, the right edge at middle height.
        var column = (int)_anchor % 3;
        var row = (int)_anchor / 3;
        var top = row switch
        {
            0 => rectCentre.Y + rectSize.Y / 2f,
            1 => rectCentre.Y + height / 2f,
            _ => rectCentre.Y - rectSize.Y / 2f + height,
        };

        QuadCount = 0;
        // Runs follow each other without gaps, so this index carries on across them and their
        // lengths must not add up to more than the text.
        var index = 0;
        for (var r = 0; r < runs.Count; r++)
        {
            var run = runs[r];
            var scale = run.Size / font.BaseSize;
            for (var k = 0; k < run.Length; k++, index++)
            {
                var ch = text[index];
                if (ch == '\n') continue;
                var g = font.Get(ch);
                // Glyphs without area still moved the pen in BreakLines but need no quad, so
                // QuadCount can be below the text's length.
                if (g.Width <= 0f || g.Height <= 0f) continue;
                var l = _line[index];
                var x0 = LineStart(column, l, rectCentre, rectSize) + _x[index] + g.OffsetX * scale;
                // The top edge of the glyph. Smaller runs are lowered so that baselines meet: size
                // 20 in a line of size 40 drops by 16, putting its baseline at 16 + 16 = 32, which
                // is 0.8 of 40.
                var y0 = top + _lineTop[l] - (_lineSize[l] - run.Size) * BaselineRatio - g.OffsetY * scale;
                _quads[QuadCount++] = new Quad
                {
                    Min = new Vector2(x0, y0 - g.Height * scale),
                    Max = new Vector2(x0 + g.Width * scale, y0),
                    UvMin = new Vector2(g.U0, g.V0),
                    UvMax = new Vector2(g.U1, g.V1),
                    Run = r,
                };
            }
        }
        var last = lines - 1;
        LastLineSize = _lineSize[last];
        EndOfText = new Vector2(LineStart(column, last, rectCentre, rectSize) + _lineWidth[last], top + _lineTop[last] - _lineSize[last] / 2f);
    }

    /// <summary>Places every character on a line (x from the line's start) and returns the number of lines.</summary>
    private int BreakLines(Font font, string text, List<RichText.Run> runs, float wrapWidth)
    {
        var line = 0;
        var pen = 0f;
        var lineStart = 0;
        var lastSpace = -1;
        var spaceEnd = 0f;
        _lineSize[0] = 0f;
        var index = 0;
        for (var r = 0; r < runs.Count; r++)
        {
            var run = runs[r];
            var scale = run.Size / font.BaseSize;
            for (var k = 0; k < run.Length; k++, index++)
            {
                var ch = text[index];
                if (ch == '\n')
                {
                    _x[index] = pen;
                    _line[index] = line;
                    // A line holding nothing but its line break still gets a height.
                    if (_lineSize[line] == 0f) _lineSize[line] = run.Size;
                    _lineWidth[line] = pen;
                    NewLine(ref line);
                    (pen, lineStart, lastSpace) = (0f, index + 1, -1);
                    continue;
                }
                var advance = font.Get(ch).Advance * scale;
                // Spaces never wrap and may hang past the edge. Requiring pen > 0 keeps a glyph
                // wider than the limit from leaving an empty line before it.
                if (wrapWidth > 0f && ch != ' ' && pen > 0f && pen + advance > wrapWidth)
                {
                    if (lastSpace >= lineStart)
                    {
                        // Carry the word after the last space over to a new line.
                        _lineWidth[line] = _x[lastSpace];
                        // With a limit of 50 and advances of 10, "ab cdef" overflows at e: the
                        // first line's width becomes 20, without the space, the shift is 30, c and
                        // d move to 0 and 10, and e lands at 20.
                        var shift = spaceEnd;
                        NewLine(ref line);
                        for (var j = lastSpace + 1; j < index; j++)
                        {
                            _x[j] -= shift;
                            _line[j] = line;
                        }
                        RecountSize(line, lastSpace + 1, index, runs);
                        // The carried word may have been the tallest part, so the line it left is
                        // measured again. This needs the old lineStart, which is replaced just
                        // below.
                        RecountSize(line - 1, lineStart, lastSpace, runs);
                        pen -= shift;
                        lineStart = lastSpace + 1;
                    }
                    else
                    {
                        // With no space to break at, the word is split in front of this character.
                        _lineWidth[line] = pen;
                        NewLine(ref line);
                        (pen, lineStart) = (0f, index);
                    }
                    lastSpace = -1;
                }
                if (ch == ' ')
                {
                    lastSpace = index;
                    spaceEnd = pen + advance;
                }
                _x[index] = pen;
                _line[index] = line;
                _lineSize[line] = MathF.Max(_lineSize[line], run.Size);
                pen += advance;
            }
        }
        _lineWidth[line] = pen;
        // Reached when the text is empty or ends in a line break, so the caret still has a height.
        if (_lineSize[line] == 0f) _lineSize[line] = runs.Count > 0 ? runs[^1].Size : _size;
        return line + 1;
    }

    private void NewLine(ref int line)
    {
        line++;
        if (line >= _lineSize.Length)
        {
            Array.Resize(ref _lineSize, _lineSize.Length * 2);
            Array.Resize(ref _lineWidth, _lineWidth.Length * 2);
            Array.Resize(ref _lineTop, _lineTop.Length * 2);
        }
        // Width and top are not cleared, as both are written before they are read.
        _lineSize[line] = 0f;
    }

    /// <summary>The largest size among characters [from, to) sets the line's size.</summary>
    private void RecountSize(int line, int from, int to, List<RichText.Run> runs)
    {
        var size = 0f;
        var index = 0;
        foreach (var run in runs)
        {
            // Overlap of half-open ranges: for [3, 5), a run covering characters 0 to 2 ends at 3
            // and does not count.
            if (index + run.Length > from && index < to) size = MathF.Max(size, run.Size);
            index += run.Length;
        }
        _lineSize[line] = size > 0f ? size : _lineSize[line];
    }

    /// <summary>
    /// Centred lines ignore the rectangle's width and overflow equally on both sides. Needs the
    /// line's final width.
    /// </summary>
    private float LineStart(int column, int line, Vector2 centre, Vector2 size) => column switch
    {
        0 => centre.X - size.X / 2f,
        1 => centre.X - _lineWidth[line] / 2f,
        _ => centre.X + size.X / 2f - _lineWidth[line],
    };
}
