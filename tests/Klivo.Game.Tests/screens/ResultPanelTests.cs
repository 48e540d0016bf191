/*
 * Tests the result screen from the win to the way out: praise, medals and their sounds, the card
 * per mode, the chapter end message, and leaving by next, replay, menu, back key or free hint.
 * Most tests go through Win, which plays a level in a HudWorld and opens the screen directly with
 * a chosen medal count, so no cutting is needed. They then call the panel's methods and step the
 * world, because the effects arrive over later frames. The text tests call static methods and need
 * no running level.
 */
using Klivo.Engine.Rendering;
using Klivo.Game.Core;
using Klivo.Game.Screens;
using Klivo.Game.World;

namespace Klivo.Game.Tests.Screens;

public sealed class ResultPanelTests : IDisposable
{
    private readonly HudWorld _hud = new();

    public void Dispose() => _hud.Dispose();

    private ResultPanel Result => _hud.Result;
    private BackButton Back => BackButton.Instance!;

    /// <summary>Wins <paramref name="level"/> with <paramref name="medals"/> and waits for the result screen to settle.</summary>
    private void Win(GameMode mode, int level, int medals)
    {
        // The following level is written first because HudWorld.Play writes only the one it opens,
        // and the next button needs a level to load.
        _hud.World.WriteStarLevel(mode, level + 1);
        _hud.Play(mode, level);
        _hud.Ui.ShowResult(level, medals);
        _hud.World.StepSeconds(3f);
    }

    /// <summary>
    /// The medal count picks the row and the column picks the phrase in it. Four medals, or column
    /// 5 in the row for two, gives the fallback instead of an exception, and so does a result
    /// without medals.
    /// </summary>
    [Theory]
    [InlineData(0, 0, ResultPanel.FallbackPraise)]
    [InlineData(1, 2, "C'MON MAN")]
    [InlineData(3, 4, "NICE CUT")]
    [InlineData(2, 5, ResultPanel.FallbackPraise)]
    [InlineData(4, 0, ResultPanel.FallbackPraise)]
    public void Praise_comes_from_the_row_of_the_medal_count_in_capitals(int medals, int column, string praise) =>
        Assert.Equal(praise, ResultPanel.Praise(medals, column));

    [Theory]
    [InlineData(0, true)]
    [InlineData(2, true)]
    [InlineData(3, false)]
    public void Medals_pop_in_with_their_sounds_and_three_offer_a_free_hint(int medals, bool replay)
    {
        Win(GameMode.normal, 1, medals);

        var shown = Result.medalImages2.Select(m => m.SceneObject.ActiveSelf).ToArray();
        // Medals must fill from the first slot without gaps: for 2 the expected sequence is true,
        // true, false.
        Assert.Equal(Enumerable.Range(0, 3).Select(i => i < medals), shown);
        Assert.All(Result.medalImages2.Take(medals), m => Assert.Equal((1f, 1f), (m.Color.A, m.Transform.LocalScale.X)));
        var sounds = _hud.World.Sound.Requests.Where(r => r.name is SFX.star1 or SFX.star2 or SFX.star3).ToList();
        // Take fixes both the number and the order of the sounds: 2 medals must request star1 and
        // then star2, and nothing for the third.
        Assert.Equal(new[] { SFX.star1, SFX.star2, SFX.star3 }.Take(medals), sounds.Select(s => s.name));
        Assert.All(sounds, s => Assert.Equal(0.3f, s.vol));
        // Replay and free hint exclude each other, so a full score trades the replay button for
        // the hint offer.
        Assert.Equal((replay, !replay), (Result.replayButton!.ActiveSelf, Result.freeHintButton!.ActiveSelf));
        Assert.Equal(Result.congratText, Result.congratLabel!.Text);
        Assert.Equal(medals > 0 ? ResultPanel.CompleteTitle : ResultPanel.SkippedTitle, Result.titleLabel!.Text);
    }

    [Theory]
    [InlineData(GameMode.normal, false)]
    [InlineData(GameMode.christmas, true)]
    public void The_christmas_button_row_sits_lower_on_a_card_that_reaches_down_to_hold_it(GameMode mode, bool lower)
    {
        Win(mode, 1, 3);

        Assert.Equal(lower ? ResultPanel.ChristmasHolderPosition : System.Numerics.Vector3.Zero, Result.holderPanel!.LocalPosition);
        Assert.Same(lower ? Result.christmasCardPicture : Result.cardPicture, Result.cardImage!.Picture);
    }

    [Fact]
    public void Next_and_replay_pressed_together_act_once()
    {
        Win(GameMode.normal, 1, 2);

        // Both calls run before any step, like two presses within one frame. Reaching level 2
        // without a restart sound shows that the first call wins.
        Result.NextLevel();
        Result.Retry();
        _hud.World.StepSeconds(0.5f);

        Assert.Equal(2, _hud.World.Map!.levelData!.level);
        Assert.Equal(0, _hud.World.Plays(SFX.restart));
    }

    /// <summary>
    /// Chapters count from 0 but print from 1, so index 8 reads HARDEST 9, and its footer is empty.
    /// The 40 medals are simply passed in by the test, which is why they can exceed a total such as
    /// 18; only the total depends on the mode.
    /// </summary>
    public static TheoryData<GameMode, int, string, string> ChapterEnds => new()
    {
        { GameMode.normal, 0, "YOU FINISHED CHAPTER <size=14><color=#FF0000FF>Red</color></size> WITH\n<size=18>40/84 MEDALS</size>",
            "<size=12>Welcome to chapter</size> <size=18><color=#009C00FF>Green</color></size>" }, // deepened to read on the cream card
        { GameMode.hardest, 0, "YOU FINISHED <size=15><color=#F94141>HARDEST 1</color></size> WITH\n<size=18>40/18 MEDALS</size>",
            "<size=12>Welcome to</size><size=18><color=#F94141> HARDEST 2 </color></size>" },
        { GameMode.hardest, 8, "YOU FINISHED <size=15><color=#F94141>HARDEST 9</color></size> WITH\n<size=18>40/18 MEDALS</size>", "" },
        { GameMode.christmas, 1, "YOU FINISHED <size=15><color=#DE1F1B>CHRISTMAS 2</color></size> WITH\n<size=18>40/48 MEDALS</size>", "" },
        { GameMode.halloween, 0, "YOU FINISHED <size=15><color=#0000FFFF>HALLOWEEN 1</color></size> WITH\n<size=18>40/48 MEDALS</size>",
            "<size=12>Happy Halloween</size>" },
    };

    [Theory]
    [MemberData(nameof(ChapterEnds))]
    public void The_chapter_end_message_names_the_chapter_its_medals_and_the_next(GameMode mode, int chapter, string body, string footer)
    {
        // Index 0 is the finished chapter's theme and index 1 the next one's. The blue passed last
        // shows up as 0000FFFF in the halloween title.
        Material[] themes = [new("Red", new Color(1f, 0f, 0f)), new("Green", new Color(0f, 1f, 0f))];

        Assert.Equal((body, footer), ResultPanel.ChapterEndTexts(mode, chapter, 40, themes, new Color(0f, 0f, 1f)));
    }

    /// <summary>
    /// Chapter 1 uses the last of the two themes, so there is no index 2 to welcome the player to.
    /// </summary>
    [Fact]
    public void A_normal_chapter_without_a_next_theme_gets_an_empty_footer() =>
        Assert.Equal("", ResultPanel.ChapterEndTexts(GameMode.normal, 1, 0, [new("Red", Color.White), new("Green", Color.White)], Color.White).Footer);

    /// <summary>
    /// Level 28 closes a normal chapter: 28 levels with 3 medals each make the 84 in the message.
    /// Level 27 goes straight on to the next level.
    /// </summary>
    [Theory]
    [InlineData(27, false, false)]
    [InlineData(27, true, false)]
    [InlineData(28, false, true)]
    [InlineData(28, true, true)]
    public void However_it_closes_exactly_its_own_back_stack_entry_leaves(int level, bool byKey, bool chapterEnd)
    {
        Win(GameMode.normal, level, 2);
        // The list is copied because closing the panel changes the live one. The result panel must
        // be entry 0, so that Skip(1) below means that only its own entry has gone.
        var before = Back.listenners.ToList();
        Assert.Same(Result, before[0]);

        if (byKey)
        {
            _hud.World.Host.Input.BackPressed = true;
            _hud.World.Step();
        }
        else Result.NextLevel();
        _hud.World.StepSeconds(0.5f);

        var message = _hud.World.Message;
        Assert.Equal(chapterEnd, message.IsActive());
        if (chapterEnd)
        {
            Assert.Equal(MessagePanel.CongratPage, message.page);
            Assert.Contains("/84 MEDALS", message.body);
            // At a chapter end the result screen stays open beneath the message, and closing the
            // message is what moves on to the next level.
            Assert.True(Result.IsActive());
            message.Close();
            _hud.World.StepSeconds(0.5f);
        }

        Assert.False(Result.IsActive());
        Assert.Equal(before.Skip(1), Back.listenners.ToList());
        Assert.Equal(level + 1, _hud.World.Map!.levelData!.level);
    }

    [Fact]
    public void The_menu_button_takes_the_result_and_the_play_screen_off_the_back_stack()
    {
        Win(GameMode.normal, 1, 2);
        var before = Back.listenners.ToList();

        Result.Menu();
        _hud.World.StepSeconds(0.5f);

        Assert.False(Result.IsActive());
        // Two entries leave here, the result panel's and the play screen's, where moving to the
        // next level removes only one.
        Assert.Equal(before.Skip(2), Back.listenners.ToList());
    }

    [Theory]
    [InlineData(true, 2)]
    [InlineData(false, 1)]
    public void A_watched_free_hint_video_adds_a_hint_and_moves_on(bool watched, int level)
    {
        // The offer needs watching to be allowed, a video source and a connection check that
        // succeeds, so the web is replaced by one answering OK.
        Klivo.Game.Hints.HintManager.Instance!.canWatchAd = true;
        var hub = Klivo.Game.Services.MasterControl.Instance!;
        hub.rewardedVideo = new Video(watched);
        hub.web = new Klivo.Game.Platform.WebAccess(new FakeWeb(System.Net.HttpStatusCode.OK, "ok"));
        hub.probeAddresses = [new Uri("http://probe.test/")];
        Win(GameMode.normal, 1, 3);
        // The stock is read after the win, so the comparison counts only what the video adds.
        var stock = Klivo.Game.Persistence.PrefInfo.GetTotalHint();

        Result.WatchAdFreeHint();
        _hud.World.StepSeconds(0.5f);

        Assert.Equal(stock + (watched ? 1 : 0), Klivo.Game.Persistence.PrefInfo.GetTotalHint());
        Assert.Equal(level, _hud.World.Map!.levelData!.level);
        Assert.Equal(!watched, Result.IsActive());
    }

    private sealed class Video(bool watched) : Klivo.Game.Platform.IRewardedVideo
    {
        /// <summary>
        /// Finishes at once, and succeeds only for the free hint reward, so asking for another
        /// reward would fail the watched case.
        /// </summary>
        public void Show(Klivo.Game.Platform.RewardType reward, Action<bool> finished) => finished(watched && reward == Klivo.Game.Platform.RewardType.FreeHint);
    }
}
