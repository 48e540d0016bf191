/*
 * Paints a crate centred on the origin, back to front: fuse and spark, shadow, rim, red face,
 * plank lines, highlight, label band and lettering. The constructor builds the text once and Draw
 * reuses it. Rim width and corner radius follow the shorter side, so an oblong crate keeps an even
 * border.
 */
using System.Numerics;
using Klivo.Engine.Rendering;

namespace Klivo.Game.Art;

/// <summary>A TNT crate filling <c>size</c>: red planks with a darker rim, a cream label band with "TNT", a fuse and its spark on top.</summary>
public sealed class TntPicture : IPicture
{
    public static readonly Color Crate = Palette.Readable(Color.FromBytes(226, 62, 52));
    internal static readonly Color Label = Color.FromBytes(255, 240, 210);
    internal static readonly Color Fuse = Color.FromBytes(90, 70, 60);
    internal static readonly Color Spark = Color.FromBytes(255, 200, 60);

    private readonly Vector2 _size;
    private readonly TextBlock _text;

    public TntPicture(Vector2 size)
    {
        _size = size;
        _text = new TextBlock("TNT", MathF.Min(size.X, size.Y) * 0.3f);
    }

    public void Draw(Painter p)
    {
        var h = _size / 2f;
        var unit = MathF.Min(_size.X, _size.Y);
        var r = unit * 0.16f;
        var rim = unit * 0.07f;
        var rimColour = Palette.Rim(Crate);
        // The spark sits outside the crate's size: on a 1 × 1 crate its centre is at y 0.7 and its
        // halo reaches 0.812.
        var spark = new Vector2(h.X * 0.22f, h.Y + unit * 0.2f);
        // Starts one rim width below the top edge, so the crate painted later covers the fuse's
        // lower end.
        p.Line(new Vector2(0f, h.Y - rim), spark, rim * 0.7f, Fuse, roundCaps: true);
        p.FillCircle(spark, rim * 1.6f, Spark.WithAlpha(0.4f));
        p.FillCircle(spark, rim * 0.85f, Spark);
        p.FillCircle(spark, rim * 0.38f, Color.White);
        SoftShadow.Draw(p, Vector2.Zero, _size, r, rim);
        p.FillRoundedRect(Vector2.Zero, _size, r, rimColour);
        p.FillRoundedRect(Vector2.Zero, _size - new Vector2(rim * 2f), r * 0.7f, Crate);
        // Takes only -1 and 1: a line at 0.58 of the half height below and above, clear of the
        // band, which ends at 0.36.
        for (var i = -1; i <= 1; i += 2)
            p.Line(new Vector2(-h.X + rim, i * h.Y * 0.58f), new Vector2(h.X - rim, i * h.Y * 0.58f), rim * 0.45f, rimColour.WithAlpha(0.45f));
        p.FillRoundedRect(new Vector2(0f, h.Y - rim * 2.1f), new Vector2(_size.X - rim * 5f, rim * 0.8f), rim * 0.4f, Color.White.WithAlpha(0.3f));
        var band = new Vector2(_size.X - rim * 2f, _size.Y * 0.36f);
        p.FillRect(Vector2.Zero, band, Label);
        p.FillRect(new Vector2(0f, band.Y / 2f), new Vector2(band.X, rim * 0.4f), rimColour.WithAlpha(0.45f));
        p.FillRect(new Vector2(0f, -band.Y / 2f), new Vector2(band.X, rim * 0.4f), rimColour.WithAlpha(0.45f));
        p.DrawText(_text, Vector2.Zero, rimColour);
    }
}
