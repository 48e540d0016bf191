using Klivo.Engine.Diagnostics;
using Klivo.Game.Core.Levels;
using Klivo.Game.Platform;
using Klivo.Game.Services;

namespace Klivo.Game.Core;

/// <summary>
/// What a game is started with: where its levels come from, its links and server, how it reaches the network and the
/// desktop's notifications, and the development switches. The desktop host fills it from the command line, tests
/// from their fixtures.
/// </summary>
public sealed record GameOptions
{
    public const string DefaultStoreLink = "https://klivo.example.org/store/klivo";
    public const string DefaultStoreLinkIOS = "https://klivo.example.org/store/klivo-ios";
    public const string DefaultFanpageLink = "https://klivo.example.org/community";
    public const string DefaultServerAddress = "http://127.0.0.1:5000";
    private const string DefaultBackDoorKey = "7730948806qzkrqzkrpq96073059hmhm80679606";

    /// <summary>A folder laid out like content/ that the level catalogues read from.</summary>
    public string ContentRoot { get; init; } = LevelContent.DefaultRoot;

    public string StoreLink { get; init; } = DefaultStoreLink;
    public string StoreLinkIOS { get; init; } = DefaultStoreLinkIOS;
    public string FanpageLink { get; init; } = DefaultFanpageLink;

    /// <summary>Base address of the cloud-save and remote-configuration server.</summary>
    public string ServerAddress { get; init; } = DefaultServerAddress;

    /// <summary>The connectivity probes in the order they are tried; null means the server's and two search engines'.</summary>
    public IReadOnlyList<string>? ProbeAddresses { get; init; }

    /// <summary>An empty hint or skip stock offers a sponsored break that pays one.</summary>
    public bool CanWatchAd { get; init; } = true;

    /// <summary>Key of the hidden developer panel. A secret: never log or show it.</summary>
    public string BackDoorKey { get; init; } = DefaultBackDoorKey;

    /// <summary>Where the game's HTTP goes; tests hand in a fake network.</summary>
    public Func<HttpMessageHandler> Network { get; init; } = () => new SocketsHttpHandler
    {
        PooledConnectionLifetime = TimeSpan.FromMinutes(5),
        ConnectTimeout = TimeSpan.FromSeconds(MasterControl.ProbeTimeout),
    };

    /// <summary>The desktop's notification service; tests and the headless game keep reminders inside the game.</summary>
    public Func<Log, INotificationService?> Notifications { get; init; } = log => new DesktopNotifications(log);

    /// <summary>Mixed into the seed of each level's random numbers (--seed).</summary>
    public int Seed { get; init; }

    /// <summary>Where rendered tunes are kept between runs (the user's cache folder); null renders them each run.</summary>
    public string? TuneCache { get; init; }

    /// <summary>Also told the line of each level file refused, besides the log and the player's message (a designer's terminal).</summary>
    public Action<string>? LevelRefused { get; init; }

    /// <summary>Development switches the game starts with: every level counts as finished; every hint counts as paid.</summary>
    public bool TestMode { get; init; }
    public bool TestModeHint { get; init; }
}
