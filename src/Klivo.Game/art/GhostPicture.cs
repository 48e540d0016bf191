/*
 * Draws a ghost from an outline computed once for its radius. Draw fills and strokes that outline
 * in shades of the painter's tint, adds the eyes, and restores the tint it replaced with white at
 * the start. Every colour carries the tint's alpha, so the ghost fades as a whole.
 */
using System.Numerics;
using Klivo.Engine.Rendering;

namespace Klivo.Game.Art;

/// <summary>A round little ghost with a wavy hem and two eyes; pale in the tint, rimmed darker.</summary>
public sealed class GhostPicture : IPicture
{
    private const int ArcPoints = 14;
    private const int Waves = 3;

    private readonly float _radius;
    private readonly Vector2[] _body;

    public GhostPicture(float radius = 0.3f)
    {
        _radius = radius;
        _body = Body(radius);
    }

    public void Draw(Painter painter)
    {
        var tint = painter.Tint;
        painter.Tint = Color.White;
        var pale = tint.Lighter(0.55f);
        painter.FillPolygon(_body, pale);
        painter.StrokePolyline(_body, _radius * 0.1f, tint.Darker(0.3f), closed: true);
        var eye = new Vector2(_radius * 0.32f, _radius * 0.15f);
        // The tint's alpha has to lie between 0 and 1 for the product to fit a byte.
        var ink = Color.FromBytes(50, 40, 70, (byte)(255 * tint.A));
        painter.FillCircle(new Vector2(-eye.X, eye.Y), _radius * 0.14f, ink);
        painter.FillCircle(eye, _radius * 0.14f, ink);
        painter.FillCircle(new Vector2(-eye.X + _radius * 0.05f, eye.Y + _radius * 0.05f), _radius * 0.045f, Color.White.WithAlpha(tint.A));
        painter.FillCircle(new Vector2(eye.X + _radius * 0.05f, eye.Y + _radius * 0.05f), _radius * 0.045f, Color.White.WithAlpha(tint.A));
        painter.Tint = tint;
    }

    /// <summary>A dome over straight sides and a hem of <see cref="Waves"/> scallops, counter-clockwise from the lower right.</summary>
    private static Vector2[] Body(float r)
    {
        var points = new List<Vector2>();
        for (var i = 0; i <= ArcPoints; i++)
        {
            var a = MathF.PI * i / ArcPoints;
            points.Add(new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r));
        }
        // The jump from the dome's end at (-r, 0) to the hem's start at (-r, -0.9 r) forms the
        // left side; closing the outline forms the right.
        var bottom = -r * 0.9f;
        var step = 2f * r / Waves;
        for (var w = 0; w < Waves; w++)
        {
            var x = -r + w * step;
            // Later waves skip k = 0 because that point is the previous wave's k = 4. This gives 5
            // + 4 + 4 hem points without doubles.
            for (var k = w == 0 ? 0 : 1; k <= 4; k++)
            {
                var u = k / 4f;
                // The sine is 0 at both ends of a wave and 1 in its middle, so each scallop hangs
                // from -0.9 r down to -1.06 r.
                points.Add(new Vector2(x + step * u, bottom - MathF.Sin(u * MathF.PI) * r * 0.16f));
            }
        }
        return points.ToArray();
    }
}
