namespace Klivo.Levels.Tests.Generation.Archetypes;

/// <summary>What the hanging, drifting and floating stations share: they keep to their slot, difficulty adds cuts, a hard release wins.</summary>
public class StationsTests
{
    public static TheoryData<string, float> InSlot()
    {
        var data = new TheoryData<string, float>();
        foreach (var name in new[] { "ghost", "rope" })
            foreach (var difficulty in new[] { 0f, 0.5f, 1f })
                data.Add(name, difficulty);
        return data;
    }

    [Theory]
    [MemberData(nameof(InSlot))]
    public void Every_layout_stays_in_its_slot(string name, float difficulty)
    {
        foreach (var slot in Stations.Slots)
            for (var seed = 0; seed < 60; seed++)
                Stations.AssertInPlace(Stations.Build(name, slot, seed, difficulty), slot);
    }

    [Theory]
    [InlineData("ghost")]
    [InlineData("rope")]
    [InlineData("hook")]
    [InlineData("water")]
    public void An_easy_level_takes_one_cut_and_a_hard_one_often_more(string name)
    {
        Assert.Equal((1, 1), Stations.CutRange(name, 0f));
        Assert.True(Stations.CutRange(name, 1f).Most >= 2);
    }

    /// <summary>The star hangs below the hook: a second cut across the caught piece lets it drop.</summary>
    [Theory]
    [InlineData("rope")]
    [InlineData("hook")]
    public async Task A_hard_release_wins_in_the_simulator(string name) => Assert.Null(await Stations.HardLayoutFailure(name));
}
