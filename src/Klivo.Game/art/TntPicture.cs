using System.Numerics;
using Klivo.Engine.Rendering;

namespace Klivo.Game.Art;

/// <summary>A TNT crate: a red box with a pale band and a fuse.</summary>
public sealed class TntPicture(Vector2 size) : IPicture
{
    public void Draw(Painter painter)
    {
        var h = size / 2f;
        var radius = MathF.Min(size.X, size.Y) * 0.15f;
        painter.FillRoundedRect(Vector2.Zero, size, radius, Color.FromBytes(222, 60, 52));
        painter.FillRect(Vector2.Zero, new Vector2(size.X, size.Y * 0.32f), Color.FromBytes(255, 236, 200));
        painter.Line(new Vector2(-h.X * 0.45f, -h.Y * 0.08f), new Vector2(h.X * 0.45f, -h.Y * 0.08f), size.Y * 0.06f, Color.FromBytes(140, 30, 30));
        painter.StrokeRoundedRect(Vector2.Zero, size, radius, 0.035f, Color.FromBytes(130, 28, 28));
        painter.Line(new Vector2(0f, h.Y), new Vector2(h.X * 0.3f, h.Y * 1.35f), 0.04f, Color.FromBytes(70, 50, 40), roundCaps: true);
        painter.FillCircle(new Vector2(h.X * 0.3f, h.Y * 1.35f), 0.05f, Color.FromBytes(255, 200, 60));
    }
}
