/*
 * Checks that the colour-blind aid gives each block type a distinct symbol, and that its setting
 * reads the same through the game's preferences and the runtime's store.
 */
using Klivo.Game.Art;
using Klivo.Game.Persistence;
using Klivo.Game.Tests.Persistence;
using Klivo.Game.World;

namespace Klivo.Game.Tests.Art;

public class ColorBlindSymbolTests
{
    [Fact]
    public void Every_colour_has_its_own_symbol()
    {
        var types = Enum.GetValues<BlockType>();
        Assert.Equal(types.Length, types.Select(ColorBlindSymbol.Of).Distinct().Count());
    }

    [Fact]
    public void The_aid_is_off_by_default_and_follows_the_store_key()
    {
        var prefs = new PrefStore();
        Assert.False(ColorBlindAid.IsOn(prefs.Runtime));
        Assert.False(PrefInfo.GetColorBlindAid());

        PrefInfo.SetColorBlindAid(true);
        Assert.Equal(1, prefs.Store.GetInt(PrefInfo.ColorBlindAidKey, 0));
        Assert.True(ColorBlindAid.IsOn(prefs.Runtime));

        // Writing the store directly, past PrefInfo, shows that both readers look up the key
        // afresh instead of keeping the earlier value.
        prefs.Store.SetInt(PrefInfo.ColorBlindAidKey, 0);
        Assert.False(ColorBlindAid.IsOn(prefs.Runtime));
        Assert.False(PrefInfo.GetColorBlindAid());
    }
}
