/*
 * Covers how the tab-separated language table is read. Parse is strict and throws a
 * FormatException naming the file, the line and the fault, while Load turns that, or a missing
 * file, into a log line and an empty table so the game can go on. The last test reads the table
 * shipped with the game.
 */
using Klivo.Engine.Diagnostics;
using Klivo.Game.Core.Levels;
using Klivo.Game.Settings;

namespace Klivo.Game.Tests.Settings;

public sealed class LanguageDataTests
{
    [Fact]
    public void A_table_gives_one_row_per_language_with_its_texts()
    {
        // Mixes line endings, a comment, a blank line and padded fields. The number and name are
        // trimmed but the texts are not, so the last one keeps its final space. Two tabs in a row
        // give an empty text, which holds the position of those after it.
        const string text = "# comment\r\n0\tEnglish\tPLAY\tTwo\\nlines\r\n\r\n 7 \t Deutsch \t\tTab\\there \\\\ \n";
        var table = LanguageData.Parse(text, "t.tsv");

        Assert.Equal([0, 7], table.datas.Select(r => r.id));
        Assert.Equal(["English", "Deutsch"], table.datas.Select(r => r.language));
        Assert.Equal(["PLAY", "Two\nlines"], table.datas[0].datas);
        Assert.Equal(["", "Tab\there \\ "], table.datas[1].datas);
        Assert.Equal(7, table.IdOf("Deutsch"));
        Assert.Null(table.IdOf("Klingon"));
    }

    [Theory]
    [InlineData("x\tEnglish", "t.tsv line 1: the language number \"x\" is not a whole number")]
    [InlineData("# a\n3", "t.tsv line 2: language 3 has no name")]
    [InlineData("1\tA\n1\tB", "t.tsv line 2: language number 1 is already used")]
    [InlineData("1\tA\tbad \\q", "t.tsv line 1: unknown escape \\q in a text")]
    [InlineData("1\tA\tends \\", "t.tsv line 1: a text ends in a lone \\")]
    public void A_damaged_line_is_named_with_what_is_wrong(string text, string message)
    {
        var error = Assert.Throws<FormatException>(() => LanguageData.Parse(text, "t.tsv"));
        Assert.Equal(message, error.Message);
    }

    [Fact]
    public void A_damaged_or_missing_file_is_logged_and_gives_an_empty_table()
    {
        var folder = Directory.CreateTempSubdirectory("klivo-lang-").FullName;
        try
        {
            var log = new Log(() => DateTime.UnixEpoch);
            var lines = new MemoryLogSink();
            log.AddSink(lines);
            var damaged = Path.Combine(folder, LanguageData.FileName);
            // The first row is valid, yet the table must come back empty: one bad line discards
            // the whole file.
            File.WriteAllText(damaged, "0\tEnglish\nzero\tFrench\n");

            Assert.Empty(LanguageData.Load(damaged, log).datas);
            Assert.Empty(LanguageData.Load(Path.Combine(folder, "missing.tsv"), log).datas);
            Assert.Equal(2, lines.Lines.Count(l => l.Contains("Language table not read", StringComparison.Ordinal)));
            Assert.Contains(lines.Lines, l => l.Contains("languages.tsv line 2", StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void The_shipped_table_reads_and_holds_english()
    {
        var log = new Log(() => DateTime.UnixEpoch);
        var lines = new MemoryLogSink();
        log.AddSink(lines);
        var table = LanguageData.Load(Path.Combine(LevelContent.DefaultRoot, "lang", LanguageData.FileName), log);
        // Load hides a failure behind an empty table, so the silent log is what shows that the
        // file was read without complaint.
        Assert.Empty(lines.Lines);
        Assert.Equal(0, table.IdOf("English"));
    }
}
