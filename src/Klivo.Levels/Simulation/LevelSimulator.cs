using System.Numerics;
using Klivo.Engine.Core;
using Klivo.Engine.Diagnostics;
using Klivo.Engine.Hosting;
using Klivo.Engine.Input;
using Klivo.Engine.Physics;
using Klivo.Engine.Rendering;
using Klivo.Engine.Storage;
using Klivo.Engine.UI;
using Klivo.Game.Core;
using Klivo.Game.Core.Levels;
using Klivo.Game.Persistence;
using Klivo.Game.Scenes;
using Klivo.Game.Screens;
using Klivo.Game.World;

namespace Klivo.Levels.Simulation;

/// <summary>
/// Plays levels headless in the real game scene: the level is put in the catalogue, opened the way a retry opens
/// it, and each cut is drawn as a pointer stroke through the camera. Its game is built anew for each level and reused
/// by the level's plays, as a retry reuses it; every set-up starts a new physics world, so the same cuts give the same
/// result to the last bit whatever was played before. One simulator plays one level at a time.
/// </summary>
public sealed class LevelSimulator : IDisposable
{
    /// <summary>Moves of a stroke between its press and its release, as a quick hand draws it.</summary>
    public const int StrokeFrames = PointerStroke.DefaultSteps;

    /// <summary>Frames after a cut before the pieces are asked whether they rest: a cut wakes what it splits.</summary>
    private const int MinSettleFrames = 12;

    private const int MaxStartFrames = 600;

    /// <summary>Frames from the end of the frozen start to the first stroke: with the freeze, a third of a second.</summary>
    private const int LookFrames = 14;

    /// <summary>Longest wait for the camera to settle before a stroke.</summary>
    private const float MaxCameraSeconds = 4f;

    /// <summary>Plays of one level in one game before the game is built anew.</summary>
    private const int PlaysPerGame = 200;

    /// <summary>Frames between looks at the pieces (rest, and how near they came to the stars).</summary>
    private const int GapFrames = 6;

    private static readonly DateTime StartTime = new(2026, 6, 1, 12, 0, 0);

    private readonly FinishRecorder _finish;
    private ManualClock _clock = null!;
    private Runtime _runtime = null!;
    private HeadlessHost _host = null!;
    private readonly LastErrorSink _errors = new();
    private readonly Dictionary<Star, float> _gaps = new();
    private readonly StartWatch _watch = new();
    private bool _watching;
    private int _watchFrames;
    private string? _installed;
    private bool _opened;
    private int _playsInGame;

    public LevelSimulator()
    {
        Log = new Log(() => _clock.Now);
        Log.AddSink(_errors);
        _finish = new FinishRecorder(() => _runtime.Time.GameTime);
        StartGame();
    }

    /// <summary>The game's log; add a sink to see it.</summary>
    public Log Log { get; }

    /// <summary>Game frames simulated so far, over all plays.</summary>
    public long Frames { get; private set; }

    /// <summary>
    /// Opens <paramref name="level"/> fresh, waits out its frozen start and any camera sweep, draws each cut (each once
    /// the camera is still) and lets the pieces rest
    /// (or <see cref="PlayLimits.SecondsPerCut"/> pass) before the next, then waits up to
    /// <see cref="PlayLimits.FinalSeconds"/> for the win. Cuts after a win are not drawn.
    /// </summary>
    public PlayResult Play(LevelFile level, IReadOnlyList<Cut> cuts, PlayLimits? limits = null, IReadOnlyList<Vector2>? probes = null)
    {
        limits ??= PlayLimits.Default;
        var text = LevelSerializer.Write(level);
        // Another level gets a new game too, and so does a long run of one level's plays: what plays leave behind in
        // the game (once seen to refuse every cut of the next level) never reaches far.
        if (_opened && (text != _installed || _playsInGame >= PlaysPerGame))
        {
            _runtime.Shutdown();
            StartGame();
        }
        // The simulator may be called from another flow of control than the one that made its game.
        var context = GameContext.Of(_runtime);
        context.MakeCurrent();
        var game = context.Get<GameController>() ?? throw new InvalidOperationException("the game scene is gone");
        if (!Open(game, level, text, out var failure)) return new PlayResult(false, 0, 0, 0, 0f, failure);
        var map = game.SelectedLevelMap!;

        var start = _runtime.Time.GameTime;
        var covered = Covered(probes);
        _gaps.Clear();
        var drawn = 0;
        var spans = new List<CutSpan>();
        foreach (var cut in cuts)
        {
            if (_finish.Finished) break;
            // A player who looks a while longer, at the start or once the pieces rest.
            if (limits.WaitFrames is { } wait)
                for (var i = 0; i < wait && !_finish.Finished; i++) Step();
            // As a player waits for the camera: a stroke while it sweeps over a tall map is not taken.
            RunWhile(() => game.ui.isMovingCamera || !game.ui.canPress, FrameCount(MaxCameraSeconds));
            if (_finish.Finished) break;
            _watching = false;
            spans.Add(CutSpan.Over(cut, CuttablePolygons(map)));
            Stroke(cut);
            drawn++;
            Settle(map, limits.SecondsPerCut);
        }
        for (var i = 0; i < FrameCount(limits.FinalSeconds) && !_finish.Finished; i++)
        {
            Step();
            if (i % GapFrames == 0) MeasureGaps(map);
        }
        _watching = false;

        var seconds = (float)(_runtime.Time.GameTime - start);
        var result = _finish.Finished
            ? new PlayResult(true, _finish.Medal, drawn, _finish.Cuts, (float)(_finish.GameTime - start), null)
            : new PlayResult(false, 0, drawn, map.currentTotalSlice, seconds, $"not won {seconds:0.0} s after {Plural(drawn, "cut")}",
                Progress(map), _gaps.Values.Sum(), CuttablePieces(map));
        return result with { StartDrift = _watch.Drift, StartTurn = _watch.Turn, Spans = spans, Covered = covered, MapSize = map.mapSize };
    }

    /// <summary>The probes, given in world points, that a press would land on a HUD control at.</summary>
    private List<int> Covered(IReadOnlyList<Vector2>? probes)
    {
        var covered = new List<int>();
        if (probes == null || probes.Count == 0) return covered;
        var scene = _runtime.Scenes.Active!;
        var camera = Camera.FindMain(scene)!;
        var ui = UISystem.Of(scene);
        for (var i = 0; i < probes.Count; i++)
            if (ui.Raycast(camera.WorldToCanvas(probes[i])) != null) covered.Add(i);
        return covered;
    }

    public void Dispose() => _runtime.Shutdown();

    private void StartGame()
    {
        _clock = new ManualClock(StartTime);
        // A player who has seen the first-time tutorials: their messages would cover the play area.
        var store = new KeyValueStore();
        store.SetInt(PrefInfo.DidShowTutorialKey, 1);
        store.SetInt(PrefInfo.IsSliceLitmitTutorialShownKey, 1);
        store.SetInt(PrefInfo.DidShowMode2TutKey, 1);
        store.SetInt(FirstMeetings.SeenKey, FirstMeetings.AllSeen);
        _runtime = new Runtime(_clock, store, Log);
        _host = new HeadlessHost(_runtime, _clock);
        _runtime.Scenes.Load(new GameScene { PrepareMusic = false });
        _opened = false;
        _installed = null;
        _playsInGame = 0;
        if (!_host.RunUntil(() => Controller.Instance is { IsStarted: true }, MaxStartFrames))
            throw new InvalidOperationException("the game scene did not start");
    }

    private bool Open(GameController game, LevelFile level, string text, out string? failure)
    {
        failure = null;
        _errors.Last = null;
        if (text != _installed)
        {
            _installed = null;
            if (!game.levelGenerator.Replace(level))
            {
                failure = $"no level {level.Level} in mode {level.Mode}";
                return false;
            }
            _installed = text;
        }
        _finish.Reset();
        if (!_opened)
        {
            if (!game.OpenLevel(level.Mode, level.Level))
            {
                failure = LastError() ?? $"{level.Mode}/{level.Level} could not be opened";
                return false;
            }
            _opened = true;
            // The menu is never shown again, and its level grid is most of the scene's components, which every frame visits.
            if (_runtime.Scenes.Active!.FindRoot(MenuBuilder.CanvasName) is { } menu) SceneObject.Destroy(menu);
        }
        else
        {
            var data = DataLoader.Load()[(int)level.Mode].Get(level.Level)!;
            Controller.Instance!.PrepareGame(data);
        }
        if (game.SelectedLevelMap is not { } map || map.levelData?.level != level.Level || map.levelData.mode != level.Mode)
        {
            failure = LastError() ?? $"{level.Mode}/{level.Level} could not be opened";
            return false;
        }
        game.levelGenerator.listenner = _finish;
        _playsInGame++;
        // The frozen start holds the time scale at 0 for a tenth of a second of real time; then a look at the level,
        // in which an opening camera sweep gets going.
        Step();
        RunWhile(() => _runtime.Time.TimeScale == 0f, MaxStartFrames);
        _watch.Begin(map.content);
        (_watching, _watchFrames) = (true, 0);
        for (var i = 0; i < LookFrames; i++) Step();
        return true;
    }

    private string? LastError() => _errors.Last;

    private void Stroke(Cut cut)
    {
        var camera = Camera.FindMain(_runtime.Scenes.Active!)!;
        var stroke = new PointerStroke(cut.A, cut.B, StrokeFrames);
        for (var frame = 0; frame < stroke.Frames; frame++)
        {
            stroke.Fill(_host.Input, frame, camera.WorldToScreen);
            Step();
        }
    }

    /// <summary>Runs until every dynamic body of the level sleeps, the level is won, or <paramref name="seconds"/> pass.</summary>
    private void Settle(LevelMap map, float seconds)
    {
        var max = FrameCount(seconds);
        for (var i = 0; i < max && !_finish.Finished; i++)
        {
            Step();
            if (i % GapFrames != 0) continue;
            MeasureGaps(map);
            if (i >= MinSettleFrames && AllRest(map)) return;
        }
    }

    private static bool AllRest(LevelMap map)
    {
        if (map.content == null) return true;
        foreach (var body in map.content.GetComponentsInChildren<Body2D>())
            if (body.BodyType == BodyType2D.Dynamic && body.Simulated && body.IsAwake) return false;
        return true;
    }

    private static List<Bounds> CuttablePieces(LevelMap map)
    {
        var pieces = new List<Bounds>();
        if (map.content == null) return pieces;
        foreach (var block in map.content.GetComponentsInChildren<Block>())
        {
            if (!block.isCutable || block.GetComponent<PolygonCollider2D>() is not { } collider) continue;
            var t = block.Transform;
            var points = Enumerable.Range(0, collider.PathCount).SelectMany(collider.GetPath).Select(t.TransformPoint).ToList();
            if (points.Count > 0) pieces.Add(Bounds.Of(points));
        }
        return pieces;
    }

    /// <summary>The share of the goal reached so far.</summary>
    private static float Progress(LevelMap map) => map switch
    {
        LevelMap_Mode1 m => Share(m.currentTotalStar, m.totalStar),
        LevelMap_Mode2 m => Share(m.currentTotalMass, m.totalMass),
        LevelMap_Mode3 m => Share(m.currentTotalStarBox, m.totalStarBox),
        _ => 0f,
    };

    private static float Share(float reached, float total) => total > 0f ? Math.Clamp(reached / total, 0f, 1f) : 0f;

    /// <summary>Keeps, per star still to collect, the closest a block of its colour has come to it.</summary>
    private void MeasureGaps(LevelMap map)
    {
        if (map is not LevelMap_Mode1 || map.content == null) return;
        var stars = map.content.GetComponentsInChildren<Star>();
        if (stars.Count == 0) return;
        var blocks = map.content.GetComponentsInChildren<Block>();
        foreach (var star in stars)
        {
            if (star.isActivated)
            {
                _gaps.Remove(star);
                continue;
            }
            var at = star.Transform.Position2D;
            var nearest = float.PositiveInfinity;
            foreach (var block in blocks)
                if (block.type == star.type && block.rigidbody is { } body)
                    nearest = MathF.Min(nearest, Vector2.Distance(body.WorldCenterOfMass, at));
            if (float.IsFinite(nearest)) _gaps[star] = _gaps.TryGetValue(star, out var known) ? MathF.Min(known, nearest) : nearest;
        }
    }

    private void RunWhile(Func<bool> condition, int maxFrames)
    {
        for (var i = 0; i < maxFrames && condition(); i++) Step();
    }

    private void Step()
    {
        _host.Step();
        Frames++;
        if (!_watching) return;
        _watch.Measure();
        _watching = ++_watchFrames < FrameCount(StartWatch.Seconds);
    }

    /// <summary>The world polygons of the level's cuttable pieces as they lie now.</summary>
    private static IEnumerable<IReadOnlyList<Vector2>> CuttablePolygons(LevelMap map)
    {
        if (map.content == null) yield break;
        foreach (var block in map.content.GetComponentsInChildren<Block>())
        {
            if (!block.isCutable || !block.SceneObject.ActiveInHierarchy || block.GetComponent<PolygonCollider2D>() is not { } collider) continue;
            var t = block.Transform;
            for (var p = 0; p < collider.PathCount; p++) yield return collider.GetPath(p).Select(t.TransformPoint).ToList();
        }
    }

    private static int FrameCount(float seconds) => (int)MathF.Ceiling(seconds / HeadlessHost.FrameTime);

    private static string Plural(int n, string word) => n == 1 ? $"1 {word}" : $"{n} {word}s";

    /// <summary>Takes the level's finish in place of the play screen, which would open the result panel.</summary>
    private sealed class FinishRecorder(Func<double> gameTime) : IOnLevelFinished
    {
        public bool Finished { get; private set; }
        public int Medal { get; private set; }
        public int Cuts { get; private set; }
        public double GameTime { get; private set; }

        public void Reset() => Finished = false;

        public void OnFinished(LevelMap levelMap, int totalStar)
        {
            if (Finished) return;
            Finished = true;
            Medal = totalStar;
            Cuts = levelMap.currentTotalSlice;
            GameTime = gameTime();
        }
    }

    /// <summary>Keeps the last error line only: a worker plays for hours.</summary>
    private sealed class LastErrorSink : ILogSink
    {
        public string? Last { get; set; }

        public void Write(LogLevel level, string line)
        {
            if (level == LogLevel.Error) Last = line;
        }
    }
}
