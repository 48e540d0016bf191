/*
 * Paints a spring pad centred on the origin and scaled from its size, back to front: coil, foot,
 * plate, shine. Coil, foot and plate are each painted twice, a wider shape in the rim colour and
 * then the narrower body over it, so the order of calls makes the outlines.
 */
using System.Numerics;
using Klivo.Engine.Rendering;

namespace Klivo.Game.Art;

/// <summary>A spring pad: a red plate on a zig-zag coil.</summary>
public sealed class SpringPicture(Vector2 size) : IPicture
{
    internal static readonly Color Base = Palette.Readable(Color.FromBytes(96, 104, 128));
    internal static readonly Color Coil = Color.FromBytes(196, 204, 222);
    internal static readonly Color Pad = Palette.Readable(Color.FromBytes(240, 84, 90));

    public void Draw(Painter painter)
    {
        var h = size / 2f;
        Span<Vector2> coil = stackalloc Vector2[7];
        // Seven points alternate left and right. For a height of 1 they climb from -0.35 to 0.255,
        // so the ends lie behind the foot (top edge -0.29) and the plate (lower edge 0.125), both
        // painted later.
        for (var i = 0; i < coil.Length; i++)
            coil[i] = new Vector2((i % 2 == 0 ? -1f : 1f) * h.X * 0.45f, -h.Y * 0.7f + i * size.Y * 1.1f / (coil.Length - 1) * 0.55f);
        painter.StrokePolyline(coil, size.Y * 0.12f, Palette.Rim(Coil), roundCaps: true);
        painter.StrokePolyline(coil, size.Y * 0.07f, Coil, roundCaps: true);
        var foot = new Vector2(0f, -h.Y * 0.8f);
        var footSize = new Vector2(size.X * 0.8f, size.Y * 0.22f);
        painter.FillRoundedRect(foot, footSize + new Vector2(size.Y * 0.06f), size.Y * 0.11f, Palette.Rim(Base));
        painter.FillRoundedRect(foot, footSize, size.Y * 0.08f, Base);
        var top = new Vector2(0f, h.Y * 0.6f);
        var padSize = new Vector2(size.X, size.Y * 0.35f);
        painter.FillRoundedRect(top, padSize + new Vector2(size.Y * 0.07f), size.Y * 0.19f, Palette.Rim(Pad));
        painter.FillRoundedRect(top, padSize, size.Y * 0.15f, Pad);
        painter.Line(new Vector2(-h.X * 0.65f, h.Y * 0.72f), new Vector2(h.X * 0.65f, h.Y * 0.72f), size.Y * 0.07f, Color.White.WithAlpha(0.55f), roundCaps: true);
    }
}
