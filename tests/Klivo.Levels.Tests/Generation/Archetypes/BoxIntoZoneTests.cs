using Klivo.Levels.Generation;

namespace Klivo.Levels.Tests.Generation.Archetypes;

public class BoxIntoZoneTests
{
    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(1f)]
    public void Every_layout_stays_in_view(float difficulty) =>
        Assert.All(StationBuilds.Of("box", difficulty), b => StationBuilds.AssertInView(b.Level));

    /// <summary>A half station keeps its block, box and zone on its own side, so that a partner fits the other half.</summary>
    [Theory]
    [InlineData(StationSide.Left)]
    [InlineData(StationSide.Right)]
    public void A_half_station_stays_in_its_half(StationSide side) =>
        Assert.All(StationBuilds.Of("box", 0.9f, side), b => StationBuilds.AssertInView(b.Level,
            side == StationSide.Left ? -StationSlot.Wall : 0f, side == StationSide.Left ? 0f : StationSlot.Wall));
}
