using System.Text;
using Klivo.Engine.Rendering;
using Klivo.Game.Art;
using Klivo.Game.Core;
using Klivo.Game.Scenes;
using Xunit.Abstractions;

namespace Klivo.Game.Tests.Art;

/// <summary>
/// Every object colour against every colour of every play sky: an object reads when its fill or its outline keeps
/// the WCAG ratio for non-text contrast (3:1) against what lies behind it.
/// </summary>
public class PlayLookContrastTests(ITestOutputHelper output)
{
    private static readonly Color[] Themes = GameConfiguration.CreateThemeMaterials().Select(m => m.Color).ToArray();

    /// <summary>The 26 normal chapters (the ocean chapter is index 19) and the modes with their own look.</summary>
    public static IEnumerable<(string Name, PlayLook Look)> Looks()
    {
        for (var i = 0; i < Controller.GetTotalChapter(GameMode.normal); i++)
            yield return ("normal " + (i + 1), PlayLook.For(GameMode.normal, i, Themes[i], ocean: i == 19));
        foreach (var mode in new[] { GameMode.hardest, GameMode.challenge, GameMode.halloween, GameMode.christmas, GameMode.valentine })
        {
            var index = Controller.ThemeIndex(0, mode);
            yield return (mode.ToString(), PlayLook.For(mode, index, Themes[index], ocean: false));
        }
    }

    /// <summary>What can lie behind an object: both ends and the middle of the gradient, clouds or the moon over it, light rays, both rows of land.</summary>
    public static IEnumerable<(string Name, Color Color)> Backgrounds(PlayLook look)
    {
        var p = look.Palette;
        yield return ("sky top", p.SkyTop);
        yield return ("sky bottom", p.SkyBottom);
        yield return ("sky middle", Color.Lerp(p.SkyTop, p.SkyBottom, 0.5f));
        // Clouds and the moon keep to the upper half of the sky.
        if (!p.Night)
        {
            yield return ("cloud on top", Over(p.Shape, p.SkyTop));
            yield return ("cloud in the middle", Over(p.Shape, Color.Lerp(p.SkyTop, p.SkyBottom, 0.5f)));
        }
        else if (look.Ambience != Ambience.Bubbles)
        {
            yield return ("moon's halo", Over(p.Shape, p.SkyTop));
            yield return ("moon", Over(PlayBackground.MoonLight, Over(p.Shape, p.SkyTop)));
        }
        if (look.Ambience == Ambience.Bubbles) yield return ("light ray", Over(PlayBackground.RayLight, Over(PlayBackground.RayLight, p.SkyTop)));
        yield return ("far land", p.FarLand);
        yield return ("near land", p.NearLand);
    }

    /// <summary>Each object colour with the outline it wears on the look's sky.</summary>
    public static IEnumerable<(string Name, Color Fill, Color Edge)> Objects(PlayLook look)
    {
        var p = look.Palette;
        for (var i = 0; i < Themes.Length; i++)
        {
            yield return ("block " + (i + 1), Themes[i], p.Edge(Themes[i]));
            yield return ("star " + (i + 1), Themes[i], p.Night ? Palette.NightEdge(Themes[i]) : Palette.ObjectRim(Themes[i]));
        }
        (string, Color)[] devices =
        [
            ("laser", LaserPicture.Body), ("laser beam", LaserPicture.Beam), ("pipe", PipePicture.Body), ("spring", SpringPicture.Base),
            ("spring pad", SpringPicture.Pad), ("hook", HookPicture.Metal), ("teleport", TeleportPadPicture.Glow),
            ("platform", PlatformPicture.Body), ("rope", RopeSegmentPicture.Hemp), ("tnt", TntPicture.Crate),
        ];
        foreach (var (name, body) in devices) yield return (name, body, Palette.Rim(body));
    }

    private static Color Over(Color top, Color under) => Color.Lerp(under, top with { A = 1f }, top.A) with { A = 1f };

    private static float Reads(Color fill, Color edge, Color behind) => MathF.Max(Contrast.Ratio(fill, behind), Contrast.Ratio(edge, behind));

    [Fact]
    public void Every_object_reads_against_every_play_sky()
    {
        var failures = new List<string>();
        var table = new StringBuilder("look | lowest ratio | object | background\n");
        foreach (var (lookName, look) in Looks())
        {
            var lowest = (Ratio: float.MaxValue, Object: "", Background: "");
            foreach (var (objectName, fill, edge) in Objects(look))
            foreach (var (backgroundName, behind) in Backgrounds(look))
            {
                var ratio = Reads(fill, edge, behind);
                if (ratio < lowest.Ratio) lowest = (ratio, objectName, backgroundName);
                if (ratio < Contrast.ObjectMinimum) failures.Add($"{lookName}: {objectName} on {backgroundName}: {ratio:F2}");
            }
            table.Append($"{lookName} | {lowest.Ratio:F2} | {lowest.Object} | {lowest.Background}\n");
        }
        output.WriteLine(table.ToString());
        Assert.True(failures.Count == 0, string.Join("\n", failures.Take(40)) + $"\n({failures.Count} in all)");
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 1f, 1f, 1f, 21f)]
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, 1f)]
    [InlineData(0.5f, 0.5f, 0.5f, 1f, 1f, 1f, 3.98f)]
    public void Ratios_are_the_wcag_ones(float r1, float g1, float b1, float r2, float g2, float b2, float expected) =>
        Assert.Equal(expected, Contrast.Ratio(new Color(r1, g1, b1), new Color(r2, g2, b2)), 0.02f);
}
