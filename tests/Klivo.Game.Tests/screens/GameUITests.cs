/*
 * Checks the in-game HUD against a small HudWorld: number and counter texts, icons and colours,
 * slides and pops, the cut-limit messages, the result delay, the mascot, the hint badge and the
 * daily camera sweep. Tests usually play a level first so that the HUD is set up, then call its
 * methods directly with chosen values. Animations and waits run on stepped frames, so StepSeconds
 * decides which moment of one is being looked at. A new HudWorld is made for each test case and
 * disposed after it.
 */
using Klivo.Engine.Rendering;
using Klivo.Game.Core;
using Klivo.Game.Screens;
using Klivo.Game.World;

namespace Klivo.Game.Tests.Screens;

public sealed class GameUITests : IDisposable
{
    private readonly HudWorld _hud = new();

    public void Dispose() => _hud.Dispose();

    private GameUI Ui => _hud.Ui;

    /// <summary>
    /// Padding fills up to three digits, so 7 gets two grey zeros and 10 gets one. At 100 the
    /// colour tag is left out altogether.
    /// </summary>
    [Theory]
    [InlineData(7, "<color=#878787>00</color>7")]
    [InlineData(9, "<color=#878787>00</color>9")]
    [InlineData(10, "<color=#878787>0</color>10")]
    [InlineData(99, "<color=#878787>0</color>99")]
    [InlineData(100, "100")]
    public void Level_numbers_get_grey_leading_zeros_up_to_three_digits(int level, string text) =>
        Assert.Equal(text, GameUI.LevelNumberText(level));

    /// <summary>
    /// The label turns red only when there is a limit and the cuts have reached it: 3 of 3 with a
    /// limit is red, 2 of 3 is not, and 5 of 3 without a limit stays grey.
    /// </summary>
    [Theory]
    [InlineData(1, 3, 3, true, "MAX", true, "1/2")]
    [InlineData(1, 2, 3, true, "MAX", false, "1/2")]
    [InlineData(1, 5, 3, false, "BEST", false, "1/2")]
    [InlineData(2, 1, 3, true, "MAX", false, "12/30")]
    [InlineData(3, 3, 3, true, "MAX", true, "1/2")]
    [InlineData(3, 1, 3, false, "BEST", false, "1/2")]
    public void Each_goal_shows_its_counter_and_the_cut_label_is_red_only_at_the_limit(
        int goal, int cuts, int total, bool limit, string label, bool red, string goalText)
    {
        _hud.Play(GameMode.normal, 1);
        switch (goal)
        {
            case 1: Ui.SetRequirement_Mode1(cuts, total, 1, 2, limit); break;
            // The mass is shown without its fraction, so 12.7 of 30 must read "12/30" and not be
            // rounded up to 13.
            case 2: Ui.SetRequirement_Mode2(cuts, total, 12.7f, 30, BlockType.None, limit); break;
            default: Ui.SetRequirement_Mode3(cuts, total, 1, 2, limit); break;
        }

        Assert.Equal((label, cuts + "/" + total), (Ui.counters.sliceModeLabel!.Text, Ui.counters.totalSliceLabel!.Text));
        Assert.Equal(red ? HudCounters.LimitReachedColor : HudCounters.LabelGrey, Ui.counters.sliceModeLabel.Color);
        // Goal 1 has a counter of its own. Goals 2 and 3 share the mass counter and differ only in
        // its icon, box or star.
        var shown = goal == 1 ? Ui.counters.totalStarLabel! : Ui.counters.totalMassLabel!;
        Assert.Equal(goalText, shown.Text);
        Assert.Equal((goal == 1, goal != 1), (Ui.counters.starCounter!.ActiveSelf, Ui.counters.massCounter!.ActiveSelf));
        if (goal != 1) Assert.Same(goal == 2 ? Ui.counters.boxSprite : Ui.counters.starSprite, Ui.counters.massIcon!.Picture);
        // The cut numbers are kept only when the level has a limit; without one both stay at zero.
        Assert.Equal(limit ? (cuts, total) : (0, 0), (Ui.counters.currentCut, Ui.counters.maxCut));
    }

    /// <summary>Start-up hides the HUD and a level opened at once shows it again while the hiding slide still runs.</summary>
    [Fact]
    public void A_show_during_the_hiding_slide_keeps_the_hud_and_the_next_hide_takes_it_away()
    {
        // The first show gets half a second to come to rest. The hide then runs for one frame
        // only, so the second show lands in the middle of its slide and must stop it from
        // switching the HUD off at the end.
        Ui.Show();
        _hud.World.StepSeconds(0.5f);
        Ui.Hide();
        _hud.World.Step();
        Ui.Show();
        _hud.World.StepSeconds(0.5f);
        Assert.True(Ui.SceneObject.ActiveSelf);
        Assert.Equal(0f, Ui.Transform.LocalPosition.X);

        Ui.Hide();
        _hud.World.StepSeconds(0.5f);
        Assert.False(Ui.SceneObject.ActiveSelf);
    }

    /// <summary>A level shows its goal before the HUD is set up for it: the icon must follow the level now selected.</summary>
    [Fact]
    public void The_goal_icon_is_coloured_for_the_level_being_set_up_not_the_one_played_before()
    {
        var game = GameController.Instance!;
        _hud.Play(GameMode.normal, 1);
        var next = Chapters.NormalLevelsPerChapter + 1;
        // Only the selected level is swapped, to the first one of the second chapter, without
        // playing it. The HUD is therefore still set up for level 1 when the goal arrives.
        game.selectedLevelData = new LevelData(next, GameMode.normal);
        Ui.SetRequirement_Mode2(0, 1, 0f, 30, BlockType.None, false);
        var theme = Controller.Instance!.GetThemeColor(Chapters.Index(next, GameMode.normal), GameMode.normal);
        // Makes sure the two chapters have different colours; if they were equal, the next check
        // would pass even with the old colour.
        Assert.NotEqual(Controller.Instance.GetThemeColor(0, GameMode.normal), theme);
        Assert.Equal(theme, Ui.counters.massIcon!.Color);
    }

    /// <summary>The star-box counter shows the star the boxes hold, in its colour, on every look (it was black on cream).</summary>
    [Theory]
    [InlineData(GameMode.normal, "")]
    [InlineData(GameMode.normal, ", \"type\": \"Sky\"")]
    [InlineData(GameMode.christmas, "")]
    [InlineData(GameMode.halloween, "")]
    public void The_star_box_counter_shows_the_boxes_star_in_its_colour(GameMode mode, string boxType)
    {
        // The file is written before Play so that the level loads from it. MODE and TYPE are
        // filled in by replacement, and an empty box type simply leaves that property out of the
        // JSON.
        _hud.World.WriteLevel(mode, 1, """
            { "format": 1, "mode": "MODE", "level": 1, "goal": { "kind": "starBoxes", "totalStarBox": 1 },
              "blocks": [ { "polygon": [[-1,-0.5],[1,-0.5],[1,0.5],[-1,0.5]], "position": [0, 1] } ],
              "static": [ { "polygon": [[-3,-0.5],[3,-0.5],[3,0.5],[-3,0.5]], "position": [0, -4] } ],
              "starBoxes": [ { "position": [2.5, -3.2]TYPE } ] }
            """.Replace("MODE", mode.ToString()).Replace("TYPE", boxType));
        _hud.World.Play(mode, 1);
        _hud.World.StepSeconds(0.5f);

        var box = _hud.World.Map!.GetComponentInChildren<StarBox>()!;
        Assert.Same(Ui.counters.starSprite, Ui.counters.massIcon!.Picture);
        // The expected colour is read from the star in the built map, so the test follows the
        // theme and the box type without naming any colour.
        Assert.Equal(box.starSR!.Color, Ui.counters.massIcon.Color);
        Assert.NotEqual(Color.Black, Ui.counters.massIcon.Color);
    }

    [Fact]
    public void The_goal_counter_pops_only_when_its_text_changes_and_one_pop_runs_at_a_time()
    {
        _hud.Play(GameMode.normal, 1);
        Ui.SetRequirement_Mode2(1, 5, 12.2f, 30, BlockType.None, false);
        _hud.World.StepSeconds(0.5f);

        // 12.2 and 12.9 both read "12/30", so the text stays the same and no pop may start.
        Ui.SetRequirement_Mode2(1, 5, 12.9f, 30, BlockType.None, false);
        Assert.False(Ui.counters.isPopping);

        // Goal and cut text both change: the cut counter's pop is dropped while the goal's runs.
        Ui.SetRequirement_Mode2(2, 5, 13f, 30, BlockType.None, false);
        // One frame is enough to see the goal counter growing, while the cut counter stays at
        // scale 1 although its text went from 1/5 to 2/5.
        _hud.World.Step();
        Assert.True(Ui.counters.massCounter!.Transform.LocalScale.X > 1.05f);
        Assert.Equal(1f, Ui.counters.sliceTextTransform!.LocalScale.X, 3);
        _hud.World.StepSeconds(0.5f);
        Assert.Equal(1f, Ui.counters.massCounter.Transform.LocalScale.X, 3);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void The_cut_counter_flies_out_once_for_a_limit_above_one(int limit, bool flies)
    {
        _hud.Play(GameMode.normal, 1);
        var rest = Ui.counters.sliceTextTransform!.LocalPosition;
        Ui.SetRequirement_Mode1(0, limit, 0, 1, true);

        // After 1.2 seconds a counter that flies is still out and grown. With a limit of one it
        // has not grown and the flag stays unset.
        _hud.World.StepSeconds(1.2f);
        var counter = Ui.counters.sliceTextTransform;
        Assert.Equal(flies, counter.LocalScale.X > 1.3f);
        Assert.Equal(flies, Ui.counters.didShowMaxSlice);
        // Grown, it stays in the counter row, on the screen: it used to fly to the middle, over the level.
        var half = Klivo.Engine.UI.UILayout.SizeOf(counter.SceneObject) * counter.LocalScale.X / 2f;
        // Half sizes turn the counter's centre into its edges: the scaled half width plus the
        // distance from the middle must fit within half the row's width.
        var side = Klivo.Engine.UI.UILayout.SizeOf(counter.Parent!.SceneObject).X / 2f;
        Assert.True(counter.LocalPosition.Y + half.Y >= rest.Y + 25f - 0.5f, $"top {counter.LocalPosition.Y + half.Y}");
        Assert.True(MathF.Abs(counter.LocalPosition.X) + half.X <= side, $"right {counter.LocalPosition.X + half.X} of {side}");
        // By 2.7 seconds in all, the counter must be back exactly where it started and at its
        // normal size.
        _hud.World.StepSeconds(1.5f);
        Assert.Equal(rest, Ui.counters.sliceTextTransform.LocalPosition);
        Assert.Equal(1f, Ui.counters.sliceTextTransform.LocalScale.X);

        // A retry does not run it again.
        Ui.SetRequirement_Mode1(0, limit, 0, 1, true);
        _hud.World.StepSeconds(1.2f);
        Assert.Equal(1f, Ui.counters.sliceTextTransform.LocalScale.X);
    }

    [Fact]
    public void Cleaning_for_the_next_level_ends_a_fly_out_under_way_and_leaves_the_counter_at_rest()
    {
        _hud.Play(GameMode.normal, 1);
        var rest = Ui.counters.sliceTextTransform!.LocalPosition;
        Ui.SetRequirement_Mode1(0, 2, 0, 1, true);
        // At 0.3 seconds the flight is still under way when Clean is called. Clean must put
        // position and scale back as well as stop the flight, since stopping alone would leave the
        // counter wherever it was.
        _hud.World.StepSeconds(0.3f);

        Ui.Clean();
        _hud.World.StepSeconds(1.2f);

        Assert.Equal(rest, Ui.counters.sliceTextTransform.LocalPosition);
        Assert.Equal(1f, Ui.counters.sliceTextTransform.LocalScale.X);
    }

    [Fact]
    public void A_level_with_a_limit_of_two_flies_the_counter_out_as_it_starts()
    {
        _hud.World.WriteLevel(GameMode.normal, 1, "\"kind\": \"stars\", \"sliceLimit\": true, \"totalPossibleSlice\": 2", "");
        _hud.World.Play(GameMode.normal, 1);

        // The widest scale over 180 frames is kept, because the test does not know on which frame
        // after the level's start the flight peaks.
        var widest = 0f;
        for (var frame = 0; frame < 180; frame++)
        {
            _hud.World.Step();
            widest = MathF.Max(widest, Ui.counters.sliceTextTransform!.LocalScale.X);
        }

        Assert.True(widest > 1.3f, $"widest {widest}");
        Assert.Equal(1f, Ui.counters.sliceTextTransform!.LocalScale.X);
    }

    [Fact]
    public void Every_third_refused_cut_opens_the_cut_limit_message()
    {
        _hud.Play(GameMode.normal, 1);
        Ui.SetRequirement_Mode1(3, 3, 0, 1, true);
        var message = _hud.World.Message;

        var opened = new List<int>();
        for (var refusal = 1; refusal <= 6; refusal++)
        {
            Ui.MaxWarning();
            if (message.IsActive()) opened.Add(refusal);
            // The message is hidden after every refusal, so an active panel in the next round
            // means it was opened anew.
            message.SceneObject.SetActive(false);
        }

        Assert.Equal([3, 6], opened);
        Assert.Equal((MessagePanel.TutPage, "3/3"), (message.page, message.sliceText));
        // The count starts again after each message, so refusals 3 and 6 both open it and none is
        // left over.
        Assert.Equal(0, Ui.counters.countWarning);
    }

    [Fact]
    public void The_result_opens_after_the_delay_unless_stopped()
    {
        _hud.Play(GameMode.normal, 1);
        Ui.ShowResult(1, 2);
        Assert.False(Ui.canPress);
        // The two steps bracket the delay: still closed at 0.6 seconds, open by 0.8.
        _hud.World.StepSeconds(0.6f);
        Assert.False(_hud.Result.IsActive());
        _hud.World.StepSeconds(0.2f);
        Assert.True(_hud.Result.IsActive());
        Assert.Equal((1, 2), (_hud.Result.currentLevel, _hud.Result.totalStar));

        _hud.Result.SceneObject.SetActive(false);
        Ui.ShowResult(1, 2);
        // The stop comes before the delay is over, and the full second afterwards is long enough
        // for a result that was not stopped to open.
        _hud.World.StepSeconds(0.3f);
        Ui.StopWaitForResult();
        _hud.World.StepSeconds(1f);
        Assert.False(_hud.Result.IsActive());
        // The stop request must be cleared again, so that it does not carry over to a later
        // result.
        Assert.False(Ui.resultWait.stopWaiting);
    }

    [Fact]
    public void The_mascot_comes_on_the_eighth_retry_and_leaves_with_back()
    {
        _hud.Play(GameMode.normal, 1);
        for (var retry = 1; retry <= 7; retry++)
        {
            Ui.Retry();
            _hud.World.StepSeconds(0.5f);
        }
        Assert.False(Ui.wormPos!.ActiveSelf);

        Ui.Retry();
        Assert.True(Ui.wormPos.ActiveSelf);
        // The eighth retry brings the mascot and sets the count back to zero, so the next seven
        // start from scratch.
        Assert.Equal(0, Ui.retryCount);
        _hud.World.StepSeconds(0.5f);

        Ui.Back();
        Assert.False(Ui.wormPos.ActiveSelf);
    }

    [Theory]
    [InlineData(0, false, "0")]
    [InlineData(4, true, "4")]
    public void The_hint_badge_shows_only_a_stock(int stock, bool shown, string text)
    {
        // The stock is stored before the level is played, because setting up the level fills the
        // badge. At zero the panel is hidden but its text is still written.
        _hud.World.Store.SetInt(Klivo.Game.Persistence.PrefInfo.TotalHintKey, stock);
        _hud.Play(GameMode.normal, 1);

        Assert.Equal((shown, text), (Ui.hintAmountPanel!.ActiveSelf, Ui.hintButtonText!.Text));
    }

    [Fact]
    public void The_daily_challenge_shows_the_scroller_and_sweeps_the_camera_up_its_map()
    {
        _hud.Play(GameMode.challenge, 1);
        Assert.Equal((true, false), (Ui.mapScroller.scroller!.SceneObject.ActiveSelf, Ui.skipAndHintHolder!.ActiveSelf));
        Assert.Equal(GameUI.DailyHintHolderPosition, Ui.hintHolder!.Transform.LocalPosition);

        Ui.mapScroller.cameraFollow = _hud.World.Camera.SceneObject.AddComponent<CameraFollow>();
        // The map's height is set before SetUp runs again, so the sweep it starts goes to 8.
        _hud.World.Map!.mapSize = 8f;
        Ui.SetUp(_hud.World.Map.levelData!);
        _hud.World.StepSeconds(0.5f);
        // Input stays blocked while the camera pans and comes back once it has reached the map's
        // top, within 0.2 units of its size.
        Assert.False(Ui.canPress);
        _hud.World.StepSeconds(8f);

        Assert.True(Ui.canPress);
        Assert.Equal(8f, _hud.World.Camera.Transform.LocalPosition.Y, 0.2f);
    }

    [Fact]
    public void A_press_on_a_widget_starts_no_cut()
    {
        _hud.Play(GameMode.normal, 1);
        _hud.World.SplitCount = 1;
        var retry = _hud.Ui.SceneObject.Find("Screen/TopPanel/RetryButton") ?? throw new InvalidOperationException("no retry button");
        var input = _hud.World.Host.Input;
        input.PointerScreen = _hud.World.Runtime.Viewport.CanvasToScreen(Klivo.Engine.UI.UILayout.CanvasCentre(retry));
        input.PointerPressed = true;
        input.PointerHeld = true;
        _hud.World.Step();
        // The pointer is dragged into the play area while held and released there. Begun on open
        // ground this would be a stroke, but the press started on the retry button, so no cut and
        // no start marker may appear.
        input.PointerScreen = _hud.World.ToScreen(new System.Numerics.Vector2(0f, -3f));
        _hud.World.Step();
        input.PointerHeld = false;
        input.PointerReleased = true;
        _hud.World.Step();

        Assert.Empty(_hud.World.Cuts);
        Assert.False(Ui.strokeMarkers!.Start.ActiveSelf);
    }
}
