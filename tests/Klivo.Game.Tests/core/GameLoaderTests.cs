/*
 * Checks the hand-over from the boot scene to the game scene and how the mascot on the loading
 * screen answers taps. Boot loads the boot scene around a fake game scene, and each host step
 * advances one frame, in which the fake scene may build one step further. The number of steps
 * therefore decides how long loading lasts. GameLoader.Instance can be used only while the boot
 * scene is live, since it is null after the hand-over.
 */
using Klivo.Engine.Core;
using Klivo.Engine.Hosting;
using Klivo.Engine.Storage;
using Klivo.Game.Art;
using Klivo.Game.Core;
using Klivo.Game.Scenes;

namespace Klivo.Game.Tests.Core;

public sealed class GameLoaderTests
{
    /// <summary>A scene that takes a few frames to build and says when it went live.</summary>
    private sealed class SlowScene(int steps) : ISceneBuilder
    {
        public string Name => "Game";

        public IEnumerable<float> Build(Scene scene)
        {
            // The fractions stay below 1: with 8 steps they run from 1/9 to 8/9. The final 1
            // follows only after GameRoot exists, and with 0 steps the loop is skipped.
            for (var i = 1; i <= steps; i++) yield return i / (float)(steps + 1);
            new SceneObject("GameRoot", scene);
            yield return 1f;
        }
    }

    private static (Runtime Runtime, HeadlessHost Host) Boot(ISceneBuilder game)
    {
        var clock = new ManualClock(new DateTime(2026, 1, 1));
        var runtime = new Runtime(clock, new KeyValueStore());
        runtime.Scenes.Load(new BootScene(game));
        return (runtime, new HeadlessHost(runtime, clock));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(8)]
    public void The_boot_scene_hands_over_to_the_game_scene_once_it_is_ready(int steps)
    {
        var (runtime, host) = Boot(new SlowScene(steps));
        Assert.Equal(BootScene.SceneName, runtime.Scenes.Active!.Name);
        Assert.Equal("LOADING", runtime.Scenes.Active.Find("Text")!.GetComponent<Klivo.Engine.UI.Label>()!.Text);

        var frames = 0;
        // The cap turns a scene that never becomes ready into a failed assertion instead of an
        // endless loop.
        while (runtime.Scenes.Active!.Name == BootScene.SceneName && frames < 300)
        {
            host.Step();
            frames++;
        }

        Assert.Equal("Game", runtime.Scenes.Active.Name);
        Assert.NotNull(runtime.Scenes.Active.FindRoot("GameRoot"));
        // 0.2 s is 12 frames; then one building step per frame.
        Assert.InRange(frames, 12, 12 + steps + 4);
        Assert.Null(GameLoader.Instance);
    }

    [Fact]
    public void Taps_while_the_mascot_jumps_do_not_restart_the_jump()
    {
        // Far more steps than the test has frames, so loading cannot finish while the mascot is
        // being watched.
        var (runtime, host) = Boot(new SlowScene(100_000));
        host.Step();
        var loader = GameLoader.Instance!;

        Tap(host);
        Assert.True(loader.isJumping);
        Assert.Equal(Mascot.Jump, loader.momo!.Animation);
        host.Run(10);
        var time = loader.momo.AnimationTime;
        Tap(host);
        // A restarted jump would have thrown the time back towards zero.
        Assert.True(loader.momo.AnimationTime > time);

        host.Run(30);
        Assert.False(loader.isJumping);
        Assert.Equal(Mascot.Wait, loader.momo.Animation);
        Tap(host);
        Assert.Equal(Mascot.Jump, loader.momo.Animation);
        // A tap takes two frames, about 0.033 s, so a time below 0.05 s means a new jump has
        // begun.
        Assert.True(loader.momo.AnimationTime < 0.05f);
    }

    /// <summary>
    /// Presses in one frame and releases in the next. The flags are cleared by hand, because a
    /// press left set would be read as another tap in the following frame.
    /// </summary>
    private static void Tap(HeadlessHost host)
    {
        host.Input.PointerPressed = true;
        host.Input.PointerHeld = true;
        host.Step();
        host.Input.PointerPressed = false;
        host.Input.PointerHeld = false;
        host.Input.PointerReleased = true;
        host.Step();
        host.Input.PointerReleased = false;
    }
}
