using System.Runtime.InteropServices;

namespace Klivo.Engine.Hosting;

/// <summary>
/// Keeps X errors from ending the process. Xlib's own handler prints an error and exits, so a window destroyed from
/// outside (<c>xdotool windowclose</c>, a crashed window manager) killed the game before it could write its store.
/// This handler only notes a lost window (BadWindow or BadDrawable), which the host then treats as a close.
/// </summary>
internal sealed class X11WindowWatch
{
    private const byte BadWindow = 3;
    private const byte BadDrawable = 9;

    /// <summary>Offset of <c>error_code</c> in Xlib's XErrorEvent on a 64-bit system.</summary>
    private const int ErrorCodeOffset = 32;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int ErrorHandler(IntPtr display, IntPtr error);

    private readonly ErrorHandler _handler;

    private X11WindowWatch()
    {
        _handler = OnError;
        XSetErrorHandler(Marshal.GetFunctionPointerForDelegate(_handler));
    }

    /// <summary>An X request failed because the window (or its drawable) no longer exists.</summary>
    public bool WindowLost { get; private set; }

    /// <summary>Installs the handler on Linux with a 64-bit Xlib loaded; null elsewhere.</summary>
    public static X11WindowWatch? TryInstall()
    {
        if (!OperatingSystem.IsLinux() || !Environment.Is64BitProcess || Environment.GetEnvironmentVariable("DISPLAY") is not { Length: > 0 }) return null;
        try
        {
            return new X11WindowWatch();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    // Called inside Xlib: it must not call Xlib, so it only takes note.
    private int OnError(IntPtr display, IntPtr error)
    {
        var code = Marshal.ReadByte(error, ErrorCodeOffset);
        if (code is BadWindow or BadDrawable) WindowLost = true;
        return 0;
    }

    [DllImport("libX11.so.6")]
    private static extern IntPtr XSetErrorHandler(IntPtr handler);
}
