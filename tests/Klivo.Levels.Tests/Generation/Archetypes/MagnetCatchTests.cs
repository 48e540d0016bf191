using Klivo.Levels.Generation;

namespace Klivo.Levels.Tests.Generation.Archetypes;

public class MagnetCatchTests
{
    /// <summary>The station shares a level in either half: nothing it places crosses the middle.</summary>
    [Theory]
    [InlineData(StationSide.Whole, 0.1f)]
    [InlineData(StationSide.Whole, 1f)]
    [InlineData(StationSide.Left, 0.5f)]
    [InlineData(StationSide.Left, 1f)]
    [InlineData(StationSide.Right, 1f)]
    public void Every_build_stays_in_view_and_in_its_half(StationSide side, float difficulty)
    {
        var (left, right) = side switch
        {
            StationSide.Left => (-StationSlot.Wall, 0f),
            StationSide.Right => (0f, StationSlot.Wall),
            _ => (-StationSlot.Wall, StationSlot.Wall),
        };
        Assert.All(StationBuilds.Of("magnet", difficulty, side), b => StationBuilds.AssertInView(b.Level, left, right));
    }

    /// <summary>Two stars, one on the magnet and one below beside it, need the far end cut off before the middle.</summary>
    [Fact]
    public void A_hard_level_may_need_two_cuts_into_one_block()
    {
        var twice = StationBuilds.Of("magnet", 1f).Where(b => b.Cuts.Count == 2).ToList();

        Assert.NotEmpty(twice);
        Assert.All(twice, b =>
        {
            Assert.Single(b.Level.Blocks);
            Assert.Equal(2, b.Level.Stars.Count);
        });
        Assert.All(StationBuilds.Of("magnet", 0f), b => Assert.Single(b.Cuts));
    }
}
