/*
 * Loads the levels of every mode but challenge and collects those that TopBar.Covers flags, so
 * that a failure names them all instead of stopping at the first.
 */
using Klivo.Game.Core;
using Klivo.Levels.Generation;

namespace Klivo.Levels.Tests.Generation;

public class TopBarTests
{
    [Fact]
    public void No_shipped_level_of_one_screen_hides_anything_under_the_top_bar()
    {
        var covered = new List<string>();
        foreach (var mode in Enum.GetValues<GameMode>().Where(m => m != GameMode.challenge))
            for (var n = 1; n <= Controller.GetTotalLevel(mode); n++)
                if (TopBar.Covers(ShippedLevels.Load(mode, n))) covered.Add($"{mode}/{n}");

        Assert.Empty(covered);
    }
}
