/*
 * Lays the already written level pictures out in a grid of seven columns and saves one PNG per
 * mode and chapter. WriteAll groups the levels and Write draws one group, reading each picture
 * back from the path RenderedLevel gives for the same output folder, so the screenshots must be
 * taken first. The levels should arrive sorted by number, since grouping keeps their order and the
 * title takes its range from the first and last.
 */
using System.Numerics;
using Klivo.Engine.Rendering;

namespace Klivo.Desktop.LevelRender;

/// <summary>One picture per chapter with every level of it side by side, for reviewing content at a glance.</summary>
internal static class ContactSheet
{
    private const int Columns = 7;
    private const int CellWidth = 180;
    private const int CellHeight = 320;
    private const int Gap = 8;
    private const int LabelHeight = 26;
    private const int TitleHeight = 56;

    private static readonly Color Background = Color.FromBytes(0x22, 0x26, 0x30);
    private static readonly Color Missing = Color.FromBytes(0x44, 0x48, 0x52);
    private static readonly Color Ink = Color.FromBytes(0xF2, 0xF2, 0xF2);

    /// <summary>Writes &lt;out&gt;/&lt;mode&gt;/chapter-NN.png for every chapter among <paramref name="levels"/>; returns the sheets written.</summary>
    public static List<string> WriteAll(IReadOnlyList<RenderedLevel> levels, string outDir, string? fontPath)
    {
        var sheets = new List<string>();
        foreach (var chapter in levels.GroupBy(l => (l.Mode, l.Chapter)))
        {
            // Chapters are 0-based in RenderedLevel and 1-based in file names: chapter 0 becomes
            // chapter-01.png.
            var path = Path.Combine(outDir, chapter.Key.Mode.ToString(), $"chapter-{chapter.Key.Chapter + 1:00}.png");
            Write(chapter.ToList(), outDir, path, fontPath);
            sheets.Add(path);
        }
        return sheets;
    }

    private static void Write(List<RenderedLevel> levels, string outDir, string path, string? fontPath)
    {
        // Rounds up, so a part-filled row still gets its space: 28 levels need 4 rows, 29 need 5.
        var rows = (levels.Count + Columns - 1) / Columns;
        var width = Gap + Columns * (CellWidth + Gap);
        var height = TitleHeight + rows * (CellHeight + LabelHeight + Gap) + Gap;
        using var canvas = new ImageCanvas(width, height, Background) { FontPath = fontPath };
        var first = levels[0];
        canvas.Text($"{first.Mode}  chapter {first.Chapter + 1}  levels {first.Level}-{levels[^1].Level}", Gap * 2, 14, 30, Ink);
        for (var i = 0; i < levels.Count; i++)
        {
            // Cells fill row by row. Index 9 is column 2 of row 1, so x = 8 + 2 * 188 = 384 and y
            // = 56 + 354 = 410.
            var x = Gap + i % Columns * (CellWidth + Gap);
            var y = TitleHeight + i / Columns * (CellHeight + LabelHeight + Gap);
            // A level that could not be shot keeps its cell as a grey box, so its neighbours do
            // not shift.
            if (!canvas.Paste(levels[i].PicturePath(outDir), x, y, CellWidth, CellHeight))
            {
                canvas.FillRect(x, y, CellWidth, CellHeight, Missing);
                canvas.Text("no picture", x + 40, y + CellHeight / 2f, 20, Ink);
            }
            canvas.Text(levels[i].Level.ToString(System.Globalization.CultureInfo.InvariantCulture), x + 4, y + CellHeight + 2, 22, Ink);
        }
        canvas.Line(new Vector2(Gap, TitleHeight - 6), new Vector2(width - Gap, TitleHeight - 6), 2, Missing);
        canvas.Save(path);
    }
}
