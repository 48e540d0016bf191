/*
 * Loads each level of each game mode and gathers the one-screen levels that TopBar.Covers reports,
 * so a single failure names them all by mode and number.
 */
using Klivo.Game.Core;
using Klivo.Levels.Generation;
using Klivo.Levels.Verification;

namespace Klivo.Levels.Tests.Generation;

public class TopBarTests
{
    [Fact]
    public void No_shipped_level_of_one_screen_hides_anything_under_the_top_bar()
    {
        var covered = new List<string>();
        foreach (var mode in Enum.GetValues<GameMode>())
            for (var n = 1; n <= Controller.GetTotalLevel(mode); n++)
                if (ShippedLevels.Load(mode, n) is var level && !LevelSight.IsTall(level) && TopBar.Covers(level)) covered.Add($"{mode}/{n}");

        Assert.Empty(covered);
    }
}
