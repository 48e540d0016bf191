/*
 * Draws a crown from one seven-point polygon, a ball above its middle spike and a light-grey band
 * painted last over the base, all as fractions of the size around the origin, so a tint leaves the
 * band a shade darker.
 */
using System.Numerics;
using Klivo.Engine.Rendering;

namespace Klivo.Game.Menu;

/// <summary>The exclusive-chapter crown, drawn in white for the image to tint, <paramref name="size"/> units across.</summary>
public sealed class CrownPicture(float size) : IPicture
{
    private readonly Vector2[] _outline =
    [
        new(-0.5f * size, -0.3f * size), new(0.5f * size, -0.3f * size), new(0.5f * size, 0.3f * size),
        new(0.25f * size, 0.02f * size), new(0f, 0.36f * size), new(-0.25f * size, 0.02f * size), new(-0.5f * size, 0.3f * size),
    ];

    public void Draw(Painter p)
    {
        p.FillPolygon(_outline, Color.White);
        p.FillCircle(new Vector2(0f, 0.4f * size), 0.08f * size, Color.White);
        p.FillRect(new Vector2(0f, -0.22f * size), new Vector2(size, 0.12f * size), new Color(0.8f, 0.8f, 0.8f));
    }
}
