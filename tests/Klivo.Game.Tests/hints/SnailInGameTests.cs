/*
 * Follows the snail that crawls over the play screen and shakes the hint and skip buttons to draw
 * attention to them. The tests watch the buttons' animation state and the snail's own active flag:
 * the flag goes off when the crawl is done, so a flag still on means the crawl is unspent. Two
 * tests play a level through HudWorld, and the third loads the whole game scene and stays on the
 * menu.
 */
using Klivo.Engine.Animation;
using Klivo.Engine.Core;
using Klivo.Engine.Hosting;
using Klivo.Engine.Storage;
using Klivo.Game.Core;
using Klivo.Game.Hints;
using Klivo.Game.Scenes;
using Klivo.Game.Tests.Screens;

namespace Klivo.Game.Tests.Hints;

public sealed class SnailInGameTests
{
    private static SnailInGame SnailOf(Scene scene) => scene.Find("Snail")!.GetComponent<SnailInGame>()!;

    [Fact]
    public void On_the_first_level_it_shakes_the_hint_button_then_the_skip_button_and_leaves()
    {
        using var hud = new HudWorld();
        hud.Play(GameMode.normal, 1);
        var snail = SnailOf(hud.World.Game.Scene);
        var (hint, skip) = (snail.hintBtn!, snail.skipBtn!);
        Assert.True(snail.SceneObject.ActiveInHierarchy);
        Assert.Null(hint.CurrentState);

        var host = hud.World.Host;
        // The limits are frame counts at 60 a second, so this allows eight seconds. RunUntil stops
        // as soon as the button gets a state, which lets the next line prove the skip button has
        // not been touched yet.
        Assert.True(host.RunUntil(() => hint.CurrentState != null, 8 * 60));
        Assert.Equal((UIClips.Highlighted, true), (hint.CurrentState, hint.IsPlaying));
        Assert.Null(skip.CurrentState);

        Assert.True(host.RunUntil(() => skip.CurrentState != null, 3 * 60));
        Assert.Equal((UIClips.Highlighted, true), (skip.CurrentState, skip.IsPlaying));

        Assert.True(host.RunUntil(() => !snail.SceneObject.ActiveSelf, 4 * 60));
        Assert.False(snail.SceneObject.ActiveSelf);
        Assert.False(hint.IsPlaying);
        // The shake must leave the button upright, not frozen at the angle where the clip stopped.
        Assert.Equal(0f, hint.Transform.LocalRotation);
    }

    [Fact]
    public void The_daily_challenge_without_a_skip_button_keeps_the_crawl_for_a_later_level()
    {
        using var hud = new HudWorld();
        hud.Play(GameMode.challenge, 1);
        var snail = SnailOf(hud.World.Game.Scene);
        hud.World.StepSeconds(8f);

        Assert.True(snail.SceneObject.ActiveSelf);
        // On itself but off in the hierarchy: a parent hides the snail, so its crawl is not used
        // up.
        Assert.False(snail.SceneObject.ActiveInHierarchy);
        Assert.Null(snail.hintBtn!.CurrentState);
    }

    [Fact]
    public void It_waits_hidden_with_the_play_screen_while_the_menu_shows()
    {
        var clock = new ManualClock(new DateTime(2026, 6, 1, 12, 0, 0));
        var runtime = new Runtime(clock, new KeyValueStore());
        var host = new HeadlessHost(runtime, clock);
        try
        {
            runtime.Scenes.Load(new GameScene());
            Assert.True(host.RunUntil(() => Controller.Instance?.IsStarted == true, 600));
            // Another 480 frames is eight seconds, as long as the first test allows for the first
            // shake, so a snail running behind the menu would have shown itself.
            host.Run(480);

            var snail = SnailOf(runtime.Scenes.Active!);
            Assert.True(snail.SceneObject.ActiveSelf);
            Assert.Null(snail.hintBtn!.CurrentState);
        }
        finally
        {
            // Runs even when an assertion fails, so the runtime is shut down before another test
            // starts its own.
            runtime.Shutdown();
        }
    }
}
