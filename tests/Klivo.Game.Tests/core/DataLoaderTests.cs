/*
 * Checks the table built by DataLoader.Load: one list per mode, indexed by the GameMode value,
 * with selectors looked up by level number and chained through next.
 */
using Klivo.Game.Core;

namespace Klivo.Game.Tests.Core;

public class DataLoaderTests
{
    [Fact]
    public void Load_gives_every_mode_its_selectors_linked_in_order()
    {
        var all = DataLoader.Load();

        Assert.Equal([728, 54, 26, 32, 0, 32, 32], all.Select(d => d.Count()));
        var normal = all[(int)GameMode.normal];
        Assert.Same(normal.Get(2), normal.Get(1)!.next);
        Assert.Null(normal.Get(728)!.next);
        Assert.Null(normal.Get(729));
        Assert.Equal((6, GameMode.hardest), (all[1].Get(6)!.level, all[1].Get(6)!.mode));
    }
}
