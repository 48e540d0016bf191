using System.Numerics;
using Klivo.Engine.Core;
using Klivo.Engine.Input;
using Klivo.Engine.UI;
using Klivo.Game.Core;
using Klivo.Game.Core.Levels;
using Klivo.Game.Menu;
using Klivo.Game.Screens;

namespace Klivo.Desktop.Walk;

/// <summary>
/// A player who plays the real game for a long time, choosing at random (from a seed) among what a person could
/// do on the screen on top: any visible button, the keys, cuts across the play area or along the level's own hint
/// lines, the wheel over the menu, the network going and coming, the clock jumping. After every step the
/// <see cref="WalkChecks"/> and the step's own expectation must hold.
/// </summary>
internal sealed class Walker : IDisposable
{
    /// <summary>Frames every step is given to settle before it is checked: slides and closing dialogs end within it.</summary>
    public const int SettleFrames = 40;

    /// <summary>Frames from a finish to its result: the HUD's pause and a little more, a second in all.</summary>
    private const int ResultFrames = 60;

    private static readonly Key[] Keys = [Key.Escape, Key.Enter, Key.N, Key.R, Key.H, Key.S, Key.Left, Key.Right, Key.Up, Key.Down];

    private readonly int _seed;
    private readonly Random _choices;
    private readonly WalkChecks _checks;

    public Walker(int seed)
    {
        _seed = seed;
        _choices = new Random(seed);
        Game = new WalkGame(seed, veteran: seed % 2 == 1);
        _checks = new WalkChecks(() => Game);
    }

    public WalkGame Game { get; private set; }

    /// <summary>Games quit and started again on their own store during the walk.</summary>
    public int Relaunches { get; private set; }

    /// <summary>Frames played by all the walk's games.</summary>
    public long Frames => _framesBefore + Game.Runtime.Time.FrameCount;

    private long _framesBefore;

    /// <summary>Frame of the last finish whose result has not shown yet.</summary>
    private int? _finishedAt;
    private int _finishedAttempt;
    private GameController? _watched;

    public void Dispose() => Game.Dispose();

    /// <summary>A step chosen from what the screen on top offers.</summary>
    public WalkStep Choose()
    {
        var roll = _choices.NextDouble();
        var inPlay = OnTop() is GameController;
        if (roll < 0.40 && VisibleButton() is { } button) return new WalkStep.Click(PathOf(button.SceneObject), _choices.Next(4) == 0, NameOf(button.SceneObject));
        if (roll < 0.62) return new WalkStep.Press(Keys[_choices.Next(Keys.Length)]);
        if (inPlay && roll < 0.72) return new WalkStep.HintCuts();
        if (inPlay && roll < 0.82)
            return new WalkStep.Drag(RandomPoint(), RandomPoint(), 2 + _choices.Next(12));
        if (roll < 0.86) return new WalkStep.Wheel(_choices.Next(-6, 7));
        if (roll < 0.88) return new WalkStep.Clock(_choices.Next(4) switch { 0 => 60, 1 => 3600, 2 => 86400, _ => 90000 });
        if (roll < 0.90) return new WalkStep.Network(!Game.Online);
        return new WalkStep.Wait(1 + _choices.Next(120));
    }

    /// <summary>Plays one step and lets it settle; the broken rule, or null.</summary>
    public string? Play(WalkStep step)
    {
        Func<string?>? expect = null;
        try
        {
            expect = Act(step);
            Game.Host.Run(SettleFrames);
            if (Game.Runtime.QuitRequested) Relaunch();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return "an exception: " + e;
        }
        return _checks.Check() ?? expect?.Invoke() ?? ResultFollowed();
    }

    private Func<string?>? Act(WalkStep step)
    {
        // A relaunch brings a new play controller: its finishes are watched from its first step on.
        if (GameController.Instance is { } game && game != _watched)
        {
            _watched = game;
            game.LevelFinished += (_, _) => (_finishedAt, _finishedAttempt) = (Game.Runtime.Time.FrameCount, game.playAttemp);
        }
        var input = Game.Input;
        switch (step)
        {
            case WalkStep.Click click:
                if (Resolve(click.Path) is { } target && target.ActiveInHierarchy)
                {
                    if (click.Tap) input.Tap(target);
                    else input.Click(target);
                }
                return null;
            case WalkStep.Press press:
                var expect = Expect(press.Key);
                input.Key(press.Key);
                return expect;
            case WalkStep.Drag drag:
                input.Drag(drag.From, drag.To, drag.Frames);
                return null;
            case WalkStep.HintCuts:
                CutHints();
                return null;
            case WalkStep.Wheel wheel:
                input.Wheel(Vector2.Zero, wheel.Notches);
                return null;
            case WalkStep.Clock clock:
                input.AdvanceClock(Game.Clock, clock.Seconds);
                return null;
            case WalkStep.Network network:
                Game.Online = network.Online;
                Game.Host.Step();
                return null;
            case WalkStep.Wait wait:
                Game.Host.Run(wait.Frames);
                return null;
            default:
                throw new ArgumentException("unknown step " + step);
        }
    }

    /// <summary>The player quit: the game starts again on the same store, at the time it was left.</summary>
    private void Relaunch()
    {
        var (store, now) = (Game.Runtime.Store, Game.Clock.Now);
        _framesBefore += Game.Runtime.Time.FrameCount;
        Game.Dispose();
        Game = new WalkGame(_seed + ++Relaunches, veteran: false, store, now);
    }

    /// <summary>What a key must do where it is pressed, when the screen on top is settled and the back key is ready.</summary>
    private Func<string?>? Expect(Key key)
    {
        var top = OnTop();
        var back = BackButton.Instance!;
        var ready = back.canPress && back.timer <= 0f;
        var menu = MenuController.Instance!;
        var game = GameController.Instance!;
        if (top is MenuController && Settled(menu) && ready && key == Key.Escape)
            return () => OnTop() is Exit ? null : "the back key on the menu did not open the quit dialog";
        if (top is MenuController && Settled(menu) && key == Key.Enter && GridFocus.Instance?.focused is { } focused && Playable(focused))
            return () => OnTop() is MenuController && menu.SceneObject.ActiveSelf && !menu.isClosing
                ? $"Enter on the menu did not play the focused level ({focused.mode} {focused.level})"
                : null;
        if (top is GameController && game.canBack && ready && key == Key.Escape)
            return () => OnTop() is MenuController && !game.SceneObject.ActiveSelf ? null : "the back key in play did not go back to the menu";
        if (top is ResultPanel { canPress: true } result && key is Key.N or Key.Enter && result.IsActive() && !result.isClosing)
        {
            var from = game.LevelInPlay;
            return () => NextArrived(from);
        }
        return null;
    }

    /// <summary>After next: the following level of the same mode plays, or a dialog or the menu took the player elsewhere.</summary>
    private static string? NextArrived(LevelData from)
    {
        var game = GameController.Instance!;
        if (OnTop() is not GameController) return null;
        var now = game.LevelInPlay;
        if (now.mode == from.mode && now.level == from.level + 1) return null;
        return $"next after {from.mode} {from.level} left {now.mode} {now.level} on the play screen";
    }

    private void CutHints()
    {
        var game = GameController.Instance!;
        if (OnTop() is not GameController || game.SelectedLevelMap == null || !game.ui.canPress) return;
        var data = game.LevelInPlay;
        LevelFile file;
        try { file = LevelSerializer.Load(LevelContent.PathOf(game.levelGenerator.contentRoot, data.mode, data.level)); }
        catch (LevelFileException) { return; }
        // Drawn when the walk gets to them, not at the moment they were made for: they often win, not always.
        foreach (var hint in file.Hints)
        {
            Game.Input.Drag(Round(hint.A), Round(hint.B), 8);
            Game.Host.Run(10);
        }
    }

    /// <summary>After a finish the result shows within a second, unless the player has left the play screen or retried meanwhile.</summary>
    private string? ResultFollowed()
    {
        if (_finishedAt is not { } at) return null;
        var game = GameController.Instance!;
        // A retry pressed before the finish set the level up again: the new attempt replaces that result.
        if (game.ui.result is { } result && result.IsActive() || OnTop() is not GameController || game.leftForMenu || game.playAttemp != _finishedAttempt)
        {
            _finishedAt = null;
            return null;
        }
        if (Game.Runtime.Time.FrameCount - at <= ResultFrames) return null;
        _finishedAt = null;
        return $"{game.LevelInPlay.mode} {game.LevelInPlay.level} was finished but its result did not show within a second";
    }

    private static bool Settled(MenuController menu) =>
        menu.SceneObject.ActiveSelf && !menu.isClosing && menu.Transform.LocalPosition.X == 0f && menu.canSwapMode;

    private static bool Playable(LevelButton button) =>
        button.SceneObject.ActiveInHierarchy && button is not Klivo.Game.Events.DailyChallengeLevelButton
        && (Klivo.Game.Persistence.PrefInfo.IsThisLevelUnlocked(button.level, button.mode) || button.isLatest);

    private static IOnBack? OnTop() => BackButton.Instance is { listenners.Count: > 0 } back ? back.listenners.Peek() : null;

    /// <summary>A random interactable button whose centre is not covered by anything else.</summary>
    private Button? VisibleButton()
    {
        var scene = Game.Runtime.Scenes.Active!;
        var candidates = scene.FindComponents<Button>().Where(b => b.Interactable && b.Enabled).ToList();
        var ui = UISystem.Of(scene);
        var half = new Vector2(Game.Runtime.Viewport.CanvasWidth / 2f, 360f);
        for (var tries = 0; tries < 8 && candidates.Count > 0; tries++)
        {
            var i = _choices.Next(candidates.Count);
            var button = candidates[i];
            candidates.RemoveAt(i);
            var centre = UILayout.CanvasCentre(button.SceneObject);
            if (MathF.Abs(centre.X) > half.X || MathF.Abs(centre.Y) > half.Y) continue;
            for (var o = ui.Raycast(centre)?.SceneObject; o != null; o = o.Parent)
                if (o == button.SceneObject) return button;
        }
        return null;
    }

    private Vector2 RandomPoint() => Round(new Vector2((float)(_choices.NextDouble() * 5.6 - 2.8), (float)(_choices.NextDouble() * 9 - 4.5)));

    /// <summary>To the three decimals a printed step keeps, so that a step read back plays the same.</summary>
    private static Vector2 Round(Vector2 p) => new(MathF.Round(p.X, 3), MathF.Round(p.Y, 3));

    private static string NameOf(SceneObject obj) => obj.Parent is { } parent ? parent.Name + "/" + obj.Name : obj.Name;

    private int[] PathOf(SceneObject obj)
    {
        var path = new List<int>();
        for (; obj.Parent is { } parent; obj = parent) path.Add(IndexOf(parent.Children, obj));
        path.Add(IndexOf(Game.Runtime.Scenes.Active!.Roots, obj));
        path.Reverse();
        return path.ToArray();
    }

    private SceneObject? Resolve(int[] path)
    {
        var roots = Game.Runtime.Scenes.Active!.Roots;
        if (path.Length == 0 || path[0] >= roots.Count) return null;
        var obj = roots[path[0]];
        for (var i = 1; i < path.Length; i++)
        {
            if (path[i] >= obj.Children.Count) return null;
            obj = obj.Children[path[i]];
        }
        return obj;
    }

    private static int IndexOf(IReadOnlyList<SceneObject> list, SceneObject obj)
    {
        for (var i = 0; i < list.Count; i++)
            if (list[i] == obj) return i;
        throw new InvalidOperationException(obj.Name + " is not under its parent");
    }
}
