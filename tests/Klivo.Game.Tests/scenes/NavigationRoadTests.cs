/*
 * Drives the whole headless game with clicks and key presses, then checks where the player ends
 * up, mostly through the screen name and back stack held in a state dump. A test calls Start
 * first, because the world and the input are null until then and their accessors only silence the
 * null warning. Open and WinByHints then carry a test into a level and on to its result screen.
 * The frames stepped after a click or key give slides and waits time to end before the next check.
 * xUnit makes a new instance for each test case and disposes it, which disposes that case's world.
 */
using Klivo.Desktop.Walk;
using Klivo.Engine.Core;
using Klivo.Engine.Input;
using Klivo.Engine.Storage;
using Klivo.Game.Core;
using Klivo.Game.Core.Levels;
using Klivo.Game.Persistence;
using Klivo.Game.Scenes;
using Klivo.Game.Screens;
using Klivo.Game.Tests.Menu;

namespace Klivo.Game.Tests.Scenes;

/// <summary>
/// Roads between screens as a player takes them, through the pointer and the keys: each ends on the screen it
/// should, and the keys keep working there.
/// </summary>
public sealed class NavigationRoadTests : IDisposable
{
    private MenuWorld? _world;
    private PlayerInput? _input;

    public void Dispose() => _world?.Dispose();

    private MenuWorld World => _world!;
    private PlayerInput Input => _input!;
    private GameController Game => GameController.Instance!;

    private void Start(Action<KeyValueStore>? seed = null)
    {
        // The store is filled before the game starts, so start-up already reads these values. The
        // test's own seed runs last and can overwrite a default: the first-launch test sets
        // DidShowTutorialKey back to 0 that way.
        _world = new MenuWorld(store =>
        {
            // Tutorials seen: their messages would cover the play area.
            store.SetInt(PrefInfo.DidShowTutorialKey, 1);
            store.SetInt(PrefInfo.IsSliceLitmitTutorialShownKey, 1);
            store.SetInt(PrefInfo.DidShowMode2TutKey, 1);
            store.SetInt(FirstMeetings.SeenKey, FirstMeetings.AllSeen);
            seed?.Invoke(store);
        });
        _input = new PlayerInput(World.Host);
        // The first showing of the menu waits two seconds before it takes input.
        World.Step(150);
    }

    /// <summary>
    /// Throws with the name in the message, so a renamed widget fails as "no NextButton" instead of
    /// as a null reference later on.
    /// </summary>
    private SceneObject Named(string name) => World.Runtime.Scenes.Active!.Find(name) ?? throw new InvalidOperationException("no " + name);

    private StateDump Dump() => StateDump.Capture(World.Runtime);

    /// <summary>
    /// Goes straight to the game controller without touching the menu. A level that is refused
    /// fails here, before a test can play on in the wrong screen.
    /// </summary>
    private void Open(GameMode mode, int level)
    {
        Assert.True(Game.OpenLevel(mode, level));
        World.Step(40);
    }

    /// <summary>Draws the level's own hint cuts and waits for its result screen.</summary>
    private void WinByHints()
    {
        // The cuts come from the level's own file under the generator's content root, so this
        // works for any level whose recorded hints win it. A level whose hints no longer solve it
        // fails below with its mode and number.
        var data = Game.selectedLevelData;
        var file = LevelSerializer.Load(LevelContent.PathOf(Game.levelGenerator.contentRoot, data.mode, data.level));
        foreach (var hint in file.Hints)
        {
            Input.Drag(hint.A, hint.B);
            World.Step(20);
        }
        // RunUntil stops as soon as the result panel is active. The further 90 frames let the
        // panel settle before a test clicks or presses a key on it.
        Assert.True(World.Host.RunUntil(() => Game.ui.result!.IsActive(), 600), $"{data.mode}/{data.level} was not won by its hints");
        World.Step(90);
    }

    /// <summary>
    /// Marks normal levels 1 to count as finished with three medals each and stores the same count
    /// as the unlocked total. With 180, for example, level 181 can be opened next.
    /// </summary>
    private static void FinishNormal(KeyValueStore store, int count)
    {
        MenuWorld.Finish(store, GameMode.normal, count);
        store.SetInt(PrefInfo.TotalUnlockedLevelKey(GameMode.normal), count);
    }

    [Theory]
    [InlineData(GameMode.halloween)]
    [InlineData(GameMode.christmas)]
    [InlineData(GameMode.valentine)]
    public void Next_after_the_first_level_of_an_event_plays_its_second(GameMode mode)
    {
        Start(store =>
        {
            FinishNormal(store, 170);
            // Marks the present as received. Without this the christmas button brings up the
            // present box, as the christmas present test shows, and the click on level 1 would not
            // reach the grid.
            store.SetInt(PrefInfo.DidReceiveChristMasPresentKey, 1);
        });
        World.Menu.SetActiveEvent(mode);
        // The holder's children begin with the mode whose enum value is 3, so the index is the
        // mode's value minus 3. Reordering either the enum or the buttons breaks this click.
        Input.Click(World.Menu.eventButtonsHolder!.Children[(int)mode - 3]);
        World.Step(60);
        Assert.Equal(mode, World.Menu.currentSelectedMode);
        Input.Click(World.Button(mode, 1).SceneObject);
        World.Step(60);
        Assert.Equal(1, Dump().Level);

        WinByHints();
        Input.Key(Key.N);
        World.Step(90);

        var dump = Dump();
        // The dump, the HUD label and the loaded map are checked one by one, because each could
        // still hold level 1 or another mode while the others have moved on.
        Assert.Equal((mode.ToString(), 2), (dump.Mode, dump.Level));
        Assert.Equal(GameUI.LevelNumberText(2), dump.Hud!.Level);
        Assert.Equal(2, Game.SelectedLevelMap!.levelData!.level);
        Assert.Equal("GameControllerGameController", dump.Screen);
    }

    [Fact]
    public void After_next_sends_the_player_to_the_menu_the_back_key_opens_the_quit_dialog()
    {
        // The second hardest level lies in a chapter still closed: next goes back to the menu.
        Start();
        Open(GameMode.hardest, 1);
        WinByHints();
        Input.Click(Named("NextButton"));
        World.Step(120);
        // The menu must be the only entry left. A game or result screen still on the stack would
        // take the Escape below in place of the menu.
        Assert.Equal(["MenuControllerMenuController"], Dump().BackStack);

        Input.Key(Key.Escape);
        World.Step(30);
        Assert.Equal("ExitExit", Dump().Screen);
    }

    [Fact]
    public void After_the_christmas_present_back_and_enter_still_work_on_the_menu()
    {
        // The present key is left unset on purpose, so that clicking the event button opens the
        // present box.
        Start(store => FinishNormal(store, 170));
        World.Menu.SetActiveEvent(GameMode.christmas);
        Input.Click(World.Menu.eventButtonsHolder!.Children[(int)GameMode.christmas - 3]);
        World.Step(60);
        var present = Controller.Instance!.presentBoxMenu!;
        Assert.True(present.IsActive());
        Input.Click(Named("Present"));
        World.Step(150);
        Assert.False(present.IsActive());
        // Opening the present must also take its box off the back stack; otherwise the next Escape
        // would go to a box that is already hidden.
        Assert.Equal(["MenuControllerMenuController"], Dump().BackStack);
        Assert.DoesNotContain(World.LogLines.Lines, l => l.Contains("ERROR", StringComparison.Ordinal));

        Input.Key(Key.Escape);
        World.Step(30);
        Assert.Equal("ExitExit", Dump().Screen);
        // The second Escape closes the quit dialog, so that Enter reaches the menu again and
        // starts a level.
        Input.Key(Key.Escape);
        World.Step(60);
        Input.Key(Key.Enter);
        World.Step(60);
        Assert.Equal("GameControllerGameController", Dump().Screen);
    }

    [Fact]
    public void Back_navigation_refuses_any_screen_but_the_menu_named_like_the_menu()
    {
        Start();
        // The object's name starts with "Menu" but it carries a ConfirmPanel. SetUp must keep it
        // out of the listeners and log the refusal exactly once.
        var impostor = new SceneObject("MenuPopup", World.Runtime.Scenes.Active!).AddComponent<ConfirmPanel>();
        BackButton.Instance!.SetUp(impostor);
        World.Step(2);
        Assert.DoesNotContain(impostor, BackButton.Instance.listenners);
        Assert.Single(World.LinesWith("only the main menu may carry \"Menu\""));
    }

    [Fact]
    public void Try_now_on_the_hardest_chapter_notice_opens_the_hardest_mode_at_its_top()
    {
        Start(store => FinishNormal(store, 180));
        // Level 181 follows the 180 finished ones, and going on from its result brings up the
        // notice instead of another level.
        Open(GameMode.normal, 181);
        WinByHints();
        Input.Key(Key.N);
        World.Step(60);
        Assert.Equal("ConfirmPanelConfirmPanel", Dump().Screen);

        Input.Click(Named("ConfirmTryNow"));
        World.Step(120);
        var dump = Dump();
        // Leaving through the notice has to clear the stack down to the menu, select the hardest
        // mode, scroll to the top (position 0) and switch off both the game and its map.
        Assert.Equal(["MenuControllerMenuController"], dump.BackStack);
        Assert.Equal(GameMode.hardest, World.Menu.currentSelectedMode);
        Assert.Equal(0f, World.Menu.scrollView!.ContentPosition);
        Assert.False(Game.SceneObject.ActiveSelf);
        Assert.False(Game.SelectedLevelMap!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Mode_buttons_scroll_shortcuts_and_hardest_passes_are_reported()
    {
        Start(store => FinishNormal(store, 200));
        Input.Click(World.Menu.rightButton!.SceneObject);
        World.Step(60);
        Input.Click(World.Menu.leftButton!.SceneObject);
        World.Step(60);
        Input.Click(World.Menu.toBottomImage!.SceneObject);
        Input.Click(World.Menu.backToTOpImage!.SceneObject);
        Input.Click(World.Menu.toLevelImage!.SceneObject);
        // One or more log lines per name are enough here, so a repeated report passes. The hardest
        // pass below is stricter: it must be logged exactly once.
        foreach (var name in new[] { "BOTTOM_BUTTON", "TOP_BUTTON", "CURRENT_BUTTON", "PRESS_DAILYCHALLENGE_MODE", "PRESS_HARDEST_MODE" })
            Assert.True(World.LinesWith("ANALYTICS " + name).Any(), name + " was not reported");

        Open(GameMode.hardest, 1);
        WinByHints();
        Input.Key(Key.N);
        World.Step(30);
        Assert.Single(World.LinesWith("ANALYTICS LEVEL_HARDEST_PASSED_001"));
    }

    [Fact]
    public void R_on_the_result_screen_replays_the_level()
    {
        Start();
        Open(GameMode.normal, 1);
        WinByHints();
        // Read after the win, so the difference of one counts only the replay and not the attempt
        // that won.
        var attempts = Game.playAttemp;
        Input.Key(Key.R);
        World.Step(60);
        Assert.Equal(attempts + 1, Game.playAttemp);
        var dump = Dump();
        Assert.Equal(("normal", 1, "GameControllerGameController"), (dump.Mode, dump.Level, dump.Screen));
        Assert.Null(dump.Result);
    }

    [Fact]
    public void The_hand_points_at_the_level_to_play_and_follows_it_after_a_win()
    {
        Start();
        var hand = World.Menu.handPointer!.SceneObject;
        Assert.True(hand.ActiveInHierarchy);
        // The hand is a child of the button it points at, so its parent tells which level it
        // marks.
        Assert.Equal(World.Button(GameMode.normal, 1).SceneObject, hand.Parent);

        Input.Click(World.Menu.middleButton!.SceneObject);
        World.Step(60);
        WinByHints();
        Input.Click(Named("MenuButton"));
        World.Step(90);
        Assert.Equal(World.Button(GameMode.normal, 2).SceneObject, hand.Parent);
    }

    [Fact]
    public void The_leaderboard_button_checks_the_connection()
    {
        Start();
        // Start-up may already have logged probes, so the test compares counts before and after
        // the click instead of looking for a single line.
        var checks = World.LinesWith("PROBE ").Count();
        Input.Click(Named("LeaderboardButton"));
        World.Step(30);
        Assert.True(World.LinesWith("PROBE ").Count() > checks);
    }

    [Fact]
    public void The_free_hint_video_pays_a_hint_and_restarts_the_video_cooldown()
    {
        Start();
        Open(GameMode.normal, 1);
        WinByHints();
        var hints = PrefInfo.GetTotalHint();
        Input.Click(Named("FreeHintButton"));
        // Turns the break's length plus one spare second into frames at 60 a second, so the video
        // has ended before the hint is counted.
        World.Step((int)((SponsoredBreak.Duration + 1f) * 60));
        Assert.Equal(hints + 1, PrefInfo.GetTotalHint());
        // A range is used because the timer has been running for some frames since the video
        // restarted it.
        Assert.InRange(Klivo.Game.Hints.HintManager.Instance!.timer, 170f, 180f);
    }

    [Fact]
    public void Back_in_the_pause_after_a_finish_leaves_for_the_menu_and_no_result_follows()
    {
        // Found by the walk (seed 6): the result opened over the menu, where the back key could not reach it.
        Start();
        Open(GameMode.normal, 1);
        Input.Key(Key.S);
        World.Step(30);
        Input.Key(Key.Enter);
        // Back just before the result's pause ends, while the play screen is still sliding out.
        World.Step(38);
        Input.Key(Key.Escape);
        // These frames outlast the pause before the result, so a result that was still pending
        // would have opened by the time of the checks.
        World.Step(120);
        var dump = Dump();
        Assert.Equal(["MenuControllerMenuController"], dump.BackStack);
        Assert.Null(dump.Result);
        Assert.False(Game.ui.result!.IsActive());
    }

    // Daily levels pan down from their top as they open; keys pressed meanwhile were dropped.
    [Theory]
    [InlineData(GameMode.challenge, 16)]
    [InlineData(GameMode.challenge, 1)]
    [InlineData(GameMode.normal, 20)]
    public void H_then_enter_spends_a_hint_and_draws_its_line(GameMode mode, int level)
    {
        Start(store => FinishNormal(store, 170));
        Open(mode, level);
        var hints = PrefInfo.GetTotalHint();
        Input.Key(Key.H);
        World.Step(30);
        Input.Key(Key.Enter);
        World.Step(60);
        Assert.Equal(hints - 1, PrefInfo.GetTotalHint());
        // A null hint text in the dump counts as zero, so the comparison also holds when the last
        // hint has just been spent.
        Assert.Equal((hints - 1).ToString(System.Globalization.CultureInfo.InvariantCulture), Dump().Hud!.Hints ?? "0");
        Assert.Contains(Game.SelectedLevelMap!.hint, h => h.isShown);
    }

    [Fact]
    public void Play_on_the_first_launch_opens_level_one()
    {
        Start(store => store.SetInt(PrefInfo.DidShowTutorialKey, 0));
        Input.Click(World.Menu.middleButton!.SceneObject);
        World.Step(60);
        var dump = Dump();
        Assert.Equal(("normal", 1), (dump.Mode, dump.Level));
        // The stack is listed from bottom to top: the tutorial message lies over the game, which
        // lies over the menu.
        Assert.Equal(["MenuControllerMenuController", "GameControllerGameController", "MessagePanelMessagePanel"], dump.BackStack);
    }
}
