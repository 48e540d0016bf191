/*
 * Draws an open box around the origin in layers: a see-through inside, slats over it, then the two
 * sides and the floor on top. No wall is drawn along the upper edge, which leaves the mouth open.
 */
using System.Numerics;
using Klivo.Engine.Rendering;

namespace Klivo.Game.Art;

/// <summary>The collector: a rounded open basket with slats, its mouth at the top, <c>size</c> wide and tall.</summary>
public sealed class CollectorPicture : IPicture
{
    private static readonly Color Wall = Color.FromBytes(255, 250, 240);
    private static readonly Color Inside = Color.FromBytes(196, 178, 232, 120);
    private static readonly Color Rim = Color.FromBytes(120, 104, 140);

    private readonly Vector2 _size;
    private readonly float _wall;

    public CollectorPicture(Vector2 size, float wall = 0.14f)
    {
        _size = size;
        _wall = wall;
    }

    public void Draw(Painter painter)
    {
        var h = _size / 2f;
        // Moved up by half a wall, the inside runs from the floor's upper face to the top edge of
        // the picture.
        painter.FillRoundedRect(new Vector2(0f, _wall * 0.5f), new Vector2(_size.X - _wall * 2f, _size.Y - _wall), _wall, Inside);
        // The wall thickness is also the step, so it must be above zero for the loop to end. A
        // width of 2 with a wall of 0.14 puts slats at -0.65, -0.342, -0.034, 0.274 and 0.582.
        for (var x = -h.X + _wall * 2.5f; x < h.X - _wall * 2f; x += _wall * 2.2f)
            painter.Line(new Vector2(x, -h.Y + _wall * 1.5f), new Vector2(x, h.Y - _wall * 1.5f), _wall * 0.35f, Rim.WithAlpha(0.35f), roundCaps: true);
        DrawWall(painter, new Vector2(-h.X + _wall / 2f, 0f), new Vector2(_wall, _size.Y));
        DrawWall(painter, new Vector2(h.X - _wall / 2f, 0f), new Vector2(_wall, _size.Y));
        DrawWall(painter, new Vector2(0f, -h.Y + _wall / 2f), new Vector2(_size.X, _wall));
    }

    private void DrawWall(Painter painter, Vector2 centre, Vector2 size)
    {
        painter.FillRoundedRect(centre, size, _wall / 2f, Wall);
        painter.StrokeRoundedRect(centre, size, _wall / 2f, _wall * 0.25f, Rim);
    }
}
