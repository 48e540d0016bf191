namespace Klivo.Game.Core.Levels;

/// <summary>Where level files live: &lt;root&gt;/levels/&lt;mode&gt;/&lt;n&gt;.json, the root being the shipped content/ or another folder laid out like it.</summary>
public static class LevelContent
{
    public static string DefaultRoot => Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>The folder new catalogues read from; the desktop host sets it from --content before the game scene is built.</summary>
    public static string Root { get; set; } = DefaultRoot;

    public static string PathOf(string root, GameMode mode, int level) =>
        Path.Combine(root, "levels", mode.ToString(), level.ToString(System.Globalization.CultureInfo.InvariantCulture) + ".json");
}
