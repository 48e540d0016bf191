using System.Numerics;
using Klivo.Engine.Rendering;

namespace Klivo.Game.Art;

/// <summary>A delivery zone: a soft rounded pad in the tint, a darker dashed rim and a star mark in the middle.</summary>
public sealed class ZonePicture : IPicture
{
    private readonly Vector2 _size;
    private readonly Vector2[] _rim;
    private readonly StarPicture _mark;

    public ZonePicture(Vector2 size)
    {
        _size = size;
        _rim = RoundedRing(size, MathF.Min(size.X, size.Y) * 0.2f);
        _mark = new StarPicture(MathF.Min(size.X, size.Y) * 0.28f);
    }

    public void Draw(Painter painter)
    {
        var tint = painter.Tint;
        var radius = MathF.Min(_size.X, _size.Y) * 0.2f;
        painter.FillRoundedRect(Vector2.Zero, _size, radius, Color.White);
        painter.Tint = Color.White;
        // Opaque inks: translucent strokes darken where their pieces overlap.
        var solid = tint.WithAlpha(1f);
        painter.DashedPolyline(_rim, 0.04f, Color.Lerp(Color.White, solid.Darker(0.3f), MathF.Min(1f, tint.A * 1.8f)), 0.12f, roundCaps: true);
        painter.Tint = Color.Lerp(Color.White, solid, MathF.Min(1f, tint.A * 1.4f));
        _mark.Draw(painter);
        painter.Tint = tint;
    }

    /// <summary>The outline of a rounded rectangle, closed (the first point repeated at the end), counter-clockwise from the bottom edge.</summary>
    private static Vector2[] RoundedRing(Vector2 size, float radius)
    {
        const int corner = 6;
        var h = size / 2f - new Vector2(radius);
        Vector2[] centres = [new(h.X, -h.Y), new(h.X, h.Y), new(-h.X, h.Y), new(-h.X, -h.Y)];
        var ring = new List<Vector2>();
        for (var k = 0; k < 4; k++)
        for (var i = 0; i <= corner; i++)
        {
            var a = -MathF.PI / 2f + k * MathF.PI / 2f + i * MathF.PI / 2f / corner;
            ring.Add(centres[k] + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius);
        }
        ring.Add(ring[0]);
        return ring.ToArray();
    }
}
