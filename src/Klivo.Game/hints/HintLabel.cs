/*
 * Draws a small numbered disc at its marker, and nothing at all while its text is empty.
 */
using System.Numerics;
using Klivo.Engine.Rendering;
using Klivo.Game.Art;

namespace Klivo.Game.Hints;

/// <summary>A hint marker's step number: black on a white disc, like the dashed line it numbers.</summary>
public sealed class HintLabel : Renderer2D
{
    /// <summary>
    /// Hint also adds this to its label offsets, so a change moves the labels.
    /// </summary>
    public const float Radius = 0.17f;

    private readonly TextBlock _text = new("", Radius * 1.5f);

    public HintLabel() => SortingLayerName = SortingLayer.OnTop;

    public string text
    {
        get => _text.Text;
        set => _text.Text = value;
    }

    protected override void Draw(Painter painter)
    {
        if (_text.Text.Length == 0) return;
        // Reaches 1.23 radii down but 0.93 up, so the disc leaves only a lower shadow.
        painter.FillCircle(new Vector2(0f, -Radius * 0.15f), Radius * 1.08f, Palette.Shadow(0.3f));
        painter.FillCircle(Vector2.Zero, Radius, Color.White);
        painter.StrokeCircle(Vector2.Zero, Radius - 0.02f, 0.04f, Color.Black);
        painter.DrawText(_text, new Vector2(0f, Radius * 0.04f), Color.Black);
    }
}
