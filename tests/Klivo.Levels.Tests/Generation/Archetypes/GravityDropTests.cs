/*
 * Builds gravity stations over several seeds and checks their layout, then plays a two-cut level
 * in the simulator pool to prove that both cuts are needed.
 */
using Klivo.Levels.Generation;

namespace Klivo.Levels.Tests.Generation.Archetypes;

public class GravityDropTests
{
    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(1f)]
    public void Every_build_stays_in_view_has_a_block_falling_up_and_none_sideways(float difficulty) =>
        Assert.All(StationBuilds.Of("gravity", difficulty), b =>
        {
            StationBuilds.AssertInView(b.Level);
            // At least one block must fall up, or the level would not use the station's gravity at
            // all.
            Assert.Contains(b.Level.Blocks, block => block.GravityType == "Up");
            Assert.All(b.Level.Blocks, block => Assert.True(block.GravityType is "Up" or "Down", block.GravityType));
        });

    /// <summary>Two cuts are two pieces each to its own star: either cut alone falls short, both win.</summary>
    [Fact]
    public async Task A_level_of_two_cuts_needs_both()
    {
        // First throws if none of the eight seeds gives two cuts.
        var (level, cuts) = StationBuilds.Of("gravity", 1f, seeds: 8).First(b => b.Cuts.Count == 2);
        var pool = ShippedLevels.Pool;

        // Each cut is played alone before the pair, so a win by one cut shows up as a failure
        // here.
        Assert.False((await pool.PlayAsync(level, [cuts[0]])).Won);
        Assert.False((await pool.PlayAsync(level, [cuts[1]])).Won);
        Assert.True((await pool.PlayAsync(level, cuts)).Won);
    }
}
