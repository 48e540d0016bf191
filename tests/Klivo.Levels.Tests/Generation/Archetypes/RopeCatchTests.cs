/*
 * Checks "rope" stations for placement in each shared slot, for a cut count that grows with
 * difficulty, and for a hard layout that the simulator can win.
 */
using Klivo.Levels.Generation;

namespace Klivo.Levels.Tests.Generation.Archetypes;

public class RopeCatchTests
{
    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(1f)]
    public void Every_layout_stays_in_its_slot(float difficulty)
    {
        foreach (var slot in Stations.Slots)
            for (var seed = 0; seed < 60; seed++)
                Stations.AssertInPlace(Stations.Build("rope", slot, seed, difficulty), slot);
    }

    [Fact]
    public void An_easy_level_takes_one_cut_and_a_hard_one_often_more()
    {
        // The pair is the fewest and most cuts over 40 seeds, so (1, 1) means that each build has
        // exactly one.
        Assert.Equal((1, 1), Stations.CutRange("rope", 0f));
        Assert.True(Stations.CutRange("rope", 1f).Most >= 2);
    }

    [Fact]
    public async Task A_hard_release_wins_in_the_simulator() => Assert.Null(await Stations.HardLayoutFailure("rope"));
}
