/*
 * Paints a translucent field box with faint level lines, then a horseshoe magnet centred on its
 * top edge.
 */
using System.Numerics;
using Klivo.Engine.Rendering;

namespace Klivo.Game.Art;

/// <summary>A magnet's field: a soft blue box with a horseshoe magnet on top.</summary>
public sealed class MagnetPicture(Vector2 size) : IPicture
{
    public void Draw(Painter painter)
    {
        var h = size / 2f;
        painter.FillRoundedRect(Vector2.Zero, size, 0.12f, Color.FromBytes(120, 170, 255).WithAlpha(0.18f));
        painter.StrokeRoundedRect(Vector2.Zero, size, 0.12f, 0.03f, Color.FromBytes(120, 170, 255).WithAlpha(0.5f));
        // Lines start 0.25 above the bottom, 0.3 apart, and stop 0.2 below the top: a height of 2
        // gives six, from -0.75 to 0.75, and 0.45 or less gives none.
        for (var y = -h.Y + 0.25f; y < h.Y - 0.2f; y += 0.3f)
            painter.Line(new Vector2(-h.X * 0.5f, y), new Vector2(h.X * 0.5f, y), 0.02f, Color.FromBytes(150, 190, 255).WithAlpha(0.35f), roundCaps: true);
        var top = new Vector2(0f, h.Y);
        var r = MathF.Min(0.3f, h.X * 0.6f);
        // Sweeping from 180 to 360 degrees draws the lower half, so the open ends point up.
        painter.StrokeArc(top, r, 180f, 180f, r * 0.5f, Color.FromBytes(230, 70, 80));
        painter.FillRect(top + new Vector2(-r, r * 0.25f), new Vector2(r * 0.5f, r * 0.5f), Color.FromBytes(220, 224, 235));
        painter.FillRect(top + new Vector2(r, r * 0.25f), new Vector2(r * 0.5f, r * 0.5f), Color.FromBytes(220, 224, 235));
    }
}
