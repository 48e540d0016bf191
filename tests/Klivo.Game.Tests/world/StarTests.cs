/*
 * Covers stars and their ghost variant: who may collect them, what a collection triggers, and how
 * a star is reset. Most tests drop a block onto a star through one shared helper, step the world,
 * then read the star's flag together with the level's check count and the recorded sounds and
 * effects. A plain star reports to its level at contact, while a ghost does so after a delay and
 * then flies off.
 */
using System.Numerics;
using Klivo.Engine.Animation;
using Klivo.Engine.Rendering;
using Klivo.Game.Art;
using Klivo.Game.World;

namespace Klivo.Game.Tests.World;

public class StarTests
{
    /// <summary>A level with a star at the origin and a block of <paramref name="blockType"/> dropped onto it.</summary>
    private static (WorldScene w, CountingLevelMap level, T star, Block block) DropOnStar<T>(BlockType starType, BlockType blockType)
        where T : Star, new()
    {
        // The world is returned undisposed, so each caller has to wrap it in a using block.
        var w = new WorldScene();
        var level = w.Root.AddComponent<CountingLevelMap>();
        var star = w.Star<T>(Vector2.Zero, starType);
        // The block's lower edge starts at 1.25 and the star's top is at 0.3, so it falls 0.95
        // units before contact. Waits must leave time for that.
        var block = w.Block(new Vector2(0f, 1.5f), new Vector2(0.5f, 0.5f), blockType);
        return (w, level, star, block);
    }

    [Theory]
    [InlineData(BlockType.Yellow, BlockType.Yellow, true)]
    [InlineData(BlockType.Yellow, BlockType.Green, false)]
    [InlineData(BlockType.None, BlockType.None, true)]
    [InlineData(BlockType.None, BlockType.Yellow, false)]
    [InlineData(BlockType.Yellow, BlockType.None, false)]
    public void A_star_is_collected_only_by_a_block_of_exactly_its_colour(BlockType starType, BlockType blockType, bool collected)
    {
        var (w, level, star, _) = DropOnStar<Star>(starType, blockType);
        using (w)
        {
            w.StepSeconds(1f);

            Assert.Equal(collected, star.isActivated);
            Assert.Equal(collected ? 1 : 0, level.checks);
            Assert.Equal(collected ? 1 : 0, w.Played(SFX.star));
            Assert.Equal(collected ? 1 : 0, w.Shown(EffectType.ExplodeFirework).Count);
        }
    }

    [Fact]
    public void A_second_block_of_the_colour_does_not_collect_the_star_again()
    {
        var (w, level, star, _) = DropOnStar<Star>(BlockType.Yellow, BlockType.Yellow);
        using (w)
        {
            // Long enough for the first block to collect the star before an identical second one
            // is dropped.
            w.StepSeconds(0.6f);
            w.Block(new Vector2(0f, 1.5f), new Vector2(0.5f, 0.5f), BlockType.Yellow);
            w.StepSeconds(1f);

            Assert.Equal(1, level.checks);
            Assert.Equal(1, w.Played(SFX.star));
        }
    }

    [Fact]
    public void Collecting_triggers_the_animation_and_Clean_makes_the_star_ready_again()
    {
        var (w, _, star, _) = DropOnStar<Star>(BlockType.Yellow, BlockType.Yellow);
        using (w)
        {
            var animator = StarClips.SetUpStar(star.SceneObject.AddComponent<Animator>());
            w.StepSeconds(1f);
            Assert.Equal(StarClips.Active, animator.CurrentState);

            // Deactive comes first so that Clean has something to undo: it must both clear the
            // flag and leave the object active.
            star.Deactive();
            star.Clean();

            Assert.False(star.isActivated);
            Assert.True(star.SceneObject.ActiveSelf);
        }
    }

    [Theory]
    [InlineData(BlockType.None, -1)]
    [InlineData(BlockType.Sky, 17)]
    public void SetColor_gives_a_None_star_the_theme_colour_and_a_coloured_star_its_own(BlockType type, int material)
    {
        using var w = new WorldScene();
        var star = w.Star<Star>(Vector2.Zero, type);
        var theme = new Color(0.1f, 0.2f, 0.3f);

        star.SetColor(theme);

        Assert.Equal(material < 0 ? theme : w.Theme(material), star.sr!.Color);
    }

    [Fact]
    public void A_ghost_reports_to_its_level_0_8_s_after_contact_then_flies_up_and_hides()
    {
        var (w, level, ghost, _) = DropOnStar<Ghost>(BlockType.None, BlockType.None);
        using (w)
        {
            var platform = ghost.SceneObject.AddComponent<MoveablePlatform>();
            // The ghost's times count from contact, not from the drop, so the test first runs to
            // the exact frame of activation.
            Assert.True(w.RunUntil(() => ghost.isActivated));
            var start = ghost.Transform.LocalPosition.Y;
            Assert.False(platform.Enabled);
            Assert.Equal(0, w.Played(SFX.star));

            // The checks at 0.7 s and 0.9 s bracket the 0.8 s delay before the level is told.
            w.StepSeconds(0.7f);
            Assert.Equal(0, level.checks);
            w.StepSeconds(0.2f);
            Assert.Equal(1, level.checks);
            Assert.Equal(1, w.Played(SFX.ghost));

            // This brings the time since contact to 1.9 s, with the ghost over one unit higher and
            // still active; at 3 s it must be hidden.
            w.StepSeconds(1f);
            Assert.True(ghost.Transform.LocalPosition.Y > start + 1f);
            Assert.True(ghost.SceneObject.ActiveSelf);
            w.StepSeconds(1.1f);
            Assert.False(ghost.SceneObject.ActiveSelf);
        }
    }

    [Fact]
    public void A_ghost_outside_any_level_logs_instead_of_counting()
    {
        using var w = new WorldScene();
        // No level map is put on the root, so the ghost finds no level to report to. The block
        // keeps its default type None, which matches the ghost and activates it.
        var ghost = w.Star<Ghost>(Vector2.Zero, BlockType.None);
        w.Block(new Vector2(0f, 1.5f), new Vector2(0.5f, 0.5f));

        w.StepSeconds(2f);

        Assert.True(ghost.isActivated);
        Assert.Contains(w.LogLines.Lines, l => l.Contains("GHOST NO MAP"));
    }
}
