using Klivo.Game.Core.Levels;
using Klivo.Levels.Simulation;
using Klivo.Levels.Solving;
using Klivo.Levels.Verification;

namespace Klivo.Desktop.Editor;

/// <summary>
/// The verifier and the solver run on a copy of the level in the background, on worker processes, while the designer
/// goes on editing: whether the hints win it, whether it is won uncut, the solver's best cut count and how far its
/// cuts may be drawn off. A result belongs to the level as it was when it started (<see cref="LevelText"/>).
/// </summary>
internal sealed class EditVerification : IDisposable
{
    /// <summary>Plays the solver may spend by default: a few seconds on the pool.</summary>
    public const int DefaultSolverPlays = 800;

    private readonly Func<SimulationPool> _createPool;
    private readonly int _solverPlays;
    private SimulationPool? _pool;
    private Task<EditVerdict>? _running;

    public EditVerification(Func<SimulationPool> createPool, int solverPlays = DefaultSolverPlays)
    {
        _createPool = createPool;
        _solverPlays = solverPlays;
    }

    /// <summary>The level being verified, or of the last result, as the serializer writes it.</summary>
    public string? LevelText { get; private set; }

    public bool IsRunning => _running is { IsCompleted: false };

    public EditVerdict? Result { get; private set; }

    /// <summary>Starts on <paramref name="level"/> (a copy is taken); false while one is still running.</summary>
    public bool Start(LevelFile level)
    {
        if (IsRunning) return false;
        LevelText = LevelSerializer.Write(level);
        var copy = LevelSerializer.Read(LevelText, "edited level");
        _pool ??= _createPool();
        var pool = _pool;
        Result = null;
        var plays = _solverPlays;
        _running = Task.Run(() => Run(copy, pool, plays));
        return true;
    }

    /// <summary>Picks up a finished run; true once when a result has come in.</summary>
    public bool Poll()
    {
        if (_running is not { IsCompleted: true } done) return false;
        _running = null;
        Result = done.IsCompletedSuccessfully ? done.Result : new EditVerdict(false, false, false, 0, null, 0f, 0, ["the verifier failed: " + done.Exception?.GetBaseException().Message]);
        return true;
    }

    private static async Task<EditVerdict> Run(LevelFile level, SimulationPool pool, int solverPlays)
    {
        var verdict = await LevelVerifier.VerifyAsync(level, "edited level", pool);
        var uncut = await pool.PlayAsync(level, [], LevelVerifier.Uncut);
        var solution = LevelSolver.Solve(level, new SolveOptions { Pool = pool, MaxSimulations = solverPlays });
        var hintsWin = level.Hints.Count > 0 && !verdict.Problems.Any(p => p.StartsWith("its hint cuts", StringComparison.Ordinal));
        return new EditVerdict(verdict.Passed, hintsWin, uncut.Won, solution.Solved ? solution.Cuts.Count : 0, solution.Tolerance,
            verdict.Seconds, verdict.Medal, verdict.Problems);
    }

    public void Dispose() => _pool?.Dispose();
}
