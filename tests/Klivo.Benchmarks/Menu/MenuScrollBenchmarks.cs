using System.Numerics;
using BenchmarkDotNet.Attributes;
using Klivo.Engine.Core;
using Klivo.Engine.Hosting;
using Klivo.Engine.Rendering;
using Klivo.Engine.Storage;
using Klivo.Game.Core;
using Klivo.Game.Menu;
using Klivo.Game.Scenes;

namespace Klivo.Benchmarks.Menu;

/// <summary>
/// One whole headless frame of the main menu (the real game scene, 26 normal chapters and 728 level buttons laid
/// out) while the player scrolls: <see cref="DragFrame"/> drags the grid 120 units up and down inside a chapter, with the
/// current level pulsing; <see cref="SweepFrame"/> jumps 40 units a frame through every chapter, so the window of
/// active chapters moves every 13 frames. Pointer routing, layout, the menu's per-frame work and drawing together.
/// Budget: 0 B allocated per frame, dragging or sweeping (a sweep frame made ~900 B of copies when it changed chapter).
/// </summary>
[MemoryDiagnoser]
public class MenuScrollBenchmarks
{
    private HeadlessHost _host = null!;
    private Runtime _runtime = null!;
    private MenuController _menu = null!;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        var clock = new ManualClock(new DateTime(2026, 1, 1));
        var store = new KeyValueStore();
        for (var n = 1; n <= 40; n++)
        {
            store.SetInt("Finish_Level" + n, 1);
            store.SetInt("TotalStar_Level" + n, 1 + n % 3);
        }
        _runtime = new Runtime(clock, store);
        _runtime.Viewport.Resize(540, 960);
        _runtime.Renderer = new SceneRenderer(_runtime.Viewport, [FakeFont(), FakeFont()]);
        _host = new HeadlessHost(_runtime, clock);
        _runtime.Scenes.Load(new GameScene());
        _host.RunUntil(() => Controller.Instance is { IsStarted: true }, 600);
        _host.Run(200);
        _menu = MenuController.Instance!;
        // Half-way through chapter 2, whose level 41 pulses, so the drag below never changes the chapter in view;
        // the pointer goes down on the grid and stays down.
        _menu.scrollView!.ContentPosition = 525f * 2.5f - 420f;
        _host.Input.PointerScreen = _runtime.Viewport.CanvasToScreen(new Vector2(-40f, 0f));
        _host.Input.PointerPressed = true;
        _host.Input.PointerHeld = true;
        _host.Step();
        _host.Input.PointerPressed = false;
        for (var i = 0; i < 120; i++) DragFrame();
    }

    [Benchmark]
    public int DragFrame()
    {
        var y = MathF.Sin(_frame++ * 0.07f) * 120f;
        _host.Input.PointerScreen = _runtime.Viewport.CanvasToScreen(new Vector2(-40f, y));
        _host.Step();
        return _menu.current;
    }

    [Benchmark]
    public int SweepFrame()
    {
        var scroll = _menu.scrollView!;
        scroll.ContentPosition = (scroll.ContentPosition + 40f) % scroll.MaxPosition;
        _host.Step();
        return _menu.current;
    }

    private static Font FakeFont()
    {
        var glyphs = new Dictionary<int, Font.Glyph>();
        for (var c = 32; c < 127; c++) glyphs[c] = new Font.Glyph(50f, 2f, 10f, 44f, 70f, 0f, 0f, 0.05f, 0.05f);
        return new Font(96, glyphs);
    }
}
