/*
 * Builds the world that the tests of this namespace run in, on a manual clock and without a
 * window. The constructor creates the runtime and loads a scene through the nested builder, which
 * fills in the controllers, managers and root. Tests then add objects with the builder methods,
 * advance time with the step methods, and read results from the recorded sounds, effects and log
 * lines. Dispose the world after use to shut its runtime down.
 */
using System.Numerics;
using Klivo.Engine.Core;
using Klivo.Engine.Diagnostics;
using Klivo.Engine.Hosting;
using Klivo.Engine.Physics;
using Klivo.Engine.Rendering;
using Klivo.Engine.Storage;
using Klivo.Game.Core;
using Klivo.Game.Scenes;
using Klivo.Game.World;

namespace Klivo.Game.Tests.World;

/// <summary>
/// A small headless level world: the configuration with its theme materials, a play controller on a chosen level,
/// the sound and effect managers (every effect kind has a recording template), and builders for the objects of a level.
/// </summary>
internal sealed class WorldScene : IDisposable
{
    public WorldScene(int level = 1, GameMode mode = GameMode.normal, Action<KeyValueStore>? seed = null)
    {
        // A manual clock with a fixed start makes time, including that of the log, independent of
        // the machine running the tests.
        Clock = new ManualClock(new DateTime(2026, 3, 1, 12, 0, 0));
        var log = new Log(() => Clock.Now);
        log.AddSink(LogLines);
        var store = new KeyValueStore();
        // The seed runs before the runtime and scene exist, so code that reads the store while the
        // scene is being built already sees its values.
        seed?.Invoke(store);
        Runtime = new Runtime(Clock, store, log);
        Host = new HeadlessHost(Runtime, Clock);
        Scene = Runtime.Scenes.Load(new Builder(this, new LevelData(level, mode)));
    }

    public ManualClock Clock { get; }
    public Runtime Runtime { get; }
    public HeadlessHost Host { get; }
    public Scene Scene { get; }
    public MemoryLogSink LogLines { get; } = new();
    /// <summary>
    /// The builder assigns this and the other null! properties while the scene loads, so they are
    /// not usable before the constructor's Load call.
    /// </summary>
    public Controller Controller { get; private set; } = null!;
    public GameController Game { get; private set; } = null!;
    public SoundManager Sound { get; private set; } = null!;
    public EffectManager Effects { get; private set; } = null!;

    /// <summary>Where content goes; a level map can be put on it.</summary>
    public SceneObject Root { get; private set; } = null!;

    public Color Theme(int index) => Controller.themeMaterials[index].Color;

    public void Step(int frames = 1) => Host.Run(frames);

    /// <summary>
    /// Rounds to the nearest frame, because a float division can land just under a whole number:
    /// 53.99 must give 54 frames, not 53.
    /// </summary>
    public void StepSeconds(float seconds) => Host.Run((int)MathF.Round(seconds / HeadlessHost.FrameTime));

    /// <summary>
    /// Returns false when the time runs out rather than throwing, so callers have to assert the
    /// result. The limit is cut down to whole frames.
    /// </summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds = 5f) =>
        Host.RunUntil(condition, (int)(maxSeconds / HeadlessHost.FrameTime));

    /// <summary>
    /// Templates and unused copies are left out by requiring at least one showing. A kind with no
    /// list yields an empty result, and the cast relies on each effect being a RecordingEffect.
    /// </summary>
    public List<RecordingEffect> Shown(EffectType type) =>
        Effects.effectList.TryGetValue(type, out var list) ? list.Cast<RecordingEffect>().Where(e => e.shown > 0).ToList() : [];

    /// <summary>
    /// Counts requests made to the sound manager, so no audio output is needed.
    /// </summary>
    public int Played(SFX id) => Sound.Requests.Count(r => r.name == id);

    /// <summary>A static box of ground.</summary>
    public SceneObject Ground(Vector2 position, Vector2 size, SceneObject? parent = null)
    {
        var obj = Make("Ground", position, parent, Tags.Ground);
        obj.AddComponent<Body2D>(b => b.BodyType = BodyType2D.Static);
        obj.AddComponent<BoxCollider2D>(c => c.Size = size);
        return obj;
    }

    /// <summary>A dynamic box block; <paramref name="configure"/> runs before the block wakes.</summary>
    public Block Block(Vector2 position, Vector2 size, BlockType type = BlockType.None, float mass = 1f,
        Action<Block>? configure = null, SceneObject? parent = null)
    {
        var obj = Make("Block", position, parent, Tags.Block, active: false);
        obj.AddComponent<Body2D>(b => b.Mass = mass);
        obj.AddComponent<BoxCollider2D>(c => c.Size = size);
        var block = obj.AddComponent<Block>(b =>
        {
            // The type is set before configure runs, so a test can still override it there.
            b.type = type;
            configure?.Invoke(b);
        });
        obj.SetActive(true);
        return block;
    }

    /// <summary>A trigger box with a tag, e.g. water.</summary>
    public SceneObject Trigger(string tag, Vector2 position, Vector2 size, SceneObject? parent = null)
    {
        var obj = Make(tag, position, parent, tag);
        obj.AddComponent<BoxCollider2D>(c =>
        {
            c.Size = size;
            c.IsTrigger = true;
        });
        return obj;
    }

    public T Star<T>(Vector2 position, BlockType type, SceneObject? parent = null) where T : Star, new()
    {
        // Created inactive and switched on last, so that the star wakes with its collider,
        // renderer and type already in place.
        var obj = Make("Star", position, parent, SceneObject.Untagged, active: false);
        obj.AddComponent<CircleCollider2D>(c =>
        {
            c.Radius = 0.3f;
            c.IsTrigger = true;
        });
        obj.AddComponent<SpriteRenderer2D>();
        var star = obj.AddComponent<T>(s => s.type = type);
        obj.SetActive(true);
        return star;
    }

    /// <summary>A zone with its trigger child tagged "DeliverZone", already set up with the theme colour.</summary>
    public DeliverZone Zone(Vector2 position, Vector2 size, BlockType type, SceneObject? parent = null)
    {
        var obj = Make("Zone", position, parent, SceneObject.Untagged);
        obj.AddComponent<SpriteRenderer2D>();
        var zone = obj.AddComponent<DeliverZone>(z => z.type = type);
        var trigger = new SceneObject("Trigger", obj) { Tag = Tags.DeliverZone };
        trigger.AddComponent<BoxCollider2D>(c => c.Size = size);
        zone.SetUp(Theme(0));
        return zone;
    }

    public StarBox StarBox(Vector2 position, BlockType type, LevelMap? level = null, SceneObject? parent = null)
    {
        var obj = Make("StarBox", position, parent, Tags.StarBox, active: false);
        obj.AddComponent<Body2D>();
        obj.AddComponent<BoxCollider2D>(c => c.Size = new Vector2(0.5f, 0.5f));
        // The renderer sits on a child object, so the colour of the inner star is separate from
        // the box. It is assigned before the box is activated.
        var star = new SceneObject("Star", obj);
        var box = obj.AddComponent<StarBox>(b =>
        {
            b.type = type;
            b.starSR = star.AddComponent<SpriteRenderer2D>();
        });
        obj.SetActive(true);
        // Without a level SetUp is skipped, which lets a test call it with its own level and
        // colour.
        if (level != null) box.SetUp(level, Theme(0));
        return box;
    }

    public void Dispose() => Runtime.Shutdown();

    /// <summary>
    /// Shared first step of the builders. Activity is set before the object joins the scene, so
    /// with active false nothing added to it wakes until the caller switches it on. Without a
    /// parent it goes under Root.
    /// </summary>
    private SceneObject Make(string name, Vector2 position, SceneObject? parent, string tag, bool active = true)
    {
        var obj = new SceneObject(name) { Tag = tag };
        obj.SetActive(active);
        obj.Transform.LocalPosition = new Vector3(position, 0f);
        obj.SetParent(parent ?? Root);
        return obj;
    }

    /// <summary>
    /// Fills the scene and hands the created parts back by writing to the world's private setters,
    /// which a nested type may do.
    /// </summary>
    private sealed class Builder(WorldScene world, LevelData level) : ISceneBuilder
    {
        public string Name => "World";

        /// <summary>
        /// As an iterator, it does nothing until the loader enumerates it. The controller is
        /// configured first, so the theme materials and settings are in place before the managers
        /// and the play controller are added.
        /// </summary>
        public IEnumerable<float> Build(Scene scene)
        {
            var config = new SceneObject("Controller", scene);
            world.Controller = config.AddComponent<Controller>();
            GameConfiguration.Configure(world.Controller);
            world.Sound = config.AddComponent<SoundManager>();
            var effects = new SceneObject("Effects", scene);
            world.Effects = effects.AddComponent<EffectManager>();
            foreach (var type in Enum.GetValues<EffectType>())
            {
                // The template belongs to no scene and is inactive, so it serves only as a source
                // for copies.
                var template = new SceneObject(type + " template");
                template.SetActive(false);
                // The enum's numeric value is the slot, so effectPrefabs must be long enough for
                // the highest value.
                world.Effects.effectPrefabs[(int)type] = template.AddComponent<RecordingEffect>();
            }
            // The level is assigned in the callback, so the controller has it as soon as it is set
            // up.
            world.Game = new SceneObject("Play", scene).AddComponent<GameController>(g => g.selectedLevelData = level);
            world.Root = new SceneObject("Level", scene);
            // Ends the sequence without yielding a value; the method still needs a yield statement
            // to compile as an iterator.
            yield break;
        }
    }
}
