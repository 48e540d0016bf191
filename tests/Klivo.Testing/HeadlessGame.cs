using Klivo.Engine.Core;
using Klivo.Engine.Diagnostics;
using Klivo.Engine.Hosting;
using Klivo.Engine.Storage;
using Klivo.Game.Core;
using Klivo.Game.Scenes;
using Klivo.Game.Services;

namespace Klivo.Testing;

/// <summary>
/// A headless game on a manual clock with a log kept in memory and a store that can be seeded before the scene
/// starts: an empty one, one handed in (a second game on the first one's store is the game started again), or the one
/// in a data folder. It may have a temporary content folder and data folder of its own. The subclass loads the scene,
/// the real one with <see cref="StartGame"/>. Disposing tears the scene down and deletes the folders it made.
/// </summary>
public abstract class HeadlessGame : IDisposable
{
    public static readonly DateTime Start = new(2026, 3, 1, 12, 0, 0);

    private readonly List<string> _ownFolders = new();
    private readonly string? _content;

    /// <param name="contentPrefix">Gives the game a new empty content folder, <see cref="Content"/>, named with this prefix.</param>
    /// <param name="store">The store to play on; an empty one when null. Not with a data folder.</param>
    /// <param name="dataFolder">The data folder to keep the store in; with <paramref name="dataPrefix"/> and none given, a new one of its own.</param>
    protected HeadlessGame(Action<KeyValueStore>? seed = null, string? contentPrefix = null, KeyValueStore? store = null,
        string? dataFolder = null, string? dataPrefix = null, DateTime? start = null)
    {
        if (contentPrefix != null) _content = OwnFolder(contentPrefix);
        DataFolder = dataFolder ?? (dataPrefix != null ? OwnFolder(dataPrefix) : null);
        Clock = new ManualClock(start ?? Start);
        Log = new Log(() => Clock.Now);
        Log.AddSink(LogLines);
        Store = DataFolder != null ? KeyValueStore.Open(DataFolder, Log) : store ?? new KeyValueStore();
        seed?.Invoke(Store);
        Runtime = new Runtime(Clock, Store, Log);
        Host = new HeadlessHost(Runtime, Clock);
    }

    /// <summary>A folder laid out like content/, empty until a test writes into it.</summary>
    public string Content => _content ?? throw new InvalidOperationException("this game has no content folder of its own");

    /// <summary>Where the store is kept; null for a store in memory.</summary>
    public string? DataFolder { get; }

    public ManualClock Clock { get; }
    public Log Log { get; }
    public KeyValueStore Store { get; }
    public Runtime Runtime { get; }
    public HeadlessHost Host { get; }
    public MemoryLogSink LogLines { get; } = new();

    public Controller Controller { get; protected set; } = null!;

    public void Step(int frames = 1) => Host.Run(frames);

    public IEnumerable<string> LinesWith(string text) => LogLines.Lines.Where(l => l.Contains(text, StringComparison.Ordinal));

    /// <summary>Ends the game as a player closing it does (the scene goes, the store is written) and deletes its own folders.</summary>
    public void Dispose()
    {
        Runtime.Shutdown();
        foreach (var folder in _ownFolders) Directory.Delete(folder, true);
    }

    /// <summary>Loads the real game scene with <paramref name="options"/> and runs it until its controller has started.</summary>
    /// <param name="prepareMusic">Render the tunes in the background; off where a folder they would cache into goes away.</param>
    protected void StartGame(GameOptions options, bool prepareMusic = true)
    {
        Runtime.Scenes.Load(new GameScene { PrepareMusic = prepareMusic, Options = options });
        if (!Host.RunUntil(() => Controller.Instance is { IsStarted: true }, 600))
            throw new InvalidOperationException("the game scene did not start");
        Controller = Controller.Instance!;
    }

    /// <summary>The controller configured as the game configures it, as a root of <paramref name="scene"/>.</summary>
    protected static Controller AddController(Scene scene)
    {
        var controller = new SceneObject("Controller", scene).AddComponent<Controller>();
        GameConfiguration.Configure(controller);
        MenuBuilder.Connect(controller);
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

    private string OwnFolder(string prefix)
    {
        var folder = Directory.CreateTempSubdirectory(prefix).FullName;
        _ownFolders.Add(folder);
        return folder;
    }
}
