using System.Numerics;
using Klivo.Engine.Rendering;

namespace Klivo.Game.Art;

/// <summary>A moving platform: a steel plank with rivets.</summary>
public sealed class PlatformPicture(Vector2 size) : IPicture
{
    public void Draw(Painter painter)
    {
        var h = size / 2f;
        var radius = MathF.Min(size.X, size.Y) * 0.35f;
        painter.FillRoundedRect(Vector2.Zero, size, radius, Color.FromBytes(120, 134, 160));
        painter.FillRoundedRect(new Vector2(0f, h.Y * 0.35f), new Vector2(size.X * 0.92f, size.Y * 0.25f), radius * 0.5f, Color.FromBytes(170, 182, 204));
        painter.StrokeRoundedRect(Vector2.Zero, size, radius, 0.03f, Color.FromBytes(70, 80, 102));
        for (var x = -h.X + 0.15f; x < h.X - 0.1f; x += 0.4f) painter.FillCircle(new Vector2(x, -h.Y * 0.2f), 0.03f, Color.FromBytes(70, 80, 102));
    }
}
