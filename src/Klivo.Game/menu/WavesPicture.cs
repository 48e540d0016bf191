using System.Numerics;
using Klivo.Engine.Rendering;

namespace Klivo.Game.Menu;

/// <summary>
/// The sea over a chapter card of <paramref name="size"/>: a band of waves along its foot and bubbles rising in its
/// side margins, drawn in white for the image to tint.
/// </summary>
public sealed class WavesPicture(Vector2 size) : IPicture
{
    private const int Steps = 48;
    private const float Corner = 22f;
    private const float BandHeight = 12f;

    /// <summary>Bubble centres as fractions of the card (x at its side margins), with their radii.</summary>
    private static readonly (float X, float Y, float R)[] Bubbles =
    [
        (-0.5f, -0.36f, 5f), (-0.5f, -0.1f, 3f), (-0.5f, 0.22f, 4f),
        (0.5f, -0.26f, 4f), (0.5f, 0.04f, 5f), (0.5f, 0.32f, 3f),
    ];

    private readonly Vector2[] _band = Band(size);

    private static Vector2[] Band(Vector2 size)
    {
        var points = new Vector2[Steps + 3];
        var left = -size.X / 2f + Corner;
        var width = size.X - 2f * Corner;
        var foot = -size.Y / 2f + 3f;
        for (var i = 0; i <= Steps; i++)
        {
            var x = left + width * i / Steps;
            points[i] = new Vector2(x, foot + BandHeight * (0.7f + 0.3f * MathF.Sin(i * MathF.Tau * 3f / Steps)));
        }
        points[Steps + 1] = new Vector2(left + width, foot);
        points[Steps + 2] = new Vector2(left, foot);
        return points;
    }

    public void Draw(Painter p)
    {
        p.FillPolygon(_band, Color.White);
        foreach (var (x, y, r) in Bubbles)
            p.StrokeCircle(new Vector2(x * (size.X - 20f), y * size.Y), r, 1.5f, Color.White);
    }
}
