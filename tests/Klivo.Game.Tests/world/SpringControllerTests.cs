/*
 * Drops a block from rest onto a spring in a headless world, waits for the spring sound, then
 * checks that the block moves upward.
 */
using System.Numerics;
using Klivo.Engine.Physics;
using Klivo.Game.World;

namespace Klivo.Game.Tests.World;

public class SpringControllerTests
{
    [Fact]
    public void A_block_landing_on_the_spring_is_thrown_back_up_with_its_sound()
    {
        using var w = new WorldScene();
        var obj = DeviceObjects.Make(w, "Spring", new Vector2(0f, -2f));
        DevicePrefabs.Spring(obj, new Vector2(1f, 0.3f), 1f);
        obj.SetActive(true);
        var body = w.Block(new Vector2(0f, 0f), new Vector2(0.3f, 0.3f)).GetComponent<Body2D>()!;

        Assert.True(w.RunUntil(() => w.Played(SFX.spring) == 1, 2f));
        // Two further frames let the launch reach the body before its velocity is read.
        w.Step(2);
        Assert.True(body.Velocity.Y > 3f, $"bounced up, at {body.Velocity}");
    }
}
