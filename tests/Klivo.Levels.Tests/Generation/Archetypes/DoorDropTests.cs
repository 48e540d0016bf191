/*
 * Builds "door" stations at three difficulties over the default 60 seeds and checks their bounds
 * without playing them.
 */
namespace Klivo.Levels.Tests.Generation.Archetypes;

public class DoorDropTests
{
    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(1f)]
    public void Every_layout_stays_in_view(float difficulty) =>
        Assert.All(StationBuilds.Of("door", difficulty), b => StationBuilds.AssertInView(b.Level));
}
