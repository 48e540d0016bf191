using System.Globalization;
using Klivo.Engine.Diagnostics;

namespace Klivo.Game.Settings;

/// <summary>
/// The language table, read from a UTF-8 text file (content/lang/languages.tsv), one language per line:
/// <code>
/// id &lt;TAB&gt; name &lt;TAB&gt; text 1 &lt;TAB&gt; text 2 …
/// </code>
/// The id is a whole number, unique in the table; the name is not empty; there may be any number of texts, and a
/// text may be empty. In a text, \t, \n and \\ stand for a tab, a line break and a backslash. Blank lines and
/// lines starting with # are skipped.
/// </summary>
public sealed class LanguageData
{
    public const string FileName = "languages.tsv";

    public List<LangData> datas = new();

    public LangData? Find(int id) => datas.Find(row => row.id == id);

    public int? IdOf(string language) => datas.Find(row => row.language == language)?.id;

    /// <summary>The table in <paramref name="text"/>; a damaged line throws <see cref="FormatException"/> naming <paramref name="source"/> and the line.</summary>
    public static LanguageData Parse(string text, string source)
    {
        var table = new LanguageData();
        var lines = text.Split('\n');
        for (var n = 0; n < lines.Length; n++)
        {
            var line = lines[n].TrimEnd('\r');
            if (line.Trim().Length == 0 || line.StartsWith('#')) continue;
            var fields = line.Split('\t');
            string Where() => $"{source} line {n + 1}";
            if (!int.TryParse(fields[0].Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var id))
                throw new FormatException($"{Where()}: the language number \"{fields[0]}\" is not a whole number");
            if (fields.Length < 2 || fields[1].Trim().Length == 0)
                throw new FormatException($"{Where()}: language {id} has no name");
            if (table.Find(id) != null)
                throw new FormatException($"{Where()}: language number {id} is already used");
            table.datas.Add(new LangData
            {
                id = id,
                language = fields[1].Trim(),
                datas = fields.Skip(2).Select(f => Unescape(f, Where)).ToList(),
            });
        }
        return table;
    }

    /// <summary>The table in the file at <paramref name="path"/>; a missing or damaged file is logged and gives an empty table.</summary>
    public static LanguageData Load(string path, Log log)
    {
        try
        {
            return Parse(File.ReadAllText(path), Path.GetFileName(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
        {
            log.Error("Language table not read: " + e.Message);
            return new LanguageData();
        }
    }

    private static string Unescape(string field, Func<string> where)
    {
        if (!field.Contains('\\')) return field;
        var text = new System.Text.StringBuilder(field.Length);
        for (var i = 0; i < field.Length; i++)
        {
            if (field[i] != '\\')
            {
                text.Append(field[i]);
                continue;
            }
            if (++i == field.Length) throw new FormatException($"{where()}: a text ends in a lone \\");
            text.Append(field[i] switch
            {
                't' => '\t',
                'n' => '\n',
                '\\' => '\\',
                var c => throw new FormatException($"{where()}: unknown escape \\{c} in a text"),
            });
        }
        return text.ToString();
    }
}
