namespace Klivo.Levels.Simulation;

/// <summary>
/// What one play of a level came to. <see cref="CutsDrawn"/> strokes were drawn, of which the level counted
/// <see cref="CutsCounted"/> (a stroke that split nothing, or one past the cut limit, is not counted).
/// <see cref="SecondsToFinish"/> is game time from the end of the frozen start to the win, or all the time simulated
/// when there was none. <see cref="Failure"/> says why the level was not won; null when it was.
/// </summary>
public sealed record PlayResult(bool Won, int Medal, int CutsDrawn, int CutsCounted, float SecondsToFinish, string? Failure);
