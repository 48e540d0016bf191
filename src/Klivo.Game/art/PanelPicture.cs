using System.Numerics;
using Klivo.Engine.Rendering;

namespace Klivo.Game.Art;

/// <summary>
/// A dialog card of <c>size</c>: cream body with a soft shadow, and a header band in <see cref="Header"/> across
/// the top <see cref="HeaderHeight"/> (none when 0).
/// </summary>
public sealed class PanelPicture : IPicture
{
    public static readonly Color Body = Color.FromBytes(255, 251, 244);

    private readonly Vector2 _size;
    private readonly float _radius;

    public PanelPicture(Vector2 size, Color header, float headerHeight = 0f)
    {
        _size = size;
        Header = header;
        HeaderHeight = headerHeight;
        _radius = MathF.Min(size.X, size.Y) * 0.08f;
    }

    public Color Header { get; set; }
    public float HeaderHeight { get; set; }

    public void Draw(Painter p)
    {
        SoftShadow.Draw(p, Vector2.Zero, _size, _radius, _radius * 0.8f, 0.28f);
        p.FillRoundedRect(Vector2.Zero, _size, _radius, Palette.Rim(Header).Lighter(0.3f));
        var inner = _size - new Vector2(_radius * 0.3f);
        p.FillRoundedRect(Vector2.Zero, inner, _radius * 0.86f, Body);
        if (HeaderHeight <= 0f) return;
        var band = new Vector2(inner.X, HeaderHeight);
        var centre = new Vector2(0f, inner.Y / 2f - HeaderHeight / 2f);
        p.FillRoundedRect(centre, band, _radius * 0.86f, Header);
        // Square off the band's lower corners so it meets the body in a straight line.
        p.FillRect(centre - new Vector2(0f, HeaderHeight / 4f), new Vector2(band.X, HeaderHeight / 2f), Header);
        p.FillRect(centre + new Vector2(0f, -HeaderHeight / 2f + _radius * 0.06f), new Vector2(band.X, _radius * 0.12f), Palette.Rim(Header).WithAlpha(0.35f));
        p.FillRoundedRect(centre + new Vector2(0f, HeaderHeight * 0.22f), new Vector2(band.X - _radius * 2f, HeaderHeight * 0.2f), HeaderHeight * 0.1f, Color.White.WithAlpha(0.2f));
    }
}
