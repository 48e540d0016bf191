/*
 * Draws the sweet in the painter's tint, from wrapper outlines laid out once in the constructor.
 * Draw takes the tint as its body colour, paints under a white tint so its shades are not tinted
 * again, and puts the tint back last; returning early would leave the painter white.
 */
using System.Numerics;
using Klivo.Engine.Rendering;

namespace Klivo.Game.Art;

/// <summary>A wrapped sweet of <c>radius</c> in the tint: a round drop with white swirls and a twisted wrapper end each side.</summary>
public sealed class CandyPicture : IPicture
{
    private readonly float _r;
    private readonly Vector2[] _leftTwist;
    private readonly Vector2[] _rightTwist;

    public CandyPicture(float radius = 0.3f)
    {
        _r = radius;
        var r = radius;
        _leftTwist = [new(-r * 0.8f, 0f), new(-r * 1.6f, -r * 0.6f), new(-r * 1.45f, 0f), new(-r * 1.6f, r * 0.6f)];
        _rightTwist = [new(r * 0.8f, 0f), new(r * 1.6f, r * 0.6f), new(r * 1.45f, 0f), new(r * 1.6f, -r * 0.6f)];
    }

    public void Draw(Painter p)
    {
        var body = p.Tint;
        p.Tint = Color.White;
        var rim = Palette.Rim(body);
        p.FillPolygon(_leftTwist, rim);
        p.FillPolygon(_rightTwist, rim);
        p.StrokePolyline(_leftTwist, _r * 0.1f, rim, closed: true);
        p.StrokePolyline(_rightTwist, _r * 0.1f, rim, closed: true);
        p.Save();
        // Shrinking about the sweet's centre pulls the wrapper tips in from 1.6 radii to 1.376,
        // which leaves the rim showing beyond them.
        p.Scale(new Vector2(0.86f));
        p.FillPolygon(_leftTwist, body.Lighter(0.2f));
        p.FillPolygon(_rightTwist, body.Lighter(0.2f));
        p.Restore();
        p.FillCircle(Vector2.Zero, _r, rim);
        p.FillCircle(Vector2.Zero, _r * 0.86f, body);
        // The tint is white by now, so the body's alpha is multiplied in here to let the swirls
        // fade with the sweet.
        var swirl = Color.White.WithAlpha(0.85f * body.A);
        for (var i = 0; i < 3; i++) p.StrokeArc(Vector2.Zero, _r * (0.22f + i * 0.22f), i * 120f + 20f, 150f, _r * 0.1f, swirl);
        p.FillCircle(new Vector2(-_r * 0.35f, _r * 0.4f), _r * 0.14f, Color.White.WithAlpha(0.7f * body.A));
        p.Tint = body;
    }
}
