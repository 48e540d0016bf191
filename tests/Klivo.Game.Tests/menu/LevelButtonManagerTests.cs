/*
 * Checks the level columns of the menu: their layout, which buttons are open, selected or locked,
 * and what the hardest mode adds in lock panels and statistics. Saved progress is seeded through a
 * callback handed to the world's constructor, or written to the store later and followed by an
 * explicit refresh. Taps are made by calling Select on a button and stepping the world, after
 * which the tests read the menu, the log and the message panel.
 */
using System.Numerics;
using Klivo.Game.Core;
using Klivo.Game.Core.Levels;
using Klivo.Game.Menu;
using Klivo.Game.Persistence;
using Klivo.Game.Screens;

namespace Klivo.Game.Tests.Menu;

public sealed class LevelButtonManagerTests : IDisposable
{
    private MenuWorld? _world;

    /// <summary>
    /// Keeps the world in the field so that Dispose can release it after the test. A test should
    /// call this once, since a second call would replace the reference and leave the first world
    /// undisposed.
    /// </summary>
    private MenuWorld World(Action<Klivo.Engine.Storage.KeyValueStore>? seed = null, string? contentRoot = null) =>
        _world = new MenuWorld(seed, contentRoot);

    public void Dispose() => _world?.Dispose();

    [Fact]
    public void The_columns_hold_every_chapter_and_level_at_the_layout_spacings()
    {
        var grid = World().Grid;

        // Lists are indexed by mode. In the normal column 26 chapters of 28 levels make 728
        // buttons; index 4, ocean, has neither chapters nor buttons.
        Assert.Equal([26, 9, 1, 2, 0, 2, 2], grid.chapters.Select(c => c.Count));
        Assert.Equal([728, 54, 26, 32, 0, 32, 32], grid.buttons.Select(b => b.Count));
        Assert.Equal(9, grid.chapterLockPanels.Count);
        // Buttons run four to a row, 60 apart both ways: index 3 is at -4.4 + 3 * 60 = 175.6, and
        // index 4 returns to the left edge one row lower, at -45 - 60 = -105.
        Assert.Equal(new Vector3(-4.4f, -45f, 0f), grid.buttons[0][0].Transform.LocalPosition);
        Assert.Equal(new Vector3(175.6f, -45f, 0f), grid.buttons[0][3].Transform.LocalPosition);
        Assert.Equal(new Vector3(-4.4f, -105f, 0f), grid.buttons[0][4].Transform.LocalPosition);
        Assert.Equal(-525f, grid.chapters[0][1].Transform.LocalPosition.Y);
        Assert.Equal(-225f, grid.chapters[1][1].Transform.LocalPosition.Y);
        Assert.Equal(new Vector3(155.9f, -120f, 0f), grid.buttons[2][3].Transform.LocalPosition);
        Assert.Equal(13600f, grid.modeHolderHeight[0]);
        Assert.Same(grid.buttons[0][1], grid.buttons[0][0].next);
        Assert.Equal(28, grid.chapters[0][0].levels.Count);
    }

    [Fact]
    public void A_fresh_install_opens_only_the_first_level_and_a_locked_one_refuses_taps()
    {
        var world = World();
        var first = world.Button(GameMode.normal, 1);
        var second = world.Button(GameMode.normal, 2);

        Assert.True(first.isLatest);
        Assert.False(second.isLatest);
        Assert.Equal(LevelButton.LockedGrey, second.panel!.Color);
        Assert.True(world.Button(GameMode.hardest, 1).isLatest); // the selected level defaults to 1

        second.Select();
        world.Step();
        Assert.True(world.Menu.SceneObject.ActiveSelf);
        // Level 0 means that no level has been opened, so the tap on the locked button left the
        // selection untouched.
        Assert.Equal(0, GameController.Instance!.selectedLevelData.level);
        // Said with a soft sound and a wiggle that settles back.
        Assert.Contains(Klivo.Game.World.SoundManager.Instance!.Requests, r => r.name == Klivo.Game.World.SFX.notUnlocked);
        // The rotation is read one step after the tap, while the wiggle is still running; twenty
        // steps later it must be back at exactly zero.
        Assert.NotEqual(0f, second.Transform.LocalRotation);
        world.Step(20);
        Assert.Equal(0f, second.Transform.LocalRotation);
    }

    [Fact]
    public void Thirty_finished_levels_make_level_31_pulse_and_show_their_medals_in_the_chapter_colour()
    {
        var world = World(store => MenuWorld.Finish(store, GameMode.normal, 30, medals: 2));
        var next = world.Button(GameMode.normal, 31);

        Assert.True(next.isSelected);
        Assert.False(world.Button(GameMode.normal, 30).isSelected);
        // Brings level 31 into view: (700 + 420) div 525 - 1 gives chapter index 1, which holds
        // levels 29 to 56.
        world.Menu.scrollView!.ContentPosition = 700f;
        world.Step(3);
        Assert.True(next.Transform.LocalScale.X > 1f);

        var finished = world.Button(GameMode.normal, 29);
        Assert.Equal(2, finished.stars.Count(s => s.ActiveSelf));
        // Level 29 is the first of the second chapter, so its medals take the colour at index 1.
        Assert.Equal(Controller.Instance!.themeMedalColors[1], finished.stars[0].GetComponent<Klivo.Engine.UI.Image>()!.Color);
        Assert.Same(finished.finishedSprite, finished.panel!.Picture);

        // A selected level past the end falls on the last button: 5000 deselects level 31 and
        // selects 728.
        next.Refresh(5000);
        Assert.False(next.isSelected);
        world.Button(GameMode.normal, 728).Refresh(5000);
        Assert.True(world.Button(GameMode.normal, 728).isSelected);
    }

    [Fact]
    public void A_level_without_a_file_is_refused_with_a_log_line()
    {
        // Every shipped level has its file: this game reads an empty content folder.
        var empty = Directory.CreateTempSubdirectory("klivo-no-levels-");
        // The mode's folder exists but is empty, so what is missing is the level file itself.
        Directory.CreateDirectory(Path.Combine(empty.FullName, "levels", "normal"));
        try
        {
            // Finishing 727 levels opens level 728, so the refusal comes from the missing file and
            // not from the lock.
            var world = World(store => MenuWorld.Finish(store, GameMode.normal, 727), empty.FullName);

            world.Button(GameMode.normal, 728).Select();
            world.Step();

            Assert.Single(world.LinesWith("normal level 728 has no level file yet"));
            Assert.True(world.Menu.SceneObject.ActiveSelf);
            Assert.Equal(LevelButtonManager.ComingSoonHeader, Controller.Instance!.messagePanel.header);
            Assert.True(Controller.Instance!.messagePanel.SceneObject.ActiveSelf);
        }
        finally
        {
            empty.Delete(recursive: true);
        }
    }

    /// <summary>
    /// The seeded thresholds are 50 and 100. With 70 finished the first chapter is open and the
    /// second locked; with 40 both are locked, and the button leading to the normal mode shows on
    /// the first locked panel alone.
    /// </summary>
    [Theory]
    [InlineData(70, new[] { false, true }, new[] { false, true })]
    [InlineData(40, new[] { true, true }, new[] { true, false })]
    public void Hardest_chapters_stay_locked_until_enough_normal_levels_are_finished(int finished, bool[] locked, bool[] normalButton)
    {
        var world = World(store => store.SetString(PrefInfo.LastUnlockedLevelsDataKey, "[\"50\",\"100\"]"));
        // Written after the menu was built, so the panels need the explicit refresh below to take
        // the new count into account.
        world.Store.SetInt("TotalUnlockedLevel_", finished);

        world.Grid.RefreshChapterLockPanels();

        var panels = world.Grid.chapterLockPanels;
        Assert.Equal(locked, panels.Take(2).Select(p => p.SceneObject.ActiveSelf));
        Assert.Equal(normalButton, panels.Take(2).Select(p => p.SceneObject.ActiveSelf && p.normalModeBtn!.ActiveSelf));
        Assert.Equal("complete <size=20><color=#FFD400>LEVEL 100</color></size>\nin normal mode\nto unlock this chapter", panels[1].text!.Text);
        // The seeded list has two entries, so the third chapter falls back to a requirement of
        // level 10000.
        Assert.Contains("LEVEL 10000", panels[2].text!.Text);
    }

    /// <summary>
    /// Finishing the level adds one to the number before the slash, 4892 to 4893, and leaves the
    /// total alone.
    /// </summary>
    [Theory]
    [InlineData("4892/5923", false, "4892/5923")]
    [InlineData("4892/5923", true, "4893/5923")]
    public void The_hardest_statistic_counts_the_player_once_the_level_is_finished(string statistic, bool finished, string shown)
    {
        var world = World(store =>
        {
            store.SetString(PrefInfo.LastPlayerPassedDataKey, "[\"" + statistic + "\"]");
            if (finished) store.SetInt(PrefInfo.FinishKey(1, GameMode.hardest), 1);
        });
        var button = (HardestLevelButton)world.Button(GameMode.hardest, 1);

        button.Refresh(1);
        Assert.Equal(shown, button.playerPassedTotalText!.Text);

        // Text that is not a pair of numbers is logged and leaves the shown statistic as it was.
        button.UpdatePlayerPassed("many");
        Assert.Single(world.LinesWith("ERRRO 3058304 "));
        Assert.Equal(shown, button.playerPassedTotalText.Text);

        // The seeded list covers level 1 only, so level 2 shows the placeholder.
        var second = (HardestLevelButton)world.Button(GameMode.hardest, 2);
        second.Refresh(1);
        Assert.Equal(HardestLevelButton.MissingStatistic, second.playerPassedTotalText!.Text);
    }
}
