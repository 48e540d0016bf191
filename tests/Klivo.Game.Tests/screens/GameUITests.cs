using Klivo.Game.Screens;

namespace Klivo.Game.Tests.Screens;

public class GameUITests
{
    [Theory]
    [InlineData(7, "<color=#878787>00</color>7")]
    [InlineData(9, "<color=#878787>00</color>9")]
    [InlineData(10, "<color=#878787>0</color>10")]
    [InlineData(99, "<color=#878787>0</color>99")]
    [InlineData(100, "100")]
    public void Level_numbers_get_grey_leading_zeros_up_to_three_digits(int level, string text) =>
        Assert.Equal(text, GameUI.LevelNumberText(level));

    [Theory]
    [InlineData(3, 3, true, "MAX", true)]
    [InlineData(2, 3, true, "MAX", false)]
    [InlineData(5, 3, false, "BEST", false)]
    public void The_cut_label_reads_max_in_red_only_at_the_limit(int cuts, int total, bool limit, string label, bool red)
    {
        var ui = new GameUI();

        ui.SetRequirement_Mode3(cuts, total, 1, 2, limit);

        Assert.Equal((label, red, cuts + "/" + total, "1/2"), (ui.sliceModeText, ui.isSliceModeRed, ui.totalSliceText, ui.totalMassText));
        Assert.Equal(limit ? (cuts, total) : (0, 0), (ui.currentCut, ui.maxCut));
    }
}
