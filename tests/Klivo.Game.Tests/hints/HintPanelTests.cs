/*
 * Runs the hint, skip and stuck panels against a live play screen and checks their icons, sounds,
 * stock and effect on the level. The constructor builds the two panels by hand, hangs them on the
 * play screen's UI and starts normal level 1. xUnit makes a new instance for each case, so every
 * test begins from that state, and Dispose takes the play world down again. Tests then open a
 * panel, press its button and step frames so that the result can be read.
 */
using Klivo.Engine.Core;
using Klivo.Game.Core;
using Klivo.Game.Hints;
using Klivo.Game.Persistence;
using Klivo.Game.Screens;
using Klivo.Game.Tests.Core;
using Klivo.Game.World;

namespace Klivo.Game.Tests.Hints;

public sealed class HintPanelTests : IDisposable
{
    private readonly PlayWorld _world = new();
    private readonly HintPanel _hint;
    private readonly SkipPanel _skip;

    public HintPanelTests()
    {
        _hint = Panel<HintPanel>("HintPanel");
        _hint.watchVideoIcon = new SceneObject("Video", _hint.SceneObject);
        _skip = Panel<SkipPanel>("SkipPanel");
        _skip.watchVideoIcon = new SceneObject("Video", _skip.SceneObject);
        _world.Ui.hintPanel = _hint;
        _world.Ui.skipPanel = _skip;
        _world.Stuck.watchVideoIcon_Hint = new SceneObject("VideoHint", _world.Stuck.SceneObject);
        _world.Stuck.watchVideoIcon_Skip = new SceneObject("VideoSkip", _world.Stuck.SceneObject);
        // The level file has to exist before Play loads it. Its single hint line gives the hint
        // test a hint[0] to show.
        _world.WriteLevel(GameMode.normal, 1, "\"kind\": \"stars\"", ", \"hints\": [ { \"a\": [-1, 0], \"b\": [1, 0] } ]");
        _world.Store.SetInt(PrefInfo.DidShowTutorialKey, 1);
        _world.Play(GameMode.normal, 1);
        // Half a second of frames lets the level start before a test touches the panels.
        _world.StepSeconds(0.5f);
    }

    public void Dispose() => _world.Dispose();

    private T Panel<T>(string name) where T : Dialog, new()
    {
        var obj = new SceneObject(name, _world.Runtime.Scenes.Active!);
        // Switched off before the dialog is added, so the component arrives on an inactive object
        // and stays closed until a test opens it.
        obj.SetActive(false);
        return obj.AddComponent<T>();
    }

    [Theory]
    [InlineData(0, 1, true, false)]
    [InlineData(1, 0, false, true)]
    public void The_video_icons_show_exactly_for_an_empty_stock(int hints, int skips, bool hintIcon, bool skipIcon)
    {
        PrefInfo.SetTotalHint(hints);
        PrefInfo.SetTotalSkip(skips);

        _hint.Active();
        _skip.Active();
        _world.Stuck.Active();

        Assert.Equal(hintIcon, _hint.watchVideoIcon!.ActiveSelf);
        Assert.Equal(skipIcon, _skip.watchVideoIcon!.ActiveSelf);
        Assert.Equal((hintIcon, skipIcon), (_world.Stuck.watchVideoIcon_Hint!.ActiveSelf, _world.Stuck.watchVideoIcon_Skip!.ActiveSelf));
        // Three dialogs were opened above, so the opening sound is expected three times.
        Assert.Equal(3, _world.Plays(SFX.popUpOpen));
    }

    [Fact]
    public void The_hint_button_shows_the_hint_and_the_play_screen_responds_again()
    {
        _world.Ui.ShowHintPanel();
        Assert.False(_world.Ui.canPress);
        _world.Step();

        _hint.UseHint();

        Assert.False(_hint.IsActive());
        Assert.True(_world.Ui.canPress);
        Assert.True(_world.Map!.hint[0].isShown);
        // The test sets no stock itself, so the expected 0 and the hidden badge depend on the
        // stock the play world starts with.
        Assert.Equal(0, PrefInfo.GetTotalHint());
        Assert.Equal(("0", false), (_world.Ui.hintCountText, _world.Ui.isHintBadgeShown));
    }

    [Fact]
    public void With_no_skips_and_no_video_the_skip_button_keeps_the_panel_open_and_silent()
    {
        PrefInfo.SetTotalSkip(0);
        _world.Ui.ShowSkipPanel();
        _world.Step();
        // Counted just before the press, because opening the panel may already have played sounds;
        // only the difference matters.
        var clicks = _world.Plays(SFX.clickSFX);

        _skip.UseSkip();

        Assert.True(_skip.IsActive());
        Assert.Equal(clicks, _world.Plays(SFX.clickSFX));
        Assert.False(PrefInfo.IsThisLevelUnlocked(1, GameMode.normal));

        _skip.Close();
        Assert.True(_world.Ui.canPress);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Leaving_the_stuck_panel_restarts_the_level_unless_its_hint_was_chosen(bool chooseHint, bool restarts)
    {
        var plays = _world.Map!.playCount;
        // With this count set, Retry is expected to open the stuck panel rather than replay at
        // once. The play count is read beforehand so that a restart shows as exactly one more.
        _world.Game.countHint = 1;
        _world.Game.Retry();
        _world.Step();
        Assert.True(_world.Stuck.IsActive());

        if (chooseHint) _world.Stuck.ShowHint();
        else
        {
            _world.Host.Input.BackPressed = true;
            _world.Step();
        }
        _world.StepSeconds(1f);

        Assert.False(_world.Stuck.IsActive());
        Assert.Equal(restarts ? plays + 1 : plays, _world.Map!.playCount);
        Assert.Equal(chooseHint, PrefInfo.IsHintUsedForThisLevel(1, GameMode.normal));
        // However it was left, the panel must be off the back button's list, or a later back press
        // would still reach a closed panel.
        Assert.DoesNotContain(_world.Stuck, BackButton.Instance!.listenners);
    }
}
