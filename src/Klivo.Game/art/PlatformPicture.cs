/*
 * Layers a plank over its shadow, in painting order, with all but the rivets' spacing and end
 * margins scaled from the size.
 */
using System.Numerics;
using Klivo.Engine.Rendering;

namespace Klivo.Game.Art;

/// <summary>A moving platform: a steel plank with rivets.</summary>
public sealed class PlatformPicture(Vector2 size) : IPicture
{
    internal static readonly Color Body = Palette.Readable(Color.FromBytes(132, 148, 178));

    public void Draw(Painter painter)
    {
        var h = size / 2f;
        var radius = MathF.Min(size.X, size.Y) * 0.4f;
        var rim = Palette.Rim(Body);
        SoftShadow.Draw(painter, Vector2.Zero, size, radius, size.Y * 0.2f);
        painter.FillRoundedRect(Vector2.Zero, size, radius, rim);
        // Raised by 0.04 of the height, so the rim shows 0.04 above and 0.12 below.
        painter.FillRoundedRect(new Vector2(0f, size.Y * 0.04f), size - new Vector2(size.Y * 0.16f), radius * 0.8f, Body);
        painter.FillRoundedRect(new Vector2(0f, h.Y * 0.4f), new Vector2(size.X - size.Y * 0.6f, size.Y * 0.18f), size.Y * 0.09f, Color.White.WithAlpha(0.35f));
        // Fixed spacing adds rivets as planks widen: width 2 gets five, from -0.85 to 0.75.
        for (var x = -h.X + 0.15f; x < h.X - 0.1f; x += 0.4f) painter.FillCircle(new Vector2(x, -h.Y * 0.15f), size.Y * 0.1f, rim);
    }
}
