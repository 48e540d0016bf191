/*
 * Draws one PNG per mode from the solver's figures, with the entries of Panels stacked from top to
 * bottom. WriteAll groups by mode and sorts by level, which Write relies on when it takes the last
 * entry as the highest level. DrawPanel scales the values through Scale, maps them to pixels and
 * uses Label to turn scaled values back into readable numbers. All panels of a picture share the
 * same horizontal range, so a level sits at the same x in each.
 */
using System.Globalization;
using System.Numerics;
using Klivo.Engine.Rendering;
using Klivo.Game.Core;

namespace Klivo.Desktop.LevelRender;

/// <summary>
/// A PNG per mode with three panels over the level number: the solver's effort, the cut count and the tolerance of
/// the best solution, each as dots with a running mean, chapters marked.
/// </summary>
internal static class DifficultyPlot
{
    private const int Width = 1600;
    private const int PanelHeight = 300;
    private const int Left = 90;
    private const int Right = 30;
    private const int Top = 110;
    private const int PanelGap = 50;
    private const int MeanWindow = 7;

    private static readonly Color Background = Color.FromBytes(0xFA, 0xFA, 0xF7);
    private static readonly Color Axis = Color.FromBytes(0x55, 0x55, 0x5C);
    private static readonly Color Grid = Color.FromBytes(0xE2, 0xE2, 0xDC);
    private static readonly Color Ink = Color.FromBytes(0x22, 0x22, 0x28);

    private sealed record Series(string Title, Color Colour, Func<LevelFigures, float> Value, bool Logarithmic);

    /// <summary>
    /// The image height follows from the length of this array, so another entry adds a panel
    /// without further changes.
    /// </summary>
    private static readonly Series[] Panels =
    [
        new("solver effort (simulations, log scale)", Color.FromBytes(0xD9, 0x4F, 0x3D), f => f.Simulations, true),
        new("cuts of the best solution", Color.FromBytes(0x3B, 0x7D, 0xD8), f => f.Cuts, false),
        new("tolerance: shift that still wins (world units)", Color.FromBytes(0x2E, 0xA0, 0x5A), f => f.Shift, false),
    ];

    /// <summary>Writes &lt;out&gt;/difficulty-&lt;mode&gt;.png for every mode in <paramref name="figures"/>; returns the files written.</summary>
    public static List<string> WriteAll(IReadOnlyList<LevelFigures> figures, string outDir, string? fontPath)
    {
        var written = new List<string>();
        foreach (var mode in figures.GroupBy(f => f.Mode))
        {
            var path = Path.Combine(outDir, $"difficulty-{mode.Key}.png");
            Write(mode.Key, mode.OrderBy(f => f.Level).ToList(), path, fontPath);
            written.Add(path);
        }
        return written;
    }

    private static void Write(GameMode mode, List<LevelFigures> figures, string path, string? fontPath)
    {
        var height = Top + Panels.Length * (PanelHeight + PanelGap);
        using var canvas = new ImageCanvas(Width, height, Background) { FontPath = fontPath };
        canvas.Text($"{mode}: difficulty by level ({figures.Count} levels)", Left, 20, 32, Ink);
        // At least 2, because DrawPanel divides by lastLevel - 1 and a table with level 1 alone
        // would otherwise divide by zero.
        var lastLevel = Math.Max(figures[^1].Level, 2);
        var perChapter = Controller.GetTotalLevelPerChapter(mode);
        for (var p = 0; p < Panels.Length; p++)
            DrawPanel(canvas, Panels[p], figures, Top + p * (PanelHeight + PanelGap), lastLevel, perChapter);
        canvas.Save(path);
    }

    private static void DrawPanel(ImageCanvas canvas, Series series, List<LevelFigures> figures, int top, int lastLevel, int perChapter)
    {
        var plotWidth = Width - Left - Right;
        var values = figures.Select(f => Scale(series, series.Value(f))).ToArray();
        // The floor keeps Y from dividing by zero when every value is 0. On the logarithmic panel
        // the floor of 1 stands for 9 simulations, as log10(1 + 9) = 1.
        var max = Math.Max(values.Max(), series.Logarithmic ? 1f : 1e-3f);
        // Level 1 falls on the left axis at 90 and the last level on the right end at 1570. Levels
        // missing from the table leave a gap.
        float X(int level) => Left + (level - 1) / (float)(lastLevel - 1) * plotWidth;
        float Y(float v) => top + PanelHeight - v / max * PanelHeight;

        canvas.Text(series.Title, Left, top - 30, 22, Ink);
        for (var g = 0; g <= 4; g++)
        {
            // The lines are evenly spaced in scaled values, so on the logarithmic panel their
            // labels are not: with a maximum of 3 they read 0, 5, 31, 177 and 999.
            var v = max * g / 4f;
            canvas.Line(new Vector2(Left, Y(v)), new Vector2(Left + plotWidth, Y(v)), 1, Grid);
            canvas.Text(Label(series, v), 8, Y(v) - 9, 18, Axis);
        }
        // Marks the first level of each chapter after the first: with 28 levels per chapter, 29,
        // 57 and so on. A mode without chapters gives 0, and a step of 0 would never end the loop.
        if (perChapter > 0)
            for (var first = perChapter + 1; first <= lastLevel; first += perChapter)
                canvas.Line(new Vector2(X(first) - 0.5f, top), new Vector2(X(first) - 0.5f, top + PanelHeight), 1, Grid);
        canvas.Line(new Vector2(Left, top + PanelHeight), new Vector2(Left + plotWidth, top + PanelHeight), 2, Axis);
        canvas.Line(new Vector2(Left, top), new Vector2(Left, top + PanelHeight), 2, Axis);
        canvas.Text("1", Left - 4, top + PanelHeight + 4, 16, Axis);
        canvas.Text(lastLevel.ToString(CultureInfo.InvariantCulture), Left + plotWidth - 24, top + PanelHeight + 4, 16, Axis);

        for (var i = 0; i < figures.Count; i++)
            canvas.Dot(new Vector2(X(figures[i].Level), Y(values[i])), 3, series.Colour.WithAlpha(0.55f));
        Vector2? previous = null;
        for (var i = 0; i < figures.Count; i++)
        {
            // The window reaches three entries to each side and is cut off at the ends, so the
            // first point averages up to four values. It counts table rows, not level numbers. On
            // the logarithmic panel the mean is taken over the logarithms, which keeps one very
            // costly level from dominating its neighbours.
            var from = Math.Max(0, i - MeanWindow / 2);
            var to = Math.Min(figures.Count - 1, i + MeanWindow / 2);
            var mean = 0f;
            for (var j = from; j <= to; j++) mean += values[j];
            var point = new Vector2(X(figures[i].Level), Y(mean / (to - from + 1)));
            if (previous is { } p) canvas.Line(p, point, 3, series.Colour);
            previous = point;
        }
    }

    /// <summary>
    /// Adding 1 lets 0 simulations map to 0 instead of minus infinity; 999 maps to 3. Label must
    /// stay the inverse of this.
    /// </summary>
    private static float Scale(Series series, float value) => series.Logarithmic ? MathF.Log10(1f + Math.Max(0f, value)) : value;

    private static string Label(Series series, float scaled) => series.Logarithmic
        ? (MathF.Pow(10f, scaled) - 1f).ToString("0", CultureInfo.InvariantCulture)
        : scaled.ToString(scaled < 10f ? "0.##" : "0", CultureInfo.InvariantCulture);
}
