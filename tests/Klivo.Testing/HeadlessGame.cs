using Klivo.Engine.Core;
using Klivo.Engine.Diagnostics;
using Klivo.Engine.Hosting;
using Klivo.Engine.Storage;
using Klivo.Game.Core;
using Klivo.Game.Scenes;
using Klivo.Game.Services;

namespace Klivo.Testing;

/// <summary>
/// A headless runtime on a manual clock with a store that can be seeded before the scene starts, and a temporary
/// content folder; the scene is loaded by the subclass. Disposing tears the scene down, deletes the folder.
/// </summary>
public abstract class HeadlessGame : IDisposable
{
    public static readonly DateTime Start = new(2026, 3, 1, 12, 0, 0);

    protected HeadlessGame(Action<KeyValueStore>? seed, string contentPrefix)
    {
        Content = Directory.CreateTempSubdirectory(contentPrefix).FullName;
        Clock = new ManualClock(Start);
        var log = new Log(() => Clock.Now);
        log.AddSink(LogLines);
        Store = new KeyValueStore();
        seed?.Invoke(Store);
        Runtime = new Runtime(Clock, Store, log);
        Host = new HeadlessHost(Runtime, Clock);
    }

    /// <summary>A folder laid out like content/, empty until a test writes into it.</summary>
    public string Content { get; }
    public ManualClock Clock { get; }
    public KeyValueStore Store { get; }
    public Runtime Runtime { get; }
    public HeadlessHost Host { get; }
    public MemoryLogSink LogLines { get; } = new();

    public Controller Controller { get; protected set; } = null!;

    public void Step(int frames = 1) => Host.Run(frames);

    public IEnumerable<string> LinesWith(string text) => LogLines.Lines.Where(l => l.Contains(text, StringComparison.Ordinal));

    public void Dispose()
    {
        Runtime.Shutdown();
        Directory.Delete(Content, true);
    }

    /// <summary>The controller configured as the game configures it, as a root of <paramref name="scene"/>.</summary>
    protected static Controller AddController(Scene scene)
    {
        var controller = new SceneObject("Controller", scene).AddComponent<Controller>();
        GameConfiguration.Configure(controller);
        return controller;
    }

    /// <summary>The service hub with its analytics and social children's components.</summary>
    protected static void AddServices(Scene scene)
    {
        var services = new SceneObject("Services", scene);
        services.AddComponent<MasterControl>();
        services.AddComponent<FireBaseManager>();
        services.AddComponent<FacebookManager>();
    }
}
