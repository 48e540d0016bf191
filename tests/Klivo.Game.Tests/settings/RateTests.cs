/*
 * Plays through the rating prompt by clicking its named buttons in the built game scene. A star is
 * chosen first and then submitted: five stars lead to the store, while two or three lead to a
 * feedback page. Coming back from the store or sending feedback ends in a thank-you message. The
 * same prompt has an exit variant, reached from the menu's quit button, whose leave button ends
 * the game. Results are read from the widgets, the event log, the opened links and the saved
 * rating.
 */
using Klivo.Game.Core;
using Klivo.Game.Persistence;
using Klivo.Game.Settings;

namespace Klivo.Game.Tests.Settings;

/// <summary>The rating prompt as the game scene builds it: its stars, its pages and the way back from the store.</summary>
public sealed class RateTests : IDisposable
{
    private readonly SettingsWorld _world = new();

    public void Dispose() => _world.Dispose();

    private Rate Rate => Controller.Instance!.gameController.rate!;

    private void Open(bool isTypeOfExit = false)
    {
        Rate.Active(isTypeOfExit);
        // Half a second of frames at 60 per second lets the prompt finish opening before anything
        // is clicked.
        _world.Step(30);
    }

    private IEnumerable<string> RatingEvents => _world.Events.Where(e => e.StartsWith("RATE_STAR_", StringComparison.Ordinal));

    [Theory]
    [InlineData(1, "BAD")]
    [InlineData(2, "NOT THAT BAD")]
    [InlineData(3, "NOT THAT GOOD")]
    [InlineData(4, "OK")]
    [InlineData(5, "EXCELLENT!!!")]
    public void Choosing_a_star_names_it_and_tints_it_and_the_stars_before_it(int star, string caption)
    {
        Open();
        _world.Click("RateStar" + star, settle: 1);

        Assert.Equal(caption, Rate.rateText!.Text);
        Assert.Equal(star - 1, Rate.selectedIndex);
        // Stars are named from 1 but indexed from 0, so RateStar3 selects index 2 and tints
        // indexes 0, 1 and 2.
        Assert.Equal(Enumerable.Range(0, 5).Select(i => i < star ? Rate.selectedCOlor : Rate.notSelectedCOlor), Rate.stars.Select(s => s.Color));
        Assert.Same(Rate.selectedSprite, Rate.submitButtn!.Picture);

        // The prompt is reused and not rebuilt, so opening it again must clear the earlier choice:
        // index -1, plain stars and the inactive button picture.
        Rate.Close();
        _world.Step(30);
        Open();
        Assert.Equal((Rate.VoteText, -1), (Rate.rateText.Text, Rate.selectedIndex));
        Assert.All(Rate.stars, s => Assert.Equal(Rate.notSelectedCOlor, s.Color));
        Assert.Same(Rate.notSelectedSprite, Rate.submitButtn.Picture);
    }

    [Fact]
    public void Submitting_without_a_star_does_nothing_and_logs_nothing()
    {
        Open();
        _world.Click("RateSubmit");
        // Without a choice the prompt stays on its first page, so the player can still pick a
        // star.
        Assert.True(Rate.ratePanel!.ActiveSelf);
        Assert.False(Rate.feedbackPanel!.ActiveSelf);
        Assert.Empty(RatingEvents);
        Assert.Empty(_world.Links.Opened);
    }

    [Fact]
    public void Three_stars_lead_to_the_feedback_page_and_are_logged()
    {
        Open();
        _world.Click("RateStar3", settle: 1);
        _world.Click("RateSubmit");
        Assert.False(Rate.ratePanel!.ActiveSelf);
        Assert.True(Rate.feedbackPanel!.ActiveSelf);
        Assert.Equal(["RATE_STAR_3"], RatingEvents);
        Assert.Empty(_world.Links.Opened);
    }

    [Theory]
    [InlineData(1.0, false)]
    [InlineData(1.9, false)]
    [InlineData(2.0, true)]
    [InlineData(30.0, true)]
    public void Five_stars_open_the_store_and_only_a_return_after_two_seconds_counts_as_rated(double away, bool rated)
    {
        Open();
        // One frame of settling is enough here, and it keeps the time before the store opens
        // short.
        _world.Click("RateStar5", settle: 1);
        _world.Click("RateSubmit", settle: 1);
        Assert.Equal([new Uri(Controller.GetStoreLink())], _world.Links.Opened);
        Assert.Equal(["RATE_STAR_5"], RatingEvents);

        // The limit is inclusive: 1.9 seconds away is too short to have rated, 2.0 counts.
        _world.LeaveAndReturn(away);
        _world.Step(30);
        // The prompt closes after either return; the saved flag and the thanks depend on the time
        // away.
        Assert.False(Rate.IsActive());
        Assert.Equal(rated ? 1 : 0, _world.Store.GetInt(PrefInfo.RateKey, 0));
        Assert.Equal(rated, _world.Message.IsActive());
        if (rated) Assert.Equal(Rate.ThanksHeader, _world.Message.header);
    }

    [Theory]
    [InlineData(new int[0])]
    [InlineData(new[] { 1, 3 })]
    [InlineData(new[] { 4 })]
    public void Feedback_logs_each_ticked_box_and_always_thanks_then_closes_with_the_message(int[] ticked)
    {
        Open();
        _world.Click("RateStar2", settle: 1);
        _world.Click("RateSubmit");
        foreach (var box in ticked) _world.Click("FeedbackChoice" + box, settle: 1);
        // The button's picture shows whether a box is ticked, but it can be pressed without one,
        // as the empty row shows.
        Assert.Same(ticked.Length > 0 ? Rate.selectedSprite : Rate.notSelectedSprite, Rate.submitReviewBtn!.Picture);

        _world.Click("ReviewSubmit");
        Assert.Equal(Rate.SubmittedHeader, _world.Message.header);
        Assert.True(_world.Message.IsActive());
        // The prompt stays open beneath the message until OK is clicked, which then closes both.
        Assert.True(Rate.IsActive());
        // Boxes are named from 1 and logged from 0, so ticking 1 and 3 logs FEEDBACK_REVIEW_0 and
        // FEEDBACK_REVIEW_2, in that order.
        Assert.Equal(ticked.Select(b => "FEEDBACK_REVIEW_" + (b - 1)), _world.Events.Where(e => e.StartsWith("FEEDBACK_", StringComparison.Ordinal)));

        _world.Click("MessageOK");
        Assert.False(_world.Message.IsActive());
        Assert.False(Rate.IsActive());
    }

    [Theory]
    [InlineData(true, "EXIT NOW")]
    [InlineData(false, "No thanks")]
    public void The_leave_button_quits_only_in_the_exit_variant(bool isTypeOfExit, string caption)
    {
        Open(isTypeOfExit);
        Assert.Equal(caption, Rate.exitText!.Text);
        Assert.Equal(isTypeOfExit, Rate.exitPanel!.ActiveSelf);
        // The exit and rating pages exclude each other, so exactly one of them is visible after
        // opening.
        Assert.Equal(!isTypeOfExit, Rate.ratePanel!.ActiveSelf);

        _world.Click("RateLeave");
        Assert.Equal(isTypeOfExit, _world.Runtime.QuitRequested);
        if (!isTypeOfExit) Assert.False(Rate.IsActive());
    }

    [Theory]
    [InlineData(0, "Rate")]
    [InlineData(1, "Exit")]
    public void The_menus_quit_button_asks_for_a_rating_until_the_player_has_rated(int rated, string dialog)
    {
        // The flag is read when the button is clicked, so it can be set after the scene has
        // started.
        _world.Store.SetInt(PrefInfo.RateKey, rated);
        _world.Click("QuitButton");
        Assert.True(_world.Find(dialog).ActiveSelf);
        // The prompt must open in its exit variant, or its leave button would just close it and
        // the player could not quit from there.
        if (rated == 0) Assert.True(Rate.isTypeOfExit);
    }
}
