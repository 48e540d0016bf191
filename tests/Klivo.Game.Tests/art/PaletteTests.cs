/*
 * Checks the colours derived from a fill or a theme, both for valid channel ranges and for
 * relative brightness. One test feeds extreme fills to the shade functions; the other crosses each
 * game mode with each theme colour from the configuration. Both compare brightness through the
 * same luminance helper.
 */
using Klivo.Engine.Rendering;
using Klivo.Game.Art;
using Klivo.Game.Core;
using Klivo.Game.Scenes;

namespace Klivo.Game.Tests.Art;

public class PaletteTests
{
    private static readonly Color[] Themes = GameConfiguration.CreateThemeMaterials().Select(m => m.Color).ToArray();

    /// <summary>
    /// Black can't get darker nor white lighter, which is why the order checks allow equality; the
    /// half-transparent red exercises the alpha limits.
    /// </summary>
    public static TheoryData<Color> Extremes() => new() { Color.Black, Color.White, new Color(1f, 0f, 0f, 0.5f), Color.FromBytes(255, 210, 63) };

    /// <summary>
    /// The weights add up to 1, so white gives 1 and black 0.
    /// </summary>
    private static float Luminance(Color c) => 0.2126f * c.R + 0.7152f * c.G + 0.0722f * c.B;

    private static bool InRange(Color c) =>
        c.R is >= 0f and <= 1f && c.G is >= 0f and <= 1f && c.B is >= 0f and <= 1f && c.A is >= 0f and <= 1f;

    [Theory]
    [MemberData(nameof(Extremes))]
    public void Shades_stay_in_range_and_keep_their_order(Color fill)
    {
        Color[] shades = [Palette.Rim(fill), Palette.Shade(fill), Palette.Highlight(fill), Palette.Grain(fill)];
        Assert.All(shades, s => Assert.True(InRange(s), s.ToString()));
        Assert.True(Luminance(Palette.Rim(fill)) <= Luminance(fill));
        Assert.True(Luminance(Palette.Highlight(fill)) >= Luminance(fill));
        Assert.True(Palette.Highlight(fill).A <= fill.A && Palette.Shade(fill).A <= fill.A);
    }

    [Fact]
    public void Every_theme_and_mode_gives_a_sky_in_range_that_text_reads_on()
    {
        foreach (var mode in Enum.GetValues<GameMode>())
        foreach (var theme in Themes)
        {
            var p = Palette.ForMode(mode, theme);
            Assert.All([p.SkyTop, p.SkyBottom, p.Shape, p.Ground, p.Ink], c => Assert.True(InRange(c), $"{mode} {theme}: {c}"));
            // The ink must stand out from the sky behind it.
            var sky = (Luminance(p.SkyTop) + Luminance(p.SkyBottom)) / 2f;
            // With a sky average of 0.8, for example, only ink darker than 0.5 passes.
            Assert.True(MathF.Abs(Luminance(p.Ink) - sky) > 0.3f, $"{mode} {theme}: ink {p.Ink} on sky {sky}");
        }
    }
}
