using System.Globalization;
using System.Text;
using Klivo.Engine.Rendering;

namespace Klivo.Engine.UI;

/// <summary>
/// Reads the inline tags of a label's text: <c>&lt;size=N&gt;…&lt;/size&gt;</c> (N in canvas units) and
/// <c>&lt;color=#RRGGBB&gt;</c> or <c>#RRGGBBAA</c> … <c>&lt;/color&gt;</c>, nested to any depth. Anything that is not a
/// well-formed tag, and a closing tag with nothing open, is shown as text; a tag left open lasts to the end.
/// </summary>
internal sealed class RichText
{
    /// <summary>A stretch of visible text in one style; a null colour means the label's own.</summary>
    internal readonly record struct Run(int Start, int Length, float Size, Color? Color);

    private readonly StringBuilder _text = new();
    private readonly List<float> _sizes = new();
    private readonly List<Color> _colours = new();

    public List<Run> Runs { get; } = new();

    /// <summary>The text without its tags, upper-cased when asked.</summary>
    public string Visible { get; private set; } = "";

    public void Parse(string source, float baseSize, bool upperCase, bool tags)
    {
        _text.Clear();
        Runs.Clear();
        _sizes.Clear();
        _colours.Clear();
        var runStart = 0;
        var i = 0;
        while (i < source.Length)
        {
            var ch = source[i];
            if (tags && ch == '<' && TryTag(source, i, out var end, out var tag))
            {
                CloseRun(ref runStart, baseSize);
                Apply(tag, source.AsSpan(i + 1, end - i - 1));
                i = end + 1;
                continue;
            }
            _text.Append(upperCase ? char.ToUpperInvariant(ch) : ch);
            i++;
        }
        CloseRun(ref runStart, baseSize);
        Visible = _text.ToString();
    }

    private enum Tag { Size, EndSize, Colour, EndColour }

    private void CloseRun(ref int runStart, float baseSize)
    {
        if (_text.Length == runStart) return;
        var size = _sizes.Count > 0 ? _sizes[^1] : baseSize;
        Color? colour = _colours.Count > 0 ? _colours[^1] : null;
        Runs.Add(new Run(runStart, _text.Length - runStart, size, colour));
        runStart = _text.Length;
    }

    private void Apply(Tag tag, ReadOnlySpan<char> body)
    {
        switch (tag)
        {
            case Tag.Size: _sizes.Add(float.Parse(body[5..], NumberStyles.Float, CultureInfo.InvariantCulture)); break;
            case Tag.EndSize: _sizes.RemoveAt(_sizes.Count - 1); break;
            case Tag.Colour: Color.TryParseHex(body[6..], out var c); _colours.Add(c); break;
            case Tag.EndColour: _colours.RemoveAt(_colours.Count - 1); break;
        }
    }

    /// <summary>True when a well-formed tag starts at <paramref name="at"/>; <paramref name="end"/> is its '&gt;'.</summary>
    private bool TryTag(string source, int at, out int end, out Tag tag)
    {
        tag = default;
        end = source.IndexOf('>', at + 1);
        if (end < 0) return false;
        var body = source.AsSpan(at + 1, end - at - 1);
        if (body.StartsWith("size=", StringComparison.OrdinalIgnoreCase))
        {
            tag = Tag.Size;
            return float.TryParse(body[5..], NumberStyles.Float, CultureInfo.InvariantCulture, out var size) && size > 0f && float.IsFinite(size);
        }
        if (body.StartsWith("color=", StringComparison.OrdinalIgnoreCase))
        {
            tag = Tag.Colour;
            return body.Length > 6 && body[6] == '#' && Color.TryParseHex(body[6..], out _);
        }
        if (body.Equals("/size", StringComparison.OrdinalIgnoreCase))
        {
            tag = Tag.EndSize;
            return _sizes.Count > 0;
        }
        if (body.Equals("/color", StringComparison.OrdinalIgnoreCase))
        {
            tag = Tag.EndColour;
            return _colours.Count > 0;
        }
        return false;
    }
}
