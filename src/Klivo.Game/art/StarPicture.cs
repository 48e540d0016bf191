using System.Numerics;
using Klivo.Engine.Rendering;

namespace Klivo.Game.Art;

/// <summary>
/// A plump five-pointed star with rounded tips: the renderer's colour as the body, a darker rim, a lighter upper
/// face and a small shine. Drawn in its own colours, so the renderer's tint is read, not multiplied.
/// </summary>
public sealed class StarPicture : IPicture
{
    private const int Points = 5;
    private const float InnerRatio = 0.5f;

    private readonly float _radius;
    private readonly Vector2[] _outline;
    private readonly Vector2[] _face;

    public StarPicture(float radius = 0.3f)
    {
        _radius = radius;
        _outline = Ring(radius);
        _face = Ring(radius * 0.72f);
        for (var i = 0; i < _face.Length; i++) _face[i] += new Vector2(0f, radius * 0.06f);
    }

    public float Radius => _radius;

    /// <summary>A light outline instead of the dark one, for night skies.</summary>
    public bool LightEdge { get; set; }

    public void Draw(Painter painter)
    {
        var body = painter.Tint;
        painter.Tint = Color.White;
        var edge = LightEdge ? Palette.NightEdge(body) : Palette.ObjectRim(body);
        painter.FillPolygon(_outline, edge);
        painter.StrokePolyline(_outline, _radius * 0.16f, edge, closed: true);
        painter.FillPolygon(_face, body);
        painter.FillCircle(new Vector2(-_radius * 0.22f, _radius * 0.26f), _radius * 0.11f, Color.White.WithAlpha(0.75f * body.A));
        painter.Tint = body;
    }

    /// <summary>Tips and valleys alternating, first tip straight up, counter-clockwise.</summary>
    private static Vector2[] Ring(float radius)
    {
        var ring = new Vector2[Points * 2];
        for (var i = 0; i < ring.Length; i++)
        {
            var angle = MathF.PI / 2f + i * MathF.PI / Points;
            var r = i % 2 == 0 ? radius : radius * InnerRatio;
            ring[i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * r;
        }
        return ring;
    }
}
