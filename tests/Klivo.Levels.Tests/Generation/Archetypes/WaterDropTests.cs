/*
 * Checks "water" stations for placement and star colours in each shared slot, and for what happens
 * when two of them go into one level.
 */
using Klivo.Game.World;
using Klivo.Levels.Generation;

namespace Klivo.Levels.Tests.Generation.Archetypes;

public class WaterDropTests
{
    /// <summary>
    /// Star types that would be hard to see against the water; None is barred too, so each star
    /// needs a type of its own.
    /// </summary>
    private static readonly BlockType[] Watery =
        [BlockType.None, BlockType.Olympic, BlockType.Mint, BlockType.Blueberry, BlockType.Sky, BlockType.Ocean, BlockType.Blue];

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(1f)]
    public void Every_layout_stays_in_its_slot_with_stars_that_stand_out_from_the_water(float difficulty)
    {
        foreach (var slot in Stations.Slots)
            for (var seed = 0; seed < 60; seed++)
            {
                var sketch = Stations.Build("water", slot, seed, difficulty);
                Stations.AssertInPlace(sketch, slot);
                Assert.All(sketch.Stars, s => Assert.DoesNotContain(s.Type, Watery));
            }
    }

    [Fact]
    public void Two_stations_share_one_pool()
    {
        // The left and right stations go into the same sketch, one after the other. Single fails
        // on no pool as well as on two, so the second build must reuse what the first one placed.
        for (var seed = 0; seed < 20; seed++)
        {
            var sketch = new LevelSketch(Klivo.Game.Core.GameMode.normal, 100, Palette.For(Klivo.Game.Core.GameMode.normal));
            var random = new Random(seed);
            ArchetypeLibrary.Get("water").Build(sketch, Stations.Slots[1], random, 0.5f);
            ArchetypeLibrary.Get("water").Build(sketch, Stations.Slots[2], random, 0.5f);
            Assert.Single(sketch.Devices, d => d.Kind == "water");
        }
    }
}
