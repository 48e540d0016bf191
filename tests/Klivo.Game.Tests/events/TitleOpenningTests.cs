/*
 * Checks when the title's blink and slice sounds are played. The theory sends the animation events
 * straight to a lone TitleOpenning and varies how far its scroll view has moved; the other test
 * lets the real menu run for 360 frames and compares each blink sound with the header mascot's
 * animation.
 */
using System.Numerics;
using Klivo.Engine.Audio;
using Klivo.Engine.Core;
using Klivo.Engine.UI;
using Klivo.Game.Art;
using Klivo.Game.Events;
using Klivo.Game.Tests.Menu;
using Klivo.Game.Tests.World;
using Klivo.Game.World;

namespace Klivo.Game.Tests.Events;

public sealed class TitleOpenningTests
{
    /// <summary>
    /// The limit is 317: at 316.9 the blink is still heard, at 317 it is silent. Null leaves
    /// scrollView unset, which counts as not scrolled. The slice sound is played in all five cases.
    /// </summary>
    [Theory]
    [InlineData(null, 1)]
    [InlineData(0f, 1)]
    [InlineData(316.9f, 1)]
    [InlineData(317f, 0)]
    [InlineData(900f, 0)]
    public void The_blink_is_heard_only_while_the_title_is_not_scrolled_away(float? scrolled, int heard)
    {
        using var world = new EffectPrefabsScene();
        var title = new SceneObject("Title", world.Scene).AddComponent<TitleOpenning>();
        if (scrolled is { } y)
        {
            title.scrollView = new SceneObject("Content", world.Scene).AddComponent<RectTransform>();
            title.scrollView.Transform.LocalPosition = new Vector3(0f, y, 0f);
        }

        title.OnAnimationEvent(TitleOpenning.BlinkEvent);
        title.OnAnimationEvent(TitleOpenning.CutEvent);

        Assert.Equal(heard, world.Audio.OneShots.Count(s => s == (nameof(SFX.blink), 0.1f)));
        Assert.Single(world.Audio.OneShots, s => s == (nameof(SFX.slice), 0.9f));
    }

    [Fact]
    public void The_menu_title_slices_once_as_it_opens_and_blinks_while_the_header_mascot_does()
    {
        using var world = new MenuWorld();
        var audio = (SilentAudioBackend)world.Runtime.Audio;
        var mascot = world.Menu.titles[0]!.Find(nameof(SecretHeader))!.GetComponent<SecretHeader>()!.ani!;
        var blinks = 0;
        // The blink's place in the waiting animation is a fraction of its period, so the product
        // is the animation time at which it begins.
        var blinkStarts = Mascot.WaitPeriod * Mascot.BlinkAt;

        for (var frame = 0; frame < 6 * 60; frame++)
        {
            world.Step();
            var heard = audio.OneShots.Count(s => s.Clip == nameof(SFX.blink));
            // Frames without a new blink are skipped, so the mascot is examined just in the frame
            // where the count has risen. The sound may come up to 0.14 after the blink begins.
            if (heard == blinks) continue;
            blinks = heard;
            Assert.Equal(Mascot.Wait, mascot.Animation);
            Assert.InRange(mascot.AnimationTime, blinkStarts, blinkStarts + 0.14f);
        }

        Assert.Single(audio.OneShots, s => s == (nameof(SFX.slice), 0.9f));
        Assert.Equal(2, blinks);
    }
}
