using System.Numerics;
using Klivo.Engine.Core;
using Klivo.Engine.Physics;
using Klivo.Engine.Storage;
using nkast.Aether.Physics2D.Dynamics;

namespace Klivo.Benchmarks.Physics;

/// <summary>
/// A level after a few cuts: 200 pieces of 0.3–0.45 m — boxes, hexagons and concave L shapes — dropped into a bin
/// 6 m wide, optionally into water: a trigger over the bin's lower 3 m, with five star-sized trigger circles in it.
/// The same bodies are also copied into a bare Aether world, to set the engine against the library.
/// </summary>
internal sealed class PileScenario
{
    public const int PieceCount = 200;
    public const float Step = 1f / 60f;

    public PileScenario(bool water = false)
    {
        var clock = new ManualClock(new DateTime(2026, 1, 1));
        Runtime = new Runtime(clock, new KeyValueStore());
        Scene = Runtime.Scenes.Load(new Builder(water));
        Scene.Physics.Flush();

        Raw = new World(Scene.Physics.AetherWorld.Gravity);
        foreach (var body in Scene.Physics.AetherWorld.BodyList) body.DeepClone(Raw);
    }

    public Runtime Runtime { get; }
    public Scene Scene { get; }

    /// <summary>The same bodies and fixtures in a world of its own, stepped by nothing but Aether.</summary>
    public World Raw { get; }

    private sealed class Builder(bool water) : ISceneBuilder
    {
        public string Name => "Pile";

        public IEnumerable<float> Build(Scene scene)
        {
            Wall(scene, new Vector2(0f, -0.5f), new Vector2(8f, 1f));
            Wall(scene, new Vector2(-3.5f, 4f), new Vector2(1f, 10f));
            Wall(scene, new Vector2(3.5f, 4f), new Vector2(1f, 10f));
            if (water)
            {
                var pool = new SceneObject("Water", scene);
                pool.Transform.Position2D = new Vector2(0f, 1.5f);
                pool.AddComponent<BoxCollider2D>(c => { c.Size = new Vector2(6f, 3f); c.IsTrigger = true; });
                for (var i = 0; i < 5; i++)
                {
                    var star = new SceneObject("Star", scene);
                    star.Transform.Position2D = new Vector2(-2.4f + i * 1.2f, 0.8f + i % 2 * 1.2f);
                    star.AddComponent<CircleCollider2D>(c => { c.Radius = 0.4f; c.IsTrigger = true; });
                }
            }
            var holder = new SceneObject("Slice-able Objects", scene);
            for (var i = 0; i < PieceCount; i++)
            {
                var piece = new SceneObject("Block", holder);
                piece.Transform.LocalPosition = new Vector3(-2.5f + (i % 10) * 0.55f + (i / 10 % 2) * 0.1f, 0.6f + (i / 10) * 0.55f, 0f);
                piece.Transform.LocalRotation = i * 37 % 90;
                piece.AddComponent<Body2D>(b => b.Mass = 0.5f + i % 7 * 0.1f);
                piece.AddComponent<PolygonCollider2D>(c => c.Points = Shape(i));
            }
            yield break;
        }

        private static void Wall(Scene scene, Vector2 at, Vector2 size)
        {
            var wall = new SceneObject("Ground", scene);
            wall.Transform.Position2D = at;
            wall.AddComponent<BoxCollider2D>(c => c.Size = size);
        }

        private static Vector2[] Shape(int i)
        {
            var s = 0.3f + i % 4 * 0.05f;
            return (i % 3) switch
            {
                0 => [new(-s / 2, -s / 2), new(s / 2, -s / 2), new(s / 2, s / 2), new(-s / 2, s / 2)],
                1 => Enumerable.Range(0, 6).Select(k => s / 2 * new Vector2(MathF.Cos(k * MathF.Tau / 6), MathF.Sin(k * MathF.Tau / 6))).ToArray(),
                _ => [new(-s / 2, -s / 2), new(s / 2, -s / 2), new(s / 2, 0f), new(0f, 0f), new(0f, s / 2), new(-s / 2, s / 2)],
            };
        }
    }
}
