using Klivo.Engine.Rendering;
using Klivo.Game.Core;
using Klivo.Game.Persistence;
using Klivo.Game.World;

namespace Klivo.Game.Scenes;

/// <summary>
/// The game scene's configuration of <see cref="Controller"/>: the theme materials (one per block colour, so the
/// chapters follow the colours and normal chapter 20 is the ocean chapter), background and medal colours per
/// chapter index, the default JSON lists, and the settings for links, the server and the developer panel.
/// </summary>
public static class GameConfiguration
{
    /// <summary>Theme colours in block-colour order: entry i is <see cref="BlockType"/> i + 1.</summary>
    private static readonly int[] ThemeColors =
    [
        0xFFD23F, 0x6CC551, 0x2F8FD8, 0x9B5DE5, 0xFF7EB6, 0xD7266B, 0xFF8C2B, 0xD63AF9, 0x4FD1A5, 0x4F5BD5,
        0x1FAF6E, 0xFA8072, 0x4CBB17, 0xE8D48A, 0xF4B63F, 0x9AAE3C, 0xF78FA7, 0x5EC8F2, 0xED7D31, 0x1E88C8,
        0xB497E7, 0xF4A6C6, 0xA8D930, 0xFFC107, 0x9FB0C8, 0xE2481D, 0x26A69A, 0xFF6F61, 0x5C6BC0, 0xFFB38A,
        0x8E4585, 0x33D6E0, 0xFFB300, 0xE35D8A, 0x607D8B,
        // The mode themes: hardest, daily, halloween, christmas, the christmas red, valentine.
        0xE53935, 0x1E63D6, 0xF57C00, 0x2E9E4F, 0xC62828, 0xE84A7F,
    ];

    public const int ThemeCount = 41;

    /// <summary>How far a chapter's background is lifted from its theme colour towards white.</summary>
    private const float BackgroundLightness = 0.82f;

    /// <summary>How far a medal is darkened from its chapter's colour, to stand out on the level button.</summary>
    private const float MedalShade = 0.15f;

    // Settings of the running game: its options, which the desktop host fills from the command line.
    public static string StoreLink => Options.StoreLink;
    public static string StoreLinkIOS => Options.StoreLinkIOS;
    public static string FanpageLink => Options.FanpageLink;

    /// <summary>Base address of the cloud-save and remote-configuration server.</summary>
    public static string ServerAddress => Options.ServerAddress;

    /// <summary>An empty hint or skip stock offers a sponsored break that pays one.</summary>
    public static bool CanWatchAd => Options.CanWatchAd;

    /// <summary>Key of the hidden developer panel. A secret: never log or show it.</summary>
    public static string BackDoorKey => Options.BackDoorKey;

    private static GameOptions Options => GameContext.Current?.Options ?? DefaultOptions;
    private static readonly GameOptions DefaultOptions = new();

    /// <summary>A fresh set of theme materials named after the block colours.</summary>
    public static Material[] CreateThemeMaterials()
    {
        var materials = new Material[ThemeCount];
        for (var i = 0; i < ThemeCount; i++)
            materials[i] = new Material(((BlockType)(i + 1)).ToString(), ThemeColor(i));
        return materials;
    }

    public static Color[] CreateBackGroundColors() =>
        Enumerable.Range(0, ThemeCount).Select(i => Color.Lerp(ThemeColor(i), Color.White, BackgroundLightness)).ToArray();

    public static Color[] CreateThemeMedalColors() =>
        Enumerable.Range(0, ThemeCount).Select(i => Color.Lerp(ThemeColor(i), Color.Black, MedalShade)).ToArray();

    /// <summary>Gives <paramref name="controller"/> the scene configuration it reads.</summary>
    public static void Configure(Controller controller)
    {
        controller.themeMaterials = CreateThemeMaterials();
        controller.backGroundColors = CreateBackGroundColors();
        controller.themeMedalColors = CreateThemeMedalColors();
        controller.json = PrefInfo.FallbackPlayerPassedJson;
        controller.json_daily = PrefInfo.FallbackPlayerPassedJson;
        controller.defaultUnlockedLevelsJson = PrefInfo.FallbackUnlockedLevelsJson;
        controller.storeLink = StoreLink;
        controller.storeLink_IOS = StoreLinkIOS;
        controller.fanpageLink = FanpageLink;
        controller.bdKey = BackDoorKey;
    }

    private static Color ThemeColor(int index)
    {
        var rgb = ThemeColors[index];
        return Color.FromBytes((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);
    }
}
