using System.Numerics;
using Klivo.Engine.Core;
using Klivo.Engine.Rendering;
using Klivo.Engine.UI;
using Klivo.Game.Art;
using Klivo.Game.Audio;
using Klivo.Game.Core;
using Klivo.Game.Events;
using Klivo.Game.Hints;
using Klivo.Game.Menu;
using Klivo.Game.Screens;
using Klivo.Game.Services;
using Klivo.Game.Settings;
using Klivo.Game.World;

namespace Klivo.Game.Scenes;

/// <summary>
/// Builds the game scene, the one scene that holds every screen. Each step adds one part of it; the
/// progress yielded after a step is what an asynchronous load reports.
/// </summary>
public sealed class GameScene(GameMode? startMode = null, int startLevel = 0) : ISceneBuilder
{
    public const string SceneName = "Game";

    /// <summary>The bin of delivery levels: inner width and height in world units, standing on the floor at y = −4.2.</summary>
    public static readonly Vector2 CollectorSize = new(1.8f, 1.2f);
    public static readonly Vector2 CollectorPosition = new(0f, -3.6f);

    public string Name => SceneName;

    /// <summary>Render the tunes in the background from the start; headless runs and level tools, which play without sound, turn it off.</summary>
    public bool PrepareMusic { get; init; } = true;

    /// <summary>What the game starts with; null keeps the running game's. A reload of this scene keeps the game's too.</summary>
    public GameOptions? Options { get; init; }

    private bool _started;

    public IEnumerable<float> Build(Scene scene)
    {
        var game = GameContext.Of(scene.Runtime);
        if (Options is { } options && !_started) game.Options = options;
        _started = true;
        game.MakeCurrent();
        var camera = AddCamera(scene);
        yield return 0.1f;
        var controller = AddSingletons(scene);
        AddEffectsAndSound(scene, camera, PrepareMusic, game.Options.TuneCache);
        yield return 0.4f;
        AddPlayScreen(scene, controller);
        controller.gameController.ui.mapScroller.cameraFollow = camera.GetComponent<CameraFollow>();
        AddScenery(controller.gameController, camera.GetComponent<Camera>()!);
        MenuBuilder.Build(scene, controller);
        MenuBuilder.Connect(controller);
        yield return 0.6f;
        AddDialogs(scene, controller);
        HudBuilder.Build(scene, controller);
        HudBuilder.Connect(controller.gameController, scene.FindComponent<Slicer2DController>()!, scene.FindComponent<HintManager>(), controller.messagePanel);
        SettingsBuilder.Build(scene, controller);
        EventBuilder.Build(scene, controller);
        ServicesBuilder.Build(scene, controller);
        OnlineBuilder.Build(scene, controller);
        CommunityBuilder.Build(scene, controller);
        yield return 0.8f;
        if (startMode is { } mode) new SceneObject(nameof(LevelLauncher), scene).AddComponent<LevelLauncher>(l => l.Set(mode, startLevel));
        yield return 1f;
    }

    private static SceneObject AddCamera(Scene scene)
    {
        var obj = new SceneObject("Main Camera", scene) { Tag = Camera.MainCameraTag };
        obj.AddComponent<Camera>();
        obj.AddComponent<CameraFollow>();
        return obj;
    }

    /// <summary>
    /// The sound player with every synthesised sound (tunes render in the background), the effect pools, the screen
    /// flash and the camera shake.
    /// </summary>
    private static void AddEffectsAndSound(Scene scene, SceneObject camera, bool prepareMusic, string? tuneCache)
    {
        var library = new SoundLibrary(tuneCache, scene.Runtime.Log);
        if (prepareMusic) library.PrepareMusicAsync();
        EffectPrefabs.AddSoundManager(scene, library);
        EffectPrefabs.AddEffectManager(scene);
        EffectPrefabs.AddFlash(scene);
        EffectPrefabs.AddCameraShake(camera);
    }

    /// <summary>The long-lived components that the screens reach through their static Instance.</summary>
    private static Controller AddSingletons(Scene scene)
    {
        var controller = Singleton<Controller>(scene);
        GameConfiguration.Configure(controller);
        controller.gameController = Singleton<GameController>(scene);
        controller.menuController = Singleton<MenuController>(scene);
        controller.dailyChallengeManager = Singleton<DailyChallengeManager>(scene);
        controller.cloudSavingPanel = Singleton<CloudSavingPanel>(scene);
        Singleton<MasterControl>(scene);
        Singleton<FireBaseManager>(scene);
        Singleton<FacebookManager>(scene);
        Singleton<HintManager>(scene);
        Singleton<BackButton>(scene);
        return controller;
    }

    /// <summary>
    /// The play screen: the level catalogue (at the root, since bodies do not follow a moving parent), the HUD, the
    /// stroke input with its two end markers, and the collector of delivery levels.
    /// </summary>
    private static void AddPlayScreen(Scene scene, Controller controller)
    {
        var game = controller.gameController;
        game.levelGenerator = new SceneObject(nameof(LevelGenerator), scene).AddComponent<LevelGenerator>();
        game.ui = GameUI.AddTo(new SceneObject(nameof(GameUI), scene));
        game.ui.strokeMarkers = new StrokeMarkers(StrokeMarker(scene, "StartPosPointer"), StrokeMarker(scene, "EndPosPointer"));
        var slicerObject = new SceneObject(nameof(Slicer2DController), scene);
        var trail = new SceneObject(nameof(BladeTrail), slicerObject).AddComponent<BladeTrail>();
        var sparks = CutSparks.Build(new SceneObject(nameof(CutSparks), slicerObject));
        LandingDust.Build(new SceneObject(nameof(LandingDust), scene));
        new SceneObject(nameof(PieceNudges), scene).AddComponent<PieceNudges>();
        slicerObject.AddComponent<Slicer2DController>(s => (s.trail, s.sparks) = (trail, sparks));

        var collector = new SceneObject(nameof(Collector), scene);
        collector.Transform.LocalPosition = new Vector3(CollectorPosition, 0f);
        game.collector = WorldPrefabs.Collector(collector, CollectorSize);
        collector.SetActive(false);
    }

    /// <summary>
    /// The play screen's sky, the exclusive chapters' picture in it and the halloween ghosts, all behind the level and
    /// sliding with the play screen.
    /// </summary>
    private static void AddScenery(GameController game, Camera camera)
    {
        var sky = new SceneObject(nameof(PlayBackground), game.SceneObject);
        game.background = sky.AddComponent<PlayBackground>(b => b.camera = camera);

        var ornament = new SceneObject("BackgroundImage2", game.SceneObject);
        ornament.Transform.LocalPosition = new Vector3(-1.2f, 3.1f, 0f);
        ornament.AddComponent<SpriteRenderer2D>(r =>
        {
            r.SortingLayerName = SortingLayer.Background;
            r.SortingOrder = -90;
        });
        ornament.SetActive(false);
        game.backgroundImage2 = ornament;
        game.bgSprites = Enum.GetValues<SkyOrnamentPicture.Kind>().Select(k => (IPicture)new SkyOrnamentPicture(k)).ToArray();

        var halloween = new SceneObject("HalloweenDecorations", game.SceneObject);
        var passing = new SceneObject(nameof(GhostDecorate), halloween);
        passing.AddComponent<GhostDecorate>();
        Ghost(passing, "Ghost", new Vector2(-4f, 1.4f), new Vector2(4f, 2.4f), 9f, withSounds: false);
        var rare = new SceneObject(nameof(GhostDecorate2), halloween);
        var ghosts = new[]
        {
            Ghost(rare, "Ghost 0", new Vector2(4f, 3f), new Vector2(-4f, 2.2f), 8f, withSounds: true),
            Ghost(rare, "Ghost 1", new Vector2(-4f, 0.6f), new Vector2(4f, 1.8f), 10f, withSounds: true),
        };
        rare.AddComponent<GhostDecorate2>(d => d.objs = ghosts);
        halloween.SetActive(false);
        game.halloweenDecorations = halloween;
    }

    private static SceneObject Ghost(SceneObject parent, string name, Vector2 from, Vector2 to, float seconds, bool withSounds)
    {
        var ghost = new SceneObject(name, parent);
        ghost.AddComponent<SpriteRenderer2D>(r =>
        {
            r.Picture = new GhostPicture(0.34f);
            r.Color = Color.FromBytes(200, 190, 235, 0);
            r.SortingLayerName = SortingLayer.Background;
            r.SortingOrder = -50;
        });
        if (withSounds) ghost.AddComponent<GhostDecorate3>();
        ghost.AddComponent<GhostFlight>(f => (f.from, f.to, f.duration) = (from, to, seconds));
        ghost.SetActive(false);
        return ghost;
    }

    private static SceneObject StrokeMarker(Scene scene, string name)
    {
        var marker = new SceneObject(name, scene);
        marker.AddComponent<SpriteRenderer2D>(r =>
        {
            r.Picture = new StrokeMarkerPicture();
            r.SortingLayerName = SortingLayer.OnTop;
        });
        marker.SetActive(false);
        return marker;
    }

    /// <summary>The dialogs the play road opens, hidden until asked for.</summary>
    private static void AddDialogs(Scene scene, Controller controller) => DialogBuilder.Build(scene, controller);

    private static T Singleton<T>(Scene scene) where T : Component, new() =>
        new SceneObject(typeof(T).Name, scene).AddComponent<T>();
}
