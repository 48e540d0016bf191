using Klivo.Engine.Core;
using Klivo.Game.Core;
using Klivo.Game.Menu;
using Klivo.Game.Persistence;
using Klivo.Game.Screens;

namespace Klivo.Desktop.Walk;

/// <summary>
/// What must hold after every step of a walk, whatever the player did: no error in the log, back navigation
/// naming only open screens with the menu at the bottom, every open dialog reachable by the back key, the game
/// not left frozen, and a store whose medals never go down, whose stocks never go negative and whose counters
/// equal the finished levels they count.
/// </summary>
internal sealed class WalkChecks(Func<WalkGame> current)
{
    private static readonly GameMode[] CountedModes = [GameMode.normal, GameMode.hardest, GameMode.challenge, GameMode.halloween, GameMode.christmas, GameMode.valentine];

    private readonly Dictionary<string, int> _medals = new();
    private WalkGame.ErrorLines? _errors;
    private int _errorsSeen;

    private WalkGame game => current();

    /// <summary>The first broken rule, or null.</summary>
    public string? Check()
    {
        return Errors() ?? BackStack() ?? OpenDialogs() ?? Frozen() ?? Store();
    }

    private string? Errors()
    {
        if (_errors != game.Errors) (_errors, _errorsSeen) = (game.Errors, 0);
        if (game.Errors.Count == _errorsSeen) return null;
        var line = game.Errors[_errorsSeen];
        _errorsSeen = game.Errors.Count;
        return "an error in the log: " + line;
    }

    private static string? BackStack()
    {
        if (BackButton.Instance is not { } back) return "no back navigation";
        var entries = back.listenners.Reverse().ToList();
        if (entries.Count == 0 || entries[0] is not MenuController) return "the menu is not at the bottom of the back stack: " + Names(entries);
        if (entries.Distinct().Count() != entries.Count) return "a screen is twice on the back stack: " + Names(entries);
        foreach (var entry in entries)
            if (entry is Component c && !IsOpen(c)) return $"the back stack names {BackButton.NameOf(entry)}, which is not open: " + Names(entries);
        return null;
    }

    /// <summary>A dialog that shows and is not closing must be on the stack (or about to be), or the back key cannot reach it.</summary>
    private static string? OpenDialogs()
    {
        var back = BackButton.Instance!;
        foreach (var dialog in Dialogs())
        {
            if (!dialog.IsActive() || dialog.isClosing) continue;
            // After the back key at a chapter's end the result waits under the congratulation, which has the key.
            if (dialog is ResultPanel { leftBackStack: true } && Controller.Instance?.messagePanel is { } m && m.IsActive()) continue;
            if (!back.listenners.Contains(dialog) && !back.IsRegistering(dialog)) return $"{BackButton.NameOf(dialog)} shows but the back key cannot reach it: " + Names(back.listenners.Reverse());
        }
        if (back.listenners.Peek() is Dialog top && !top.IsActive()) return $"{BackButton.NameOf(top)} is on top but hidden";
        return null;
    }

    private static IEnumerable<Dialog> Dialogs() =>
        GameController.Instance?.Scene.FindComponents<Dialog>(includeInactive: true) ?? [];

    private string? Frozen() =>
        game.Runtime.Time.TimeScale == 0f ? "the game is frozen (time scale 0) with no dialog that freezes it" : null;

    private string? Store()
    {
        foreach (var mode in CountedModes)
        {
            var levels = Controller.GetTotalLevel(mode);
            var finished = 0;
            for (var n = 1; n <= levels; n++)
            {
                if (PrefInfo.IsThisLevelUnlocked(n, mode)) finished++;
                var key = PrefInfo.TotalStarKey(n, mode);
                var medal = game.Runtime.Store.GetInt(key, 0);
                if (_medals.TryGetValue(key, out var before) && medal < before) return $"the medal of {mode} {n} went down from {before} to {medal}";
                _medals[key] = medal;
            }
            var counted = PrefInfo.GetTotalUnlockedLevel(mode);
            if (counted != finished) return $"{mode} counts {counted} finished levels but {finished} are finished";
        }
        if (game.Runtime.Store.GetInt(PrefInfo.TotalHintKey, 1) < 0) return "a negative hint stock";
        if (game.Runtime.Store.GetInt(PrefInfo.TotalSkipKey, 1) < 0) return "a negative skip stock";
        return null;
    }

    private static bool IsOpen(Component screen) => screen switch
    {
        MenuController => true,
        GameController play => play.SceneObject.ActiveSelf,
        _ => screen.SceneObject.ActiveInHierarchy,
    };

    private static string Names(IEnumerable<IOnBack> entries) => "[" + string.Join(", ", entries.Select(BackButton.NameOf)) + "]";
}
