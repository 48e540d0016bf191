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
    internal static string DefaultFor(bool windows, bool macOS, Func<string, string?> environment) =>
        UserFolder(windows, macOS, environment, ("APPDATA", Environment.SpecialFolder.ApplicationData),
            Path.Combine("Library", "Application Support"), ("XDG_DATA_HOME", Path.Combine(".local", "share")));

    /// <summary>The user's cache folder plus "Klivo": what can be made again (the rendered tunes), shared by every data folder.</summary>
    public static string ResolveCache() => CacheFor(OperatingSystem.IsWindows(), OperatingSystem.IsMacOS(), Environment.GetEnvironmentVariable);

    /// <summary>%LOCALAPPDATA% on Windows, ~/Library/Caches on macOS, XDG_CACHE_HOME or ~/.cache elsewhere.</summary>
    internal static string CacheFor(bool windows, bool macOS, Func<string, string?> environment) =>
        UserFolder(windows, macOS, environment, ("LOCALAPPDATA", Environment.SpecialFolder.LocalApplicationData),
            Path.Combine("Library", "Caches"), ("XDG_CACHE_HOME", ".cache"));

    private static string UserFolder(bool windows, bool macOS, Func<string, string?> environment,
        (string Variable, Environment.SpecialFolder Fallback) onWindows, string underMacHome, (string Variable, string UnderHome) xdg)
    {
        string root;
        if (windows)
            root = environment(onWindows.Variable) is { Length: > 0 } set ? set : Environment.GetFolderPath(onWindows.Fallback);
        else
        {
            var home = environment("HOME") is { Length: > 0 } h ? h : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            if (macOS) root = Path.Combine(home, underMacHome);
            // The XDG rule: a relative value is invalid and ignored.
            else if (environment(xdg.Variable) is { Length: > 0 } value && Path.IsPathRooted(value)) root = value;
            else root = Path.Combine(home, xdg.UnderHome);
        }
        return Path.Combine(root, AppName);
    }
}
