using System.Numerics;
using Klivo.Engine.Rendering;

namespace Klivo.Game.Art;

/// <summary>
/// The application's icon: the mascot on a rounded sky-blue tile with a grassy strip, in local units from −1 to 1 on
/// both axes (the tile leaves a small margin, as desktop icon themes expect).
/// </summary>
public sealed class AppIcon : IPicture
{
    public const float Extent = 1f;

    private static readonly Color Sky = Color.FromBytes(120, 196, 240);
    private static readonly Color Grass = Color.FromBytes(120, 200, 100);

    public void Draw(Painter p)
    {
        var tile = new Vector2(1.84f, 1.84f);
        const float corner = 0.4f;
        p.FillRoundedRect(new Vector2(0f, -0.03f), tile, corner, Palette.Shadow(0.3f));
        p.FillRoundedRect(Vector2.Zero, tile, corner, Palette.Rim(Sky));
        p.FillRoundedRect(Vector2.Zero, tile - new Vector2(0.08f, 0.08f), corner - 0.04f, Sky);
        // The grass: the foot of a rounded tile of its own, so that its corners follow the tile's.
        var inner = tile - new Vector2(0.08f, 0.08f);
        p.FillRoundedRect(new Vector2(0f, -0.38f), new Vector2(inner.X, 1f), corner - 0.04f, Grass);
        p.FillRect(new Vector2(0f, -0.11f), new Vector2(inner.X, 0.46f), Sky);
        p.FillRoundedRect(new Vector2(0f, 0.34f), new Vector2(1.5f, 1.0f), 0.36f, Sky.Lighter(0.18f));
        p.FillRect(new Vector2(0f, -0.355f), new Vector2(inner.X, 0.03f), Grass.Lighter(0.25f));

        p.Save();
        p.Translate(new Vector2(0f, -0.56f));
        p.Scale(new Vector2(1.38f, 1.38f));
        Mascot.DrawRig(p, MascotPose.Rest, Mascot.DefaultBody);
        p.Restore();
    }
}
