using Klivo.Game.Core;
using Klivo.Game.Screens;

namespace Klivo.Game.Scenes;

/// <summary>The result screen in a state dump while it is open: the level, its medals and the praise shown.</summary>
public sealed record ResultDump(int Level, int Medals, string Praise)
{
    public static ResultDump? Capture() =>
        GameController.Instance?.ui.result is { } result && result.IsActive()
            ? new ResultDump(result.currentLevel, result.totalStar, result.congratLabel?.Text ?? "")
            : null;
}
