using Klivo.Game.Core.Levels;
using Klivo.Levels.Generation;
using Klivo.Levels.Simulation;

namespace Klivo.Levels.Players;

/// <summary>
/// Lets a crowd of <see cref="SimulatedPlayer"/>s try each level on the pool and counts what they win. Every level's
/// tries come from its own seed, so the same files give the same tries.
/// </summary>
public static class PlayerModel
{
    public const int DefaultTries = 64;

    public static async Task<PlayerFigures> MeasureAsync(LevelFile level, SimulationPool pool, int tries = DefaultTries)
    {
        var player = new SimulatedPlayer(new Random(Seeds.Mix((int)level.Mode, level.Level)));
        var plays = Enumerable.Range(0, tries).Select(_ => player.Try(level)).Select(cuts => pool.PlayAsync(level, cuts)).ToList();
        var results = await Task.WhenAll(plays);
        return new PlayerFigures(level.Mode, level.Level, tries, results.Count(r => r.Won), results.Count(r => r.Won && r.Medal == 3));
    }

    public static IReadOnlyList<PlayerFigures> Measure(IEnumerable<LevelFile> levels, SimulationPool pool, int tries = DefaultTries) =>
        Task.WhenAll(levels.Select(l => MeasureAsync(l, pool, tries))).GetAwaiter().GetResult();
}
