using Klivo.Engine.Core;
using Klivo.Engine.Rendering;
using Klivo.Engine.UI;
using Klivo.Game.Core;
using Klivo.Game.Events;
using Klivo.Game.Hints;
using Klivo.Game.Menu;
using Klivo.Game.Screens;
using Klivo.Game.Services;
using Klivo.Game.World;

namespace Klivo.Game.Scenes;

/// <summary>
/// Builds the game scene, the one scene that holds every screen. Each step adds one part of it; the
/// progress yielded after a step is what an asynchronous load reports.
/// </summary>
public sealed class GameScene : ISceneBuilder
{
    public const string SceneName = "Game";

    public string Name => SceneName;

    public IEnumerable<float> Build(Scene scene)
    {
        AddCamera(scene);
        yield return 0.1f;
        var controller = AddSingletons(scene);
        yield return 0.4f;
        AddPlayScreen(scene, controller.gameController);
        yield return 0.6f;
        AddLoadingScreen(scene);
        yield return 1f;
    }

    private static void AddCamera(Scene scene)
    {
        var obj = new SceneObject("Main Camera", scene) { Tag = Camera.MainCameraTag };
        obj.AddComponent<Camera>();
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
        Singleton<SoundManager>(scene);
        Singleton<EffectManager>(scene);
        Singleton<HintManager>(scene);
        Singleton<BackButton>(scene);
        return controller;
    }

    /// <summary>The play screen's parts that exist so far: the level catalogue and the HUD.</summary>
    private static void AddPlayScreen(Scene scene, GameController game)
    {
        game.levelGenerator = new SceneObject(nameof(LevelGenerator), scene).AddComponent<LevelGenerator>();
        game.ui = new SceneObject(nameof(GameUI), scene).AddComponent<GameUI>();
    }

    private static T Singleton<T>(Scene scene) where T : Component, new() =>
        new SceneObject(typeof(T).Name, scene).AddComponent<T>();

    private static void AddLoadingScreen(Scene scene)
    {
        var screen = new SceneObject(LoadingLabel.ScreenName, scene);
        screen.AddComponent<Canvas>();
        var label = new SceneObject("Text", screen).AddComponent<Label>(l => l.FontSize = 40f);
        screen.AddComponent<LoadingLabel>(l => l.text = label);
    }
}
