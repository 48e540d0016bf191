/*
 * Draws three stars from two outlines that the constructor builds once for the given size. Draw
 * places, tilts and scales each star, then layers shadow, rim and face; Earned may change between
 * draws, as it only selects colours and glints.
 */
using System.Numerics;
using Klivo.Engine.Rendering;

namespace Klivo.Game.Art;

/// <summary>The medal of a level: three stars in a shallow arc, the middle one raised and larger; <see cref="Earned"/> of them gold.</summary>
public sealed class MedalPicture : IPicture
{
    public static readonly Color Gold = Color.FromBytes(255, 196, 40);
    public static readonly Color Empty = Color.FromBytes(214, 206, 224);

    private readonly float _size;
    private readonly Vector2[] _star;
    private readonly Vector2[] _face;

    public MedalPicture(int earned, float size = 1f)
    {
        Earned = earned;
        _size = size;
        _star = IconPicture.Star(size * 0.5f, size * 0.26f, Vector2.Zero);
        _face = IconPicture.Star(size * 0.36f, size * 0.19f, new Vector2(0f, size * 0.03f));
    }

    public int Earned { get; set; }

    public void Draw(Painter p)
    {
        for (var i = 0; i < 3; i++)
        {
            var middle = i == 1;
            p.Save();
            // At size 1 the centres are at x -0.95, 0 and 0.95, with the middle one 0.18 higher;
            // the outer stars tilt 12 degrees away from it.
            p.Translate(new Vector2((i - 1) * _size * 0.95f, middle ? _size * 0.18f : 0f));
            p.Rotate((1 - i) * 12f);
            if (!middle) p.Scale(new Vector2(0.82f));
            // Stars fill from the left: 2 makes the first two gold, 0 or less none, and 3 or more
            // all.
            var colour = i < Earned ? Gold : Empty;
            p.Save();
            p.Translate(new Vector2(0f, -_size * 0.06f));
            p.FillPolygon(_star, Palette.Shadow(0.25f));
            p.Restore();
            p.FillPolygon(_star, Palette.Rim(colour));
            p.StrokePolyline(_star, _size * 0.09f, Palette.Rim(colour), closed: true);
            p.FillPolygon(_face, colour);
            if (i < Earned) p.FillCircle(new Vector2(-_size * 0.1f, _size * 0.12f), _size * 0.06f, Color.White.WithAlpha(0.8f));
            p.Restore();
        }
    }
}
