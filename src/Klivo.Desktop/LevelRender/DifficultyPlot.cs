/*
 * Turns solver or player figures into one picture per mode along a shared generic path. The two
 * public WriteAll overloads pick a panel set and a file name prefix; the private one reduces the
 * figures to Rows, groups them by mode and calls Write, which stacks the panels through DrawPanel.
 * Values are scaled once, while the Rows are built, so the drawing code works on scaled numbers
 * and only Label turns them back for the axis.
 */
using System.Globalization;
using System.Numerics;
using Klivo.Engine.Rendering;
using Klivo.Game.Core;
using Klivo.Levels.Players;

namespace Klivo.Desktop.LevelRender;

/// <summary>
/// A PNG per mode with a panel per figure over the level number, each as dots with a running mean and chapters
/// marked: the solver's effort, cut count and tolerance (difficulty-&lt;mode&gt;.png), or the simulated players'
/// solution density, expected tries and tries to three medals (players-&lt;mode&gt;.png). Figures of an earlier
/// content, when given, are drawn under them as a grey running mean.
/// </summary>
internal static class DifficultyPlot
{
    private const int Width = 1600;
    private const int PanelHeight = 300;
    private const int Left = 90;
    private const int Right = 30;
    private const int Top = 110;
    private const int PanelGap = 50;
    /// <summary>
    /// Counted in rows, centred on the row being drawn: integer division gives three rows on either
    /// side, so an odd number keeps the window even.
    /// </summary>
    private const int MeanWindow = 7;

    private static readonly Color Background = Color.FromBytes(0xFA, 0xFA, 0xF7);
    private static readonly Color Axis = Color.FromBytes(0x55, 0x55, 0x5C);
    private static readonly Color Grid = Color.FromBytes(0xE2, 0xE2, 0xDC);
    private static readonly Color Ink = Color.FromBytes(0x22, 0x22, 0x28);
    private static readonly Color Earlier = Color.FromBytes(0x9A, 0x9A, 0xA0);

    /// <summary>
    /// Value reads the raw figure. Logarithmic must steer both Scale and Label, or the axis numbers
    /// would not fit the dots.
    /// </summary>
    private sealed record Series<T>(string Title, Color Colour, Func<T, float> Value, bool Logarithmic);

    /// <summary>
    /// Values holds scaled figures in the order of the panel array, so Values[2] belongs to the
    /// third panel.
    /// </summary>
    private sealed record Row(GameMode Mode, int Level, float[] Values);

    private static readonly Series<LevelFigures>[] SolverPanels =
    [
        new("solver effort (simulations, log scale)", Color.FromBytes(0xD9, 0x4F, 0x3D), f => f.Simulations, true),
        new("cuts of the best solution", Color.FromBytes(0x3B, 0x7D, 0xD8), f => f.Cuts, false),
        new("tolerance: shift that still wins (world units)", Color.FromBytes(0x2E, 0xA0, 0x5A), f => f.Shift, false),
    ];

    private static readonly Series<PlayerFigures>[] PlayerPanels =
    [
        new("solution density: share of plausible tries that win", Color.FromBytes(0x2E, 0xA0, 0x5A), f => f.Density, false),
        new("expected tries to a win, simulated player (log scale)", Color.FromBytes(0xD9, 0x4F, 0x3D), f => f.ExpectedTries, true),
        new("expected tries to three medals, simulated player (log scale)", Color.FromBytes(0x8E, 0x44, 0xAD), f => f.TriesToThree, true),
        new("tries a person takes (simulated people, up to 8 tries; 9 = not won)", Color.FromBytes(0x3B, 0x7D, 0xD8), f => f.PersonTries, false),
    ];

    /// <summary>Writes &lt;out&gt;/difficulty-&lt;mode&gt;.png for every mode in <paramref name="figures"/>; returns the files written.</summary>
    public static List<string> WriteAll(IReadOnlyList<LevelFigures> figures, IReadOnlyList<LevelFigures>? before, string outDir, string? fontPath) =>
        WriteAll("difficulty", SolverPanels, figures, before, f => (f.Mode, f.Level), outDir, fontPath);

    /// <summary>Writes &lt;out&gt;/players-&lt;mode&gt;.png for every mode in <paramref name="figures"/>; returns the files written.</summary>
    public static List<string> WriteAll(IReadOnlyList<PlayerFigures> figures, IReadOnlyList<PlayerFigures>? before, string outDir, string? fontPath) =>
        WriteAll("players", PlayerPanels, figures, before, f => (f.Mode, f.Level), outDir, fontPath);

    private static List<string> WriteAll<T>(string name, Series<T>[] panels, IReadOnlyList<T> figures, IReadOnlyList<T>? before,
        Func<T, (GameMode Mode, int Level)> key, string outDir, string? fontPath)
    {
        // Reordering a panel array is enough to reorder the picture, since the values are computed
        // from that same array.
        Row ToRow(T f) => new(key(f).Mode, key(f).Level, panels.Select(p => Scale(p.Logarithmic, p.Value(f))).ToArray());
        var earlier = (before ?? []).Select(ToRow).ToList();
        var written = new List<string>();
        // Only modes present in the new figures get a file; earlier rows of another mode are left
        // out. Empty figures give an empty list.
        foreach (var mode in figures.Select(ToRow).GroupBy(r => r.Mode))
        {
            var path = Path.Combine(outDir, $"{name}-{mode.Key}.png");
            // The Value functions are dropped here because the rows already hold their results,
            // which frees Write and DrawPanel from the type parameter.
            var titles = panels.Select(p => (p.Title, p.Colour, p.Logarithmic)).ToArray();
            // Both lists must be sorted by level: Write takes the last row as the highest level,
            // and RunningMean joins neighbours in list order.
            Write(mode.Key, titles, mode.OrderBy(r => r.Level).ToList(), earlier.Where(r => r.Mode == mode.Key).OrderBy(r => r.Level).ToList(), path, fontPath);
            written.Add(path);
        }
        return written;
    }

    private static void Write(GameMode mode, (string Title, Color Colour, bool Log)[] panels, List<Row> rows, List<Row> earlier, string path, string? fontPath)
    {
        var height = Top + panels.Length * (PanelHeight + PanelGap);
        using var canvas = new ImageCanvas(Width, height, Background) { FontPath = fontPath };
        var title = $"{mode}: difficulty by level ({rows.Count} levels)" + (earlier.Count > 0 ? "; grey: before" : "");
        canvas.Text(title, Left, 20, 32, Ink);
        // The axis covers the longer of the two contents. The floor of 2 keeps X from dividing by
        // zero when the only level is level 1.
        var lastLevel = Math.Max(Math.Max(rows[^1].Level, earlier.Count > 0 ? earlier[^1].Level : 0), 2);
        var perChapter = Controller.GetTotalLevelPerChapter(mode);
        for (var p = 0; p < panels.Length; p++)
            DrawPanel(canvas, panels[p], p, rows, earlier, Top + p * (PanelHeight + PanelGap), lastLevel, perChapter);
        canvas.Save(path);
    }

    private static void DrawPanel(ImageCanvas canvas, (string Title, Color Colour, bool Log) series, int index, List<Row> rows, List<Row> earlier,
        int top, int lastLevel, int perChapter)
    {
        var plotWidth = Width - Left - Right;
        // Old and new rows share one maximum, so their curves can be compared by height. The floor
        // keeps Y from dividing by zero when all values are 0; on a log panel a floor of 1 puts
        // the top of the axis at 9 or more.
        var max = Math.Max(rows.Concat(earlier).Max(r => r.Values[index]), series.Log ? 1f : 1e-3f);
        // The plot is 1600 - 90 - 30 = 1480 pixels wide, so with 101 levels level 51 lands at 90 +
        // 0.5 * 1480 = 830.
        float X(int level) => Left + (level - 1) / (float)(lastLevel - 1) * plotWidth;
        // Pixel rows grow downwards, hence the subtraction: 0 lies on the bottom axis and max at
        // the top of the panel.
        float Y(float v) => top + PanelHeight - v / max * PanelHeight;

        canvas.Text(series.Title, Left, top - 30, 22, Ink);
        for (var g = 0; g <= 4; g++)
        {
            var v = max * g / 4f;
            canvas.Line(new Vector2(Left, Y(v)), new Vector2(Left + plotWidth, Y(v)), 1, Grid);
            canvas.Text(Label(series.Log, v), 8, Y(v) - 9, 18, Axis);
        }
        // Marks the first level of the second and later chapters, for example 29 and 57 with 28
        // levels per chapter. The guard matters because a step of 0 would never end the loop.
        if (perChapter > 0)
            for (var first = perChapter + 1; first <= lastLevel; first += perChapter)
                canvas.Line(new Vector2(X(first) - 0.5f, top), new Vector2(X(first) - 0.5f, top + PanelHeight), 1, Grid);
        canvas.Line(new Vector2(Left, top + PanelHeight), new Vector2(Left + plotWidth, top + PanelHeight), 2, Axis);
        canvas.Line(new Vector2(Left, top), new Vector2(Left, top + PanelHeight), 2, Axis);
        canvas.Text("1", Left - 4, top + PanelHeight + 4, 16, Axis);
        canvas.Text(lastLevel.ToString(CultureInfo.InvariantCulture), Left + plotWidth - 24, top + PanelHeight + 4, 16, Axis);

        // Later drawing covers earlier drawing: the grey curve goes lowest, then the dots, then
        // the new mean on top.
        RunningMean(canvas, earlier, index, X, Y, Earlier);
        foreach (var r in rows) canvas.Dot(new Vector2(X(r.Level), Y(r.Values[index])), 3, series.Colour.WithAlpha(0.55f));
        RunningMean(canvas, rows, index, X, Y, series.Colour);
    }

    /// <summary>
    /// Averages scaled values, so on a log panel 9 and 999 (scaled 1 and 3) average to 2, which the
    /// axis reads as 99. A list of one row draws nothing, as there is no second point to join.
    /// </summary>
    private static void RunningMean(ImageCanvas canvas, List<Row> rows, int index, Func<int, float> x, Func<float, float> y, Color colour)
    {
        Vector2? previous = null;
        for (var i = 0; i < rows.Count; i++)
        {
            // The window is cut off at the ends of the list and divided by its real size: with ten
            // rows, the first point averages four rows and the fourth point seven.
            var from = Math.Max(0, i - MeanWindow / 2);
            var to = Math.Min(rows.Count - 1, i + MeanWindow / 2);
            var mean = 0f;
            for (var j = from; j <= to; j++) mean += rows[j].Values[index];
            var point = new Vector2(x(rows[i].Level), y(mean / (to - from + 1)));
            if (previous is { } p) canvas.Line(p, point, 3, colour);
            previous = point;
        }
    }

    /// <summary>
    /// Adding 1 lets 0 map to 0, and negative input is raised to 0 first so the logarithm stays
    /// defined. For example, 999 becomes 3.
    /// </summary>
    private static float Scale(bool logarithmic, float value) => logarithmic ? MathF.Log10(1f + Math.Max(0f, value)) : value;

    /// <summary>
    /// Inverse of Scale on log panels: a grid line at 1.5 is labelled 10^1.5 - 1, or 30.6.
    /// </summary>
    private static string Label(bool logarithmic, float scaled) => logarithmic
        ? (MathF.Pow(10f, scaled) - 1f).ToString("0.#", CultureInfo.InvariantCulture)
        : scaled.ToString(scaled < 10f ? "0.##" : "0", CultureInfo.InvariantCulture);
}
