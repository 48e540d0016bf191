/*
 * Builds "hook" stations over the whole width for 60 seeds at each difficulty and checks where
 * stars, blocks and cuts lie.
 */
using Klivo.Levels.Generation;

namespace Klivo.Levels.Tests.Generation.Archetypes;

public class HookSwingTests
{
    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(1f)]
    public void Every_layout_stays_in_view(float difficulty)
    {
        for (var seed = 0; seed < 60; seed++)
            Stations.AssertInPlace(Stations.Build("hook", Stations.Slots[0], seed, difficulty), Stations.Slots[0]);
    }
}
