namespace Klivo.Levels.Verification;

/// <summary>
/// The verification of one level file: its <see cref="Name"/> (mode/n, or the file name when it could not be read),
/// the medal, counted cuts and seconds to the win of its hint cuts, and the problems found (none when it passed).
/// </summary>
public sealed record LevelVerdict(string File, string Name, int Medal, int Cuts, float Seconds, IReadOnlyList<string> Problems)
{
    public bool Passed => Problems.Count == 0;
}
