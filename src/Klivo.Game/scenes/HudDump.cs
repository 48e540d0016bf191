using Klivo.Engine.UI;
using Klivo.Game.Core;
using Klivo.Game.Screens;

namespace Klivo.Game.Scenes;

/// <summary>
/// The play screen's texts in a state dump while it shows: the mode's name, the level number, the goal counter
/// on show (stars or mass), the cut counter with its BEST or MAX label, and the hint and skip stock on their badges
/// (none while a badge is hidden).
/// </summary>
public sealed record HudDump(string Mode, string Level, string Goal, string Cuts, string CutsLabel, string? Hints, string? Skips)
{
    public static HudDump? Capture()
    {
        if (GameController.Instance?.ui is not { IsActiveAndEnabled: true } ui) return null;
        var counters = ui.counters;
        var goal = counters.massCounter is { ActiveSelf: true } ? counters.totalMassLabel : counters.totalStarLabel;
        return new HudDump(
            Text(ui.modeNameLabel), Text(ui.currentLevelLabel), Text(goal), Text(counters.totalSliceLabel), Text(counters.sliceModeLabel),
            ui.hintAmountPanel is { ActiveInHierarchy: true } ? Text(ui.hintButtonText) : null,
            ui.skipAmountPanel is { ActiveInHierarchy: true } ? Text(ui.skipButtonText) : null);
    }

    private static string Text(Label? label) => label?.Text ?? "";
}
