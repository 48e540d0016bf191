/*
 * Checks which theme material BlockColors.Of picks: a fixed one for a coloured type, and for None
 * one that depends on the mode and the selected level.
 */
using Klivo.Game.Core;
using Klivo.Game.Persistence;
using Klivo.Game.World;

namespace Klivo.Game.Tests.World;

public class BlockColorsTests
{
    /// <summary>
    /// In normal mode level 1 gives material 0 and level 57 gives material 2; the hardest and
    /// valentine rows expect their mode's own id.
    /// </summary>
    [Theory]
    [InlineData(GameMode.normal, 57, 2)]
    [InlineData(GameMode.normal, 1, 0)]
    [InlineData(GameMode.hardest, 40, Controller.hardestModeID)]
    [InlineData(GameMode.valentine, 20, Controller.valentineId)]
    public void None_is_the_theme_colour_of_the_selected_levels_chapter(GameMode mode, int selected, int material)
    {
        using var w = new WorldScene(selected, mode, store => store.SetInt(PrefInfo.SelectedLevelKey(mode), selected));

        Assert.Equal(w.Theme(material), BlockColors.Of(BlockType.None));
    }

    [Theory]
    [InlineData(BlockType.Yellow, 0)]
    [InlineData(BlockType.Valentine, 40)]
    public void A_colour_is_its_theme_material(BlockType type, int material)
    {
        using var w = new WorldScene();
        Assert.Equal(w.Theme(material), BlockColors.Of(type));
    }
}
