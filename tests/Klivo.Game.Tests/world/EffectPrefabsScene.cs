/*
 * Builds the whole game runtime around a hand-driven clock, so that a test decides when frames
 * pass. The constructor prepares clock, log, store and sound table, then loads the scene, and
 * Builder fills in the properties that tests read. Step, StepSeconds and RunUntil all advance
 * through the same host, and Dispose shuts the runtime down.
 */
using Klivo.Engine.Audio;
using Klivo.Engine.Core;
using Klivo.Engine.Diagnostics;
using Klivo.Engine.Hosting;
using Klivo.Engine.Rendering;
using Klivo.Engine.Storage;
using Klivo.Game.World;

namespace Klivo.Game.Tests.World;

/// <summary>
/// A headless scene with a main camera and the effects and sound of <see cref="EffectPrefabs"/>: the real effect
/// templates, the flash, the camera shake and a sound player whose table holds short silent clips.
/// </summary>
internal sealed class EffectPrefabsScene : IDisposable
{
    public EffectPrefabsScene(Action<KeyValueStore>? seed = null, Action<SoundPrefab>? table = null)
    {
        Clock = new ManualClock(new DateTime(2026, 3, 1, 12, 0, 0));
        var log = new Log(() => Clock.Now);
        log.AddSink(LogLines);
        var store = new KeyValueStore();
        // Seeding comes before the runtime and scene exist, so components already find the stored
        // settings when they start.
        seed?.Invoke(store);
        // A fixed seed makes random choices repeat from run to run.
        Runtime = new Runtime(Clock, store, log) { Random = new Random(7) };
        Host = new HeadlessHost(Runtime, Clock);
        var prefab = new SoundPrefab();
        foreach (var id in Enum.GetValues<SFX>()) prefab.clips.Add(new Sound { name = id, clip = Clip(id) });
        // Called once the table is full, so a test can remove entries or blank their clips.
        table?.Invoke(prefab);
        Scene = Runtime.Scenes.Load(new Builder(this, prefab));
    }

    public ManualClock Clock { get; }
    public Runtime Runtime { get; }
    public HeadlessHost Host { get; }
    public Scene Scene { get; }
    public MemoryLogSink LogLines { get; } = new();
    public Camera Camera { get; private set; } = null!;
    public EffectManager Effects { get; private set; } = null!;
    public SoundManager Sound { get; private set; } = null!;
    public Flash Flash { get; private set; } = null!;
    public CameraShake Shake { get; private set; } = null!;

    public SilentAudioBackend Audio => (SilentAudioBackend)Runtime.Audio;

    /// <summary>
    /// The clip carries the id's name, which lets tests compare PlayingClip.Name with nameof.
    /// </summary>
    public static AudioClip Clip(SFX id) => new(id.ToString(), new float[AudioClip.DefaultSampleRate]);

    public void Step(int frames = 1) => Host.Run(frames);

    /// <summary>
    /// Rounding keeps float error from losing a frame: a quotient of 41.9999 still runs 42.
    /// </summary>
    public void StepSeconds(float seconds) => Host.Run((int)MathF.Round(seconds / HeadlessHost.FrameTime));

    /// <summary>
    /// The limit is cut down to whole frames here, unlike in StepSeconds.
    /// </summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds = 5f) =>
        Host.RunUntil(condition, (int)(maxSeconds / HeadlessHost.FrameTime));

    public void Dispose() => Runtime.Shutdown();

    private sealed class Builder(EffectPrefabsScene world, SoundPrefab table) : ISceneBuilder
    {
        public string Name => "Effects";

        /// <summary>
        /// As an iterator it runs only while the loader enumerates it. The Scene property is still
        /// unset at that time, so the objects must use the parameter.
        /// </summary>
        public IEnumerable<float> Build(Scene scene)
        {
            var camera = new SceneObject("Main Camera", scene) { Tag = Camera.MainCameraTag };
            camera.Transform.LocalPosition = new(0f, 0f, -10f);
            world.Camera = camera.AddComponent<Camera>();
            world.Shake = EffectPrefabs.AddCameraShake(camera);
            world.Effects = EffectPrefabs.AddEffectManager(scene);
            world.Flash = EffectPrefabs.AddFlash(scene);
            var sound = new SceneObject(nameof(SoundManager), scene);
            world.Sound = sound.AddComponent<SoundManager>(s => s.soundPrefab = table);
            yield break;
        }
    }
}
