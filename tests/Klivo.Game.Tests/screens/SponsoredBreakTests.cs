/*
 * Plays the sponsored break on level 5, mostly by clicking the real buttons and running frames,
 * then checks the payout, the log and the stocks. The constructor empties the hint and skip stocks
 * and lets the hub's probe succeed, so that using a hint or a skip leads to the break. The last
 * test calls Show directly to follow the answers themselves.
 */
using System.Net;
using Klivo.Engine.UI;
using Klivo.Game.Core;
using Klivo.Game.Hints;
using Klivo.Game.Persistence;
using Klivo.Game.Platform;
using Klivo.Game.Screens;
using Klivo.Game.Services;
using Klivo.Game.Tests.Platform;
using Klivo.Game.Tests.Content;

namespace Klivo.Game.Tests.Screens;

/// <summary>The sponsored break as the game's rewarded video, on the a shipped level past the tutorials, with empty stocks.</summary>
public sealed class SponsoredBreakTests : IDisposable
{
    private readonly LevelPlayer _player = new(GameMode.normal, First);

    private const int First = 5;

    public SponsoredBreakTests()
    {
        PrefInfo.SetTotalHint(0);
        PrefInfo.SetTotalSkip(0);
        // The hub shows a video once a probe answers.
        MasterControl.Instance!.web = new WebAccess(new FakeWeb(HttpStatusCode.OK, "ok"));
    }

    public void Dispose() => _player.Dispose();

    private SponsoredBreak Break => (SponsoredBreak)MasterControl.Instance!.rewardedVideo!;
    private bool HintShown => PrefInfo.IsHintUsedForThisLevel(First, GameMode.normal);
    private int Level => GameController.Instance!.SelectedLevelMap!.levelData!.level;

    /// <summary>
    /// Press and release go in separate frames at the centre of the widget, as in a real click; the
    /// 40 frames after them let a dialog open or close.
    /// </summary>
    private void Click(string name)
    {
        var target = _player.Runtime.Scenes.Active!.Find(name)!;
        var input = _player.Host.Input;
        input.PointerScreen = _player.Runtime.Viewport.CanvasToScreen(UILayout.CanvasCentre(target));
        input.PointerPressed = input.PointerHeld = true;
        _player.Host.Step();
        input.PointerHeld = false;
        input.PointerReleased = true;
        _player.Host.Step();
        _player.Host.Run(40);
    }

    /// <summary>
    /// Sixty frames make a second, and a part frame is rounded up so that the wait is not cut
    /// short: 1.01 seconds gives 61 frames.
    /// </summary>
    private void Seconds(float seconds) => _player.Host.Run((int)MathF.Ceiling(seconds * 60f));

    [Fact]
    public void A_break_sat_out_to_the_end_pays_the_hint_once()
    {
        Assert.True(HintManager.Instance!.canWatchAd);
        Click("HintButton");
        Click("HintUse");
        Assert.True(Break.IsActive());
        Assert.False(HintShown);

        Seconds(SponsoredBreak.Duration);

        Assert.True(HintShown);
        Seconds(1f);
        Assert.False(Break.IsActive());
        // The reward goes straight to this level: the hint is shown and the stock stays at 0.
        Assert.Equal(0, PrefInfo.GetTotalHint());
        Assert.Single(_player.LogLines.Lines, l => l.Contains("SPONSORED BREAK Hint: watched", StringComparison.Ordinal));
    }

    [Fact]
    public void A_break_closed_early_pays_nothing()
    {
        Click("SkipButton");
        Click("SkipUse");
        Seconds(2f);

        Click("SponsoredBreakClose");
        // Waits a whole duration after closing, so a countdown still running would pay out here
        // and fail the test.
        Seconds(SponsoredBreak.Duration);

        Assert.False(Break.IsActive());
        Assert.False(_player.Finished);
        Assert.Equal(First, Level);
        Assert.Contains(_player.LogLines.Lines, l => l.Contains("SPONSORED BREAK Skip: closed early", StringComparison.Ordinal));
    }

    [Fact]
    public void A_watched_skip_passes_the_level_once()
    {
        Click("SkipButton");
        Click("SkipUse");

        Seconds(SponsoredBreak.Duration + 2f);

        Assert.True(_player.Finished);
        Assert.Single(_player.LogLines.Lines, l => l.Contains("LEVEL END: " + First, StringComparison.Ordinal));
        Assert.Equal(0, PrefInfo.GetTotalSkip());
    }

    [Fact]
    public void Each_request_is_answered_once_and_a_second_one_during_a_break_fails()
    {
        // The answers are collected in lists, so a repeated callback would show as an extra entry.
        var answers = new List<bool>();
        var second = new List<bool>();
        Break.Show(RewardType.FreeHint, answers.Add);
        Break.Show(RewardType.FreeHint, second.Add);
        _player.Host.Step();

        // The second request is refused while the first is still open; the back key then ends that
        // one with false.
        Assert.Equal([false], second);
        _player.Host.Input.BackPressed = true;
        _player.Host.Step();
        Seconds(SponsoredBreak.Duration);

        Assert.Equal([false], answers);
        Assert.False(Break.IsActive());
    }
}
