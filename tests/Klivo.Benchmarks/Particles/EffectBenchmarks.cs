using System.Numerics;
using BenchmarkDotNet.Attributes;
using Klivo.Engine.Core;
using Klivo.Engine.Hosting;
using Klivo.Engine.Particles;
using Klivo.Engine.Rendering;
using Klivo.Engine.Storage;
using Klivo.Game.World;

namespace Klivo.Benchmarks.Particles;

/// <summary>
/// Ten busy pooled effects at once (four block explosions, three fireworks, two TNT blasts, one smoke), each set
/// off again as soon as it is idle so the load stays steady. <see cref="Update"/> moves every particle system on by
/// one frame; <see cref="Frame"/> runs a whole headless frame and builds its triangles. Budget: 0 B allocated per
/// frame; well under a millisecond for the update.
/// </summary>
[MemoryDiagnoser]
public class EffectBenchmarks
{
    private static readonly EffectType[] Kinds =
    [
        EffectType.Explode, EffectType.Explode, EffectType.Explode, EffectType.Explode,
        EffectType.ExplodeFirework, EffectType.ExplodeFirework, EffectType.ExplodeFirework,
        EffectType.TNT, EffectType.TNT, EffectType.Smoke,
    ];

    private static readonly Color Tint = Color.FromBytes(80, 190, 240);

    private Runtime _runtime = null!;
    private HeadlessHost _host = null!;
    private EffectAbstract[] _effects = null!;
    private ParticleSystem[] _systems = null!;

    [GlobalSetup]
    public void Setup()
    {
        var clock = new ManualClock(new DateTime(2026, 1, 1));
        _runtime = new Runtime(clock, new KeyValueStore());
        _runtime.Viewport.Resize(540, 960);
        _runtime.Renderer = new SceneRenderer(_runtime.Viewport);
        _host = new HeadlessHost(_runtime, clock);
        var manager = (EffectManager)null!;
        _runtime.Scenes.Load(new Builder(m => manager = m));
        _effects = new EffectAbstract[Kinds.Length];
        for (var i = 0; i < Kinds.Length; i++)
        {
            // Set off at once, so the next one asked for is another copy.
            _effects[i] = manager.GetEffect(Kinds[i])!;
            Retrigger(i);
        }
        _systems = _effects.SelectMany(e => e.SceneObject.GetComponentsInChildren<ParticleSystem>(true)).ToArray();
        // Into the steady state: every effect well under way and all buffers made.
        _host.Run(90);
    }

    [GlobalCleanup]
    public void Cleanup() => _runtime.Shutdown();

    [Benchmark]
    public void Update()
    {
        foreach (var ps in _systems) ps.Simulate(HeadlessHost.FrameTime);
        Retrigger();
    }

    [Benchmark]
    public void Frame()
    {
        _host.Step();
        Retrigger();
    }

    private void Retrigger()
    {
        for (var i = 0; i < _effects.Length; i++) Retrigger(i);
    }

    private void Retrigger(int i)
    {
        var effect = _effects[i];
        if (effect.IsActive()) return;
        var at = new Vector3(-2f + i * 0.45f, i % 3 - 1f, 0f);
        if (effect is ExplodeParticleFX) effect.Active(at); // it keeps its own colours
        else effect.Active(at, Tint);
    }

    private sealed class Builder(Action<EffectManager> made) : ISceneBuilder
    {
        public string Name => "Effects";

        public IEnumerable<float> Build(Scene scene)
        {
            new SceneObject("Camera", scene) { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
            made(EffectPrefabs.AddEffectManager(scene));
            yield break;
        }
    }
}
