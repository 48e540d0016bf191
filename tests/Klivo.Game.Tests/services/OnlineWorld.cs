using System.Net;
using Klivo.Engine.Core;
using Klivo.Engine.Diagnostics;
using Klivo.Engine.Hosting;
using Klivo.Engine.Input;
using Klivo.Engine.Storage;
using Klivo.Game.Core;
using Klivo.Game.Platform;
using Klivo.Game.Scenes;
using Klivo.Game.Services;
using Klivo.Game.Tests.Platform;

namespace Klivo.Game.Tests.Services;

/// <summary>
/// The whole game scene, headless, on a data folder of its own and a fake server: GET /config answers
/// <see cref="Config"/>, analytics batches get <see cref="AnalyticsCode"/>, accounts register, probes answer.
/// A second world on the same folder is the game started again.
/// </summary>
internal sealed class OnlineWorld : HeadlessGame
{
    public const string Registered = """{"user_id": "u-7", "display_name": "Player", "token": "tok-7"}""";

    public OnlineWorld(Action<KeyValueStore>? seed = null, string? folder = null, DateTime? start = null,
        Func<HttpRequestMessage, Task<HttpResponseMessage>>? network = null)
        : base(seed, dataFolder: folder, dataPrefix: "klivo-online-", start: start)
    {
        Web = new FakeWeb(network ?? Answer);
        // No tunes rendered in the background: they would write their cache into the folder after it is deleted.
        StartGame(new GameOptions { Network = () => Web, Notifications = _ => Desktop }, prepareMusic: false);
        Host.Run(2);
    }

    public string Folder => DataFolder!;
    public FakeWeb Web { get; }
    public FakeDesktop Desktop { get; } = new();

    /// <summary>What GET /config answers: the remote keys as the server's file has them.</summary>
    public Dictionary<string, string> Config { get; } = new();
    public HttpStatusCode ConfigCode { get; set; } = HttpStatusCode.OK;

    /// <summary>Every request is refused, as with no network.</summary>
    public bool Offline { get; set; }

    /// <summary>Answered by GET /config in place of <see cref="Config"/> when set.</summary>
    public string? ConfigBody { get; set; }
    public HttpStatusCode AnalyticsCode { get; set; } = HttpStatusCode.Accepted;

    public FireBaseManager Firebase => FireBaseManager.Instance!;
    public LocalNotificationManager Notifications => LocalNotificationManager.Instance!;
    public string Clipboard => ((MemoryClipboard)Runtime.Clipboard).Text;

    /// <summary>The analytics events logged so far, sent or not.</summary>
    public string[] Events() => LinesWith(EventLine).Select(l => l[(l.IndexOf(EventLine, StringComparison.Ordinal) + EventLine.Length)..]).ToArray();

    private const string EventLine = "ANALYTICS ";

    /// <summary>Steps frames until <paramref name="condition"/> holds, sleeping now and then so the thread pool's HTTP can finish.</summary>
    public bool Until(Func<bool> condition, int maxFrames = 600)
    {
        for (var frame = 0; frame < maxFrames; frame++)
        {
            if (condition()) return true;
            Host.Step();
            if (frame % 5 == 0) Thread.Sleep(1);
        }
        return condition();
    }

    public IReadOnlyList<(HttpMethod Method, string Url, string? Bearer, string? Body, string? ContentType)> Requests(string path)
    {
        lock (Web.requests) return Web.requests.Where(r => new Uri(r.Url).AbsolutePath == path).ToList();
    }

    private Task<HttpResponseMessage> Answer(HttpRequestMessage request)
    {
        if (Offline) throw new HttpRequestException("Connection refused");
        var answer = request.RequestUri!.AbsolutePath switch
        {
            "/config" => FakeWeb.Answer(ConfigCode, ConfigBody ?? System.Text.Json.JsonSerializer.Serialize(Config)),
            "/analytics/events" => FakeWeb.Answer(AnalyticsCode, """{"accepted": 1}"""),
            "/accounts" => FakeWeb.Answer(HttpStatusCode.Created, Registered),
            _ => FakeWeb.Answer(HttpStatusCode.OK, "ok"),
        };
        return Task.FromResult(answer);
    }

    /// <summary>A desktop notification service that keeps what it was asked to show.</summary>
    internal sealed class FakeDesktop : INotificationService
    {
        public readonly List<(string Title, string Message)> shown = new();
        public bool available = true;

        public bool Show(string title, string message)
        {
            if (available) shown.Add((title, message));
            return available;
        }
    }
}
