/*
 * Draws three blades at fixed angles around the origin and a hub over their inner ends; it keeps
 * no angle, so any turning has to come from the transform it is drawn under.
 */
using System.Numerics;
using Klivo.Engine.Rendering;

namespace Klivo.Game.Art;

/// <summary>A blower's fan, seen from the side as three turning blades.</summary>
public sealed class BladePicture(float radius) : IPicture
{
    private static readonly Color Steel = Color.FromBytes(206, 218, 236);
    private static readonly Color Hub = Color.FromBytes(84, 96, 124);

    public void Draw(Painter painter)
    {
        var rim = Palette.Rim(Steel);
        // The rims all go down in the first pass and the steel in the second, so no rim covers a
        // neighbour's steel where the blades meet near the hub.
        for (var pass = 0; pass < 2; pass++)
        for (var i = 0; i < 3; i++)
        {
            var a = i * 120f * MathF.PI / 180f;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            var width = radius * (pass == 0 ? 0.46f : 0.34f);
            painter.Line(d * radius * 0.2f, d * radius * 0.9f, width, pass == 0 ? rim : Steel, roundCaps: true);
            if (pass == 1) painter.Line(d * radius * 0.3f + new Vector2(-d.Y, d.X) * radius * 0.06f, d * radius * 0.8f + new Vector2(-d.Y, d.X) * radius * 0.06f, radius * 0.08f, Color.White.WithAlpha(0.7f), roundCaps: true);
        }
        painter.FillCircle(Vector2.Zero, radius * 0.3f, Palette.Rim(Hub));
        painter.FillCircle(Vector2.Zero, radius * 0.22f, Hub);
        painter.FillCircle(new Vector2(-radius * 0.06f, radius * 0.06f), radius * 0.07f, Color.White.WithAlpha(0.6f));
    }
}
