using System.Globalization;
using Klivo.Game.Core;

namespace Klivo.Desktop.LevelRender;

/// <summary>
/// What the solver found for one level: its search effort, the cuts of its best solution and how far those cuts
/// can be shifted (world units) and turned (degrees) and still win. Read from a tab-separated table with the
/// header "mode level simulations cuts shift angle".
/// </summary>
internal sealed record LevelFigures(GameMode Mode, int Level, int Simulations, int Cuts, float Shift, float Angle)
{
    public const string Header = "mode\tlevel\tsimulations\tcuts\tshift\tangle";

    /// <summary>The row of this level in the table, without its line end.</summary>
    public string ToRow() => string.Create(CultureInfo.InvariantCulture, $"{Mode}\t{Level}\t{Simulations}\t{Cuts}\t{Shift:0.###}\t{Angle:0.#}");

    public static List<LevelFigures> Read(string path)
    {
        var lines = File.ReadAllLines(path);
        if (lines.Length == 0 || lines[0].Trim() != Header)
            throw new UsageException($"levels render: {path} does not start with the header \"{Header.Replace('\t', ' ')}\"");
        var figures = new List<LevelFigures>();
        for (var i = 1; i < lines.Length; i++)
        {
            if (lines[i].Length == 0) continue;
            var cells = lines[i].Split('\t');
            if (cells.Length != 6
                || !Enum.TryParse<GameMode>(cells[0], ignoreCase: false, out var mode)
                || !int.TryParse(cells[1], NumberStyles.None, CultureInfo.InvariantCulture, out var level)
                || !int.TryParse(cells[2], NumberStyles.None, CultureInfo.InvariantCulture, out var simulations)
                || !int.TryParse(cells[3], NumberStyles.None, CultureInfo.InvariantCulture, out var cuts)
                || !float.TryParse(cells[4], NumberStyles.Float, CultureInfo.InvariantCulture, out var shift)
                || !float.TryParse(cells[5], NumberStyles.Float, CultureInfo.InvariantCulture, out var angle))
                throw new UsageException($"levels render: {path} line {i + 1} is not \"mode level simulations cuts shift angle\": '{lines[i]}'");
            figures.Add(new LevelFigures(mode, level, simulations, cuts, shift, angle));
        }
        return figures;
    }
}
