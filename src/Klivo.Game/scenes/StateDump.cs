using System.Globalization;
using System.Text.Json;
using Klivo.Engine.Core;
using Klivo.Game.Core;
using Klivo.Game.Events;
using Klivo.Game.Menu;
using Klivo.Game.Screens;

namespace Klivo.Game.Scenes;

/// <summary>
/// The game's state as scripts, tests and people read it: the frame and the game clock's local time, the
/// screen on top, the back-navigation stack (bottom first), the level selected for play, every key of the store,
/// what the menu shows, what the daily challenge and the event selection show, the open message dialog, the play screen's HUD
/// and the open result screen.
/// </summary>
public sealed record StateDump(
    int Frame,
    string Now,
    string? Screen,
    IReadOnlyList<string> BackStack,
    string? Mode,
    int? Level,
    IReadOnlyDictionary<string, object> Store,
    MenuDump? Menu,
    EventsDump? Events,
    MessageDump? Message,
    HudDump? Hud,
    ResultDump? Result)
{
    private static readonly JsonSerializerOptions JsonOptions = new()
    {
        WriteIndented = true,
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
    };

    public static StateDump Capture(Runtime runtime)
    {
        var backStack = new List<string>();
        if (BackButton.Instance is { } back)
            foreach (var listenner in back.listenners) backStack.Insert(0, BackButton.NameOf(listenner));
        var loading = runtime.Scenes.Active?.FindComponent<LoadingLabel>() != null;
        var selected = GameController.Instance?.LevelInPlay;
        return new StateDump(
            runtime.Time.FrameCount,
            runtime.Time.Now.ToString("yyyy-MM-ddTHH:mm:ss", CultureInfo.InvariantCulture),
            backStack.Count > 0 ? backStack[^1] : loading ? LoadingLabel.ScreenName : null,
            backStack,
            selected?.mode.ToString(),
            selected?.level,
            runtime.Store.Snapshot(),
            MenuDump.Capture(),
            EventsDump.Capture(),
            MessageDump.Capture(),
            HudDump.Capture(),
            ResultDump.Capture());
    }

    public string ToJson() => JsonSerializer.Serialize(this, JsonOptions);
}
