using Klivo.Engine.Rendering;
using Klivo.Game.Core;

namespace Klivo.Game.Art;

/// <summary>How a chapter or a mode dresses the play screen: its sky, silhouettes, what drifts in it, and its ground.</summary>
public readonly record struct PlayLook(Palette Palette, Scenery Scenery, Ambience Ambience, GroundFinish Ground, Color GroundColor)
{
    /// <summary>Silhouettes and ground of the normal chapters in turn; the table repeats past its end.</summary>
    private static readonly (Scenery Scenery, GroundFinish Ground)[] Chapters =
    [
        (Scenery.Hills, GroundFinish.Grass), (Scenery.Forest, GroundFinish.Wood), (Scenery.Mountains, GroundFinish.Stone),
        (Scenery.Dunes, GroundFinish.Sand), (Scenery.City, GroundFinish.Candy), (Scenery.Hills, GroundFinish.Stone),
        (Scenery.Forest, GroundFinish.Grass), (Scenery.City, GroundFinish.Stone), (Scenery.Mountains, GroundFinish.Ice),
        (Scenery.Dunes, GroundFinish.Wood), (Scenery.Hills, GroundFinish.Candy), (Scenery.Mountains, GroundFinish.Grass),
        (Scenery.City, GroundFinish.Wood), (Scenery.Dunes, GroundFinish.Stone), (Scenery.Forest, GroundFinish.Sand),
        (Scenery.Hills, GroundFinish.Wood), (Scenery.City, GroundFinish.Ice), (Scenery.Mountains, GroundFinish.Sand),
        (Scenery.Forest, GroundFinish.Stone),
        (Scenery.Reef, GroundFinish.Sand), // the ocean chapter
        (Scenery.Dunes, GroundFinish.Candy), (Scenery.Hills, GroundFinish.Ice), (Scenery.City, GroundFinish.Grass),
        (Scenery.Mountains, GroundFinish.Wood), (Scenery.Forest, GroundFinish.Candy), (Scenery.Dunes, GroundFinish.Grass),
    ];

    /// <summary>
    /// The look of chapter theme <paramref name="themeIndex"/> of <paramref name="mode"/>, whose theme colour is
    /// <paramref name="theme"/>; <paramref name="ocean"/> for the chapter under the sea.
    /// </summary>
    public static PlayLook For(GameMode mode, int themeIndex, Color theme, bool ocean)
    {
        if (ocean) return Make(Palette.Ocean(theme), Scenery.Reef, Ambience.Bubbles, GroundFinish.Sand);
        return mode switch
        {
            GameMode.hardest => Make(Palette.ForMode(mode, theme), Scenery.Mountains, Ambience.Twinkles, GroundFinish.Stone),
            GameMode.halloween => Make(Palette.ForMode(mode, theme), Scenery.Graveyard, Ambience.Twinkles, GroundFinish.Stone),
            GameMode.christmas => Make(Palette.ForMode(mode, theme), Scenery.SnowyPines, Ambience.Snow, GroundFinish.Ice),
            GameMode.valentine => Make(Palette.ForMode(mode, theme), Scenery.Hills, Ambience.Hearts, GroundFinish.Candy),
            GameMode.challenge => Make(Palette.ForMode(mode, theme), Scenery.City, Ambience.None, GroundFinish.Stone),
            _ => Make(Palette.ForTheme(theme), Chapters[themeIndex % Chapters.Length].Scenery, Ambience.None, Chapters[themeIndex % Chapters.Length].Ground),
        };
    }

    private static PlayLook Make(Palette palette, Scenery scenery, Ambience ambience, GroundFinish ground) =>
        new(palette, scenery, ambience, ground, GroundColorOf(ground, palette));

    /// <summary>The fill of ground and ledges: the material's own colour, a little towards the chapter's.</summary>
    public static Color GroundColorOf(GroundFinish finish, Palette palette)
    {
        var own = finish switch
        {
            GroundFinish.Stone => Color.FromBytes(196, 196, 204),
            GroundFinish.Wood => Color.FromBytes(196, 146, 98),
            GroundFinish.Ice => Color.FromBytes(206, 236, 250),
            GroundFinish.Candy => Color.FromBytes(250, 214, 226),
            GroundFinish.Grass => Color.FromBytes(176, 136, 100),
            _ => Color.FromBytes(236, 226, 210),
        };
        return Color.Lerp(own, palette.Theme, 0.1f);
    }
}
