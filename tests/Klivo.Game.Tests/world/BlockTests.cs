/*
 * Runs blocks through a small physics world and checks how they start, fall, float and disappear.
 * Each test builds its own WorldScene, adds blocks with w.Block, advances simulated time and then
 * reads the block's position, its rigid body or the effects and sounds it caused. Settings such as
 * the material or the gravity direction go in through the configure callback, while positions and
 * body values are changed afterwards.
 */
using System.Numerics;
using Klivo.Engine.Core;
using Klivo.Game.Core;
using Klivo.Game.World;

namespace Klivo.Game.Tests.World;

public class BlockTests
{
    /// <summary>
    /// The rows sit on both sides of the limit: 504 falls at once, 505 waits, and it waits in
    /// challenge mode too.
    /// </summary>
    [Theory]
    [InlineData(504, GameMode.normal, false)]
    [InlineData(505, GameMode.normal, true)]
    [InlineData(505, GameMode.challenge, true)]
    [InlineData(1, GameMode.hardest, false)]
    public void Blocks_above_level_504_hold_still_for_three_tenths_of_a_second(int level, GameMode mode, bool waits)
    {
        using var w = new WorldScene(level, mode);
        var block = w.Block(new Vector2(0f, 3f), new Vector2(1f, 1f));

        // A quarter second lies inside the 0.3 s hold and the next step ends at 0.45 s, past it. A
        // held block does not move at all, so its height can be compared exactly.
        w.StepSeconds(0.25f);
        Assert.Equal(waits, block.Transform.Position.Y == 3f);

        w.StepSeconds(0.2f);
        Assert.True(block.Transform.Position.Y < 3f);
    }

    /// <summary>
    /// Masses of 1 and 7.5 must reach the same speed, so the push has to grow with the mass.
    /// </summary>
    [Theory]
    [InlineData(Block.GravityType.Left, 1f, -1f, 0f)]
    [InlineData(Block.GravityType.Left, 7.5f, -1f, 0f)]
    [InlineData(Block.GravityType.Right, 0.2f, 1f, 0f)]
    [InlineData(Block.GravityType.Up, 3f, 0f, 1f)]
    public void Custom_gravity_accelerates_at_9_81_whatever_the_mass(Block.GravityType gravity, float mass, float dx, float dy)
    {
        using var w = new WorldScene();
        var block = w.Block(Vector2.Zero, new Vector2(0.5f, 0.5f), mass: mass, configure: b => b.gravityType = gravity);
        var body = block.rigidbody!;
        Assert.True(block.isEffectByCustomGravity);
        // The engine's own gravity is off for such a block; otherwise the sideways cases would
        // also gain downward speed.
        Assert.Equal(0f, body.GravityScale);

        w.StepSeconds(1f);

        // Starting at rest, one second of constant acceleration gives a speed equal to the
        // acceleration, about 9.81.
        Assert.Equal(dx * Block.Gravity, body.Velocity.X, 0.2f);
        Assert.Equal(dy * Block.Gravity, body.Velocity.Y, 0.2f);
    }

    [Fact]
    public void A_copy_of_a_custom_gravity_block_keeps_its_own_gravity()
    {
        using var w = new WorldScene();
        var block = w.Block(Vector2.Zero, new Vector2(1f, 1f), mass: 2f, configure: b => b.gravityType = Block.GravityType.Left);
        var piece = SceneObject.Instantiate(block.SceneObject, w.Root).GetComponent<Block>()!;
        // Moved away from the block it was copied from, so the two do not collide.
        piece.Transform.Position = new Vector3(0f, 4f, 0f);
        // The copy weighs a quarter of its source. A force worked out from the source's mass of 2
        // would accelerate it four times too fast, and one applied to the source's body would not
        // move it.
        piece.rigidbody!.Mass = 0.5f;

        w.StepSeconds(1f);

        Assert.NotSame(block.rigidbody, piece.rigidbody);
        Assert.Equal(-Block.Gravity, piece.rigidbody.Velocity.X, 0.2f);
        Assert.Equal(0f, piece.rigidbody.Velocity.Y, 0.01f);
    }

    [Theory]
    [InlineData(BlockMaterial.Metal, 4f, 1f)]
    [InlineData(BlockMaterial.Plastic, 3f, 0f)]
    [InlineData(BlockMaterial.Wood, 3f, -1f)]
    public void Water_sets_drag_and_gravity_by_material_and_leaving_it_keeps_the_gravity(BlockMaterial material, float drag, float gravityScale)
    {
        using var w = new WorldScene();
        w.Trigger(Tags.Underwater, new Vector2(0f, 0f), new Vector2(4f, 4f));
        var block = w.Block(Vector2.Zero, new Vector2(0.5f, 0.5f), configure: b => b.material = material);
        var body = block.rigidbody!;

        w.Step(2);
        Assert.Equal((drag, 0.1f, gravityScale), (body.LinearDrag, body.AngularDrag, body.GravityScale));

        // The block is put outside the trigger directly. Both drags must return to 0 and 0.05,
        // while the gravity scale set by the water stays.
        block.Transform.Position = new Vector3(10f, 0f, 0f);
        w.Step(2);
        Assert.Equal((0f, 0.05f, gravityScale), (body.LinearDrag, body.AngularDrag, body.GravityScale));
    }

    [Fact]
    public void A_wood_block_rises_out_of_the_water_and_keeps_rising()
    {
        using var w = new WorldScene();
        w.Trigger(Tags.Underwater, Vector2.Zero, new Vector2(2f, 2f));
        var block = w.Block(Vector2.Zero, new Vector2(0.4f, 0.4f), configure: b => b.material = BlockMaterial.Wood);

        w.StepSeconds(3f);

        // The water ends at a height of 1, so passing 3 shows that the upward pull goes on outside
        // it.
        Assert.True(block.Transform.Position.Y > 3f);
        Assert.True(block.rigidbody!.Velocity.Y > 0f);
        Assert.Equal(0f, block.rigidbody.LinearDrag);
    }

    [Fact]
    public void Destroy_shows_an_explosion_in_the_block_colour_plays_destroy_and_hides_the_block()
    {
        using var w = new WorldScene();
        var block = w.Block(new Vector2(1f, 2f), new Vector2(1f, 1f), BlockType.Green);
        // With physics off the block stays at (1, 2), so the effect's position can be compared
        // exactly.
        block.rigidbody!.Simulated = false;

        block.Destroy();
        // Hiding is delayed: the block still shows after 0.05 s and is gone by 0.15 s.
        w.StepSeconds(0.05f);
        Assert.True(block.SceneObject.ActiveSelf);

        w.StepSeconds(0.1f);
        Assert.False(block.SceneObject.ActiveSelf);
        var effect = Assert.Single(w.Shown(EffectType.Explode));
        Assert.Equal(w.Theme(1), effect.color);
        Assert.Equal(new Vector2(1f, 2f), new Vector2(effect.position.X, effect.position.Y));
        Assert.Equal((SFX.destroy, 0.45f), Assert.Single(w.Sound.Requests));
    }

    [Fact]
    public void Destroy_without_an_effect_pool_still_hides_the_block()
    {
        using var w = new WorldScene();
        // The pool is removed before Destroy is called, so the block must hide without relying on
        // an effect being shown.
        SceneObject.Destroy(w.Effects.SceneObject);
        var block = w.Block(Vector2.Zero, new Vector2(1f, 1f), BlockType.Red);

        block.Destroy();
        w.StepSeconds(0.2f);

        Assert.False(block.SceneObject.ActiveSelf);
    }
}
