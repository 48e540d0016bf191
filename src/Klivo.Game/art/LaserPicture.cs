using System.Numerics;
using Klivo.Engine.Rendering;

namespace Klivo.Game.Art;

/// <summary>A laser emitter: a dark rounded body with a red lens on its right side.</summary>
public sealed class LaserPicture(Vector2 size) : IPicture
{
    public void Draw(Painter painter)
    {
        var h = size / 2f;
        painter.FillRoundedRect(Vector2.Zero, size, size.Y * 0.3f, Color.FromBytes(60, 64, 82));
        painter.StrokeRoundedRect(Vector2.Zero, size, size.Y * 0.3f, 0.03f, Color.FromBytes(30, 32, 44));
        painter.FillRoundedRect(new Vector2(-h.X * 0.2f, 0f), new Vector2(size.X * 0.4f, size.Y * 0.25f), size.Y * 0.1f, Color.FromBytes(110, 116, 140));
        painter.FillCircle(new Vector2(h.X * 0.7f, 0f), h.Y * 0.45f, Color.FromBytes(255, 70, 90));
        painter.FillCircle(new Vector2(h.X * 0.62f, h.Y * 0.15f), h.Y * 0.15f, Color.White.WithAlpha(0.8f));
    }
}
