using System.Text.Encodings.Web;
using System.Text.Json;

namespace Klivo.Engine.Storage;

/// <summary>
/// The store's file: a JSON object with its format number and the integers and texts in two separate,
/// sorted sections, so that a person can read it and a value never changes type on the way back.
/// <code>{ "format": 1, "ints": { "TotalHint": 3 }, "strings": { "Next_Level_Time": "..." } }</code>
/// </summary>
internal static class StoreFormat
{
    public const int Version = 1;

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public static byte[] Write(IReadOnlyDictionary<string, int> ints, IReadOnlyDictionary<string, string> strings)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, WriterOptions))
        {
            json.WriteStartObject();
            json.WriteNumber("format", Version);
            json.WriteStartObject("ints");
            foreach (var key in Sorted(ints.Keys)) json.WriteNumber(Utf16(key), ints[key]);
            json.WriteEndObject();
            json.WriteStartObject("strings");
            foreach (var key in Sorted(strings.Keys)) json.WriteString(Utf16(key), Utf16(strings[key]));
            json.WriteEndObject();
            json.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    /// <summary>The JSON writer refuses a lone surrogate (a text cut in the middle of a pair); it becomes U+FFFD rather than failing every write.</summary>
    private static string Utf16(string text)
    {
        foreach (var c in text)
            if (char.IsSurrogate(c)) return System.Text.Encoding.UTF8.GetString(System.Text.Encoding.UTF8.GetBytes(text));
        return text;
    }

    private static string[] Sorted(IEnumerable<string> keys)
    {
        var array = keys.ToArray();
        Array.Sort(array, StringComparer.Ordinal);
        return array;
    }

    /// <summary>Reads a store file; anything but a well-formed file of this format throws <see cref="FormatException"/> saying why.</summary>
    public static (Dictionary<string, int> Ints, Dictionary<string, string> Strings) Read(byte[] bytes)
    {
        // Editors may put a byte-order mark before the JSON; it is not part of it.
        var json = bytes.AsMemory();
        if (json.Span.StartsWith(Utf8Bom)) json = json[Utf8Bom.Length..];
        if (json.Length == 0) throw new FormatException("the file is empty");
        JsonDocument document;
        try { document = JsonDocument.Parse(json); }
        catch (JsonException e) { throw new FormatException($"not JSON ({e.Message})"); }
        using (document)
        {
            // The reader checks a text's UTF-8 only when it is decoded.
            try { return Read(document.RootElement); }
            catch (InvalidOperationException e) { throw new FormatException($"a text is not valid UTF-8 ({e.Message})"); }
        }
    }

    private static ReadOnlySpan<byte> Utf8Bom => [0xEF, 0xBB, 0xBF];

    private static (Dictionary<string, int> Ints, Dictionary<string, string> Strings) Read(JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object) throw new FormatException("the top level is not an object");
        if (!root.TryGetProperty("format", out var format) || format.ValueKind != JsonValueKind.Number || !format.TryGetInt32(out var version) || version != Version)
            throw new FormatException($"\"format\" is not {Version}");
        var ints = new Dictionary<string, int>(StringComparer.Ordinal);
        var strings = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var entry in Section(root, "ints"))
        {
            if (entry.Value.ValueKind != JsonValueKind.Number || !entry.Value.TryGetInt32(out var value))
                throw new FormatException($"ints.{entry.Name} is not a 32-bit integer");
            if (!ints.TryAdd(entry.Name, value)) throw new FormatException($"ints.{entry.Name} appears twice");
        }
        foreach (var entry in Section(root, "strings"))
        {
            if (entry.Value.ValueKind != JsonValueKind.String) throw new FormatException($"strings.{entry.Name} is not a text");
            if (ints.ContainsKey(entry.Name)) throw new FormatException($"\"{entry.Name}\" is both an integer and a text");
            if (!strings.TryAdd(entry.Name, entry.Value.GetString()!)) throw new FormatException($"strings.{entry.Name} appears twice");
        }
        return (ints, strings);
    }

    private static JsonElement.ObjectEnumerator Section(JsonElement root, string name)
    {
        if (!root.TryGetProperty(name, out var section) || section.ValueKind != JsonValueKind.Object)
            throw new FormatException($"\"{name}\" is missing or not an object");
        return section.EnumerateObject();
    }
}
