/*
 * Drops the same block twice, with and without LandingPop, and compares the sounds and the final
 * height. The effect may be heard but must not alter the physics.
 */
using System.Numerics;
using Klivo.Game.World;

namespace Klivo.Game.Tests.World;

public class LandingPopTests
{
    [Theory]
    [InlineData(3f, 1)]     // a fall of 3 units lands hard: one puff, one pop
    [InlineData(0.02f, 0)]  // set down gently: nothing
    public void A_block_landing_hard_puffs_dust_with_a_soft_pop_and_moves_as_it_would_without(float height, int pops)
    {
        float Fall(bool withPop, out int played)
        {
            using var w = new WorldScene();
            LandingDust.Build(new Klivo.Engine.Core.SceneObject("Dust", w.Root));
            w.Ground(new Vector2(0f, -1f), new Vector2(4f, 0.5f));
            // The ground's top is at -0.75 and half the block is 0.2, so height is the gap beneath
            // it: 3 starts the centre at 2.45.
            var block = w.Block(new Vector2(0f, -0.75f + 0.2f + height), new Vector2(0.4f, 0.4f), BlockType.Red);
            if (withPop) block.SceneObject.AddComponent<LandingPop>();
            w.StepSeconds(1.5f);
            played = w.Played(SFX.pop);
            return block.Transform.Position.Y;
        }

        var withPop = Fall(true, out var played);
        var without = Fall(false, out _);

        Assert.Equal(pops, played);
        // Exact equality, with no tolerance: the effect must leave the simulation untouched.
        Assert.Equal(without, withPop);
    }
}
