using Klivo.Engine.Rendering;
using Klivo.Game.Core;

namespace Klivo.Game.Art;

/// <summary>
/// The colours of one chapter theme or mode: the sky gradient behind the level, the soft shapes floating in it,
/// the ground, and the ink for text and icons on it. Every shade of an object comes from its own fill through
/// <see cref="Rim"/>, <see cref="Shade"/> and <see cref="Highlight"/>, so a look stays consistent in any colour.
/// </summary>
public readonly record struct Palette(Color Theme, Color SkyTop, Color SkyBottom, Color Shape, Color Ground, Color Ink, bool Night)
{
    public static readonly Color DayInk = Color.FromBytes(74, 62, 96);

    /// <summary>
    /// What lies behind the objects of a day sky stays at least this light, and of a night sky at most this dark, so
    /// that every object's fill or outline (<see cref="Edge"/>) keeps 3:1 against it.
    /// </summary>
    public const float DayMinLuminance = 0.66f;
    public const float NightMaxLuminance = 0.1f;

    /// <summary>A day sky lifted from the theme colour towards white, a little deeper at the top.</summary>
    public static Palette ForTheme(Color theme) => new(
        theme,
        Contrast.LiftTo(Color.Lerp(theme, Color.White, 0.62f), DayMinLuminance),
        Contrast.LiftTo(Color.Lerp(theme, Color.White, 0.88f), DayMinLuminance),
        Color.Lerp(theme, Color.White, 0.92f),
        Color.Lerp(theme, Color.FromBytes(90, 80, 110), 0.55f),
        DayInk,
        false);

    /// <summary>The ocean chapter: a deep sea, lighter towards the surface.</summary>
    public static Palette Ocean(Color theme) =>
        Sky(theme, Color.FromBytes(14, 72, 116), Color.FromBytes(8, 30, 66), Color.FromBytes(190, 240, 255, 40));

    /// <summary>The distant silhouettes along the bottom of the sky: the far row, then the near one.</summary>
    public Color FarLand => Night
        ? Contrast.DeepenTo(Color.Lerp(SkyBottom, Theme, 0.12f).Darker(0.25f), NightMaxLuminance)
        : Contrast.LiftTo(Color.Lerp(SkyBottom, Theme, 0.2f), DayMinLuminance);

    public Color NearLand => Night
        ? Contrast.DeepenTo(Color.Lerp(SkyBottom, Theme, 0.18f).Darker(0.45f), NightMaxLuminance)
        : Contrast.LiftTo(Color.Lerp(SkyBottom, Theme, 0.32f), DayMinLuminance);

    /// <summary>
    /// The outline an object wears on this sky: darker than its fill by day, lighter by night, so that pale and deep
    /// colours alike stand out.
    /// </summary>
    public Color Edge(Color fill) => Night ? NightEdge(fill) : ObjectRim(fill);

    /// <summary>The dark outline of a block, a piece or a star by day: deeper than a widget's rim, so pale fills read on pale skies.</summary>
    public static Color ObjectRim(Color fill) => fill.Darker(0.45f);

    /// <summary>
    /// A device colour that reads on every sky without changing its outline: light enough for night skies, and dark
    /// enough that its rim reads on day skies.
    /// </summary>
    public static Color Readable(Color body) => Contrast.DeepenTo(Contrast.LiftTo(body, 0.42f), 0.5f);

    /// <summary>The light outline of a fill on a night sky.</summary>
    public static Color NightEdge(Color fill) => fill.Lighter(0.55f);

    /// <summary>The palette a mode shows: the seasonal and hardest modes have their own skies; the others follow the theme.</summary>
    public static Palette ForMode(GameMode mode, Color theme) => mode switch
    {
        GameMode.halloween => Sky(theme, Color.FromBytes(38, 24, 66), Color.FromBytes(96, 56, 120), Color.FromBytes(255, 170, 60, 50)),
        GameMode.christmas => Sky(theme, Color.FromBytes(16, 40, 84), Color.FromBytes(92, 146, 196), Color.FromBytes(255, 255, 255, 30)),
        GameMode.hardest => Sky(theme, Color.FromBytes(52, 34, 48), Color.FromBytes(120, 62, 70), Color.FromBytes(255, 120, 110, 40)),
        GameMode.valentine => ForTheme(theme) with { SkyTop = Contrast.LiftTo(Color.FromBytes(255, 176, 202), DayMinLuminance), SkyBottom = Color.FromBytes(255, 232, 240) },
        _ => ForTheme(theme),
    };

    /// <summary>The dark outline of a fill.</summary>
    public static Color Rim(Color fill) => fill.Darker(0.38f);

    // Shades drawn over their own fill are mixed, not translucent, so round caps and joins do not show where they overlap.

    /// <summary>The faint shade inside a fill's lower edges.</summary>
    public static Color Shade(Color fill) => fill.Darker(0.09f);

    /// <summary>The soft light inside a fill's upper edges.</summary>
    public static Color Highlight(Color fill) => fill.Lighter(0.32f);

    /// <summary>The grain inside a body: barely darker than its fill.</summary>
    public static Color Grain(Color fill) => fill.Darker(0.05f);

    /// <summary>A soft drop shadow under raised things.</summary>
    public static Color Shadow(float alpha = 0.22f) => Color.FromBytes(40, 24, 60).WithAlpha(alpha);

    private static Palette Sky(Color theme, Color top, Color bottom, Color shape) =>
        new(theme, Contrast.DeepenTo(top, NightMaxLuminance), Contrast.DeepenTo(bottom, NightMaxLuminance), shape, Color.Lerp(theme, top, 0.5f), Color.White, true);
}
