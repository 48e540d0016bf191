using System.Numerics;
using Klivo.Engine.Rendering;

namespace Klivo.Game.Art;

/// <summary>A door button: a coloured cap on a grey base, in the tint of the doors it works.</summary>
public sealed class DoorButtonPicture(Vector2 size) : IPicture
{
    public void Draw(Painter painter)
    {
        var tint = painter.Tint;
        painter.Tint = Color.White;
        var h = size / 2f;
        painter.FillRoundedRect(new Vector2(0f, -h.Y * 0.5f), new Vector2(size.X, size.Y * 0.5f), size.Y * 0.15f, Color.FromBytes(90, 94, 110));
        painter.FillRoundedRect(new Vector2(0f, h.Y * 0.2f), new Vector2(size.X * 0.7f, size.Y * 0.6f), size.Y * 0.25f, tint);
        painter.StrokeRoundedRect(new Vector2(0f, h.Y * 0.2f), new Vector2(size.X * 0.7f, size.Y * 0.6f), size.Y * 0.25f, 0.03f, tint.Darker(0.38f));
        painter.Tint = tint;
    }
}
