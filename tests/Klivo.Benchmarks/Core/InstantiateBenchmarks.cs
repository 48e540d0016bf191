/*
 * Measures copying one block forty times and destroying the copies. Setup builds a headless
 * runtime and the source block once, outside the measurement; each run then instantiates the
 * pieces beside the block, destroys them and steps the host by one frame. The component classes
 * only hold data, giving the copy references between parts, a list, arrays and plain values to
 * deal with.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Klivo.Engine.Core;
using Klivo.Engine.Hosting;
using Klivo.Engine.Storage;

namespace Klivo.Benchmarks.Core;

/// <summary>
/// The copies of one stroke: forty pieces, each a copy of a block with five components that point at each
/// other, a polygon path and mesh arrays, then destroyed at the end of the frame. Budget: 0.2 ms, 128 KB.
/// </summary>
[MemoryDiagnoser]
public class InstantiateBenchmarks
{
    private const int PiecesPerStroke = 40;

    private HeadlessHost _host = null!;
    private Scene _scene = null!;
    private SceneObject _block = null!;
    /// <summary>
    /// Allocated once and refilled by each run, so the array does not count towards the measured
    /// memory.
    /// </summary>
    private readonly SceneObject[] _pieces = new SceneObject[PiecesPerStroke];

    [GlobalSetup]
    public void Setup()
    {
        // A fixed start time keeps the wall clock out of the benchmark.
        var clock = new ManualClock(new DateTime(2026, 1, 1));
        var runtime = new Runtime(clock, new KeyValueStore());
        _host = new HeadlessHost(runtime, clock);
        _scene = runtime.Scenes.Load(new EmptyScene());
        var level = new SceneObject("Level", _scene);
        _block = new SceneObject("Block", level);
        var block = _block.AddComponent(new BlockPart { level = level });
        var body = _block.AddComponent(new BodyPart());
        // Twelve points in a saw-tooth: (0,0), (1,1), (2,2), (3,0) and so on up to (11,2).
        var collider = _block.AddComponent(new ColliderPart { body = body, path = Enumerable.Range(0, 12).Select(i => new Vector2(i, i % 3)).ToList() });
        // At 8 bytes a vertex and 4 an index, the arrays hold 288 + 360 = 648 bytes, or 25,920
        // bytes for forty full copies.
        var mesh = _block.AddComponent(new MeshPart { vertices = new Vector2[36], triangles = new int[90] });
        _block.AddComponent(new SlicePart { collider = collider, mesh = mesh, block = block });
        // Set last because BlockPart is added before the body and collider it points at exist.
        block.body = body;
        block.collider = collider;
    }

    [Benchmark]
    public int CopyAndDestroyOneStroke()
    {
        var parent = _block.Parent;
        for (var i = 0; i < PiecesPerStroke; i++) _pieces[i] = SceneObject.Instantiate(_block, parent);
        foreach (var piece in _pieces) SceneObject.Destroy(piece);
        // The frame has to end within the run for the pieces to go; otherwise they would pile up
        // and later runs would measure a fuller scene.
        _host.Step();
        // Returning a result gives BenchmarkDotNet a value to consume.
        return _scene.Roots.Count;
    }

    private sealed class EmptyScene : ISceneBuilder
    {
        public string Name => "Benchmark";
        /// <summary>
        /// An iterator that yields nothing, so the scene starts without objects.
        /// </summary>
        public IEnumerable<float> Build(Scene scene) { yield break; }
    }

    private sealed class BlockPart : Component
    {
        public SceneObject? level;
        public BodyPart? body;
        public ColliderPart? collider;
        public int type = 3;
        public float mass = 1;
        public string material = "Plastic";
        [NotCloned] public int contacts = 2;
    }

    private sealed class BodyPart : Component
    {
        public Vector2 velocity = Vector2.One;
        public float gravityScale = 1;
        [NotCloned] public object? native = new();
    }

    private sealed class ColliderPart : Component
    {
        public BodyPart? body;
        public List<Vector2> path = new();
        public bool isTrigger = true;
    }

    private sealed class MeshPart : Component
    {
        public Vector2[] vertices = [];
        public int[] triangles = [];
        public Vector4 colour = Vector4.One;
    }

    private sealed class SlicePart : Component
    {
        public ColliderPart? collider;
        public MeshPart? mesh;
        public BlockPart? block;
        public int layer = 1;
    }
}
