namespace Klivo.Levels.Tests.Generation.Archetypes;

public class LaserBoxTests
{
    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(1f)]
    public void Every_layout_stays_in_view(float difficulty) =>
        Assert.All(StationBuilds.Of("laser", difficulty), b => StationBuilds.AssertInView(b.Level));

    [Fact]
    public void An_easy_level_takes_one_cut_and_a_hard_one_often_two()
    {
        Assert.Equal((1, 1), Stations.CutRange("laser", 0f));
        Assert.Equal(2, Stations.CutRange("laser", 1f).Most);
    }

    /// <summary>The near box shades the far one from the beam until it pops: both still pop in time.</summary>
    [Fact]
    public async Task Two_boxes_over_one_beam_win_in_the_simulator() => Assert.Null(await Stations.HardLayoutFailure("laser"));
}
