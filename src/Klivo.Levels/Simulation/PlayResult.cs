namespace Klivo.Levels.Simulation;

/// <summary>
/// What one play of a level came to. <see cref="CutsDrawn"/> strokes were drawn, of which the level counted
/// <see cref="CutsCounted"/> (a stroke that split nothing, or one past the cut limit, is not counted).
/// <see cref="SecondsToFinish"/> is game time from the end of the frozen start to the win, or all the time simulated
/// when there was none. <see cref="Failure"/> says why the level was not won; null when it was.
/// For a search that did not win: <see cref="Progress"/> is the share of the goal reached (stars, mass, star boxes,
/// 0 to 1), <see cref="Gap"/> the closest any piece came to each star still to collect, summed (world units, 0 when none
/// is left), and <see cref="Pieces"/> the boxes of the cuttable pieces at the end, where a next cut may go.
/// Before the first stroke (at most <see cref="StartWatch.Seconds"/>): <see cref="StartDrift"/> is the farthest any
/// block or star box moved from where it was shown (world units) and <see cref="StartTurn"/> the most one turned
/// (degrees). <see cref="Spans"/> holds, per stroke drawn, the part of it that crossed cuttable pieces; <see cref="Covered"/> the indices of the request's probes that lay under
/// a HUD control; <see cref="MapSize"/> the level's height above the screen (the daily camera sweeps up to it).
/// </summary>
public sealed record PlayResult(bool Won, int Medal, int CutsDrawn, int CutsCounted, float SecondsToFinish, string? Failure,
    float Progress = 0f, float Gap = 0f, IReadOnlyList<Bounds>? Pieces = null)
{
    public float StartDrift { get; init; }
    public float StartTurn { get; init; }
    public IReadOnlyList<CutSpan> Spans { get; init; } = [];
    public IReadOnlyList<int> Covered { get; init; } = [];
    public float MapSize { get; init; }

    /// <summary>Value equality, the lists compared item by item: two plays that came out alike are equal.</summary>
    public bool Equals(PlayResult? other) =>
        other is not null
        && (Won, Medal, CutsDrawn, CutsCounted, SecondsToFinish, Failure, Progress, Gap, StartDrift, StartTurn, MapSize)
            == (other.Won, other.Medal, other.CutsDrawn, other.CutsCounted, other.SecondsToFinish, other.Failure, other.Progress, other.Gap,
                other.StartDrift, other.StartTurn, other.MapSize)
        && Same(Pieces, other.Pieces) && Spans.SequenceEqual(other.Spans) && Covered.SequenceEqual(other.Covered);

    public override int GetHashCode() => HashCode.Combine(Won, Medal, CutsCounted, SecondsToFinish, Failure, Progress, Gap, StartDrift);

    private static bool Same<T>(IReadOnlyList<T>? a, IReadOnlyList<T>? b) => a == null || b == null ? a == b : a.SequenceEqual(b);
}
