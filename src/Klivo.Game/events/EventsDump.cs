using Klivo.Game.Core;
using Klivo.Game.Menu;
using Klivo.Game.Persistence;

namespace Klivo.Game.Events;

/// <summary>
/// What the events part shows, for the state dump: the menu's event, the event panel's page while it is open,
/// each daily day's state ("finished", "waiting", "ready" or "locked") and the countdown shown.
/// </summary>
public sealed record EventsDump(string? Event, string? EventPage, IReadOnlyDictionary<int, string> Days, string? Countdown)
{
    public static EventsDump? Capture()
    {
        if (MenuController.Instance is not { } menu) return null;
        var days = new SortedDictionary<int, string>();
        string? countdown = null;
        if (menu.levelButtonManager is { } grid && (int)GameMode.challenge < grid.buttons.Count)
            foreach (var button in grid.buttons[(int)GameMode.challenge].OfType<DailyChallengeLevelButton>())
            {
                var waiting = button.timePanel is { ActiveSelf: true };
                if (waiting) countdown = button.timeText?.Text;
                days[button.level] =
                    PrefInfo.IsThisLevelUnlocked(button.level, GameMode.challenge) ? "finished"
                    : waiting ? "waiting"
                    : button.canPlay ? "ready"
                    : "locked";
            }
        var panel = menu.Scene.FindComponent<EventSelectionPanel>();
        var page = panel != null && panel.IsActive() ? panel.selectedMode.ToString() : null;
        var current = (int)menu.currentEvent >= 3 ? menu.currentEvent.ToString() : null;
        return new EventsDump(current, page, days, countdown);
    }
}
