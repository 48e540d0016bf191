/*
 * Checks when a platform starts along its path, how fast it goes round and how it stops. Platform
 * builds the platform and its path holder at the origin with a speed of 2 and activates them once
 * they are set up.
 */
using System.Numerics;
using Klivo.Engine.Physics;
using Klivo.Engine.Tweening;
using Klivo.Game.World;

namespace Klivo.Game.Tests.World;

public class MoveablePlatformTests
{
    private static MoveablePlatform Platform(WorldScene w, Vector2[] path)
    {
        var obj = DeviceObjects.Make(w, "Platform", Vector2.Zero);
        var holder = DeviceObjects.Make(w, "Path", Vector2.Zero);
        var platform = DevicePrefabs.Platform(obj, holder, new Vector2(1f, 0.2f), path, 2f, PathType.Linear);
        holder.SetActive(true);
        obj.SetActive(true);
        return platform;
    }

    [Fact]
    public void After_half_a_second_the_platform_goes_round_its_path_at_its_speed()
    {
        using var w = new WorldScene();
        var platform = Platform(w, [new Vector2(2f, 0f)]);
        var body = platform.GetComponent<Body2D>()!;
        w.StepSeconds(0.45f);
        Assert.Equal(Vector2.Zero, body.Position);

        w.StepSeconds(0.1f);
        Assert.True(platform.init);
        // One lap (out and back, 4 units) takes the outward length over the speed.
        Assert.Equal(1f, platform.time, 3);
        // Now 1.0 s in total, half a second into the one-second lap, so the platform is near the
        // turn at x = 2.
        w.StepSeconds(0.45f);
        Assert.True(body.Position.X > 1.6f, $"near the far end, at {body.Position}");
        // At 1.3 s it is 0.8 of the way round, which puts it near x = 0.8.
        w.StepSeconds(0.3f);
        Assert.True(body.Position.X < 1.2f, $"on its way back, at {body.Position}");
    }

    [Fact]
    public void Without_a_path_it_stays_and_a_stop_ends_the_movement()
    {
        using var w = new WorldScene();
        var still = Platform(w, []);
        var moving = Platform(w, [new Vector2(0f, 3f)]);
        // Leaves the moving platform 0.3 s into a lap of 3 / 2 = 1.5 s, so Stop interrupts it
        // midway.
        w.StepSeconds(0.8f);
        Assert.False(still.init);
        Assert.Equal(Vector2.Zero, still.GetComponent<Body2D>()!.Position);

        moving.Stop();
        // Read after Stop, so the check covers later movement and not where Stop leaves the body.
        var at = moving.GetComponent<Body2D>()!.Position;
        w.StepSeconds(0.5f);
        Assert.Equal(at, moving.GetComponent<Body2D>()!.Position);
        Assert.True(moving.t!.IsComplete);
    }
}
