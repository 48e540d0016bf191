/*
 * Exercises the main menu as a player meets it: texts and counters, scrolling, shortcuts, mode
 * switches, opening and winning a level, and the back key. Each test builds a menu world,
 * optionally from seeded progress, then alternates calls or simulated input with steps of the
 * world. Stepping matters because slides, fades, chapter visibility and input are handled frame by
 * frame, so an assertion placed before a step sees the state in between. The level test closes the
 * loop, from the grid through play and back to a refreshed menu.
 */
using Klivo.Engine.Rendering;
using Klivo.Game.Core;
using Klivo.Game.Core.Levels;
using Klivo.Game.Menu;
using Klivo.Game.Persistence;
using Klivo.Game.Screens;

namespace Klivo.Game.Tests.Menu;

public sealed class MenuControllerTests : IDisposable
{
    private MenuWorld? _world;

    /// <summary>
    /// Stores the world for Dispose to release; xUnit creates a new instance of the class for every
    /// test case, so no progress carries over.
    /// </summary>
    private MenuWorld World(Action<Klivo.Engine.Storage.KeyValueStore>? seed = null) => _world = new MenuWorld(seed);

    public void Dispose() => _world?.Dispose();

    /// <summary>
    /// The number is padded to three digits and just the added zeros are grey: 7 becomes a grey 00
    /// followed by 7, while 728 needs no colour tag.
    /// </summary>
    [Theory]
    [InlineData(0, "<color=#C0C0C0>000</color>/728")]
    [InlineData(7, "<color=#C0C0C0>00</color>7/728")]
    [InlineData(42, "<color=#C0C0C0>0</color>42/728")]
    [InlineData(728, "728/728")]
    public void The_level_counter_pads_with_grey_zeros(int finished, string text)
    {
        Assert.Equal(text, MenuController.LevelCounter(finished, 728));
    }

    [Fact]
    public void A_fresh_menu_shows_the_normal_mode_with_level_1_to_play()
    {
        var world = World();
        var menu = world.Menu;

        Assert.Equal("PLAY\n<size=10><color=#D72020>(Level 1)</color></size>", menu.playButtonText!.Text);
        Assert.Equal("HARDEST\n<size=10>MODE</size>", menu.leftButtonText!.Text);
        Assert.Equal("daily\n<size=11>challenge</size>", menu.rightButtonText!.Text);
        Assert.Equal("0", menu.totalMedalText!.Text);
        Assert.Equal("<color=#C0C0C0>000</color>/728", menu.currentLevelText!.Text);
        Assert.False(menu.waitButton!.ActiveSelf);
        // The menu remembers a current button per mode, indexed by the mode's number.
        Assert.Same(world.Button(GameMode.normal, 1), menu.currentSelectedLevelButtons[(int)GameMode.normal]);
        Assert.True(world.Button(GameMode.normal, 1).isSelected);
    }

    [Fact]
    public void Every_level_finished_shows_the_wait_button_and_the_last_level()
    {
        var world = World(store => MenuWorld.Finish(store, GameMode.normal, 728));

        Assert.True(world.Menu.waitButton!.ActiveSelf);
        Assert.Equal("PLAY\n<size=10><color=#D72020>(Level 728)</color></size>", world.Menu.playButtonText!.Text);
        Assert.Equal("728/728", world.Menu.currentLevelText!.Text);
        // Finish was given no medal count, and the total shows three per level: 728 * 3 = 2184.
        Assert.Equal("2184", world.Menu.totalMedalText!.Text);
        Assert.True(world.Button(GameMode.normal, 728).isSelected);
    }

    [Fact]
    public void Scrolling_keeps_the_chapters_near_the_one_in_view_and_fades_the_background_to_it()
    {
        var world = World();
        var menu = world.Menu;

        menu.scrollView!.ContentPosition = 5000f; // (5000 + 420) div 525 − 1 = chapter index 9
        world.Step();

        Assert.Equal(9, menu.current);
        var showing = world.Grid.chapters[0].Select((card, k) => (card, k)).Where(c => c.card.isShowing).Select(c => c.k);
        // The chapter in view and its direct neighbours stay visible; the others are hidden, which
        // is why level 1 is inactive below.
        Assert.Equal([8, 9, 10], showing);
        // 9 * 28 + 1 = 253 is the first level of the chapter with index 9.
        Assert.True(world.Button(GameMode.normal, 9 * 28 + 1).SceneObject.ActiveSelf);
        Assert.False(world.Button(GameMode.normal, 1).SceneObject.ActiveSelf);

        var target = Controller.Instance!.backGroundColors[9];
        world.Step(200);
        // The fade approaches its target over many steps, so the channels are compared to two
        // decimals. The image must match the menu's current colour exactly.
        Assert.Equal(target.R, menu.currentBackGroundColor.R, 2);
        Assert.Equal(target.G, menu.currentBackGroundColor.G, 2);
        Assert.Equal(menu.currentBackGroundColor, menu.backGroundImage!.Color);
    }

    [Fact]
    public void The_shortcuts_jump_to_the_top_the_bottom_and_the_current_chapter()
    {
        var world = World(store => store.SetInt(PrefInfo.FinishKey(1, GameMode.normal), 1));
        // Sixty finished levels make 61 the current one, and (61 - 1) div 28 = 2 is its chapter
        // index. ToCurrent therefore lands at two chapter heights of 525 plus the 420 of the top
        // area.
        world.Store.SetInt("TotalUnlockedLevel_", 60);
        var menu = world.Menu;

        menu.ToCurrent();
        Assert.Equal(525f * 2 + 420f, menu.scrollView!.ContentPosition);
        menu.BackToTop();
        Assert.Equal(0f, menu.scrollView.ContentPosition);
        // The shortcut images take their colours during a step, so one is needed after each jump
        // before they are checked.
        world.Step();
        Assert.Equal(menu.hiden, menu.backToTOpImage!.Color);
        menu.GoToBottom();
        world.Step();
        Assert.Equal(menu.shown, menu.backToTOpImage.Color);
        Assert.Equal(menu.hiden, menu.toBottomImage!.Color);
        Assert.Equal(menu.scrollView.MaxPosition, menu.scrollView.ContentPosition);
    }

    [Fact]
    public void A_mode_switch_slides_the_titles_and_refuses_a_second_switch_until_the_title_arrived()
    {
        var world = World();
        var menu = world.Menu;

        menu.LeftButton();
        Assert.Equal(GameMode.hardest, menu.currentSelectedMode);
        Assert.Equal(MenuController.HardestChapterHeight, menu.chapterHeight);
        // The mode, chapter height and button texts change at once, while this flag blocks another
        // switch until the titles have finished sliding.
        Assert.False(menu.canSwapMode);
        Assert.Equal("NORMAL\n<size=10>MODE</size>", menu.leftButtonText!.Text);
        Assert.Equal(menu.buttonColors[1], menu.middleButton!.Color);

        menu.scrollView!.ContentPosition = 1000f;
        menu.RightButton(); // during the slide: only scrolls, back to the current chapter
        Assert.Equal(GameMode.hardest, menu.currentSelectedMode);
        // The current chapter has index 0 and adds no chapter height, so the position is the top
        // area alone.
        Assert.Equal(MenuController.TopAreaHeight, menu.scrollView.ContentPosition);

        world.Step(60);
        Assert.True(menu.canSwapMode);
        // The old title and column stay out of these checks until the slide is over; by then just
        // the new mode's title and holder are active.
        Assert.False(menu.titles[(int)GameMode.normal]!.ActiveSelf);
        Assert.True(menu.titles[(int)GameMode.hardest]!.ActiveSelf);
        Assert.True(world.Grid.holders[(int)GameMode.hardest]!.ActiveSelf);
        Assert.False(world.Grid.holders[(int)GameMode.normal]!.ActiveSelf);
        Assert.Equal(Controller.Instance!.backGroundColors[Controller.hardestModeID], menu.currentBackGroundColor);

        // The right button leads from hardest to challenge, and from challenge back to normal, so
        // its target depends on the mode being shown.
        menu.RightButton();
        world.Step(60);
        Assert.Equal(GameMode.challenge, menu.currentSelectedMode);
        Assert.Equal("PLAY\n<size=10><color=#FFFFFF>(Day 1)</color></size>", menu.playButtonText!.Text);
        menu.RightButton();
        world.Step(60);
        Assert.Equal(GameMode.normal, menu.currentSelectedMode);
        Assert.Equal(MenuController.NormalChapterHeight, menu.chapterHeight);
        var pulsing = world.Button(GameMode.normal, 1);
        world.Step(4);
        Assert.True(pulsing.Transform.LocalScale.X > 1f, "the current level pulses again once its column is back");
    }

    [Fact]
    public void A_level_won_from_the_grid_comes_back_to_a_menu_that_shows_its_medal()
    {
        var world = World();
        var button = world.Button(GameMode.normal, 1);
        // Loads the same level file the game plays, to take the winning cuts from its hints.
        var file = LevelSerializer.Load(LevelContent.PathOf(LevelContent.Root, GameMode.normal, 1));

        button.Select();
        world.Step(30);
        Assert.False(world.Menu.SceneObject.ActiveSelf);
        Assert.Equal(1, GameController.Instance!.SelectedLevelMap!.levelData!.level);
        // A message panel may be open over the level; it is closed first so that the cuts reach
        // the level.
        if (Controller.Instance!.messagePanel.SceneObject.ActiveSelf) Controller.Instance!.messagePanel.Deactive();
        world.Step(10);

        foreach (var hint in file.Hints) Cut(world, hint.A, hint.B);
        // Progress is saved some time after the last cut, so the test waits for it, with 600 as
        // the limit so that a failed cut cannot hang the run.
        Assert.True(world.Host.RunUntil(() => PrefInfo.IsThisLevelUnlocked(1, GameMode.normal), 600));
        world.Step(120);
        Controller.Instance!.PrepareMenu(false);
        world.Step(30);

        // The medal count depends on how the level was played, so it is read from the saved
        // progress and compared with what the menu shows. As the only finished level, it also
        // makes up the whole medal total.
        var medal = PrefInfo.GetTotalStarForLevel(1, GameMode.normal);
        Assert.InRange(medal, 1, 3);
        Assert.True(world.Menu.SceneObject.ActiveSelf);
        Assert.Equal(medal.ToString(), world.Menu.totalMedalText!.Text);
        Assert.Equal(medal, button.stars.Count(s => s.ActiveSelf));
        Assert.Same(button.finishedSprite, button.panel!.Picture);
        Assert.True(world.Button(GameMode.normal, 2).isSelected);
        Assert.Equal("<color=#C0C0C0>00</color>1/728", world.Menu.currentLevelText!.Text);
    }

    /// <summary>
    /// Plays one swipe from a to b, given in world coordinates and converted to screen positions.
    /// PointerPressed and PointerReleased each last a single step, as they mark the start and end
    /// of the swipe, while PointerHeld spans all the movement.
    /// </summary>
    private static void Cut(MenuWorld world, System.Numerics.Vector2 a, System.Numerics.Vector2 b)
    {
        var camera = Klivo.Engine.Rendering.Camera.FindMain(world.Runtime.Scenes.Active!)!;
        var input = world.Host.Input;
        input.PointerScreen = camera.WorldToScreen(a);
        input.PointerPressed = input.PointerHeld = true;
        world.Step();
        input.PointerPressed = false;
        // Moves in eighths, from 1/8 to 8/8, so the last position is exactly b before the pointer
        // is released.
        for (var i = 1; i <= 8; i++)
        {
            input.PointerScreen = camera.WorldToScreen(System.Numerics.Vector2.Lerp(a, b, i / 8f));
            world.Step();
        }
        input.PointerHeld = false;
        input.PointerReleased = true;
        world.Step();
        input.PointerReleased = false;
    }

    [Theory]
    [InlineData(GameMode.hardest)]
    [InlineData(GameMode.challenge)]
    [InlineData(GameMode.halloween)]
    public void Every_mode_with_levels_opens_its_first_level_from_its_column(GameMode mode)
    {
        var world = World(store => MenuWorld.Finish(store, GameMode.normal, 200));
        var menu = world.Menu;
        switch (mode)
        {
            case GameMode.hardest: menu.LeftButton(); break;
            case GameMode.challenge: menu.RightButton(); break;
            default:
                // The event has to be set first; its button in the holder then becomes active and
                // BelowButton can switch to it.
                menu.SetActiveEvent(mode);
                Assert.True(menu.eventButtonsHolder!.Children[0].ActiveSelf);
                menu.BelowButton();
                break;
        }
        // Sixty steps let the slide finish, so that the new column is in place before its button
        // is used.
        world.Step(60);
        Assert.Equal(mode, menu.currentSelectedMode);
        Assert.True(world.Grid.holders[(int)mode]!.ActiveSelf);

        var first = world.Button(mode, 1);
        // ActiveInHierarchy also requires the parents to be active, so this fails if the column's
        // holder is still hidden.
        Assert.True(first.SceneObject.ActiveInHierarchy);
        first.Select();
        world.Step(30);

        Assert.False(menu.SceneObject.ActiveSelf);
        Assert.Equal((mode, 1), (GameController.Instance!.selectedLevelData.mode, GameController.Instance.selectedLevelData.level));
        Assert.NotNull(GameController.Instance.SelectedLevelMap);
    }

    [Fact]
    public void The_back_key_on_the_menu_opens_the_quit_dialog_and_keeps_the_menu_on_the_stack()
    {
        var world = World();
        var exit = world.Menu.exit!;
        Assert.False(exit.SceneObject.ActiveSelf);

        // The back key is held for a single step, so it counts as one press; a second one could
        // act on the dialog just opened.
        world.Host.Input.BackPressed = true;
        world.Step();
        world.Host.Input.BackPressed = false;
        world.Step(30);

        Assert.True(exit.SceneObject.ActiveSelf);
        // The menu must remain among the listeners while the dialog is up, or the back key would
        // no longer reach it once the dialog closes.
        Assert.Contains(world.Menu, Klivo.Game.Screens.BackButton.Instance!.listenners);
    }
}
