/*
 * Paints a pumpkin from back to front out of overlapping rounded shapes, with offsets taken as
 * fractions of the constructor's size.
 */
using System.Numerics;
using Klivo.Engine.Rendering;

namespace Klivo.Game.Art;

/// <summary>The halloween star box: a round pumpkin with ribs, a stalk and a leaf, filling <c>size</c>.</summary>
public sealed class PumpkinPicture : IPicture
{
    private static readonly Color Skin = Color.FromBytes(255, 140, 40);
    private static readonly Color Rib = Color.FromBytes(214, 96, 22);
    private static readonly Color Stalk = Color.FromBytes(110, 80, 40);
    private static readonly Color Leaf = Color.FromBytes(92, 170, 70);

    private readonly Vector2 _size;

    public PumpkinPicture(Vector2 size) => _size = size;

    public void Draw(Painter painter)
    {
        var h = _size / 2f;
        var body = new Vector2(_size.X, _size.Y * 0.86f);
        // Lowering the body leaves room for the stalk: at height 1 the body spans -0.49 to 0.37,
        // and the stalk runs from 0.3, inside it, up to 0.5.
        var centre = new Vector2(0f, -h.Y * 0.12f);
        var lobe = new Vector2(body.X * 0.42f, body.Y);
        // The side lobes reach 0.49 of the width either way; the middle one, painted after them,
        // hides their inner edges.
        painter.FillRoundedRect(centre + new Vector2(-body.X * 0.28f, 0f), lobe, lobe.X * 0.5f, Rib);
        painter.FillRoundedRect(centre + new Vector2(body.X * 0.28f, 0f), lobe, lobe.X * 0.5f, Rib);
        painter.FillRoundedRect(centre, new Vector2(body.X * 0.5f, body.Y), body.X * 0.25f, Skin);
        painter.Line(new Vector2(0f, h.Y * 0.6f), new Vector2(h.X * 0.08f, h.Y), _size.X * 0.09f, Stalk, roundCaps: true);
        painter.FillCircle(new Vector2(h.X * 0.3f, h.Y * 0.82f), _size.X * 0.1f, Leaf);
        painter.FillCircle(new Vector2(-body.X * 0.1f, centre.Y + body.Y * 0.28f), _size.X * 0.06f, Color.White.WithAlpha(0.45f));
    }
}
