/*
 * Draws the water from the game time alone, so no motion state is carried between frames. The wave
 * line is computed first, because both the strip under the surface and the foam line read it.
 * Bubbles come last, on top.
 */
using System.Numerics;
using Klivo.Engine.Core;
using Klivo.Engine.Rendering;

namespace Klivo.Game.Art;

/// <summary>
/// A body of water <see cref="size"/> across, centred on its object: translucent blue, deeper towards the bottom, with
/// a gently rolling lighter surface and a few bubbles rising. The surface is recomputed each frame into a fixed buffer.
/// </summary>
public sealed class WaterVolume : Renderer2D
{
    public static readonly Color Deep = Color.FromBytes(40, 120, 210, 150);
    public static readonly Color Shallow = Color.FromBytes(90, 190, 240, 120);
    public static readonly Color Foam = Color.FromBytes(210, 244, 255, 230);

    private const int Columns = 32;
    private const int Bubbles = 6;

    public Vector2 size = new(3f, 1.5f);
    public float waveHeight = 0.05f;

    [NotCloned] private readonly Vector2[] _surface = new Vector2[Columns + 1];

    public WaterVolume() => SortingOrder = 6;

    protected override void Draw(Painter p)
    {
        var h = size / 2f;
        var t = (float)Time.GameTime;
        for (var i = 0; i <= Columns; i++)
        {
            var x = -h.X + size.X * i / Columns;
            // The weights 0.6 and 0.4 add up to 1, so the surface strays at most waveHeight from
            // the top edge; the opposite signs of t send the two waves opposite ways.
            var y = h.Y + waveHeight * (MathF.Sin(x * 3.1f + t * 2.2f) * 0.6f + MathF.Sin(x * 5.3f - t * 1.7f) * 0.4f);
            _surface[i] = new Vector2(x, y);
        }
        // Height of the strip that follows the waves, 0.35 at the default size; the gradient below
        // ends where it begins.
        var band = MathF.Min(0.35f, size.Y * 0.3f);
        p.FillRectGradient(new Vector2(0f, -band / 2f), new Vector2(size.X, size.Y - band), Shallow, Deep);
        for (var i = 0; i < Columns; i++)
        {
            var a = _surface[i];
            var b = _surface[i + 1];
            var y = h.Y - band;
            p.FillTriangle(new Vector2(a.X, y), new Vector2(b.X, y), b, Shallow);
            p.FillTriangle(new Vector2(a.X, y), b, a, Shallow);
        }
        p.StrokePolyline(_surface, 0.045f, Foam);
        for (var i = 0; i < Bubbles; i++)
        {
            // Fraction of the climb done: bubble 0 takes 4 seconds, bubble 5 about 2.2. The ring
            // fades out towards 1, which hides the jump back to the bottom.
            var phase = (t * (0.25f + i * 0.04f) + i * 0.37f) % 1f;
            var x = -h.X + size.X * ((i * 0.618f + 0.1f) % 1f) + MathF.Sin(t * 3f + i) * 0.04f;
            var y = -h.Y + (size.Y - 0.1f) * phase;
            p.StrokeCircle(new Vector2(x, y), 0.03f + 0.015f * (i % 3), 0.015f, Foam.WithAlpha(0.8f * (1f - phase)));
        }
    }
}
