using Klivo.Game.Core;

namespace Klivo.Game.Menu;

/// <summary>
/// What the menu shows, for the state dump: the mode, its medal and finished-level counters as written, the medals
/// on each button of the mode that shows any, and the buttons that pulse.
/// </summary>
public sealed record MenuDump(
    string Mode,
    string? Medals,
    string? Levels,
    IReadOnlyDictionary<string, int> LevelMedals,
    IReadOnlyList<int> Pulsing)
{
    public static MenuDump? Capture()
    {
        if (MenuController.Instance is not { } menu) return null;
        var mode = menu.currentSelectedMode;
        var medals = new SortedDictionary<string, int>(StringComparer.Ordinal);
        var pulsing = new List<int>();
        if (menu.levelButtonManager is { } grid && (int)mode < grid.buttons.Count)
            foreach (var button in grid.buttons[(int)mode])
            {
                var shown = button.stars.Count(s => s.ActiveSelf);
                if (shown > 0) medals[button.level.ToString(System.Globalization.CultureInfo.InvariantCulture)] = shown;
                if (button.isSelected && button.SceneObject.ActiveInHierarchy) pulsing.Add(button.level);
            }
        return new MenuDump(mode.ToString(), menu.totalMedalText?.Text, menu.currentLevelText?.Text, medals, pulsing);
    }
}
