namespace Klivo.Levels.Tests.Generation.Archetypes;

public class PedestalStationsTests
{
    public static TheoryData<string, float, int, int> Builds()
    {
        var data = new TheoryData<string, float, int, int>();
        foreach (var name in new[] { "spring", "blower" })
        {
            data.Add(name, 0f, 1, 1);
            data.Add(name, 0.5f, 1, 2);
            data.Add(name, 1f, 2, 2);
        }
        return data;
    }

    /// <summary>Easy levels are one cut; hard ones come to two (a ledge by each wall, or a block across a post).</summary>
    [Theory]
    [MemberData(nameof(Builds))]
    public void Every_build_stays_in_view_with_the_cuts_its_difficulty_asks(string name, float difficulty, int fewest, int most)
    {
        var builds = StationBuilds.Of(name, difficulty).ToList();

        Assert.All(builds, b => StationBuilds.AssertInView(b.Level));
        Assert.All(builds, b => Assert.InRange(b.Cuts.Count, 1, most));
        Assert.Contains(builds, b => b.Cuts.Count == fewest);
        Assert.Contains(builds, b => b.Cuts.Count == most);
    }
}
