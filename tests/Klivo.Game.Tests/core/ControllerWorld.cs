/*
 * Builds the scene that the controller tests run in. The constructor hands the seed to the base
 * class and then loads the scene through Builder, which creates the controller, connects its
 * screens and publishes the same objects as properties. Tests use the world straight after
 * construction, so Build has to complete during that load.
 */
using Klivo.Engine.Core;
using Klivo.Engine.Storage;
using Klivo.Game.Core;
using Klivo.Game.Events;
using Klivo.Game.Menu;
using Klivo.Game.Persistence;
using Klivo.Game.Screens;
using Klivo.Game.Services;
using Klivo.Game.World;

namespace Klivo.Game.Tests.Core;

/// <summary>
/// A headless game scene with the configuration and the screens it switches between. The store can be
/// seeded before the scene starts; its level folder stays empty.
/// </summary>
internal sealed class ControllerWorld : HeadlessGame
{
    public ControllerWorld(Action<KeyValueStore>? seed = null) : base(seed, "klivo-config-") => Runtime.Scenes.Load(new Builder(this));

    /// <summary>
    /// These properties are filled by Builder, not by the constructor itself, and hold null until
    /// Build has run.
    /// </summary>
    public MenuController Menu { get; private set; } = null!;
    public GameController Game { get; private set; } = null!;
    public MessagePanel Message { get; private set; } = null!;
    public DailyChallengeManager Daily { get; private set; } = null!;
    public SoundManager Sound { get; private set; } = null!;
    public SceneObject Title { get; private set; } = null!;

    /// <summary>Runs the start-up routine to its end (its last wait is 3 s of real time).</summary>
    public void RunStartUp() => Step(4 * 60);

    private sealed class Builder(ControllerWorld world) : ISceneBuilder
    {
        public string Name => "Game";

        /// <summary>
        /// Being an iterator, this body runs only when the loader enumerates it; it yields no
        /// values, so everything is built in one go.
        /// </summary>
        public IEnumerable<float> Build(Scene scene)
        {
            var controller = AddController(scene);
            world.Title = new SceneObject("Title", scene);
            // Hidden at first, so a test that finds the title active knows the controller showed
            // it.
            world.Title.SetActive(false);
            controller.title = world.Title;

            world.Sound = new SceneObject("Sound", scene).AddComponent<SoundManager>();
            AddServices(scene);

            controller.menuController = world.Menu = new SceneObject("Menu", scene).AddComponent<MenuController>();
            var game = new SceneObject("Game", scene);
            controller.gameController = world.Game = game.AddComponent<GameController>();
            world.Game.ui = GameUI.AddTo(new SceneObject("GameUI", game));
            // Levels are read from the world's own content folder, where tests write the files
            // they need.
            world.Game.levelGenerator = new SceneObject("Levels", game).AddComponent<LevelGenerator>(g => g.contentRoot = world.Content);

            var message = new SceneObject("MessagePanel", scene);
            // Deactivated before the component is added, so the panel begins closed.
            message.SetActive(false);
            controller.messagePanel = world.Message = message.AddComponent<MessagePanel>();
            controller.dailyChallengeManager = world.Daily = new SceneObject("Daily", scene).AddComponent<DailyChallengeManager>();
            controller.cloudSavingPanel = new SceneObject("CloudSave", scene).AddComponent<CloudSavingPanel>();

            world.Controller = controller;
            yield break;
        }
    }
}
