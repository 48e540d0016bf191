namespace Klivo.Desktop.Editor;

/// <summary>
/// The level tools' own folders (their stores, the editor's test-play content and unsaved levels) in the user's state
/// folder: $XDG_STATE_HOME or ~/.local/state on Linux and macOS, %LOCALAPPDATA% on Windows, plus "Klivo". Unlike a
/// fixed name in the shared temporary folder, no other user can have made them first or read them, and the folders
/// this makes are the user's only (0700).
/// </summary>
internal static class ToolFolder
{
    /// <summary>The folder <paramref name="name"/> (made if needed); <paramref name="perCopy"/> gives each running copy one of its own inside it.</summary>
    public static string Of(string name, bool perCopy = false)
    {
        var folder = Path.Combine(Root(Environment.GetEnvironmentVariable), name);
        if (perCopy) folder = Path.Combine(folder, Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture));
        CreatePrivate(folder);
        return folder;
    }

    internal static string Root(Func<string, string?> environment)
    {
        if (OperatingSystem.IsWindows())
            return Path.Combine(environment("LOCALAPPDATA") is { Length: > 0 } local ? local : Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "Klivo");
        var home = environment("HOME") is { Length: > 0 } h ? h : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        // The XDG rule: a relative XDG_STATE_HOME is invalid and ignored.
        var state = environment("XDG_STATE_HOME") is { Length: > 0 } xdg && Path.IsPathRooted(xdg) ? xdg : Path.Combine(home, ".local", "state");
        return Path.Combine(state, "Klivo");
    }

    private static void CreatePrivate(string folder)
    {
        if (OperatingSystem.IsWindows())
        {
            Directory.CreateDirectory(folder);
            return;
        }
        var parent = Path.GetDirectoryName(folder);
        if (parent != null && !Directory.Exists(parent)) CreatePrivate(parent);
        if (!Directory.Exists(folder)) Directory.CreateDirectory(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }

    /// <summary>Removes a copy's folder at its end; one that cannot go is left for the next look.</summary>
    public static void Remove(string folder)
    {
        try { Directory.Delete(folder, recursive: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
