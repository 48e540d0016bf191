namespace Klivo.Desktop.Tests;

/// <summary>A test that needs an X display: the one in DISPLAY, or a virtual one from xvfb-run. Skipped when neither exists.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (Display.Wrapper == null)
            Skip = "No display: DISPLAY is unset and xvfb-run is not installed (the CI script .ci/run provides one)";
    }
}
