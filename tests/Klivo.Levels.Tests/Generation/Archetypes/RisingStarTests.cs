/*
 * Builds "riser" stations in challenge mode, checks their placement and the height of their cuts
 * over many seeds, then has the simulator prove a hard layout.
 */
using Klivo.Game.Core;
using Klivo.Levels.Generation;

namespace Klivo.Levels.Tests.Generation.Archetypes;

public class RisingStarTests
{
    /// <summary>The band of a daily map the camera shows both before and after its opening sweep.</summary>
    private const float SeenLow = 1.2f;
    private const float SeenHigh = 3.5f;

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(1f)]
    public void Every_layout_stays_in_its_slot_with_its_cuts_where_the_camera_shows_them(float difficulty)
    {
        // The fourth slot is a raised one on the right, beside the three shared slots.
        StationSlot[] slots = [.. Stations.Slots, new StationSlot(StationSide.Right, Top: 2.4f, Lowest: 1.7f)];
        foreach (var slot in slots)
            for (var seed = 0; seed < 60; seed++)
            {
                var sketch = Stations.Build("riser", slot, seed, difficulty, GameMode.challenge);
                // The tall flag lifts the top bar limit of 2.9, while the walls, halves and lowest
                // star height still hold.
                Stations.AssertInPlace(sketch, slot, tall: true);
                Assert.All(sketch.Cuts, c =>
                {
                    // Both ends are checked, since a slanted cut could have its midpoint in the
                    // band and one end outside it.
                    Assert.InRange(c.A.Y, SeenLow, SeenHigh);
                    Assert.InRange(c.B.Y, SeenLow, SeenHigh);
                });
            }
    }

    [Fact]
    public async Task A_hard_map_of_two_risers_wins_in_the_simulator() =>
        Assert.Null(await Stations.HardLayoutFailure("riser", mode: GameMode.challenge));
}
