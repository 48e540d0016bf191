namespace Klivo.Levels.Tests.Generation.Archetypes;

public class TeleportBoxTests
{
    /// <summary>The rig moves over the whole screen, with steps and shelves: everything it puts stays in view.</summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(1f)]
    public void Every_layout_stays_in_view(float difficulty) =>
        Assert.All(StationBuilds.Of("teleport", difficulty), b => StationBuilds.AssertInView(b.Level));
}
