/*
 * Checks CameraShake frame by frame: random offsets add up while the timer runs, the camera then
 * returns by halving its distance, and reduced motion suppresses the shake altogether. The first
 * test replays the shake's random draws from a second generator with the same seed to predict each
 * position.
 */
using System.Numerics;
using Klivo.Game.World;

namespace Klivo.Game.Tests.World;

public class CameraShakeTests
{
    [Fact]
    public void A_shake_adds_up_random_offsets_while_its_timer_lasts_then_the_camera_comes_back_by_halves()
    {
        using var world = new EffectPrefabsScene();
        world.Step();
        var cam = world.Camera.Transform;
        Assert.Same(world.Shake, CameraShake.Instance);
        Assert.Equal(new Vector3(0f, 0f, -10f), world.Shake.defaultPos);

        // The same draws the shake takes from the runtime's random numbers, replayed.
        world.Runtime.Random = new Random(42);
        // Both generators must be drawn from equally often and in the same order; one extra draw
        // on either side would shift the later offsets.
        var replay = new Random(42);
        world.Shake.Shake(0.05f, 0.08f);
        Assert.True(world.Shake.isShaking());
        var expected = cam.Position;
        var frames = 0;
        // The timer is checked before each step, so the frame that takes it below zero still moves
        // the camera and is still compared.
        while (world.Shake.shakeTimer >= 0f)
        {
            expected += Offset(replay) * 0.05f;
            world.Step();
            frames++;
            Assert.Equal(expected.X, cam.Position.X, 5);
            Assert.Equal(expected.Y, cam.Position.Y, 5);
            Assert.Equal(-10f, cam.Position.Z);
        }
        Assert.Equal(5, frames); // 0.08 s of 1/60 s frames, the last one taking the timer below zero
        Assert.False(world.Shake.isShaking());

        for (var i = 0; i < 4; i++)
        {
            var before = cam.LocalPosition;
            world.Step();
            Assert.Equal(before.X / 2f, cam.LocalPosition.X, 6);
            Assert.Equal(before.Y / 2f, cam.LocalPosition.Y, 6);
        }
    }

    [Fact]
    public void With_reduced_motion_a_shake_does_nothing()
    {
        using var world = new EffectPrefabsScene();
        // Set before the shake is requested, so the request itself must be ignored: the timer
        // never starts and the camera stays put.
        world.Runtime.Store.SetInt(Klivo.Game.Persistence.PrefInfo.ReducedMotionKey, 1);
        world.Step();
        var before = world.Camera.Transform.Position;

        world.Shake.Shake(0.05f, 0.5f);
        world.Step(10);

        Assert.False(world.Shake.isShaking());
        Assert.Equal(before, world.Camera.Transform.Position);
    }

    /// <summary>
    /// Picks a point in the unit sphere by drawing three coordinates from -1 to 1 until they fit.
    /// For example, (0.9, 0.9, 0) has a squared length of 1.62 and is rejected, but its three draws
    /// are used up. Z counts in that test and is cleared only afterwards, so dropping it earlier
    /// would accept other points and break the replay.
    /// </summary>
    private static Vector3 Offset(Random random)
    {
        while (true)
        {
            var p = new Vector3(random.NextSingle() * 2f - 1f, random.NextSingle() * 2f - 1f, random.NextSingle() * 2f - 1f);
            if (p.LengthSquared() <= 1f) return p with { Z = 0f };
        }
    }
}
