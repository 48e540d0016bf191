using System.ComponentModel;
using System.Diagnostics;
using Klivo.Engine.Diagnostics;

namespace Klivo.Game.Platform;

/// <summary>
/// Notifications through `notify-send` where the desktop has it (Linux and the BSDs). The program is found on the
/// PATH and started directly with its arguments as a list, so no shell ever reads the texts.
/// </summary>
public sealed class DesktopNotifications(Log log) : INotificationService
{
    public const string Program = "notify-send";
    public const string AppName = "Klivo";

    private readonly string? _program = Find(Program);

    public bool Show(string title, string message)
    {
        if (_program == null) return false;
        var start = new ProcessStartInfo(_program) { UseShellExecute = false, CreateNoWindow = true };
        foreach (var argument in Arguments(title, message)) start.ArgumentList.Add(argument);
        try
        {
            using var process = Process.Start(start);
            return process != null;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException)
        {
            log.Warn("NOTIFICATION " + Program + " failed: " + e.Message);
            return false;
        }
    }

    /// <summary>The app name, then "--" so that a text starting with "-" is never read as an option.</summary>
    public static IReadOnlyList<string> Arguments(string title, string message) =>
        ["--app-name=" + AppName, "--urgency=normal", "--", title, message];

    /// <summary>The full path of an executable <paramref name="name"/> on the PATH, or null.</summary>
    public static string? Find(string name)
    {
        if (OperatingSystem.IsWindows()) return null;
        var path = Environment.GetEnvironmentVariable("PATH") ?? "";
        foreach (var folder in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            if (!Path.IsPathRooted(folder)) continue;
            var candidate = Path.Combine(folder, name);
            if (File.Exists(candidate) && (File.GetUnixFileMode(candidate) & UnixFileMode.UserExecute) != 0) return candidate;
        }
        return null;
    }
}
