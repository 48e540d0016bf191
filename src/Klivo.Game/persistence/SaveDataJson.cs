/*
 * Turns a SaveData record into JSON text and back. Both directions share one options object, whose
 * converter takes over dataArray, the only List<object?> member, while the default serializer
 * handles the rest. Its Read and Write accept the same three kinds of entry, so positions and
 * types survive a round trip.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Klivo.Game.Persistence;

/// <summary>The JSON form of <see cref="SaveData"/>: members by field name in field order; unknown members are skipped.</summary>
public static class SaveDataJson
{
    /// <summary>
    /// SaveData holds its data in public fields, which the serializer ignores by default; without
    /// IncludeFields a record would be written as {}.
    /// </summary>
    private static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        Converters = { new DataArrayConverter() },
    };

    public static string Serialize(SaveData data) => JsonSerializer.Serialize(data, Options);

    /// <summary>Reads a record; throws <see cref="JsonException"/> on malformed input.</summary>
    public static SaveData Deserialize(string json) =>
        JsonSerializer.Deserialize<SaveData>(json, Options) ?? throw new JsonException("save data is null");

    /// <summary>Numbers become 32-bit integers and strings texts; nothing else belongs in the list.</summary>
    private sealed class DataArrayConverter : JsonConverter<List<object?>>
    {
        public override List<object?> Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            if (reader.TokenType != JsonTokenType.StartArray) throw new JsonException("dataArray must be an array");
            var list = new List<object?>();
            while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
            {
                // A number such as 1.5 or 3000000000 fails TryGetInt32 and falls to the throw, as
                // do booleans, objects and nested arrays; list.Count is then the rejected entry's
                // index.
                list.Add(reader.TokenType switch
                {
                    JsonTokenType.Number when reader.TryGetInt32(out var number) => number,
                    JsonTokenType.String => reader.GetString(),
                    JsonTokenType.Null => null,
                    _ => throw new JsonException($"dataArray[{list.Count}] is neither a 32-bit integer nor a text"),
                });
            }
            return list;
        }

        public override void Write(Utf8JsonWriter writer, List<object?> value, JsonSerializerOptions options)
        {
            writer.WriteStartArray();
            for (var i = 0; i < value.Count; i++)
            {
                // Matches the boxed runtime type, so a long 5 throws although its value would fit;
                // push int or string.
                switch (value[i])
                {
                    case int number: writer.WriteNumberValue(number); break;
                    case string text: writer.WriteStringValue(text); break;
                    case null: writer.WriteNullValue(); break;
                    default: throw new JsonException($"dataArray[{i}] is a {value[i]!.GetType().Name}, not an integer or a text");
                }
            }
            writer.WriteEndArray();
        }
    }
}
