using System.Globalization;
using Klivo.Game.Core;

namespace Klivo.Levels.Players;

/// <summary>
/// How the simulated players fared on one level: of <see cref="Tries"/> tries, <see cref="Wins"/> won and
/// <see cref="ThreeMedals"/> won with three medals. Read and written as a tab-separated table with
/// <see cref="Header"/>.
/// </summary>
public sealed record PlayerFigures(GameMode Mode, int Level, int Tries, int Wins, int ThreeMedals)
{
    public const string Header = "mode\tlevel\ttries\twins\tthreeMedals";

    /// <summary>The share of plausible tries that win: the level's solution density.</summary>
    public float Density => Tries == 0 ? 0f : (float)Wins / Tries;

    /// <summary>Expected tries to a first win, 1 / density, smoothed so that a level no try won still gets a finite number.</summary>
    public float ExpectedTries => (Tries + 1f) / (Wins + 1f);

    /// <summary>Expected tries to a win with three medals, smoothed as <see cref="ExpectedTries"/>.</summary>
    public float TriesToThree => (Tries + 1f) / (ThreeMedals + 1f);

    /// <summary>
    /// The tries a person would take: a person aims where a simulated player only looks, so each try of theirs is
    /// worth <see cref="AimFactor"/> of the crowd's. Calibrated on the shipped chapter 1 as it was before the levels
    /// were made harder (mean 13.9 simulated tries), which people won at about 1.2 tries a level.
    /// </summary>
    public float PersonTries => 1f + (ExpectedTries - 1f) / AimFactor;

    public const float AimFactor = 64f;

    /// <summary>A level that takes a person this many tries or more is one they find hard: often not won at the first go.</summary>
    public const float HardTries = 1.5f;

    /// <summary>The share of players with <paramref name="patience"/> tries who win at all.</summary>
    public float WinWithin(int patience) => 1f - MathF.Pow(1f - Density, patience);

    public string ToRow() => string.Create(CultureInfo.InvariantCulture, $"{Mode}\t{Level}\t{Tries}\t{Wins}\t{ThreeMedals}");

    /// <exception cref="FormatException">A line is not a row of the table.</exception>
    public static List<PlayerFigures> Read(IReadOnlyList<string> lines)
    {
        if (lines.Count == 0 || lines[0].Trim() != Header) throw new FormatException($"the table does not start with \"{Header.Replace('\t', ' ')}\"");
        var figures = new List<PlayerFigures>();
        for (var i = 1; i < lines.Count; i++)
        {
            if (lines[i].Length == 0) continue;
            var c = lines[i].Split('\t');
            if (c.Length != 5 || !Enum.TryParse<GameMode>(c[0], out var mode) || !Int(c[1], out var level) || !Int(c[2], out var tries)
                || !Int(c[3], out var wins) || !Int(c[4], out var three))
                throw new FormatException($"line {i + 1} is not \"{Header.Replace('\t', ' ')}\": '{lines[i]}'");
            figures.Add(new PlayerFigures(mode, level, tries, wins, three));
        }
        return figures;
    }

    private static bool Int(string s, out int value) => int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out value);
}
