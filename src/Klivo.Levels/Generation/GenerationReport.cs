using Klivo.Game.Core.Levels;

namespace Klivo.Levels.Generation;

/// <summary>
/// What a run made: the kept levels in level order, the numbers it could not fill, how many candidates were
/// rejected for each reason, and what it cost.
/// </summary>
public sealed record GenerationReport(
    IReadOnlyList<LevelFile> Kept,
    IReadOnlyList<int> Missing,
    IReadOnlyDictionary<string, int> Rejections,
    int Shortened,
    long Plays,
    double Seconds);
