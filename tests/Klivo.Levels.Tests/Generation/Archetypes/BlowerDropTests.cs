using Klivo.Levels.Generation;

namespace Klivo.Levels.Tests.Generation.Archetypes;

public class BlowerDropTests
{
    /// <summary>Easy levels are one cut; hard ones come to two (a ledge by each wall, or a block across a post).</summary>
    [Theory]
    [InlineData(0f, 1, 1)]
    [InlineData(0.5f, 1, 2)]
    [InlineData(1f, 2, 2)]
    public void Every_build_stays_in_view_with_the_cuts_its_difficulty_asks(float difficulty, int fewest, int most)
    {
        var builds = StationBuilds.Of("blower", difficulty).ToList();

        Assert.All(builds, b => StationBuilds.AssertInView(b.Level));
        Assert.All(builds, b => Assert.InRange(b.Cuts.Count, 1, most));
        Assert.Contains(builds, b => b.Cuts.Count == fewest);
        Assert.Contains(builds, b => b.Cuts.Count == most);
    }
}
