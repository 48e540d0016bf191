namespace Klivo.Engine.Storage;

/// <summary>Where the store and the log live: the user's data folder plus "Klivo", unless --data-dir names another; and the user's cache folder.</summary>
public static class DataFolder
{
    public const string AppName = "Klivo";

    /// <summary>The folder to use: <paramref name="explicitFolder"/> made absolute, or the platform's default.</summary>
    public static string Resolve(string? explicitFolder = null)
    {
        if (!string.IsNullOrWhiteSpace(explicitFolder)) return Path.GetFullPath(explicitFolder);
        return DefaultFor(OperatingSystem.IsWindows(), OperatingSystem.IsMacOS(), Environment.GetEnvironmentVariable);
    }

    /// <summary>%APPDATA% on Windows, ~/Library/Application Support on macOS, XDG_DATA_HOME or ~/.local/share elsewhere.</summary>
    internal static string DefaultFor(bool windows, bool macOS, Func<string, string?> environment)
    {
        string root;
        if (windows)
            root = environment("APPDATA") is { Length: > 0 } appData ? appData : Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData);
        else
        {
            var home = environment("HOME") is { Length: > 0 } h ? h : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            if (macOS) root = Path.Combine(home, "Library", "Application Support");
            // The XDG rule: a relative XDG_DATA_HOME is invalid and ignored.
            else if (environment("XDG_DATA_HOME") is { Length: > 0 } xdg && Path.IsPathRooted(xdg)) root = xdg;
            else root = Path.Combine(home, ".local", "share");
        }
        return Path.Combine(root, AppName);
    }

    /// <summary>The user's cache folder plus "Klivo": what can be made again (the rendered tunes), shared by every data folder.</summary>
    public static string ResolveCache() => CacheFor(OperatingSystem.IsWindows(), OperatingSystem.IsMacOS(), Environment.GetEnvironmentVariable);

    /// <summary>%LOCALAPPDATA% on Windows, ~/Library/Caches on macOS, XDG_CACHE_HOME or ~/.cache elsewhere.</summary>
    internal static string CacheFor(bool windows, bool macOS, Func<string, string?> environment)
    {
        string root;
        if (windows)
            root = environment("LOCALAPPDATA") is { Length: > 0 } local ? local : Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        else
        {
            var home = environment("HOME") is { Length: > 0 } h ? h : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            if (macOS) root = Path.Combine(home, "Library", "Caches");
            else if (environment("XDG_CACHE_HOME") is { Length: > 0 } xdg && Path.IsPathRooted(xdg)) root = xdg;
            else root = Path.Combine(home, ".cache");
        }
        return Path.Combine(root, AppName);
    }
}
