using System.Numerics;
using System.Text;
using Klivo.Engine.Core;
using Klivo.Engine.Input;
using Klivo.Engine.Rendering;
using Raylib_cs;

namespace Klivo.Engine.Hosting;

/// <summary>
/// Runs the frame loop in a resizable raylib window at 60 frames per second with vsync. The window opens in
/// portrait at its remembered size (clamped to the monitor), F11 toggles full screen, Escape is left to the
/// game, and closing the window shuts the runtime down cleanly.
/// </summary>
public sealed class WindowHost : IDisposable
{
    public const string Title = "Klivo";
    public const string WidthKey = "Window_Width";
    public const string HeightKey = "Window_Height";

    /// <summary>1 while the window fills the screen. F11 writes it; the game may too, and the window follows on its next frame.</summary>
    public const string FullscreenKey = "Window_Fullscreen";
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;
    public const int MinWidth = 240;
    public const int MinHeight = 320;
    public const int TargetFps = 60;

    public const string NoDisplayMessage =
        "No display found (neither DISPLAY nor WAYLAND_DISPLAY is set), so no window can be opened. " +
        "Run with --headless, or start a display (for example: xvfb-run -a klivo).";

    private readonly InputFrame _input = new();

    /// <summary>Button presses and releases seen while raylib polled its events, for the next frame.</summary>
    private readonly List<PointerEvent> _buttonEvents = new();
    private bool _backButtonPressed;
    private GlfwMouseButtons? _buttons;
    private X11WindowWatch? _watch;
    private readonly StatsOverlay _overlay = new();
    private readonly string _fontFolder;
    private RaylibRenderer? _renderer;
    private string? _screenshotPath;
    private int _windowedWidth;
    private int _windowedHeight;
    private bool _open;
    private bool _focused = true;
    private bool _minimised;
    private bool _fullscreen;

    /// <param name="fontFolder">The folder holding the game's TTF files (content/fonts).</param>
    public WindowHost(Runtime runtime, string fontFolder)
    {
        Runtime = runtime;
        _fontFolder = fontFolder;
    }

    public Runtime Runtime { get; }

    /// <summary>True when an X11 or Wayland display is there to open a window on.</summary>
    public static bool HasDisplay =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ||
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")) ||
        !OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD();

    /// <summary>Raised each frame after the window's input was sampled, before the frame runs; a script adds its own input here.</summary>
    public event Action<InputFrame>? InputSampled;

    /// <summary>The frame rate the window waits for, set before <see cref="Open"/>; 0 draws as fast as it can (the level tools).</summary>
    public int FrameRateCap { get; init; } = TargetFps;

    /// <summary>Whether the frame figures show in the corner; F3 turns them on and off.</summary>
    public bool ShowStats { get; set; }

    /// <summary>Frames drawn since the window opened.</summary>
    public int FramesDrawn { get; private set; }

    /// <summary>Seconds the last frame took from its start to the end of the swap, before waiting for the next frame.</summary>
    public double LastFrameWork { get; private set; }

    /// <summary>
    /// Opens the window and installs the renderer. Throws <see cref="InvalidOperationException"/> with
    /// <see cref="NoDisplayMessage"/> when there is no display: raylib would crash the process instead.
    /// </summary>
    public void Open()
    {
        if (_open) return;
        if (!HasDisplay) throw new InvalidOperationException(NoDisplayMessage);
        var (width, height) = (Runtime.Store.GetInt(WidthKey, DefaultWidth), Runtime.Store.GetInt(HeightKey, DefaultHeight));
        if (width < MinWidth || height < MinHeight) (width, height) = (DefaultWidth, DefaultHeight);
        if (!Raylib.IsWindowReady()) InitWindow(width, height, FrameRateCap > 0, 0);
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("The window could not be opened (no OpenGL context).");
        _open = true;
        Raylib.SetExitKey(KeyboardKey.Null);
        // The host waits for the next frame itself, after the frame's figures are taken: raylib's own wait would count as work.
        Raylib.SetTargetFPS(0);
        Raylib.SetWindowMinSize(MinWidth, MinHeight);
        FitToMonitor(width, height);
        if (Raylib.IsWindowHidden()) Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        _renderer = new RaylibRenderer(Runtime.Viewport, _fontFolder, Runtime.Log);
        Runtime.Renderer = _renderer;
        Runtime.Clipboard = new RaylibClipboard();
        Runtime.Viewport.Resize(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        _buttons = GlfwMouseButtons.TryInstall(OnMouseButton);
        _watch = X11WindowWatch.TryInstall();
        Runtime.Log.Info($"window {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()} opened" +
            (_buttons == null ? "; mouse buttons read once a frame" : ""));
    }

    /// <summary>
    /// Opens the game's window (vsync on) hidden at the default size before there is a runtime to show in it, so that
    /// its GL set-up can overlap the rest of the start-up; <see cref="Open"/> then sizes and shows it, and
    /// <see cref="CloseHidden"/> closes it if the launch turns out not to need it. Does nothing without a display.
    /// </summary>
    public static void OpenHidden()
    {
        if (HasDisplay && !Raylib.IsWindowReady()) InitWindow(DefaultWidth, DefaultHeight, vsync: true, ConfigFlags.HiddenWindow);
    }

    /// <summary>Closes the window of <see cref="OpenHidden"/> while it is still hidden.</summary>
    public static void CloseHidden()
    {
        if (Raylib.IsWindowReady() && Raylib.IsWindowHidden()) Raylib.CloseWindow();
    }

    private static void InitWindow(int width, int height, bool vsync, ConfigFlags extra)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | (vsync ? ConfigFlags.VSyncHint : 0) | extra);
        Raylib.InitWindow(width, height, Title);
    }

    private void FitToMonitor(int width, int height)
    {
        var monitor = Raylib.GetCurrentMonitor();
        var mw = Raylib.GetMonitorWidth(monitor);
        var mh = Raylib.GetMonitorHeight(monitor);
        if (mw > 0 && mh > 0)
        {
            var fit = Math.Min(1f, Math.Min(mw * 0.95f / width, mh * 0.9f / height));
            width = Math.Max(1, (int)(width * fit));
            height = Math.Max(1, (int)(height * fit));
            if (width != Raylib.GetScreenWidth() || height != Raylib.GetScreenHeight()) Raylib.SetWindowSize(width, height);
            var origin = Raylib.GetMonitorPosition(monitor);
            Raylib.SetWindowPosition((int)origin.X + (mw - width) / 2, (int)origin.Y + (mh - height) / 2);
        }
        _windowedWidth = width;
        _windowedHeight = height;
    }

    /// <summary>
    /// Writes a PNG of the window to <paramref name="path"/> once the current (or, between frames, the next)
    /// frame is drawn. A path that cannot be written is logged.
    /// </summary>
    public void TakeScreenshot(string path) => _screenshotPath = path;

    /// <summary>Runs frames until the window is closed, the game quits, or <paramref name="maxFrames"/> frames (0: no limit); then shuts down.</summary>
    public void Run(int maxFrames = 0)
    {
        Open();
        try
        {
            var frames = 0;
            while (!Raylib.WindowShouldClose() && !Runtime.QuitRequested && (maxFrames <= 0 || frames < maxFrames))
            {
                RunFrame();
                frames++;
                if (_watch is not { WindowLost: true }) continue;
                Runtime.Log.Warn("The window was destroyed from outside: the game ends");
                break;
            }
        }
        finally
        {
            Dispose();
        }
    }

    /// <summary>One frame: sample input, run the runtime's frame with the real frame time, draw, present.</summary>
    public void RunFrame()
    {
        var start = Raylib.GetTime();
        Runtime.Stats.BeginFrame();
        SampleInput();
        InputSampled?.Invoke(_input);
        if (_input.KeysPressed.Contains(Key.F3)) ShowStats = !ShowStats;
        if (_input.KeysPressed.Contains(Key.F11)) Runtime.Store.SetInt(FullscreenKey, _fullscreen ? 0 : 1);
        if (Runtime.Store.GetInt(FullscreenKey, 0) == 1 != _fullscreen)
        {
            _fullscreen = !_fullscreen;
            ToggleFullscreen();
        }
        Runtime.Viewport.Resize(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        if (!Raylib.IsWindowFullscreen() && !IsBorderless() && Raylib.IsWindowResized())
            (_windowedWidth, _windowedHeight) = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        Runtime.RunFrame(Raylib.GetFrameTime(), _input);
        if (ShowStats) _overlay.Draw(Runtime.Stats);
        Rlgl.DrawRenderBatchActive();
        if (_screenshotPath is { } path)
        {
            _screenshotPath = null;
            WriteScreenshot(path);
        }
        Raylib.EndDrawing();
        _input.ClearEvents();
        FramesDrawn++;
        Runtime.Stats.EndFrame();
        LastFrameWork = Raylib.GetTime() - start;
        if (FrameRateCap > 0 && 1.0 / FrameRateCap - LastFrameWork is var rest and > 0) Raylib.WaitTime(rest);
    }

    private static bool IsBorderless() => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    private void ToggleFullscreen()
    {
        if (!IsBorderless()) (_windowedWidth, _windowedHeight) = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Raylib.ToggleBorderlessWindowed();
    }

    /// <summary>A button went down or up while raylib polled: the left one is the pointer, the side ones the back key.</summary>
    private void OnMouseButton(int button, int action)
    {
        if (button == (int)MouseButton.Left) _buttonEvents.Add(new PointerEvent(action == GlfwMouseButtons.Press, PointerPixels()));
        else if (button is (int)MouseButton.Side or (int)MouseButton.Back && action == GlfwMouseButtons.Press) _backButtonPressed = true;
    }

    /// <summary>The mouse in render pixels, which the viewport uses; on high-DPI screens they differ from its screen pixels.</summary>
    private static Vector2 PointerPixels()
    {
        var screen = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var render = new Vector2(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        var mouse = Raylib.GetMousePosition();
        return screen.X > 0 && screen.Y > 0 ? mouse * (render / screen) : mouse;
    }

    private void SampleInput()
    {
        _input.PointerScreen = PointerPixels();
        _input.PointerHeld = Raylib.IsMouseButtonDown(MouseButton.Left);
        if (_buttons != null)
        {
            _input.PointerEvents.AddRange(_buttonEvents);
            _buttonEvents.Clear();
            if (_backButtonPressed) _input.BackPressed = true;
            _backButtonPressed = false;
        }
        else
        {
            if (Raylib.IsMouseButtonPressed(MouseButton.Left)) _input.PointerPressed = true;
            if (Raylib.IsMouseButtonReleased(MouseButton.Left)) _input.PointerReleased = true;
            if (Raylib.IsMouseButtonPressed(MouseButton.Side) || Raylib.IsMouseButtonPressed(MouseButton.Back)) _input.BackPressed = true;
        }
        _input.Wheel += Raylib.GetMouseWheelMove();

        for (var code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            var key = KeyMap.FromRaylib((KeyboardKey)code);
            if (key == Key.None) continue;
            _input.KeysPressed.Add(key);
            if (key is Key.Escape or Key.Backspace) _input.BackPressed = true;
        }
        _input.ShiftHeld = Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift);
        _input.ControlHeld = Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl);
        for (var ch = Raylib.GetCharPressed(); ch != 0; ch = Raylib.GetCharPressed())
            if (Rune.IsValid(ch)) AppendRune(_input.Text, new Rune(ch));

        var focused = Raylib.IsWindowFocused();
        if (focused != _focused) _input.FocusChanged = _focused = focused;
        var minimised = Raylib.IsWindowMinimized();
        if (minimised != _minimised) _input.PauseChanged = _minimised = minimised;
    }

    private static void AppendRune(StringBuilder text, Rune rune)
    {
        Span<char> buffer = stackalloc char[2];
        var n = rune.EncodeToUtf16(buffer);
        text.Append(buffer[..n]);
    }

    private unsafe void WriteScreenshot(string path)
    {
        var width = Raylib.GetRenderWidth();
        var height = Raylib.GetRenderHeight();
        var pixels = Rlgl.ReadScreenPixels(width, height);
        try
        {
            if (Path.GetDirectoryName(Path.GetFullPath(path)) is { Length: > 0 } folder) Directory.CreateDirectory(folder);
            // rlReadScreenPixels already turns the bottom-up GL rows into top-down image rows.
            var image = new Image { Data = pixels, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            if (Raylib.ExportImage(image, path)) Runtime.Log.Info($"screenshot {width}x{height} written to {path}");
            else Runtime.Log.Error($"screenshot could not be written to {path}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Runtime.Log.Error($"screenshot could not be written to {path}: {e.Message}");
        }
        finally
        {
            Raylib.MemFree(pixels);
        }
    }

    /// <summary>Remembers the windowed size, shuts the runtime down and closes the window.</summary>
    public void Dispose()
    {
        if (!_open) return;
        _open = false;
        Runtime.Store.SetInt(WidthKey, _windowedWidth);
        Runtime.Store.SetInt(HeightKey, _windowedHeight);
        Runtime.Shutdown();
        Runtime.Renderer = null;
        Runtime.Clipboard = new MemoryClipboard();
        _renderer?.Dispose();
        _renderer = null;
        // A window destroyed from outside is gone already; closing it again only raises more X errors.
        if (_watch is not { WindowLost: true }) Raylib.CloseWindow();
    }
}
