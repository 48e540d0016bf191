/*
 * Steps the flash frame by frame and checks its alpha over time, from the first dark frame until
 * the image switches itself off. The timing is tied to the game's own prepare delay, because the
 * next level must be set up while the screen is covered. Two further tests check that a stopped
 * time scale does not hold the fade up and that reduced motion suppresses it.
 */
using Klivo.Engine.Hosting;
using Klivo.Game.Persistence;
using Klivo.Game.World;

namespace Klivo.Game.Tests.World;

public class FlashTests
{
    [Fact]
    public void A_dip_darkens_in_a_tenth_of_a_second_holds_over_the_set_up_and_is_gone_within_a_quarter_second()
    {
        using var world = new EffectPrefabsScene();
        var image = world.Flash.flashImage!;
        Assert.False(image.SceneObject.ActiveSelf);

        world.Flash.Active();
        Assert.True(image.SceneObject.ActiveSelf);
        Assert.Equal(0f, image.Color.A);

        var alpha = new List<float>();
        // The cap of 120 steps ends the loop if the image never switches off; the last assertion
        // then fails.
        while (image.SceneObject.ActiveSelf && alpha.Count < 120)
        {
            world.Step();
            alpha.Add(image.Color.A);
        }

        const float frame = HeadlessHost.FrameTime;
        // IndexOf gives -1 if full alpha is never reached, which makes the time negative and fails
        // the range.
        var full = alpha.IndexOf(Flash.Dip.A);
        Assert.InRange(full * frame, 0.08f, 0.12f);
        // Covered when the next level is set up, 0.2 s after the press.
        Assert.Equal(Flash.Dip.A, alpha[(int)(GameControllerDelay / frame)]);
        Assert.InRange(alpha.Count * frame, 0.24f, 0.27f);
        Assert.False(image.SceneObject.ActiveSelf);
    }

    private const float GameControllerDelay = Klivo.Game.Core.GameController.PrepareDelay;

    [Fact]
    public void The_fades_run_on_real_time()
    {
        using var world = new EffectPrefabsScene();
        world.Runtime.Time.TimeScale = 0f;

        world.Flash.Active();
        world.Step(9);

        Assert.Equal(Flash.Dip.A, world.Flash.flashImage!.Color.A);
    }

    [Fact]
    public void With_reduced_motion_there_is_no_dip()
    {
        using var world = new EffectPrefabsScene();
        // Stored after the scene is built, so the setting must be in force by the time Active is
        // called.
        world.Runtime.Store.SetInt(PrefInfo.ReducedMotionKey, 1);

        world.Flash.Active();

        Assert.False(world.Flash.flashImage!.SceneObject.ActiveSelf);
    }
}
