using System.Numerics;
using Klivo.Engine.Rendering;

namespace Klivo.Game.Art;

/// <summary>
/// A raised rounded button of <c>size</c>: a soft shadow, a darker lip below the face and a glossy band on top.
/// <see cref="Pressed"/> sinks the face onto its lip. An optional icon sits on the face in white.
/// </summary>
public sealed class ButtonPicture : IPicture
{
    private readonly Vector2 _size;
    private readonly float _radius;
    private readonly float _depth;

    public ButtonPicture(Vector2 size, Color face, IPicture? icon = null, float iconScale = 1f)
    {
        _size = size;
        Face = face;
        Icon = icon;
        IconScale = iconScale;
        _radius = MathF.Min(size.X, size.Y) * 0.32f;
        _depth = MathF.Min(size.X, size.Y) * 0.09f;
    }

    public Color Face { get; set; }
    public IPicture? Icon { get; set; }
    public float IconScale { get; set; }
    public bool Pressed { get; set; }

    public void Draw(Painter p)
    {
        var faceSize = _size - new Vector2(0f, _depth);
        var lip = new Vector2(0f, -_depth / 2f);
        var top = Pressed ? lip + new Vector2(0f, _depth * 0.3f) : new Vector2(0f, _depth / 2f);
        SoftShadow.Draw(p, lip, faceSize, _radius, _depth * (Pressed ? 0.8f : 1.4f));
        p.FillRoundedRect(lip, faceSize, _radius, Palette.Rim(Face).Lighter(0.12f));
        p.FillRoundedRect(top, faceSize, _radius, Face);
        var gloss = new Vector2(faceSize.X - _radius * 0.9f, faceSize.Y * 0.34f);
        p.FillRoundedRect(top + new Vector2(0f, faceSize.Y * 0.22f), gloss, gloss.Y / 2f, Color.White.WithAlpha(0.22f));
        if (Icon == null) return;
        p.Save();
        p.Translate(top + new Vector2(0f, -_depth * 0.1f));
        p.Scale(new Vector2(IconScale));
        var tint = p.Tint;
        p.Tint = tint * Palette.Rim(Face).WithAlpha(0.45f);
        p.Translate(new Vector2(0f, -_depth * 0.35f / IconScale));
        Icon.Draw(p);
        p.Translate(new Vector2(0f, _depth * 0.35f / IconScale));
        p.Tint = tint;
        Icon.Draw(p);
        p.Restore();
    }
}
