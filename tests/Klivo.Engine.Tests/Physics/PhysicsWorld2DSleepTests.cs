/*
 * Checks how sleep ends in 2D physics. Each test steps a scene until its boxes sleep, then
 * disturbs it through a single body. The sleep is asserted first, because a body that never slept
 * could pass the later checks too.
 */
using System.Numerics;
using Klivo.Engine.Core;
using Klivo.Engine.Physics;
using Xunit;

namespace Klivo.Engine.Tests.Physics;

public class PhysicsWorld2DSleepTests
{
    [Fact]
    public void A_resting_stack_falls_asleep_and_wakes_together_when_touched()
    {
        var world = new PhysicsScene();
        world.Ground();
        var boxes = Enumerable.Range(0, 5).Select(i => world.Box(new Vector2(0f, 0.25f + i * 0.5f), new Vector2(0.5f, 0.5f))).ToList();
        world.Step(120);
        Assert.All(boxes, b => Assert.True(b.IsSleeping));

        boxes[^1].AddImpulse(new Vector2(0.5f, 0f));
        world.Step(1);
        // Only the top box was pushed, so one step must carry the wake-up through all five.
        Assert.All(boxes, b => Assert.True(b.IsAwake));
    }

    [Fact]
    public void A_body_held_up_by_one_that_goes_falls_instead_of_sleeping_in_the_air()
    {
        var world = new PhysicsScene();
        world.Ground();
        // A plank on a post, a box resting on the plank's free end, all asleep.
        world.Box(new Vector2(-1f, 0.5f), new Vector2(0.2f, 1f), "Post").BodyType = BodyType2D.Static;
        var plank = world.Box(new Vector2(0f, 1.05f), new Vector2(2.6f, 0.1f), "Plank");
        plank.BodyType = BodyType2D.Static;
        var box = world.Box(new Vector2(1f, 1.35f), new Vector2(0.5f, 0.5f));
        world.Step(90);
        Assert.True(box.IsSleeping);

        SceneObject.Destroy(plank.SceneObject);
        world.Step(60);
        // On the plank the box's centre sits at 1.1 + 0.25 = 1.35, so a Y under 1 takes a real
        // fall.
        Assert.True(box.Position.Y < 1f, $"the box stayed at {box.Position}");
    }
}
