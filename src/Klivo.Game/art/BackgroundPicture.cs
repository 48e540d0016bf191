using System.Numerics;
using Klivo.Engine.Rendering;

namespace Klivo.Game.Art;

/// <summary>
/// The sky behind a level or a menu, <c>size</c> across: the palette's gradient, a few soft rounded shapes drifting
/// in it (clouds by day, stars and a moon by night) and two rounded hills along the bottom.
/// </summary>
public sealed class BackgroundPicture : IPicture
{
    private readonly Vector2 _size;
    private readonly Vector3[] _blobs;
    private readonly Vector2[] _backHill;
    private readonly Vector2[] _frontHill;

    public BackgroundPicture(Vector2 size, Palette palette, int seed = 7)
    {
        _size = size;
        Palette = palette;
        var random = new Random(seed);
        _blobs = new Vector3[palette.Night ? 26 : 7];
        for (var i = 0; i < _blobs.Length; i++)
        {
            var r = (palette.Night ? 0.01f + (float)random.NextDouble() * 0.012f : 0.05f + (float)random.NextDouble() * 0.06f) * MathF.Min(size.X, size.Y);
            // Clouds stay whole inside the picture.
            var room = size / 2f - new Vector2(palette.Night ? r : r * 2.2f, palette.Night ? r : r * 1.4f);
            var x = ((float)random.NextDouble() * 2f - 1f) * room.X;
            var y = ((float)random.NextDouble() * 1.4f - 0.4f) * room.Y;
            _blobs[i] = new Vector3(x, y, r);
        }
        _backHill = Hill(size, 0.2f, 0.16f, 0.35f);
        _frontHill = Hill(size, 0.12f, 0.1f, -0.6f);
    }

    public Palette Palette { get; set; }

    public void Draw(Painter p)
    {
        var h = _size / 2f;
        var pal = Palette;
        p.FillRectGradient(Vector2.Zero, _size, pal.SkyTop, pal.SkyBottom);
        var unit = MathF.Min(_size.X, _size.Y);
        if (pal.Night)
        {
            foreach (var b in _blobs) p.FillCircle(new Vector2(b.X, b.Y), b.Z, Color.White.WithAlpha(0.7f));
            var moon = new Vector2(h.X * 0.55f, h.Y * 0.7f);
            p.FillCircle(moon, unit * 0.14f, pal.Shape);
            p.FillCircle(moon, unit * 0.09f, Color.FromBytes(255, 246, 214, 235));
        }
        else
        {
            foreach (var b in _blobs)
            {
                var c = new Vector2(b.X, b.Y);
                p.FillRoundedRect(c, new Vector2(b.Z * 3.6f, b.Z * 1.3f), b.Z * 0.65f, pal.Shape);
                p.FillCircle(c + new Vector2(-b.Z * 0.5f, b.Z * 0.5f), b.Z * 0.75f, pal.Shape);
                p.FillCircle(c + new Vector2(b.Z * 0.5f, b.Z * 0.35f), b.Z * 0.6f, pal.Shape);
            }
        }
        var hill = pal.Night ? pal.SkyBottom.Lighter(0.08f) : Color.Lerp(pal.SkyBottom, pal.Theme, 0.22f);
        p.FillPolygon(_backHill, hill);
        p.FillPolygon(_frontHill, Color.Lerp(hill, pal.Theme, 0.14f));
    }

    /// <summary>
    /// A rolling band along the bottom edge, <paramref name="height"/> of the picture tall with bumps of
    /// <paramref name="bump"/>, counter-clockwise from the lower left.
    /// </summary>
    private static Vector2[] Hill(Vector2 size, float height, float bump, float phase)
    {
        const int steps = 24;
        var h = size / 2f;
        var points = new Vector2[steps + 3];
        points[0] = new Vector2(-h.X, -h.Y);
        points[1] = new Vector2(h.X, -h.Y);
        for (var i = 0; i <= steps; i++)
        {
            var u = 1f - i / (float)steps;
            var x = -h.X + size.X * u;
            var y = -h.Y + size.Y * (height + bump * 0.5f * (1f + MathF.Sin(u * MathF.PI * 1.6f + phase * MathF.PI)));
            points[i + 2] = new Vector2(x, y);
        }
        return points;
    }
}
