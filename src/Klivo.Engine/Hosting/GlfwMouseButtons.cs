using System.Buffers.Binary;
using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;

namespace Klivo.Engine.Hosting;

/// <summary>
/// Every mouse button press and release as it happens, in order. Raylib keeps only each button's state at the end of
/// a frame, so a click whose press and release arrive between two frames (a touchpad tap, a fast click) is lost to
/// it. Its library carries GLFW inside without exporting it; on Linux the GLFW functions are found by name in the
/// library's symbol table, and a button callback of ours is put in front of raylib's, which it still calls. Where
/// that is not possible <see cref="TryInstall"/> gives null and the host falls back on raylib's states.
/// </summary>
internal sealed unsafe class GlfwMouseButtons
{
    public const int Press = 1;
    public const int Release = 0;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void ButtonCallback(IntPtr window, int button, int action, int mods);

    private readonly ButtonCallback _callback;
    private readonly IntPtr _previous;
    private readonly Action<int, int> _seen;

    private GlfwMouseButtons(IntPtr window, IntPtr setCallback, Action<int, int> seen)
    {
        _seen = seen;
        _callback = OnButton;
        var set = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr>)setCallback;
        _previous = set(window, Marshal.GetFunctionPointerForDelegate(_callback));
    }

    /// <summary>
    /// Hooks the open window's mouse buttons; <paramref name="seen"/> gets (button, <see cref="Press"/> or
    /// <see cref="Release"/>) on the main thread while raylib polls its events. Null where it cannot be done.
    /// </summary>
    public static GlfwMouseButtons? TryInstall(Action<int, int> seen)
    {
        if (!OperatingSystem.IsLinux() || !Raylib.IsWindowReady()) return null;
        try
        {
            var library = NativeLibrary.Load("raylib", typeof(Raylib).Assembly, null);
            var initWindow = NativeLibrary.GetExport(library, "InitWindow");
            if (dladdr(initWindow, out var info) == 0 || info.dli_fname == IntPtr.Zero) return null;
            var symbols = Symbols(Marshal.PtrToStringUTF8(info.dli_fname)!, "InitWindow", "glfwGetCurrentContext", "glfwSetMouseButtonCallback");
            // The symbol table must place the exported function where the loader put it, or it is not this library's.
            if (symbols.Count != 3 || info.dli_fbase + (nint)symbols["InitWindow"] != initWindow) return null;
            var current = (delegate* unmanaged[Cdecl]<IntPtr>)(info.dli_fbase + (nint)symbols["glfwGetCurrentContext"]);
            var window = current();
            return window == IntPtr.Zero ? null : new GlfwMouseButtons(window, info.dli_fbase + (nint)symbols["glfwSetMouseButtonCallback"], seen);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or IOException or UnauthorizedAccessException or ArgumentException)
        {
            return null;
        }
    }

    private void OnButton(IntPtr window, int button, int action, int mods)
    {
        _seen(button, action);
        if (_previous != IntPtr.Zero) ((delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>)_previous)(window, button, action, mods);
    }

    /// <summary>The values of the named symbols in an ELF64 file's symbol table (offsets from its load address).</summary>
    private static Dictionary<string, ulong> Symbols(string path, params string[] names)
    {
        var found = new Dictionary<string, ulong>();
        var elf = File.ReadAllBytes(path);
        if (elf.Length < 64 || elf[0] != 0x7F || elf[1] != 'E' || elf[2] != 'L' || elf[3] != 'F' || elf[4] != 2) return found;
        var sections = (int)BinaryPrimitives.ReadUInt64LittleEndian(elf.AsSpan(0x28));
        var size = BinaryPrimitives.ReadUInt16LittleEndian(elf.AsSpan(0x3A));
        var count = BinaryPrimitives.ReadUInt16LittleEndian(elf.AsSpan(0x3C));
        for (var i = 0; i < count; i++)
        {
            var header = elf.AsSpan(sections + i * size);
            if (BinaryPrimitives.ReadUInt32LittleEndian(header[4..]) != 2) continue; // SHT_SYMTAB
            var offset = (int)BinaryPrimitives.ReadUInt64LittleEndian(header[0x18..]);
            var length = (int)BinaryPrimitives.ReadUInt64LittleEndian(header[0x20..]);
            var link = (int)BinaryPrimitives.ReadUInt32LittleEndian(header[0x28..]);
            var strings = (int)BinaryPrimitives.ReadUInt64LittleEndian(elf.AsSpan(sections + link * size + 0x18));
            for (var at = offset; at + 24 <= offset + length; at += 24)
            {
                var name = strings + (int)BinaryPrimitives.ReadUInt32LittleEndian(elf.AsSpan(at));
                var end = Array.IndexOf(elf, (byte)0, name);
                var text = Encoding.ASCII.GetString(elf, name, end - name);
                if (Array.IndexOf(names, text) >= 0) found[text] = BinaryPrimitives.ReadUInt64LittleEndian(elf.AsSpan(at + 8));
            }
        }
        return found;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct DlInfo
    {
        public IntPtr dli_fname;
        public IntPtr dli_fbase;
        public IntPtr dli_sname;
        public IntPtr dli_saddr;
    }

    [DllImport("libc", EntryPoint = "dladdr")]
    private static extern int dladdr(IntPtr address, out DlInfo info);
}
