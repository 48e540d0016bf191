/*
 * Paints a laser emitter centred on the origin from back to front: the rim, the body, a pale
 * sheen, then the lens with its glow.
 */
using System.Numerics;
using Klivo.Engine.Rendering;

namespace Klivo.Game.Art;

/// <summary>A laser emitter: a dark rounded body with a red lens on its right side.</summary>
public sealed class LaserPicture(Vector2 size) : IPicture
{
    internal static readonly Color Body = Palette.Readable(Color.FromBytes(72, 78, 104));
    internal static readonly Color Beam = Palette.Readable(Color.FromBytes(255, 70, 90));

    public void Draw(Painter painter)
    {
        var h = size / 2f;
        var radius = size.Y * 0.3f;
        // The margin comes from the height on both axes, so the rim is equally thick around a long
        // body: 0.05 of the height per side.
        painter.FillRoundedRect(Vector2.Zero, size + new Vector2(size.Y * 0.1f), radius * 1.1f, Palette.Rim(Body));
        painter.FillRoundedRect(Vector2.Zero, size, radius, Body);
        painter.FillRoundedRect(new Vector2(-h.X * 0.2f, h.Y * 0.35f), new Vector2(size.X * 0.6f, size.Y * 0.14f), size.Y * 0.07f, Color.White.WithAlpha(0.25f));
        var lens = new Vector2(h.X * 0.7f, 0f);
        // The glow can spill past the body: at size 1 × 0.5 it reaches x = 0.35 + 0.225 = 0.575,
        // beyond the edge at 0.5.
        painter.FillCircleGradient(lens, h.Y * 0.9f, Beam.WithAlpha(0.5f), Beam.WithAlpha(0f));
        painter.FillCircle(lens, h.Y * 0.45f, Palette.Rim(Beam));
        painter.FillCircle(lens, h.Y * 0.36f, Beam);
        painter.FillCircle(lens + new Vector2(-h.Y * 0.1f, h.Y * 0.12f), h.Y * 0.12f, Color.White.WithAlpha(0.85f));
    }
}
