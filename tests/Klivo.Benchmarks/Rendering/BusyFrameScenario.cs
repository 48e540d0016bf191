using System.Numerics;
using Klivo.Engine.Core;
using Klivo.Engine.Rendering;
using Klivo.Game.Art;
using Klivo.Game.World;

namespace Klivo.Benchmarks.Rendering;

/// <summary>
/// A busy play frame: 500 cut pieces drawn as the level's blocks are (mesh fill under a <see cref="PolygonLook"/>)
/// and ten pooled effects (four block explosions, three fireworks, two TNT blasts, one smoke), each set off again as
/// soon as it is idle so the load stays steady.
/// </summary>
internal sealed class BusyFrameScenario : ISceneBuilder
{
    public const int Pieces = 500;

    private static readonly EffectType[] Kinds =
    [
        EffectType.Explode, EffectType.Explode, EffectType.Explode, EffectType.Explode,
        EffectType.ExplodeFirework, EffectType.ExplodeFirework, EffectType.ExplodeFirework,
        EffectType.TNT, EffectType.TNT, EffectType.Smoke,
    ];

    private static readonly Color Tint = Color.FromBytes(80, 190, 240);

    private static readonly Material[] Materials =
    [
        new("Pink", Color.FromHex("#FF7EB6")), new("Green", Color.FromHex("#5CC45A")),
        new("Yellow", Color.FromHex("#FFCE3A")), new("Blue", Color.FromHex("#3FA7D6")),
    ];

    private readonly EffectAbstract?[] _effects = new EffectAbstract?[Kinds.Length];
    private EffectManager? _manager;

    public string Name => "BusyFrame";

    public IEnumerable<float> Build(Scene scene)
    {
        new SceneObject("Camera", scene) { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        var rng = new Random(7);
        for (var i = 0; i < Pieces; i++) AddPiece(scene, rng, Materials[i % Materials.Length]);
        _manager = EffectPrefabs.AddEffectManager(scene);
        yield break;
    }

    /// <summary>Sets off every effect that is idle; the first call, once the scene is loaded, takes them from the pool.</summary>
    public void Retrigger()
    {
        for (var i = 0; i < _effects.Length; i++) Retrigger(i);
    }

    private void Retrigger(int i)
    {
        // Each is set off as soon as it is taken, so the next one asked for is another copy.
        var effect = _effects[i] ??= _manager!.GetEffect(Kinds[i])!;
        if (effect.IsActive()) return;
        var at = new Vector3(-2f + i * 0.45f, i % 3 - 1f, 0f);
        if (effect is ExplodeParticleFX) effect.Active(at); // it keeps its own colours
        else effect.Active(at, Tint);
    }

    /// <summary>A piece as a cut leaves one: an irregular convex ring of four to six corners.</summary>
    private static void AddPiece(Scene scene, Random rng, Material material)
    {
        var corners = 4 + rng.Next(3);
        var size = 0.15f + rng.NextSingle() * 0.25f;
        var ring = new Vector2[corners];
        for (var c = 0; c < corners; c++)
        {
            var angle = MathF.Tau * (c + rng.NextSingle() * 0.5f) / corners;
            ring[c] = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * size * (0.8f + rng.NextSingle() * 0.4f);
        }
        var triangles = new int[(corners - 2) * 3];
        EarClipping.Triangulate(ring, triangles, new int[corners]);
        var piece = new SceneObject("Piece", scene);
        piece.Transform.LocalPosition = new Vector3(rng.NextSingle() * 5f - 2.5f, rng.NextSingle() * 9f - 4.5f, 0f);
        piece.Transform.LocalRotation = rng.NextSingle() * 360f;
        piece.AddComponent(new MeshRenderer2D { Mesh = new Mesh(ring, triangles), Material = material });
        piece.AddComponent<PolygonLook>(l => l.points = ring);
    }
}
