/*
 * Plays the first normal level in the real game scene from cut to "next", checking the state dump
 * at each stage. The steps form one long test because each stage starts from the state the last
 * one left. Dump also writes every stage to the test output, so a failed run shows how far the
 * road went. Click works the pointer by hand, while LevelPlayer makes the cuts and waits for the
 * finish.
 */
using Klivo.Engine.UI;
using Klivo.Game.Core;
using Klivo.Game.Core.Levels;
using Klivo.Game.Scenes;
using Klivo.Game.Screens;
using Klivo.Game.Tests.Content;
using Xunit.Abstractions;

namespace Klivo.Game.Tests.Scenes;

/// <summary>The play road through the real game scene: cut the first level, win, read the result, go on with "next".</summary>
public sealed class PlayRoadTests(ITestOutputHelper output) : IDisposable
{
    private readonly LevelPlayer _player = new(GameMode.normal, 1);

    public void Dispose() => _player.Dispose();

    private StateDump Dump(string step)
    {
        var dump = StateDump.Capture(_player.Runtime);
        output.WriteLine($"{step}: screen {dump.Screen}, back stack [{string.Join(", ", dump.BackStack)}], {dump.Mode}/{dump.Level}");
        return dump;
    }

    /// <summary>
    /// A click takes two frames: the button is pressed and held over the target's centre in the
    /// first and released in the second. The target's canvas position is converted to screen pixels
    /// through the viewport first.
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
    }

    [Fact]
    public void Cut_win_result_after_the_pause_with_medals_and_praise_then_next_opens_level_two()
    {
        var start = Dump("playing");
        Assert.Equal("GameControllerGameController", start.Screen);
        Assert.Equal(1, start.Level);
        Assert.Equal(new HudDump("NORMAL", GameUI.LevelNumberText(1), "0/1", "0/1", HudCounters.BestLabel, "1", "1"), start.Hud);
        Assert.Null(start.Result);

        var file = LevelSerializer.Load(LevelContent.PathOf(LevelPlayer.ContentRoot, GameMode.normal, 1));
        foreach (var hint in file.Hints) _player.Cut(hint.A, hint.B);
        Dump("cut");
        Assert.True(_player.WaitForFinish(10f));
        var finished = Dump("finished").Hud!;
        Assert.Equal(("1/1", "1/1"), (finished.Goal, finished.Cuts));
        // Unscaled time is needed because the win sets the time scale to 0, which would leave a
        // scaled clock standing still during the freeze.
        var won = _player.Runtime.Time.UnscaledTime;
        var result = GameController.Instance!.ui.result!;
        Assert.False(result.IsActive());

        // The world holds still a moment on the last star, then the result waits its pause.
        Assert.Equal(0f, _player.Runtime.Time.TimeScale);
        Assert.True(_player.Host.RunUntil(result.IsActive, 120));
        // The wait is the freeze plus the result's delay, with two frames of tolerance at 60 a
        // second because the panel can only open on a frame.
        Assert.Equal(GameController.WinFreeze + ResultWait.Delay, _player.Runtime.Time.UnscaledTime - won, 2.0 / 60);
        Assert.Equal(1f, _player.Runtime.Time.TimeScale);
        _player.Host.Run(120);
        var shown = Dump("result");
        Assert.Equal("ResultPanelResultPanel", shown.Screen);
        // Only the top two entries matter here; whatever lies below them on the stack is not
        // checked.
        Assert.Equal(["GameControllerGameController", "ResultPanelResultPanel"], shown.BackStack.TakeLast(2));
        Assert.Equal(3, result.medalImages2.Count(m => m.SceneObject.ActiveSelf));
        // The praise can come from any column for three medals, so the text is looked up in the
        // full set and not compared with one phrase.
        Assert.Contains(result.congratText, Enumerable.Range(0, ResultPanel.PraiseColumns).Select(c => ResultPanel.Praise(3, c)));
        Assert.Equal(result.congratText, result.congratLabel!.Text);
        Assert.Equal(new ResultDump(1, 3, result.congratText), shown.Result);

        Click("NextButton");
        Assert.True(_player.Host.RunUntil(() => GameController.Instance!.SelectedLevelMap?.levelData?.level == 2, 180));
        _player.Host.Run(60);
        var next = Dump("next");
        Assert.Equal("GameControllerGameController", next.Screen);
        Assert.Equal(2, next.Level);
        Assert.False(result.IsActive());
        Assert.DoesNotContain("ResultPanelResultPanel", next.BackStack);
    }
}
