using System.Net;
using Klivo.Engine.Core;
using Klivo.Engine.Diagnostics;
using Klivo.Engine.Hosting;
using Klivo.Engine.Storage;
using Klivo.Game.Core;
using Klivo.Game.Menu;
using Klivo.Game.Persistence;
using Klivo.Game.Scenes;
using Klivo.Game.Tests.Platform;

namespace Klivo.Game.Tests.Menu;

/// <summary>The whole game scene, headless, started up to its menu; the store can be seeded first.</summary>
internal sealed class MenuWorld : IDisposable
{
    public MenuWorld(Action<KeyValueStore>? seed = null, string? contentRoot = null)
    {
        Clock = new ManualClock(Start);
        var log = new Log(() => Clock.Now);
        log.AddSink(LogLines);
        Store = new KeyValueStore();
        seed?.Invoke(Store);
        Runtime = new Runtime(Clock, Store, log);
        Host = new HeadlessHost(Runtime, Clock);
        // Online: the modes behind the connectivity check open at once.
        var options = new GameOptions { Network = () => new FakeWeb(HttpStatusCode.OK, "ok") };
        Runtime.Scenes.Load(new GameScene { Options = contentRoot == null ? options : options with { ContentRoot = contentRoot } });
        Host.RunUntil(() => Controller.Instance is { IsStarted: true }, 600);
        Step(2);
    }

    public static readonly DateTime Start = new(2026, 3, 1, 12, 0, 0);

    public ManualClock Clock { get; }
    public KeyValueStore Store { get; }
    public Runtime Runtime { get; }
    public HeadlessHost Host { get; }
    public MemoryLogSink LogLines { get; } = new();

    public MenuController Menu => MenuController.Instance!;
    public LevelButtonManager Grid => Menu.levelButtonManager!;
    public LevelButton Button(GameMode mode, int level) => Grid.buttons[(int)mode][level - 1];

    public void Step(int frames = 1) => Host.Run(frames);

    public IEnumerable<string> LinesWith(string text) => LogLines.Lines.Where(l => l.Contains(text, StringComparison.Ordinal));

    public static void Finish(KeyValueStore store, GameMode mode, int count, int medals = 3)
    {
        for (var n = 1; n <= count; n++)
        {
            store.SetInt(PrefInfo.FinishKey(n, mode), 1);
            store.SetInt(PrefInfo.TotalStarKey(n, mode), medals);
        }
    }

    public void Dispose() => Runtime.Shutdown();
}
