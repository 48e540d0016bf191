namespace Klivo.Levels.Simulation;

/// <summary>
/// What one play of a level came to. <see cref="CutsDrawn"/> strokes were drawn, of which the level counted
/// <see cref="CutsCounted"/> (a stroke that split nothing, or one past the cut limit, is not counted).
/// <see cref="SecondsToFinish"/> is game time from the end of the frozen start to the win, or all the time simulated
/// when there was none. <see cref="Failure"/> says why the level was not won; null when it was.
/// For a search that did not win: <see cref="Progress"/> is the share of the goal reached (stars, mass, star boxes,
/// 0 to 1), <see cref="Gap"/> the closest any piece came to each star still to collect, summed (world units, 0 when none
/// is left), and <see cref="Pieces"/> the boxes of the cuttable pieces at the end, where a next cut may go.
/// </summary>
public sealed record PlayResult(bool Won, int Medal, int CutsDrawn, int CutsCounted, float SecondsToFinish, string? Failure,
    float Progress = 0f, float Gap = 0f, IReadOnlyList<Bounds>? Pieces = null);
