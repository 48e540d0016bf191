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

    /// <summary>Render the tunes in the background from the start; level tools that play thousands of levels without sound turn it off.</summary>
    public bool PrepareMusic { get; init; } = true;

    public IEnumerable<float> Build(Scene scene)
    {
        var camera = AddCamera(scene);
        yield return 0.1f;
        var controller = AddSingletons(scene);
        AddEffectsAndSound(scene, camera, PrepareMusic);
        yield return 0.4f;
        AddPlayScreen(scene, controller);
        MenuBuilder.Build(scene, controller);
        yield return 0.6f;
        AddDialogs(scene, controller);
        HudBuilder.Build(scene, controller);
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
        return obj;
    }

    /// <summary>
    /// The sound player with every synthesised sound (tunes render in the background and are cached beside the
    /// store), the effect pools, the screen flash and the camera shake.
    /// </summary>
    private static void AddEffectsAndSound(Scene scene, SceneObject camera, bool prepareMusic)
    {
        var storeFolder = Path.GetDirectoryName(scene.Runtime.Store.FilePath);
        var library = new SoundLibrary(storeFolder == null ? null : Path.Combine(storeFolder, "audio-cache"), scene.Runtime.Log);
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
        game.ui = new SceneObject(nameof(GameUI), scene).AddComponent<GameUI>();
        game.ui.startPosPointer = StrokeMarker(scene, "StartPosPointer");
        game.ui.endPosPointer = StrokeMarker(scene, "EndPosPointer");
        new SceneObject(nameof(Slicer2DController), scene).AddComponent<Slicer2DController>();

        var collector = new SceneObject(nameof(Collector), scene);
        collector.Transform.LocalPosition = new Vector3(CollectorPosition, 0f);
        game.collector = WorldPrefabs.Collector(collector, CollectorSize);
        collector.SetActive(false);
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
