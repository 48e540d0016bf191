namespace Klivo.Desktop.Tests;

/// <summary>How a windowed klivo gets a display in tests.</summary>
internal static class Display
{
    /// <summary>
    /// The command to run klivo under: empty when DISPLAY is set, xvfb-run with its own server when it is
    /// not, null when no display can be had.
    /// </summary>
    public static readonly IReadOnlyList<string>? Wrapper =
        Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 } ? [] : OwnServer();

    /// <summary>xvfb-run with a server of its own, null without xvfb-run.</summary>
    public static IReadOnlyList<string>? OwnServer()
    {
        var paths = (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator);
        var xvfbRun = paths.Select(p => Path.Combine(p, "xvfb-run")).FirstOrDefault(File.Exists);
        return xvfbRun == null ? null : [xvfbRun, "-a", "-s", "-screen 0 1280x1024x24"];
    }
}
