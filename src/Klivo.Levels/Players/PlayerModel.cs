using Klivo.Game.Core.Levels;
using Klivo.Levels.Generation;
using Klivo.Levels.Simulation;

namespace Klivo.Levels.Players;

/// <summary>
/// Lets a crowd of <see cref="SimulatedPlayer"/>s try each level on the pool and counts what they win, then lets a
/// few <see cref="PersonPlayer"/>s play it try after try, as people do, up to their <see cref="Patience"/>. Every
/// level's tries come from its own seed, so the same files give the same figures.
/// </summary>
public static class PlayerModel
{
    public const int DefaultTries = 64;

    public const int DefaultPersons = 8;

    /// <summary>Tries a person gives a level before they would look at its hint.</summary>
    public const int Patience = 8;

    public static async Task<PlayerFigures> MeasureAsync(LevelFile level, SimulationPool pool, int tries = DefaultTries, int persons = DefaultPersons)
    {
        var player = new SimulatedPlayer(new Random(Seeds.Mix((int)level.Mode, level.Level)));
        var plays = Enumerable.Range(0, tries).Select(_ => player.Try(level)).Select(cuts => pool.PlayAsync(level, cuts)).ToList();
        var sight = Foresight.Of(level);
        var ideas = SalientCuts.Of(level, sight);
        var people = await Task.WhenAll(Enumerable.Range(0, persons).Select(p => PersonAsync(level, sight, ideas, pool, p)));
        var results = await Task.WhenAll(plays);
        return new PlayerFigures(level.Mode, level.Level, tries, results.Count(r => r.Won), results.Count(r => r.Won && r.Medal == 3))
        {
            People = persons > 0 ? new PeopleFigures(persons, people.Sum(t => t ?? Patience + 1), people.Count(t => t != null), people.Count(t => t == 1)) : null,
        };
    }

    public static IReadOnlyList<PlayerFigures> Measure(IEnumerable<LevelFile> levels, SimulationPool pool, int tries = DefaultTries, int persons = DefaultPersons) =>
        Task.WhenAll(levels.Select(l => MeasureAsync(l, pool, tries, persons))).GetAwaiter().GetResult();

    /// <summary>The try at which one person first wins, or null when their patience ran out.</summary>
    private static async Task<int?> PersonAsync(LevelFile level, Foresight sight, IReadOnlyList<SalientCut> ideas, SimulationPool pool, int index)
    {
        var person = new PersonPlayer(level, sight, ideas, new Random(Seeds.Mix((int)level.Mode, level.Level, index, 7)));
        for (var attempt = 1; attempt <= Patience; attempt++)
        {
            if ((await pool.PlayAsync(level, person.Next())).Won) return attempt;
            person.Failed();
        }
        return null;
    }
}
