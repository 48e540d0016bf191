namespace Klivo.Game.Core.Levels;

/// <summary>Where level files live: &lt;root&gt;/levels/&lt;mode&gt;/&lt;n&gt;.json, the root being the shipped content/ or another folder laid out like it.</summary>
public static class LevelContent
{
    public static string DefaultRoot => Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>The folder the running game's catalogues read from (its options' content root).</summary>
    public static string Root => GameContext.Current?.Options.ContentRoot ?? DefaultRoot;

    public static string PathOf(string root, GameMode mode, int level) =>
        Path.Combine(root, "levels", mode.ToString(), level.ToString(System.Globalization.CultureInfo.InvariantCulture) + ".json");
}
