using System.Numerics;
using Klivo.Engine.Rendering;

namespace Klivo.Engine.UI;

/// <summary>
/// Fills its rectangle with its colour, square or with rounded corners and an optional outline, or draws a
/// picture centred in it (tinted by the colour). A fully transparent image draws nothing but still takes the pointer.
/// </summary>
public sealed class Image : Graphic
{
    public float CornerRadius { get; set; }
    public float OutlineWidth { get; set; }
    public Color OutlineColor { get; set; } = Color.Black;

    /// <summary>Drawn instead of the rectangle when set, in its own units times <see cref="PictureScale"/>.</summary>
    public IPicture? Picture { get; set; }

    /// <summary>Canvas units per unit of the picture.</summary>
    public float PictureScale { get; set; } = 1f;

    /// <summary>A filled rectangle stays inside it, its outline within the outline's width outside; a picture may go anywhere.</summary>
    protected internal override bool DrawsWithin(Vector2 size, Vector2 pivot, out Vector2 min, out Vector2 max)
    {
        var margin = new Vector2(OutlineWidth);
        min = -pivot * size - margin;
        max = min + size + 2f * margin;
        return Picture == null;
    }

    protected internal override void Draw(Painter painter)
    {
        var colour = DrawColor;
        if (colour.A <= 0f) return;
        var (centre, size) = LocalRect();
        if (Picture != null)
        {
            painter.Translate(centre);
            painter.Scale(new Vector2(PictureScale));
            painter.Tint = colour;
            Picture.Draw(painter);
            return;
        }
        if (CornerRadius > 0f) painter.FillRoundedRect(centre, size, CornerRadius, colour);
        else painter.FillRect(centre, size, colour);
        if (OutlineWidth > 0f)
            painter.StrokeRoundedRect(centre, size, CornerRadius, OutlineWidth, OutlineColor with { A = OutlineColor.A * colour.A });
    }
}
