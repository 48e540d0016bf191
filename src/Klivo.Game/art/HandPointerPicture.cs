using System.Numerics;
using Klivo.Engine.Rendering;

namespace Klivo.Game.Art;

/// <summary>
/// The tutorial's pointing hand, its fingertip at the origin so it can be placed on the point it shows: a white
/// glove with a dark outline and a blue cuff, pointing up and a little to the left.
/// </summary>
public sealed class HandPointerPicture(float size = 1f) : IPicture
{
    private static readonly Color Glove = Color.White;
    private static readonly Color Outline = Color.FromBytes(60, 50, 82);
    private static readonly Color Cuff = Color.FromBytes(84, 150, 240);

    public void Draw(Painter p)
    {
        var s = size;
        p.Save();
        p.Rotate(18f);
        p.Translate(new Vector2(0f, -s * 0.5f));
        Shapes(p, s, Outline, s * 0.05f);
        Shapes(p, s, Glove, 0f);
        p.FillRoundedRect(new Vector2(s * 0.04f, -s * 0.44f), new Vector2(s * 0.5f, s * 0.16f), s * 0.05f, Outline);
        p.FillRoundedRect(new Vector2(s * 0.04f, -s * 0.44f), new Vector2(s * 0.42f, s * 0.09f), s * 0.03f, Cuff);
        // Knuckle creases of the folded fingers.
        for (var i = 0; i < 3; i++)
            p.Line(new Vector2(s * (0.0f + i * 0.11f), s * 0.0f), new Vector2(s * (0.0f + i * 0.11f), s * -0.1f), s * 0.022f, Outline.WithAlpha(0.5f), roundCaps: true);
        p.FillCircle(new Vector2(-s * 0.05f, s * 0.4f), s * 0.03f, Color.FromBytes(220, 226, 240));
        p.Restore();
    }

    /// <summary>The glove's parts, grown by <paramref name="grow"/> for the outline pass.</summary>
    private static void Shapes(Painter p, float s, Color c, float grow)
    {
        var g = new Vector2(grow * 2f);
        p.FillRoundedRect(new Vector2(-s * 0.05f, s * 0.22f), new Vector2(s * 0.15f, s * 0.5f) + g, s * 0.075f + grow, c);
        p.FillRoundedRect(new Vector2(s * 0.06f, -s * 0.1f), new Vector2(s * 0.42f, s * 0.36f) + g, s * 0.12f + grow, c);
        p.FillRoundedRect(new Vector2(s * 0.13f, s * 0.04f), new Vector2(s * 0.3f, s * 0.2f) + g, s * 0.09f + grow, c);
        p.Save();
        p.Translate(new Vector2(-s * 0.17f, -s * 0.1f));
        p.Rotate(-35f);
        p.FillRoundedRect(Vector2.Zero, new Vector2(s * 0.13f, s * 0.28f) + g, s * 0.065f + grow, c);
        p.Restore();
        p.FillRoundedRect(new Vector2(s * 0.04f, -s * 0.3f), new Vector2(s * 0.36f, s * 0.14f) + g, s * 0.05f + grow, c);
    }
}
