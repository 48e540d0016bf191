/*
 * Collects a device's named settings and turns them into the JSON data of a level device. Callers
 * chain Set calls on one instance, and nothing is checked or converted until ToDevice writes the
 * list out through WriteValue. LevelSketch.ToLevel does that for each device, then writes and
 * rereads the whole level.
 */
using System.Numerics;
using System.Text.Json;
using Klivo.Game.Core.Levels;

namespace Klivo.Levels.Generation;

/// <summary>A device as a level file writes it: its kind and its settings in the order they were given.</summary>
public sealed class DeviceSpec(string kind)
{
    private readonly List<(string Name, object Value)> _fields = [];

    public string Kind { get; } = kind;

    public DeviceSpec Set(string name, object value)
    {
        // Appends without looking for an earlier entry, so setting a name twice writes that
        // property twice instead of replacing it.
        _fields.Add((name, value));
        return this;
    }

    /// <summary>The device object; the level's serializer reads its settings back from it.</summary>
    public LevelDevice ToDevice()
    {
        using var stream = new MemoryStream();
        // The writer buffers its output, so it must be disposed before the stream's bytes are
        // taken below; otherwise the JSON could be cut short.
        using (var w = new Utf8JsonWriter(stream))
        {
            w.WriteStartObject();
            w.WriteString("kind", Kind);
            foreach (var (name, value) in _fields)
            {
                w.WritePropertyName(name);
                WriteValue(w, value);
            }
            w.WriteEndObject();
        }
        using var document = JsonDocument.Parse(stream.ToArray());
        // The clone outlives the document, whose memory is released when this method returns.
        return new LevelDevice { Kind = Kind, Data = document.RootElement.Clone() };
    }

    private static void WriteValue(Utf8JsonWriter w, object value)
    {
        // The runtime type picks the JSON form, and floats are rounded to three decimals: 1.23456f
        // becomes 1.235. A type without a case, such as double, throws here, so the error surfaces
        // in ToDevice and not in Set.
        switch (value)
        {
            case Vector2 p:
                w.WriteStartArray();
                w.WriteNumberValue(LevelSketch.Round(p.X));
                w.WriteNumberValue(LevelSketch.Round(p.Y));
                w.WriteEndArray();
                break;
            case float f: w.WriteNumberValue(LevelSketch.Round(f)); break;
            case int i: w.WriteNumberValue(i); break;
            case bool b: w.WriteBooleanValue(b); break;
            case string s: w.WriteStringValue(s); break;
            case IEnumerable<Vector2> points:
                w.WriteStartArray();
                foreach (var p in points) WriteValue(w, p);
                w.WriteEndArray();
                break;
            case IEnumerable<int> numbers:
                w.WriteStartArray();
                foreach (var n in numbers) w.WriteNumberValue(n);
                w.WriteEndArray();
                break;
            case IEnumerable<LevelPad> pads:
                w.WriteStartArray();
                foreach (var pad in pads)
                {
                    w.WriteStartObject();
                    w.WritePropertyName("position");
                    WriteValue(w, pad.Position);
                    w.WriteNumber("rotation", LevelSketch.Round(pad.Rotation));
                    w.WriteEndObject();
                }
                w.WriteEndArray();
                break;
            default: throw new ArgumentException($"a device setting cannot be a {value.GetType().Name}", nameof(value));
        }
    }
}
