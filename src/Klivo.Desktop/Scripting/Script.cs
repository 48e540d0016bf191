/*
 * Reads a script from JSON and checks its form in full before a step is played. Load reads the
 * file and passes the text to Parse, which numbers the array's elements and has ParseStep turn
 * each into a ScriptStep, choosing a reader for the value by the step's name. A "where" text grows
 * on the way down and opens the message of the UsageException that a reader throws, so the first
 * fault ends the reading and names its place.
 */
using System.Numerics;
using System.Text.Json;
using Klivo.Engine.Input;

namespace Klivo.Desktop.Scripting;

/// <summary>
/// A list of steps read from a JSON array, for example
/// [{"setPref": {"DidShowTutorial": 1}}, {"wait": 30}, {"drag": {"from": [0, 2], "to": [0, -2]}}, {"dump": "state.json"}].
/// Points are in world units unless the step says "space": "canvas".
/// </summary>
internal sealed class Script
{
    /// <summary>
    /// Counts the moves of a drag without "frames"; the stroke spans two frames more, so 12 by
    /// default.
    /// </summary>
    public const int DefaultDragSteps = 10;

    /// <summary>
    /// Matched with exact case, so "Wait" is unknown. A name added here needs its own arm in
    /// ParseStep, or it falls to the last arm and is read as quit.
    /// </summary>
    private static readonly string[] StepNames =
        ["wait", "waitFor", "down", "move", "up", "drag", "click", "key", "advanceClock", "setPref", "dump", "screenshot", "quit"];

    private Script(string source, IReadOnlyList<ScriptStep> steps)
    {
        Source = source;
        Steps = steps;
    }

    /// <summary>Where the script came from, for messages.</summary>
    public string Source { get; }
    public IReadOnlyList<ScriptStep> Steps { get; }

    /// <summary>
    /// A missing or unreadable file becomes a UsageException, and the path serves as the source
    /// named in later messages.
    /// </summary>
    public static Script Load(string path)
    {
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new UsageException($"cannot read the script '{path}': {e.Message}");
        }
        return Parse(text, path);
    }

    /// <summary>
    /// An empty array is valid and gives a script without steps, which the player reports as
    /// finished from the start.
    /// </summary>
    public static Script Parse(string json, string source)
    {
        JsonDocument document;
        try { document = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip }); }
        catch (JsonException e)
        {
            throw new UsageException($"{source}: not valid JSON (line {e.LineNumber + 1}, byte {e.BytePositionInLine + 1})");
        }
        // Elements read from the document's memory, so each step must be built, with its own
        // strings and numbers, before the document is disposed.
        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Array)
                throw new UsageException($"{source}: a script is a JSON array of steps");
            var steps = new List<ScriptStep>();
            var index = 0;
            foreach (var element in document.RootElement.EnumerateArray())
            {
                // Counted from 1, as in the player's own failure messages.
                index++;
                var where = $"{source}: step {index}";
                // A text is decoded only when read: one holding half a surrogate pair ("\ud800") is no text.
                try { steps.Add(ParseStep(element, where)); }
                catch (InvalidOperationException) { throw new UsageException($"{where}: a text holds half a surrogate pair (\\ud800–\\udfff alone)"); }
            }
            return new Script(source, steps);
        }
    }

    private static ScriptStep ParseStep(JsonElement step, string where)
    {
        if (step.ValueKind != JsonValueKind.Object)
            throw new UsageException($"{where}: a step is an object such as {{\"wait\": 10}}");
        string? name = null;
        foreach (var property in step.EnumerateObject())
        {
            // "space" qualifies a step and is not one itself, so an object holding nothing else
            // ends as an empty step.
            if (property.Name == "space") continue;
            if (Array.IndexOf(StepNames, property.Name) < 0)
                throw new UsageException($"{where}: unknown step \"{property.Name}\" (known: {string.Join(", ", StepNames)})");
            // Also catches a repeated name, as in {"wait": 1, "wait": 2}, so the lookup of the
            // value below has just one match.
            if (name != null)
                throw new UsageException($"{where}: one step per object, found \"{name}\" and \"{property.Name}\"");
            name = property.Name;
        }
        if (name == null) throw new UsageException($"{where}: empty step");
        where = $"{where} (\"{name}\")";
        var value = step.GetProperty(name);
        // Called for steps without a point too, so that a "space" beside "wait" is refused rather
        // than silently ignored.
        var inCanvas = ReadSpace(step, where, allowed: name is "down" or "move" or "up" or "drag");
        // Names were checked against StepNames, so only "quit" reaches the last arm, and {"quit":
        // false} is refused there.
        return name switch
        {
            "wait" => new ScriptStep.Wait(ReadCount(value, where, min: 0)),
            "down" => new ScriptStep.Pointer(PointerAction.Down, ReadPoint(value, where, inCanvas)),
            "move" => new ScriptStep.Pointer(PointerAction.Move, ReadPoint(value, where, inCanvas)),
            "up" => new ScriptStep.Pointer(PointerAction.Up, ReadPoint(value, where, inCanvas)),
            "drag" => ReadDrag(value, where, inCanvas),
            "waitFor" => new ScriptStep.WaitFor(ReadText(value, where)),
            "click" => new ScriptStep.Click(ReadText(value, where)),
            "key" => new ScriptStep.KeyPress(ReadKey(value, where)),
            "advanceClock" => value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var seconds) && seconds >= 0
                ? new ScriptStep.AdvanceClock(seconds)
                : throw new UsageException($"{where}: expected a whole number of seconds from 0, not {Describe(value)}"),
            "setPref" => ReadSetPref(value, where),
            "dump" => new ScriptStep.Dump(ReadText(value, where)),
            "screenshot" => new ScriptStep.Screenshot(ReadText(value, where)),
            _ => value.ValueKind == JsonValueKind.True
                ? new ScriptStep.Quit()
                : throw new UsageException($"{where}: expected true"),
        };
    }

    /// <summary>
    /// Returns true for canvas units; a missing "space" means world units.
    /// </summary>
    private static bool ReadSpace(JsonElement step, string where, bool allowed)
    {
        if (!step.TryGetProperty("space", out var space)) return false;
        if (!allowed) throw new UsageException($"{where}: \"space\" applies only to down, move, up and drag");
        return space.ValueKind == JsonValueKind.String ? space.GetString() switch
        {
            "world" => false,
            "canvas" => true,
            _ => throw new UsageException($"{where}: \"space\" is \"world\" or \"canvas\""),
        } : throw new UsageException($"{where}: \"space\" is \"world\" or \"canvas\"");
    }

    private static ScriptStep.Drag ReadDrag(JsonElement value, string where, bool inCanvas)
    {
        if (value.ValueKind != JsonValueKind.Object)
            throw new UsageException($"{where}: expected {{\"from\": [x, y], \"to\": [x, y], \"frames\": n}}");
        // Nullable, so that a missing point differs from one at (0, 0). The fields may come in any
        // order, and a repeated one replaces the earlier.
        ScriptPoint? from = null, to = null;
        var steps = DefaultDragSteps;
        foreach (var property in value.EnumerateObject())
        {
            switch (property.Name)
            {
                case "from": from = ReadPoint(property.Value, $"{where}: \"from\"", inCanvas); break;
                case "to": to = ReadPoint(property.Value, $"{where}: \"to\"", inCanvas); break;
                case "frames": steps = ReadCount(property.Value, $"{where}: \"frames\"", min: 1); break;
                default: throw new UsageException($"{where}: unknown field \"{property.Name}\" (known: from, to, frames)");
            }
        }
        if (from is null || to is null) throw new UsageException($"{where}: needs both \"from\" and \"to\"");
        return new ScriptStep.Drag(from.Value, to.Value, steps);
    }

    /// <summary>
    /// The list keeps the order of the file, so of a repeated key the last write stands. Values are
    /// boxed as int or string, and the player casts whatever is not an int to string: a new type
    /// here needs a case there.
    /// </summary>
    private static ScriptStep.SetPref ReadSetPref(JsonElement value, string where)
    {
        if (value.ValueKind != JsonValueKind.Object)
            throw new UsageException($"{where}: expected an object of store keys, such as {{\"DidShowTutorial\": 1}}");
        var values = new List<KeyValuePair<string, object>>();
        foreach (var property in value.EnumerateObject())
        {
            // TryGetInt32 fails on 1.5 and on 3000000000, which then reach the error arm together
            // with true, null, arrays and objects.
            object stored = property.Value.ValueKind switch
            {
                JsonValueKind.String => property.Value.GetString()!,
                JsonValueKind.Number when property.Value.TryGetInt32(out var number) => number,
                _ => throw new UsageException(
                    $"{where}: \"{property.Name}\" must be a 32-bit integer or a text, not {Describe(property.Value)}"),
            };
            values.Add(new(property.Name, stored));
        }
        return new ScriptStep.SetPref(values);
    }

    private static ScriptPoint ReadPoint(JsonElement value, string where, bool inCanvas)
    {
        if (value.ValueKind == JsonValueKind.Array && value.GetArrayLength() == 2
            && value[0].ValueKind == JsonValueKind.Number && value[1].ValueKind == JsonValueKind.Number)
        {
            // A number beyond the range of float, such as 1e39, is read as infinity and must not
            // reach the pointer, hence the finite check.
            var point = new Vector2(value[0].GetSingle(), value[1].GetSingle());
            if (float.IsFinite(point.X) && float.IsFinite(point.Y)) return new ScriptPoint(point, inCanvas);
        }
        throw new UsageException($"{where}: expected a point [x, y], not {Describe(value)}");
    }

    private static int ReadCount(JsonElement value, string where, int min)
    {
        // The kind is tested first because TryGetInt32 throws InvalidOperationException on a
        // non-number, which Parse would report as a broken surrogate pair.
        if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var count) && count >= min) return count;
        throw new UsageException($"{where}: expected a whole number of frames from {min}, not {Describe(value)}");
    }

    /// <summary>
    /// Serves object names, paths and key names. Only the empty text is refused; one of blanks
    /// passes.
    /// </summary>
    private static string ReadText(JsonElement value, string where)
    {
        if (value.ValueKind == JsonValueKind.String && value.GetString() is { Length: > 0 } text) return text;
        throw new UsageException($"{where}: expected a non-empty text, not {Describe(value)}");
    }

    private static Key ReadKey(JsonElement value, string where)
    {
        var name = ReadText(value, where);
        // An enum member cannot begin with a digit, so "7" is looked up as "D7".
        if (name.Length == 1 && char.IsAsciiDigit(name[0])) name = "D" + name;
        // Names only: Enum.TryParse would also take numbers, spaces and comma lists ("-1", " 7", "Left,Right").
        if (Enum.GetNames<Key>().FirstOrDefault(n => n != nameof(Key.None) && string.Equals(n, name, StringComparison.OrdinalIgnoreCase)) is { } known)
            return Enum.Parse<Key>(known);
        throw new UsageException($"{where}: unknown key \"{name}\" (keys: Escape, Backspace, Enter, Space, Tab, Delete, F11, arrows Left/Right/Up/Down, letters A–Z, digits 0–9)");
    }

    /// <summary>
    /// Numbers, true, false and null are shown just as the script wrote them. Decoding a text may
    /// throw on half a surrogate pair, which Parse catches.
    /// </summary>
    private static string Describe(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.String => $"\"{value.GetString()}\"",
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        _ => value.GetRawText(),
    };
}
