/*
 * Checks the timing of the white screen flash by recording the image's alpha after each frame and
 * measuring where it turns opaque, starts to fade and disappears.
 */
using Klivo.Engine.Hosting;
using Klivo.Game.World;

namespace Klivo.Game.Tests.World;

public class FlashTests
{
    [Fact]
    public void A_flash_goes_clear_then_white_in_a_fifth_of_a_second_holds_and_fades_away_then_hides()
    {
        using var world = new EffectPrefabsScene();
        var image = world.Flash.flashImage!;
        Assert.False(image.SceneObject.ActiveSelf);

        world.Flash.Active();
        Assert.True(image.SceneObject.ActiveSelf);
        Assert.Equal(0f, image.Color.A);

        var alpha = new List<float>();
        // The cap of 120 frames ends the loop even if the image never hides.
        while (image.SceneObject.ActiveSelf && alpha.Count < 120)
        {
            world.Step();
            alpha.Add(image.Color.A);
        }

        const float frame = HeadlessHost.FrameTime;
        // IndexOf looks for exactly 1 and gives -1 if the fade stops short, which the range check
        // rejects.
        var opaque = alpha.IndexOf(1f);
        Assert.InRange(opaque, 11, 13);                        // one frame, then 0.2 s of fading in
        Assert.All(alpha.Take(opaque), a => Assert.True(a < 1f));
        var fadeOutStart = alpha.FindIndex(opaque, a => a < 1f);
        Assert.InRange(fadeOutStart * frame, 0.29f, 0.34f);    // the hold is counted from the start of the fade
        Assert.InRange(alpha.Count * frame, 0.5f, 0.55f);      // hidden after 0.2 s more
        Assert.False(image.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_fades_run_on_real_time()
    {
        using var world = new EffectPrefabsScene();
        // With game time frozen, a fade on scaled time would stay at alpha 0.
        world.Runtime.Time.TimeScale = 0f;

        world.Flash.Active();
        // The test above allows full white at index 13 at the latest, which is the fourteenth
        // step, so fifteen steps reach the hold.
        world.Step(15);

        Assert.Equal(1f, world.Flash.flashImage!.Color.A);
    }
}
