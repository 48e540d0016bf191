using System.Numerics;
using Klivo.Engine.Rendering;

namespace Klivo.Game.Art;

/// <summary>A teleport pad: a glowing violet dish facing its up direction, with a ring of light above it.</summary>
public sealed class TeleportPadPicture(Vector2 size) : IPicture
{
    internal static readonly Color Glow = Palette.Readable(Color.FromBytes(160, 120, 255));

    public void Draw(Painter painter)
    {
        var h = size / 2f;
        painter.FillCircleGradient(new Vector2(0f, h.Y * 0.6f), h.X * 0.8f, Glow.WithAlpha(0.35f), Glow.WithAlpha(0f));
        painter.FillRoundedRect(new Vector2(0f, -h.Y * 0.35f), new Vector2(size.X, size.Y * 0.55f), size.Y * 0.25f, Color.FromBytes(70, 60, 110));
        painter.FillRoundedRect(new Vector2(0f, h.Y * 0.2f), new Vector2(size.X * 0.8f, size.Y * 0.35f), size.Y * 0.17f, Glow);
        painter.Line(new Vector2(-h.X * 0.6f, h.Y * 0.2f), new Vector2(h.X * 0.6f, h.Y * 0.2f), size.Y * 0.08f, Color.White.WithAlpha(0.8f), roundCaps: true);
    }
}
