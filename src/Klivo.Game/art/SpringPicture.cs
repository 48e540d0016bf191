using System.Numerics;
using Klivo.Engine.Rendering;

namespace Klivo.Game.Art;

/// <summary>A spring pad: a red plate on a zig-zag coil.</summary>
public sealed class SpringPicture(Vector2 size) : IPicture
{
    public void Draw(Painter painter)
    {
        var h = size / 2f;
        painter.FillRoundedRect(new Vector2(0f, -h.Y * 0.8f), new Vector2(size.X * 0.8f, size.Y * 0.2f), size.Y * 0.08f, Color.FromBytes(80, 84, 100));
        Span<Vector2> coil = stackalloc Vector2[7];
        for (var i = 0; i < coil.Length; i++)
            coil[i] = new Vector2((i % 2 == 0 ? -1f : 1f) * h.X * 0.45f, -h.Y * 0.7f + i * size.Y * 1.1f / (coil.Length - 1) * 0.55f);
        painter.StrokePolyline(coil, size.Y * 0.08f, Color.FromBytes(170, 176, 196), roundCaps: true);
        painter.FillRoundedRect(new Vector2(0f, h.Y * 0.6f), new Vector2(size.X, size.Y * 0.35f), size.Y * 0.15f, Color.FromBytes(240, 84, 90));
        painter.Line(new Vector2(-h.X * 0.7f, h.Y * 0.7f), new Vector2(h.X * 0.7f, h.Y * 0.7f), size.Y * 0.06f, Color.White.WithAlpha(0.6f), roundCaps: true);
    }
}
