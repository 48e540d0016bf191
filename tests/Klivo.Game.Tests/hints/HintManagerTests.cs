/*
 * Checks how HintManager spends hints and skips, what it records for a level and when it turns to
 * a rewarded video. Open writes and starts level 1 with a chosen number of hint lines, and the
 * tests pass its map to UseHint or UseSkip. The results are read back from PrefInfo, the map's
 * shown lines and the log. Where the stock is empty, Online first puts a FakeVideo behind the
 * service hub, so that the test decides whether the video was finished.
 */
using System.Net;
using Klivo.Game.Core;
using Klivo.Game.Hints;
using Klivo.Game.Persistence;
using Klivo.Game.Platform;
using Klivo.Game.Services;
using Klivo.Game.Tests.Platform;
using Klivo.Game.Tests.Core;

namespace Klivo.Game.Tests.Hints;

public sealed class HintManagerTests : IDisposable
{
    private const string Line = "{ \"a\": [-1, 0], \"b\": [1, 0] }";

    private readonly PlayWorld _world = new();

    public void Dispose() => _world.Dispose();

    private HintManager Hints => HintManager.Instance!;

    /// <summary>
    /// With zero lines the "hints" member is left out of the file altogether; otherwise the same
    /// line is repeated, as the tests count lines and do not compare them.
    /// </summary>
    private LevelMap Open(GameMode mode, int lines = 1)
    {
        var hints = lines == 0 ? "" : ", \"hints\": [ " + string.Join(", ", Enumerable.Repeat(Line, lines)) + " ]";
        _world.WriteLevel(mode, 1, "\"kind\": \"stars\"", hints);
        _world.Play(mode, 1);
        return _world.Map!;
    }

    private int Shown(LevelMap map) => map.hint.Count(h => h.isShown);

    /// <summary>Videos come through the service hub, which shows them once a probe answers.</summary>
    private static FakeVideo Online(FakeVideo video)
    {
        var hub = MasterControl.Instance!;
        hub.rewardedVideo = video;
        // The fake web answers OK, so the hub's probe succeeds and the video can be shown.
        hub.web = new WebAccess(new FakeWeb(HttpStatusCode.OK, "ok"));
        hub.probeAddresses = [new Uri("http://probe.test/")];
        return video;
    }

    [Fact]
    public void A_new_player_owns_one_hint_and_one_skip()
    {
        // Both the stored numbers and the manager's own totals are compared, so the two must agree
        // from the start.
        Assert.Equal((1, 1), (PrefInfo.GetTotalHint(), PrefInfo.GetTotalSkip()));
        Assert.Equal((1, 1), (Hints.totalHint, Hints.totalSkip));
    }

    [Fact]
    public void A_hint_is_paid_once_and_shown_again_for_free()
    {
        var map = Open(GameMode.normal);

        Assert.True(Hints.UseHint(map));
        Assert.Equal(0, PrefInfo.GetTotalHint());
        Assert.True(PrefInfo.IsHintUsedForThisLevel(1, GameMode.normal));
        Assert.Equal(1, _world.Plays(Klivo.Game.World.SFX.hint));
        Assert.Single(_world.LinesWith("ANALYTICS HINT_LEVEL_001"));

        // Hiding the line first makes the second call show it anew; the stock stays at 0 because
        // the level is already marked as paid.
        map.HideHint();
        Assert.True(Hints.UseHint(map));
        Assert.Equal(0, PrefInfo.GetTotalHint());
        Assert.Equal(1, Shown(map));
    }

    [Fact]
    public void Each_paid_daily_hint_reveals_one_more_line_until_all_are_paid()
    {
        PrefInfo.SetTotalHint(5);
        var map = Open(GameMode.challenge, 3);

        // Every round costs one hint and shows one line more; the level counts as fully paid with
        // the third.
        for (var paid = 1; paid <= 3; paid++)
        {
            Assert.True(Hints.UseHint(map));
            Assert.Equal(paid, Shown(map));
            Assert.Equal(paid == 3, PrefInfo.IsHintUsedForThisLevel(1, GameMode.challenge));
        }
        // The fourth call is free, so 5 - 3 = 2 hints remain. The single-hint counter stands at 2
        // after three payments, the last being shown by the used mark.
        Assert.True(Hints.UseHint(map));
        Assert.Equal(3, Shown(map));
        Assert.Equal(2, PrefInfo.GetTotalHint());
        Assert.Equal(2, PrefInfo.GetLevelSingleHint(1, GameMode.challenge));
    }

    [Fact]
    public void A_level_without_hint_lines_spends_nothing()
    {
        var map = Open(GameMode.normal, 0);

        // UseHint returns false before anything is paid, so the new player's one hint is kept and
        // the level is not marked.
        Assert.False(Hints.UseHint(map));
        Assert.Equal(1, PrefInfo.GetTotalHint());
        Assert.False(PrefInfo.IsHintUsedForThisLevel(1, GameMode.normal));
    }

    [Fact]
    public void No_level_changes_nothing()
    {
        Assert.False(Hints.UseHint(null));
        Assert.False(Hints.UseSkip(null));
        Assert.Equal((1, 1), (PrefInfo.GetTotalHint(), PrefInfo.GetTotalSkip()));
    }

    /// <summary>
    /// The accepted column is the return value of UseHint: it says that a video was asked for, not
    /// that it was watched, so the second row is true although no hint appears.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, false)] // no video offered: the request fails
    [InlineData(true, false, true, false)]   // a video that was not finished pays nothing
    [InlineData(true, true, true, true)]     // a finished video shows the hint and marks it paid
    public void An_empty_hint_stock_offers_a_video(bool canWatchAd, bool watched, bool accepted, bool shown)
    {
        PrefInfo.SetTotalHint(0);
        var video = Online(new FakeVideo(watched));
        Hints.canWatchAd = canWatchAd;
        var map = Open(GameMode.normal);

        Assert.Equal(accepted, Hints.UseHint(map));
        // The video is shown once the probe has answered, so its outcome is read after half a
        // second of stepping.
        _world.StepSeconds(0.5f);

        Assert.Equal(canWatchAd ? [RewardType.Hint] : [], video.requests);
        Assert.Equal(shown ? 1 : 0, Shown(map));
        Assert.Equal(shown, PrefInfo.IsHintUsedForThisLevel(1, GameMode.normal));
        // The reward goes straight into this level and never passes through the stock, which stays
        // at 0.
        Assert.Equal(0, PrefInfo.GetTotalHint());
    }

    [Fact]
    public void A_skip_passes_the_level_and_spends_one()
    {
        var map = Open(GameMode.normal);

        Assert.True(Hints.UseSkip(map));

        Assert.Equal(0, PrefInfo.GetTotalSkip());
        // Skipping unlocks the level as passing it would, though nothing in it was played.
        Assert.True(PrefInfo.IsThisLevelUnlocked(1, GameMode.normal));
        Assert.Single(_world.LinesWith("ANALYTICS SKIP_LEVEL_001"));
    }

    /// <summary>
    /// As with hints, UseSkip returns true once a video is requested, but the level is passed only
    /// if the video was finished.
    /// </summary>
    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, false, false)]
    [InlineData(true, true, true)]
    public void An_empty_skip_stock_offers_a_video(bool canWatchAd, bool watched, bool skipped)
    {
        PrefInfo.SetTotalSkip(0);
        Hints.canWatchAd = canWatchAd;
        Online(new FakeVideo(watched));
        var map = Open(GameMode.normal);

        Assert.Equal(canWatchAd, Hints.UseSkip(map));
        _world.StepSeconds(0.5f);

        Assert.Equal(skipped, PrefInfo.IsThisLevelUnlocked(1, GameMode.normal));
        Assert.Equal(0, PrefInfo.GetTotalSkip());
    }

    [Fact]
    public void Grants_add_to_the_stored_stock()
    {
        PrefInfo.SetTotalHint(2);
        // The hints go from 2 to 5; the skips start from the one a new player owns and reach 3.
        Hints.GetMoreHint(3);
        Hints.GetMoreSkip(2);
        Assert.Equal((5, 3), (PrefInfo.GetTotalHint(), PrefInfo.GetTotalSkip()));
    }

    [Fact]
    public void The_desktop_video_stand_in_fails_and_says_so()
    {
        var finished = new List<bool>();
        new UnavailableRewardedVideo(_world.Runtime.Log).Show(RewardType.Skip, finished.Add);
        // The callback must run exactly once with false, so a caller waiting for the outcome gets
        // its answer.
        Assert.Equal([false], finished);
        Assert.Single(_world.LinesWith("REWARDED VIDEO Skip: not available"));
    }

    /// <summary>
    /// Records each request and calls back at once with the fixed outcome, so any delay a test sees
    /// comes from the hub and not from the video.
    /// </summary>
    private sealed class FakeVideo(bool watched) : IRewardedVideo
    {
        public readonly List<RewardType> requests = new();

        public void Show(RewardType reward, Action<bool> finished)
        {
            requests.Add(reward);
            finished(watched);
        }
    }
}
