using System.Net;
using System.Text;
using Klivo.Engine.Core;
using Klivo.Engine.Diagnostics;
using Klivo.Engine.Hosting;
using Klivo.Engine.Storage;
using Klivo.Game.Core;
using Klivo.Game.Persistence;
using Klivo.Game.Scenes;

namespace Klivo.Desktop.Walk;

/// <summary>
/// A fresh game for one walk: headless on a manual clock, an in-memory store, every request of the game answered
/// at once by a stand-in for the server and the probes (or refused while the walk has the network off), and the
/// log's warnings and errors kept for the checks.
/// </summary>
internal sealed class WalkGame : IDisposable
{
    public static readonly DateTime Start = new(2026, 12, 20, 18, 0, 0);

    /// <param name="store">The store of a game that quit, for a relaunch; null for a new player (or a veteran).</param>
    public WalkGame(int seed, bool veteran, KeyValueStore? store = null, DateTime? now = null)
    {
        Clock = new ManualClock(now ?? Start);
        Log = new Log(() => Clock.Now);
        Log.AddSink(Errors);
        if (store == null)
        {
            store = new KeyValueStore();
            if (veteran) Veteran(store);
        }
        Runtime = new Runtime(Clock, store, Log) { Random = new Random(seed) };
        Host = new HeadlessHost(Runtime, Clock);
        Input = new PlayerInput(Host);
        Runtime.Scenes.Load(new GameScene { PrepareMusic = false, Options = new GameOptions { Network = () => new Answering(this) } });
        Host.RunUntil(() => Controller.Instance is { IsStarted: true }, 600);
        // The menu's first showing holds still for two seconds.
        Host.Run(150);
    }

    public ManualClock Clock { get; }
    public Log Log { get; }
    public ErrorLines Errors { get; } = new();
    public Runtime Runtime { get; }
    public HeadlessHost Host { get; }
    public PlayerInput Input { get; }

    /// <summary>The server and the probes answer; off, every request is refused.</summary>
    public bool Online { get; set; } = true;

    /// <summary>A player well into the game: the event modes and the daily challenge are open, the tutorials seen.</summary>
    private static void Veteran(KeyValueStore store)
    {
        const int finished = 176;
        for (var n = 1; n <= finished; n++)
        {
            store.SetInt(PrefInfo.FinishKey(n, GameMode.normal), 1);
            store.SetInt(PrefInfo.TotalStarKey(n, GameMode.normal), 1 + n % 3);
        }
        store.SetInt(PrefInfo.TotalUnlockedLevelKey(GameMode.normal), finished);
        store.SetInt(PrefInfo.DidShowTutorialKey, 1);
        store.SetInt(PrefInfo.IsSliceLitmitTutorialShownKey, 1);
        store.SetInt(PrefInfo.DidShowMode2TutKey, 1);
        store.SetInt(FirstMeetings.SeenKey, FirstMeetings.AllSeen);
    }

    public void Dispose() => Runtime.Shutdown();

    /// <summary>Warnings and errors of the log, in order.</summary>
    internal sealed class ErrorLines : ILogSink
    {
        private readonly List<string> _lines = new();

        public int Count { get { lock (_lines) return _lines.Count; } }

        public string this[int index] { get { lock (_lines) return _lines[index]; } }

        public void Write(LogLevel level, string line)
        {
            if (level == LogLevel.Error) lock (_lines) _lines.Add(line);
        }
    }

    /// <summary>Answers every request at once, so that a walk replays the same way: "ok", or refused while offline.</summary>
    private sealed class Answering(WalkGame game) : HttpMessageHandler
    {
        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancel) =>
            game.Online
                ? Task.FromResult(new HttpResponseMessage(HttpStatusCode.OK) { Content = new StringContent("{}", Encoding.UTF8, "application/json") })
                : Task.FromException<HttpResponseMessage>(new HttpRequestException("Connection refused (the walk is offline)"));
    }
}
