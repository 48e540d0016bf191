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
        var h = size / 2f;
        _rim = [new(-h.X, -h.Y), new(h.X, -h.Y), new(h.X, h.Y), new(-h.X, h.Y), new(-h.X, -h.Y)];
        _mark = new StarPicture(MathF.Min(size.X, size.Y) * 0.28f);
    }

    public void Draw(Painter painter)
    {
        var tint = painter.Tint;
        var radius = MathF.Min(_size.X, _size.Y) * 0.2f;
        painter.FillRoundedRect(Vector2.Zero, _size, radius, Color.White);
        painter.Tint = Color.White;
        painter.DashedPolyline(_rim, 0.04f, tint.Darker(0.3f).WithAlpha(MathF.Min(1f, tint.A * 1.8f)), 0.12f);
        painter.Tint = tint.WithAlpha(tint.A * 0.9f);
        _mark.Draw(painter);
        painter.Tint = tint;
    }
}
