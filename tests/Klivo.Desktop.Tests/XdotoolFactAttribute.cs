namespace Klivo.Desktop.Tests;

/// <summary>A window test that drives the real mouse with xdotool: needs a display and xdotool (.ci/run installs both).</summary>
public sealed class XdotoolFactAttribute : FactAttribute
{
    public XdotoolFactAttribute()
    {
        if (Display.Wrapper == null) Skip = "No display: DISPLAY is unset and xvfb-run is not installed (the CI script .ci/run provides one)";
        else if (!Installed) Skip = "xdotool is not installed (the CI script .ci/run installs it)";
    }

    public static bool Installed =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator).Any(p => File.Exists(Path.Combine(p, "xdotool")));
}
