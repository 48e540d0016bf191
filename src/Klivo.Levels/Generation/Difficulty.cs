using Klivo.Game.Core;

namespace Klivo.Levels.Generation;

/// <summary>
/// How hard a level should be, in [0, 1]: it rises through each chapter and across the game, and drops back for
/// a rest every few levels so that a hard one is followed by an easier one.
/// </summary>
public static class Difficulty
{
    public static float Of(GameMode mode, int level)
    {
        var perChapter = Controller.GetTotalLevelPerChapter(mode);
        var chapters = Controller.GetTotalChapter(mode);
        var chapter = (level - 1) / perChapter;
        var p = (level - 1) % perChapter;
        var across = chapters > 1 ? (float)chapter / (chapters - 1) : 0f;
        var within = perChapter > 1 ? (float)p / (perChapter - 1) : 0f;
        var rest = RestEvery(mode) is var every && p > 0 && p % every == 0 ? 0.2f : 0f;
        var value = mode switch
        {
            GameMode.hardest => 0.62f + 0.3f * across + 0.06f * within - rest * 0.5f,
            GameMode.challenge => 0.3f + 0.5f * within - rest * 0.5f,
            GameMode.normal => 0.08f + 0.55f * across + 0.35f * within - rest,
            _ => 0.12f + 0.3f * across + 0.35f * within - rest,
        };
        return Math.Clamp(value, 0f, 1f);
    }

    private static int RestEvery(GameMode mode) => mode switch
    {
        GameMode.normal => 7,
        GameMode.hardest => 3,
        _ => 5,
    };

    /// <summary>
    /// The expected tries of the simulated players (<see cref="Klivo.Levels.Players.PlayerFigures.ExpectedTries"/>) a level of
    /// this place should take at least: 2 at difficulty 0, rising by a factor of 20 to difficulty 1, and no more than
    /// <see cref="MostTargetTries"/>, which a try of the measuring crowd can tell apart from "never won".
    /// </summary>
    public static float TargetTries(GameMode mode, int level) => MathF.Min(2f * MathF.Pow(20f, Of(mode, level)), MostTargetTries);

    public const float MostTargetTries = 30f;
}
