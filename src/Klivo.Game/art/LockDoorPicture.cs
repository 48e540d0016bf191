using System.Numerics;
using Klivo.Engine.Rendering;

namespace Klivo.Game.Art;

/// <summary>A door panel in its button's tint, with a keyhole; drawn faint while the door stands open.</summary>
public sealed class LockDoorPicture(Vector2 size) : IPicture
{
    public void Draw(Painter painter)
    {
        var tint = painter.Tint;
        painter.Tint = Color.White;
        var radius = MathF.Min(size.X, size.Y) * 0.2f;
        painter.FillRoundedRect(Vector2.Zero, size, radius, tint);
        painter.StrokeRoundedRect(Vector2.Zero, size, radius, 0.04f, tint.Darker(0.38f));
        var k = MathF.Min(size.X, size.Y) * 0.18f;
        painter.FillCircle(new Vector2(0f, k * 0.3f), k, tint.Darker(0.5f));
        painter.FillRect(new Vector2(0f, -k * 0.7f), new Vector2(k * 0.7f, k * 1.4f), tint.Darker(0.5f));
        painter.Tint = tint;
    }
}
