/*
 * Checks that a fixed hook catches a falling block with its hinge joint and survives the loss of
 * that block. The hook is set up first and then switched on, and a block is dropped from one unit
 * above.
 */
using System.Numerics;
using Klivo.Engine.Physics;
using Klivo.Game.World;

namespace Klivo.Game.Tests.World;

public class HookTests
{
    [Fact]
    public void A_fixed_hook_pins_the_block_that_falls_into_it()
    {
        using var w = new WorldScene();
        var obj = DeviceObjects.Make(w, "Hook", Vector2.Zero);
        var hook = DevicePrefabs.Hook(obj, Vector2.Zero);
        obj.SetActive(true);
        w.Step();
        Assert.False(hook.hingeJoint2D[0].Enabled);

        // The block is off centre but wide enough to cross x = 0, so it still meets the hook as it
        // falls.
        var block = w.Block(new Vector2(0.2f, 1f), new Vector2(0.6f, 0.3f));
        var body = block.GetComponent<Body2D>()!;
        Assert.True(w.RunUntil(() => hook.hingeJoint2D[0].ConnectedBody == body, 2f));
        Assert.True(hook.hingeJoint2D[0].Enabled);
        // Two more seconds would carry a loose block far away, so staying within one unit shows
        // that the joint holds.
        w.StepSeconds(2f);
        Assert.True(Vector2.Distance(body.Position, Vector2.Zero) < 1f, $"the block hangs from the hook, not at {body.Position}");
    }

    [Fact]
    public void A_caught_block_that_goes_away_leaves_the_hook_in_place()
    {
        using var w = new WorldScene();
        var obj = DeviceObjects.Make(w, "Hook", Vector2.Zero);
        var hook = DevicePrefabs.Hook(obj, Vector2.Zero);
        obj.SetActive(true);
        var block = w.Block(new Vector2(0.2f, 1f), new Vector2(0.6f, 0.3f));
        Assert.True(w.RunUntil(() => hook.hingeJoint2D[0].ConnectedBody != null, 2f));

        // Destroyed while the joint is still connected to its body, which must not move the hook.
        Klivo.Engine.Core.SceneObject.Destroy(block.SceneObject);
        w.StepSeconds(0.5f);
        Assert.Equal(Vector2.Zero, obj.Transform.Position2D);
    }
}
