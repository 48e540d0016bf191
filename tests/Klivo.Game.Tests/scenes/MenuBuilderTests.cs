/*
 * Looks at the menu of the real game scene twice: after one frame, when the level grid is not laid
 * out, and after the controller has started, when the first chapters have their buttons.
 */
using Klivo.Engine.Core;
using Klivo.Engine.Hosting;
using Klivo.Engine.Storage;
using Klivo.Game.Core;
using Klivo.Game.Menu;
using Klivo.Game.Scenes;

namespace Klivo.Game.Tests.Scenes;

public sealed class MenuBuilderTests
{
    [Fact]
    public void Before_the_grid_is_laid_out_no_button_lock_or_card_body_is_drawn_and_afterwards_only_the_first_chapters()
    {
        var clock = new ManualClock(new DateTime(2026, 3, 1, 12, 0, 0));
        var runtime = new Runtime(clock, new KeyValueStore());
        var host = new HeadlessHost(runtime, clock);
        var scene = runtime.Scenes.Load(new GameScene());
        try
        {
            host.Step();
            Assert.False(MenuController.Instance!.levelButtonManager!.isInit);
            Assert.Empty(scene.FindComponents<LevelButton>());
            Assert.Empty(scene.FindComponents<ChapterLockPanel>());
            // The cards exist from the start, but with every child off, so none is drawn half
            // built.
            Assert.All(scene.FindComponents<ChapterInfo>(), card => Assert.DoesNotContain(card.SceneObject.Children, c => c.ActiveSelf));

            host.RunUntil(() => Controller.Instance is { IsStarted: true }, 600);
            host.Step();
            Assert.Equal(2 * 28, scene.FindComponents<LevelButton>().Count);
        }
        finally
        {
            // Runs after a failed assertion as well, so this scene does not stay up behind the
            // static instances that other tests read.
            runtime.Shutdown();
        }
    }
}
