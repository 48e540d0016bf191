using System.Globalization;
using Klivo.Game.Core;

namespace Klivo.Levels.Players;

/// <summary>
/// How the simulated players fared on one level: of <see cref="Tries"/> tries, <see cref="Wins"/> won and
/// <see cref="ThreeMedals"/> won with three medals; and how the simulated <see cref="People"/> fared, when they played.
/// Read and written as a tab-separated table with <see cref="Header"/> (tables of the crowd alone, with
/// <see cref="CrowdHeader"/>, are still read).
/// </summary>
public sealed record PlayerFigures(GameMode Mode, int Level, int Tries, int Wins, int ThreeMedals)
{
    public const string CrowdHeader = "mode\tlevel\ttries\twins\tthreeMedals";
    public const string Header = CrowdHeader + "\tpersons\tpersonTries\tpersonWins\tpersonFirst";

    public PeopleFigures? People { get; init; }

    /// <summary>The share of plausible tries that win: the level's solution density.</summary>
    public float Density => Tries == 0 ? 0f : (float)Wins / Tries;

    /// <summary>Expected tries to a first win, 1 / density, smoothed so that a level no try won still gets a finite number.</summary>
    public float ExpectedTries => (Tries + 1f) / (Wins + 1f);

    /// <summary>Expected tries to a win with three medals, smoothed as <see cref="ExpectedTries"/>.</summary>
    public float TriesToThree => (Tries + 1f) / (ThreeMedals + 1f);

    /// <summary>
    /// The tries a person takes to win: the simulated people's mean when they played, else the crowd's expected tries
    /// scaled by <see cref="AimFactor"/> (the first estimate, fitted on chapter 1: a person aims where the crowd only looks).
    /// </summary>
    public float PersonTries => People?.MeanTries ?? 1f + (ExpectedTries - 1f) / AimFactor;

    public const float AimFactor = 64f;

    /// <summary>A level that takes a person this many tries or more is one they find hard: often not won at the first go.</summary>
    public const float HardTries = 1.5f;

    /// <summary>The share of players with <paramref name="patience"/> tries who win at all.</summary>
    public float WinWithin(int patience) => 1f - MathF.Pow(1f - Density, patience);

    public string ToRow() => string.Create(CultureInfo.InvariantCulture, $"{Mode}\t{Level}\t{Tries}\t{Wins}\t{ThreeMedals}")
        + (People is { } p ? string.Create(CultureInfo.InvariantCulture, $"\t{p.Persons}\t{p.TotalTries}\t{p.Won}\t{p.FirstTry}") : "\t0\t0\t0\t0");

    /// <exception cref="FormatException">A line is not a row of the table.</exception>
    public static List<PlayerFigures> Read(IReadOnlyList<string> lines)
    {
        var header = lines.Count == 0 ? "" : lines[0].Trim();
        if (header != Header && header != CrowdHeader) throw new FormatException($"the table does not start with \"{Header.Replace('\t', ' ')}\"");
        var columns = header.Split('\t').Length;
        var figures = new List<PlayerFigures>();
        for (var i = 1; i < lines.Count; i++)
        {
            if (lines[i].Length == 0) continue;
            var c = lines[i].Split('\t');
            var n = new int[columns];
            if (c.Length != columns || !Enum.TryParse<GameMode>(c[0], out var mode) || !c.Skip(1).Select((v, k) => Int(v, out n[k])).All(ok => ok))
                throw new FormatException($"line {i + 1} is not \"{header.Replace('\t', ' ')}\": '{lines[i]}'");
            figures.Add(new PlayerFigures(mode, n[0], n[1], n[2], n[3]) { People = columns > 5 && n[4] > 0 ? new PeopleFigures(n[4], n[5], n[6], n[7]) : null });
        }
        return figures;
    }

    private static bool Int(string s, out int value) => int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out value);
}
