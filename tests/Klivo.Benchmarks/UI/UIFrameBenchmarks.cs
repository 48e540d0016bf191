/*
 * Runs a menu screen through the headless host, so that input, layout, animation and drawing are
 * timed as one step. Setup ties the clock, runtime, renderer and host together, loads the scene
 * made by Builder and plays 60 frames before measuring starts. Each Frame call moves the pointer
 * and then steps the host once. The frame counter carries on from setup into the measured calls,
 * so the pointer's sweep goes on without a jump.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Klivo.Engine.Animation;
using Klivo.Engine.Core;
using Klivo.Engine.Hosting;
using Klivo.Engine.Rendering;
using Klivo.Engine.Storage;
using Klivo.Engine.UI;

namespace Klivo.Benchmarks.UI;

/// <summary>
/// One whole headless frame of a menu-like screen: a clipped scroll list of rounded buttons with rich-text labels,
/// a slider, a text field, a modal dialog popping, with the pointer moving over the list. Pointer routing, layout,
/// looks, animation and drawing together. Budget: 0 B allocated per frame in steady state.
/// </summary>
[MemoryDiagnoser]
public class UIFrameBenchmarks
{
    private HeadlessHost _host = null!;
    private Runtime _runtime = null!;
    private int _frame;

    [Params(60, 300)]
    public int Buttons { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var clock = new ManualClock(new DateTime(2026, 1, 1));
        _runtime = new Runtime(clock, new KeyValueStore());
        _runtime.Viewport.Resize(540, 960);
        // The renderer is attached to the runtime, not called directly as a drawing-only benchmark
        // would, so that the host's step includes drawing.
        _runtime.Renderer = new SceneRenderer(_runtime.Viewport, [FakeFont(), FakeFont()]);
        _host = new HeadlessHost(_runtime, clock);
        _runtime.Scenes.Load(new Builder(Buttons));
        // Warming up through Frame itself exercises the same path as the measured calls, so
        // first-use work falls outside the figures.
        for (var i = 0; i < 60; i++) Frame();
    }

    [Benchmark]
    public int Frame()
    {
        // The pointer sweeps up and down over the list, so hover looks change as it goes.
        var y = MathF.Sin(_frame++ * 0.05f) * 150f + 100f;
        // With y between -50 and 250 the pointer stays within the view, which is 420 high around y
        // = 100. At x = -60 it runs over the left column, whose buttons span -170 to -10. One full
        // sweep takes about 126 frames (2π / 0.05).
        _host.Input.PointerScreen = _runtime.Viewport.CanvasToScreen(new Vector2(-60f, y));
        _host.Step();
        return _runtime.Time.FrameCount;
    }

    private static Font FakeFont()
    {
        var glyphs = new Dictionary<int, Font.Glyph>();
        // Identical metrics for each printable ASCII character, so text is laid out without
        // reading a font file.
        for (var c = 32; c < 127; c++) glyphs[c] = new Font.Glyph(50f, 2f, 10f, 44f, 70f, 0f, 0f, 0.05f, 0.05f);
        return new Font(96, glyphs);
    }

    private sealed class Builder(int buttons) : ISceneBuilder
    {
        public string Name => "Menu";

        public IEnumerable<float> Build(Scene scene)
        {
            new SceneObject("Camera", scene).AddComponent<Camera>();
            var canvas = new SceneObject("Canvas", scene);
            canvas.AddComponent<Canvas>();
            var view = Widget("View", canvas, new Vector2(360f, 420f), new Vector2(0f, 100f), AnchorPreset.Center);
            view.AddComponent(new Image { Color = Color.Clear });
            view.AddComponent<RectMask>();
            // Two buttons share a row and rows are 70 apart, hence 35 of height per button: 60
            // buttons make 30 rows and 2,100 units, five times the view's height, so most of the
            // list is clipped.
            var content = Widget("Content", view, new Vector2(360f, buttons * 35f), Vector2.Zero, AnchorPreset.Top);
            view.AddComponent(new ScrollView { Content = content.GetComponent<RectTransform>() });
            for (var i = 0; i < buttons; i++)
            {
                // The integer division i / 2 gives the row and i % 2 the column: button 3 lands in
                // row 1 on the right, at (90, -110).
                var b = Widget("Level", content, new Vector2(160f, 60f), new Vector2(i % 2 == 0 ? -90f : 90f, -40f - i / 2 * 70f), AnchorPreset.Top);
                b.AddComponent(new Image { Color = Color.FromHex("#4A90E2"), CornerRadius = 20f, OutlineWidth = 3f });
                b.AddComponent<Button>();
                // Each label mixes a colour tag, a line break and a size tag, so the rich-text
                // path is part of the load.
                new SceneObject("Text", b).AddComponent(new Label { Text = "<color=#FFD700>" + (i + 1) + "</color>\n<size=12>LEVEL</size>", FontSize = 24f });
            }
            var slider = Widget("Scroller", canvas, new Vector2(16f, 260f), new Vector2(-20f, 0f), AnchorPreset.Right);
            slider.AddComponent(new Image { CornerRadius = 8f });
            var handle = Widget("Handle", slider, new Vector2(30f, 30f), Vector2.Zero, AnchorPreset.Center);
            handle.AddComponent(new Image { CornerRadius = 15f });
            slider.AddComponent(new Slider { Handle = handle.GetComponent<RectTransform>(), Value = 0.4f });
            var dialog = Widget("Dialog", canvas, new Vector2(320f, 200f), new Vector2(0f, -250f), AnchorPreset.Center);
            dialog.AddComponent<Modal>();
            dialog.AddComponent<CanvasGroup>();
            dialog.AddComponent(new Image { CornerRadius = 28f });
            var animator = UIClips.SetUpDialog(dialog.AddComponent<Animator>());
            animator.AddState("Pulse", UIClips.Pulse());
            var field = Widget("Field", dialog, new Vector2(200f, 40f), Vector2.Zero, AnchorPreset.Center);
            field.AddComponent(new Image());
            // The label is made first because the input field takes it as its text component.
            var text = new SceneObject("Text", field).AddComponent(new Label { Alignment = TextAnchor.MiddleLeft });
            field.AddComponent(new InputField { TextComponent = text, Text = "7730" });
            var ok = Widget("Ok", dialog, new Vector2(120f, 50f), new Vector2(0f, -60f), AnchorPreset.Center);
            ok.AddComponent(new Image { CornerRadius = 20f });
            // This animator is started by hand while the scene is built, apart from the dialog's
            // own, so a second animation plays inside the modal.
            ok.AddComponent(new Animator()).AddState("Pulse", UIClips.Pulse()).Play("Pulse");
            new SceneObject("Text", ok).AddComponent(new Label { Text = "OK", FontSize = 24f, UpperCase = true });
            yield break;
        }

        private static SceneObject Widget(string name, SceneObject parent, Vector2 size, Vector2 position, AnchorPreset anchor)
        {
            // Size and anchor go to the RectTransform, while the position is written to the
            // object's ordinary transform.
            var o = new SceneObject(name, parent);
            o.AddComponent(new RectTransform { Anchor = anchor, SizeDelta = size });
            o.Transform.LocalPosition = new Vector3(position, 0f);
            return o;
        }
    }
}
