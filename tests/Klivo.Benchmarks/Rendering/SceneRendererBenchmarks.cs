/*
 * Times SceneRenderer.Render alone on a scene that never changes between calls. Setup loads the
 * scene through Builder, which places the camera, the pieces, the HUD labels and the dashed
 * stroke, then hands the runtime's viewport and two made-up fonts to a renderer of its own. Frame
 * draws that stored scene again and again without stepping the runtime, so no game logic or
 * physics enters the figure.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Klivo.Engine.Core;
using Klivo.Engine.Rendering;
using Klivo.Engine.Storage;
using Klivo.Engine.UI;

namespace Klivo.Benchmarks.Rendering;

/// <summary>
/// Building one frame's triangles without a window: pieces filled then outlined, a HUD of labels, a dashed
/// stroke. Budget: 0 B allocated per frame; 200 pieces well under 1 ms. (Under Xvfb + llvmpipe the whole frame,
/// submission included, measured 0.6 ms for a small level and 16 ms for 2,000 outlined pieces.)
/// </summary>
[MemoryDiagnoser]
public class SceneRendererBenchmarks
{
    private Scene _scene = null!;
    private SceneRenderer _renderer = null!;

    [Params(200, 2000)]
    public int Pieces { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var runtime = new Runtime(new ManualClock(new DateTime(2026, 1, 1)), new KeyValueStore());
        runtime.Viewport.Resize(540, 960);
        _scene = runtime.Scenes.Load(new Builder(Pieces));
        _renderer = new SceneRenderer(runtime.Viewport, [FakeFont(), FakeFont()]);
    }

    /// <summary>
    /// The triangle count is returned because BenchmarkDotNet consumes return values, which keeps
    /// the work from being optimised away.
    /// </summary>
    [Benchmark]
    public int Frame()
    {
        _renderer.Render(_scene);
        return _renderer.Output.TriangleCount;
    }

    private static Font FakeFont()
    {
        var glyphs = new Dictionary<int, Font.Glyph>();
        // Codes 32 to 126 are the printable ASCII characters, enough for the HUD texts, and all
        // share one set of metrics, so no font file has to be loaded.
        for (var c = 32; c < 127; c++) glyphs[c] = new Font.Glyph(50f, 2f, 10f, 44f, 70f, 0f, 0f, 0.05f, 0.05f);
        return new Font(96, glyphs);
    }

    private sealed class Builder(int pieces) : ISceneBuilder
    {
        public string Name => "Frame";

        public IEnumerable<float> Build(Scene scene)
        {
            new SceneObject("Camera", scene).AddComponent<Camera>();
            // The fixed seed gives the same positions and rotations on each run, so results can be
            // compared.
            var rng = new Random(7);
            Vector2[] shape = [new(-0.2f, -0.15f), new(0.2f, -0.15f), new(0.25f, 0.1f), new(0f, 0.2f), new(-0.25f, 0.1f)];
            // A fan from corner 0 covers the shape only because the ring is convex: five corners
            // give 5 - 2 = 3 triangles. The pieces all share this one mesh and material.
            var mesh = new Mesh(shape, [0, 1, 2, 0, 2, 3, 0, 3, 4]);
            var material = new Material("Ocean", Color.FromHex("#3FA7D6"));
            for (var i = 0; i < pieces; i++)
            {
                var piece = new SceneObject("Piece", scene);
                piece.Transform.LocalPosition = new Vector3(rng.NextSingle() * 5f - 2.5f, rng.NextSingle() * 9f - 4.5f, 0f);
                piece.Transform.LocalRotation = rng.NextSingle() * 360f;
                piece.AddComponent(new MeshRenderer2D { Mesh = mesh, Material = material });
                piece.AddComponent(new PolygonRenderer2D { Points = shape, Width = 0.04f, SortingOrder = 1 });
            }
            var hud = new SceneObject("HUD", scene);
            hud.AddComponent<Canvas>();
            for (var i = 0; i < 6; i++)
            {
                var label = new SceneObject("Label", hud);
                label.Transform.LocalPosition = new Vector3(0f, 300f - 40f * i, 0f);
                label.AddComponent(new Label { Text = "Level " + (i + 1), FontSize = 32f });
            }
            new SceneObject("Stroke", scene).AddComponent<Stroke>();
            yield break;
        }
    }

    private sealed class Stroke : Component, IRenderObject
    {
        /// <summary>
        /// Thirty points on a straight slope from (-2.5, -1) to (3.3, 0.45), built once here so
        /// that drawing allocates no array.
        /// </summary>
        private readonly Vector2[] _points = Enumerable.Range(0, 30).Select(i => new Vector2(-2.5f + i * 0.2f, -1f + i * 0.05f)).ToArray();

        public void OnRenderObject(Max2D lines)
        {
            lines.SetLineWidth(0.05f);
            lines.SetColor(Color.Black);
            lines.DrawDashedLine(_points, 0.2f, 0f);
        }
    }
}
