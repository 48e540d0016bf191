using System.Globalization;
using Klivo.Engine.UI;
using Klivo.Game.Core;
using Klivo.Game.Persistence;

namespace Klivo.Game.Menu;

/// <summary>A hardest-mode level button, with how many players passed the level out of how many tried it.</summary>
public sealed class HardestLevelButton : LevelButton
{
    /// <summary>Shown when the statistics list has no entry for the level.</summary>
    public const string MissingStatistic = "2433/5394";

    public Label? playerPassedTotalText;

    public override void Active(int currentLevel)
    {
        Show();
        Refresh(currentLevel);
    }

    public override void Refresh(int currentLevel)
    {
        var totals = Controller.Instance?.hardestPlayerPassedTotal;
        UpdatePlayerPassed(totals != null && level >= 1 && level <= totals.Count ? totals[level - 1] : MissingStatistic);
        base.Refresh(currentLevel);
    }

    /// <summary>Shows "passed/total", counting this player once the level is finished.</summary>
    public override void UpdatePlayerPassed(string total)
    {
        try
        {
            var parts = total.Split('/');
            if (parts.Length != 2) throw new FormatException($"'{total}' is not passed/total");
            var passed = int.Parse(parts[0], CultureInfo.InvariantCulture);
            var all = int.Parse(parts[1], CultureInfo.InvariantCulture);
            if (PrefInfo.IsThisLevelUnlocked(level, mode)) passed++;
            if (playerPassedTotalText != null) playerPassedTotalText.Text = passed.ToString(CultureInfo.InvariantCulture) + "/" + all.ToString(CultureInfo.InvariantCulture);
        }
        catch (Exception e) when (e is FormatException or OverflowException)
        {
            Runtime.Log.Error("ERRRO 3058304 " + e.Message);
        }
    }
}
