/*
 * Draws a small counter whose width follows its text. Setting Count turns the number into that
 * text, and Draw takes the width from the text's length alone, so the two stay in step without a
 * stored size.
 */
using System.Globalization;
using System.Numerics;
using Klivo.Engine.Rendering;

namespace Klivo.Game.Art;

/// <summary>A counter bubble: a red pill with a white border and the count in white; widens for more digits.</summary>
public sealed class BadgePicture : IPicture
{
    public static readonly Color Fill = Color.FromBytes(244, 67, 84);

    private readonly float _radius;
    private readonly TextBlock _text;
    /// <summary>
    /// Differs from the default count of 0, so the constructor's assignment gets past the equality
    /// check and builds the text instead of leaving it empty.
    /// </summary>
    private int _count = -1;

    public BadgePicture(float radius = 0.5f, int count = 0)
    {
        _radius = radius;
        _text = new TextBlock("", radius * 1.25f);
        Count = count;
    }

    /// <summary>The number shown; the text is rebuilt only when it changes.</summary>
    public int Count
    {
        get => _count;
        set
        {
            if (_count == value) return;
            _count = value;
            _text.Text = value > 99 ? "99+" : value.ToString(CultureInfo.InvariantCulture);
        }
    }

    public void Draw(Painter p)
    {
        var digits = _text.Text.Length;
        // One character gives a circle 2 radii wide and each further one adds 0.6 radius, so "99+"
        // comes to 3.2 radii.
        var size = new Vector2(_radius * 2f + (digits - 1) * _radius * 0.6f, _radius * 2f);
        p.FillRoundedRect(new Vector2(0f, -_radius * 0.12f), size + new Vector2(_radius * 0.1f), _radius * 1.05f, Palette.Shadow(0.3f));
        p.FillRoundedRect(Vector2.Zero, size, _radius, Color.White);
        var inner = size - new Vector2(_radius * 0.36f);
        p.FillRoundedRect(Vector2.Zero, inner, inner.Y / 2f, Fill);
        p.FillRoundedRect(new Vector2(0f, inner.Y * 0.22f), new Vector2(inner.X - inner.Y * 0.6f, inner.Y * 0.28f), inner.Y * 0.14f, Color.White.WithAlpha(0.25f));
        p.DrawText(_text, new Vector2(0f, _radius * 0.02f), Color.White);
    }
}
