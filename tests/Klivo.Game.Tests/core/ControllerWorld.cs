using Klivo.Engine.Core;
using Klivo.Engine.Diagnostics;
using Klivo.Engine.Hosting;
using Klivo.Engine.Storage;
using Klivo.Game.Core;
using Klivo.Game.Events;
using Klivo.Game.Menu;
using Klivo.Game.Persistence;
using Klivo.Game.Scenes;
using Klivo.Game.Screens;
using Klivo.Game.Services;
using Klivo.Game.World;

namespace Klivo.Game.Tests.Core;

/// <summary>
/// A headless game scene with the configuration and the screens it switches between. The store can be
/// seeded before the scene starts; disposing tears the scene down and restores the static switches.
/// </summary>
internal sealed class ControllerWorld : IDisposable
{
    public static readonly DateTime Start = new(2026, 3, 1, 12, 0, 0);

    private readonly string _emptyContent = Directory.CreateTempSubdirectory("klivo-config-").FullName;

    public ControllerWorld(Action<KeyValueStore>? seed = null)
    {
        Clock = new ManualClock(Start);
        var log = new Log(() => Clock.Now);
        log.AddSink(LogLines);
        Store = new KeyValueStore();
        seed?.Invoke(Store);
        Runtime = new Runtime(Clock, Store, log);
        Host = new HeadlessHost(Runtime, Clock);
        Runtime.Scenes.Load(new Builder(this));
    }

    public ManualClock Clock { get; }
    public KeyValueStore Store { get; }
    public Runtime Runtime { get; }
    public HeadlessHost Host { get; }
    public MemoryLogSink LogLines { get; } = new();

    public Controller Controller { get; private set; } = null!;
    public MenuController Menu { get; private set; } = null!;
    public GameController Game { get; private set; } = null!;
    public MessagePanel Message { get; private set; } = null!;
    public DailyChallengeManager Daily { get; private set; } = null!;
    public SoundManager Sound { get; private set; } = null!;
    public SceneObject Title { get; private set; } = null!;

    public void Step(int frames = 1) => Host.Run(frames);

    /// <summary>Runs the start-up routine to its end (its last wait is 3 s of real time).</summary>
    public void RunStartUp() => Step(4 * 60);

    public IEnumerable<string> LinesWith(string text) => LogLines.Lines.Where(l => l.Contains(text, StringComparison.Ordinal));

    public void Dispose()
    {
        Runtime.Shutdown();
        Controller.EVENT_MODE_UNLOCK_LEVEL = 161;
        Controller.TEST_MODE = false;
        Controller.TEST_MODE_HINT = false;
        Controller.hardestModeUnlockedLevels.Clear();
        Directory.Delete(_emptyContent, true);
    }

    private sealed class Builder(ControllerWorld world) : ISceneBuilder
    {
        public string Name => "Game";

        public IEnumerable<float> Build(Scene scene)
        {
            var controller = new SceneObject("Controller", scene).AddComponent<Controller>();
            GameConfiguration.Configure(controller);
            world.Title = new SceneObject("Title", scene);
            world.Title.SetActive(false);
            controller.title = world.Title;

            world.Sound = new SceneObject("Sound", scene).AddComponent<SoundManager>();
            var services = new SceneObject("Services", scene);
            services.AddComponent<MasterControl>();
            services.AddComponent<FireBaseManager>();
            services.AddComponent<FacebookManager>();

            controller.menuController = world.Menu = new SceneObject("Menu", scene).AddComponent<MenuController>();
            var game = new SceneObject("Game", scene);
            controller.gameController = world.Game = game.AddComponent<GameController>();
            world.Game.ui = new SceneObject("GameUI", game).AddComponent<GameUI>();
            world.Game.levelGenerator = new SceneObject("Levels", game).AddComponent<LevelGenerator>(g => g.contentRoot = world._emptyContent);

            var message = new SceneObject("MessagePanel", scene);
            message.SetActive(false);
            controller.messagePanel = world.Message = message.AddComponent<MessagePanel>();
            controller.dailyChallengeManager = world.Daily = new SceneObject("Daily", scene).AddComponent<DailyChallengeManager>();
            controller.cloudSavingPanel = new SceneObject("CloudSave", scene).AddComponent<CloudSavingPanel>();

            world.Controller = controller;
            yield break;
        }
    }
}
