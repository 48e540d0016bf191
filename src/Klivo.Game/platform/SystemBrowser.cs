using System.ComponentModel;
using System.Diagnostics;
using Klivo.Engine.Diagnostics;

namespace Klivo.Game.Platform;

/// <summary>
/// Opens web links in the system browser. The link goes to the system's opener as one argument, never through a
/// shell, and only http and https links are opened at all.
/// </summary>
public sealed class SystemBrowser(Log log) : IUrlOpener
{
    public void Open(Uri link)
    {
        if (StartInfo(link) is not { } start)
        {
            log.Warn("OPEN URL refused: not a web link");
            return;
        }
        try
        {
            using var process = Process.Start(start);
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException)
        {
            log.Warn("OPEN URL failed: " + e.Message);
        }
    }

    /// <summary>How this system is asked to open <paramref name="link"/>; null for anything but an absolute http or https link.</summary>
    public static ProcessStartInfo? StartInfo(Uri link)
    {
        if (!link.IsAbsoluteUri || link.Scheme != Uri.UriSchemeHttp && link.Scheme != Uri.UriSchemeHttps) return null;
        var opener = OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        var start = new ProcessStartInfo(opener) { UseShellExecute = false, CreateNoWindow = true };
        start.ArgumentList.Add(link.AbsoluteUri);
        return start;
    }
}
