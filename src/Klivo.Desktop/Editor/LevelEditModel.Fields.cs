using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Klivo.Engine.Tweening;
using Klivo.Game.Core.Levels;
using Klivo.Game.World;

namespace Klivo.Desktop.Editor;

// The side panel's settings: each field of the primary item (or of the goal, with nothing selected) as the file
// writes it, changed by text and checked by the serializer before it is taken, so a refused value is shown next to
// its field with the serializer's reason and the level keeps its last good state.
internal sealed partial class LevelEditModel
{
    private static readonly string[] Bools = ["true", "false"];
    private static readonly string[] GoalChoices = ["stars", "mass", "starBoxes"];
    private static readonly string[] Gravities = ["Down", "Up", "Left", "Right"];

    /// <summary>The fields the panel shows, in order.</summary>
    public IReadOnlyList<EditField> Fields()
    {
        var (path, names) = FieldsOf(Selection);
        var item = Node(JsonNode.Parse(Text)!, path);
        var problems = Selection == null ? LevelCheck.GoalProblems(File) : [];
        var fields = new List<EditField>();
        foreach (var name in names)
        {
            var choices = Choices(name);
            // A true-or-false member the file leaves out is false.
            var value = name == "sides" ? SidesOf(Selection!.Value) : Show(Node(item, name)) is { Length: 0 } && choices == Bools ? "false" : Show(Node(item, name));
            fields.Add(new EditField(name, value, choices, problems.GetValueOrDefault(name)));
        }
        return fields;
    }

    private static string Show(JsonNode? node) => node switch
    {
        null => "",
        JsonValue v when v.GetValueKind() == JsonValueKind.String => v.GetValue<string>(),
        _ => node.ToJsonString().Replace(",", ", "),
    };

    /// <summary>Where the item's object lies in the file, and the fields its kind reads.</summary>
    private (string Path, string[] Names) FieldsOf(EditTarget? target)
    {
        if (target is not { } t) return ("goal", ["kind", "sliceLimit", "totalPossibleSlice", "totalStar", "totalMass", "type", "totalStarBox"]);
        var path = $"{ListOf(t.Kind)}[{t.Index}]";
        string[] names = t.Kind switch
        {
            EditKind.Block => ["position", "rotation", "type", "isCutable", "gravityType", "material", "mass", "sides"],
            EditKind.Static => ["position", "rotation"],
            EditKind.Star => File.Stars[t.Index].Ghost != null ? ["position", "type", "ghost.speed"] : ["position", "type", "candy"],
            EditKind.StarBox => ["position", "rotation", "size", "type", "material", "pumpkin"],
            EditKind.Zone => ["position", "size", "type"],
            _ => File.Devices[t.Index].Kind switch
            {
                "teleport" => [$"pads[{t.Part}].position", $"pads[{t.Part}].rotation", "size"],
                "laser" => ["position", "rotation"],
                "magnet" or "water" => ["position", "rotation", "size"],
                "pipe" => ["position", "rotation", "power"],
                "rope" => ["top", "bottom", "segments"],
                "hook" => ["position"],
                "spring" => ["position", "rotation", "size", "bounciness"],
                "doorButton" => ["position", "rotation", "size", "type", "doors"],
                "lockDoor" => ["position", "rotation", "size", "type", "open"],
                "platform" => ["position", "rotation", "size", "speed", "pathType"],
                "tnt" => ["position", "rotation", "radius", "durable", "maxForce"],
                _ => ["position", "size", "type"],
            },
        };
        return (path, names);
    }

    /// <summary>The values a field takes one after another, or null for a field typed in.</summary>
    private static string[]? Choices(string name) => name switch
    {
        "kind" => GoalChoices,
        "type" => Enum.GetNames<BlockType>(),
        "material" => Enum.GetNames<BlockMaterial>(),
        "gravityType" => Gravities,
        "pathType" => Enum.GetNames<PathType>(),
        "sliceLimit" or "isCutable" or "candy" or "pumpkin" or "open" => Bools,
        _ => null,
    };

    /// <summary>
    /// Sets field <paramref name="name"/> of the primary item (or of the goal) from <paramref name="text"/> as one undo
    /// step. Returns the serializer's reason when it refuses the value, and changes nothing then.
    /// </summary>
    public string? SetField(string name, string text)
    {
        if (name == "sides") return SetSides(text);
        var (path, _) = FieldsOf(Selection);
        var root = JsonNode.Parse(Text)!;
        var value = Choices(name) is { } choices && choices != Bools ? JsonValue.Create(text.Trim()) : ParseValue(text);
        if (!SetNode(Node(root, path)!, name, value)) return "not a field of this item";
        var json = root.ToJsonString();
        try { LevelSerializer.Read(json, "level"); }
        catch (LevelFileException e) { return Reason(e.Message); }
        Change(() => File = LevelSerializer.Read(json, Path));
        return null;
    }

    /// <summary>The next (or previous) value of a field that takes one of a few.</summary>
    public string? CycleField(string name, int direction)
    {
        var field = Fields().FirstOrDefault(f => f.Name == name);
        if (field?.Choices is not { } choices) return null;
        var i = Array.IndexOf(choices, field.Value);
        return SetField(name, choices[((i + direction) % choices.Length + choices.Length) % choices.Length]);
    }

    /// <summary>"level: blocks[0].mass: expected a mass above 0" → "expected a mass above 0".</summary>
    private static string Reason(string message)
    {
        var parts = message.Split(": ", 3);
        return parts.Length == 3 ? parts[2] : message;
    }

    /// <summary>JSON when it reads as JSON (a number, true, a point [x, y]); otherwise the text itself.</summary>
    private static JsonNode? ParseValue(string text)
    {
        try { return JsonNode.Parse(text); }
        catch (JsonException) { return JsonValue.Create(text.Trim()); }
    }

    /// <summary>The node at a dotted path with list indexes ("pads[1].rotation"); null when a step is missing.</summary>
    private static JsonNode? Node(JsonNode? node, string path)
    {
        foreach (var step in path.Split('.'))
        {
            var bracket = step.IndexOf('[');
            node = bracket < 0 ? node?[step] : node?[step[..bracket]]?[int.Parse(step[(bracket + 1)..^1], CultureInfo.InvariantCulture)];
        }
        return node;
    }

    private static bool SetNode(JsonNode item, string path, JsonNode? value)
    {
        var dot = path.LastIndexOf('.');
        var parent = dot < 0 ? item : Node(item, path[..dot]);
        if (parent is not JsonObject o) return false;
        o[path[(dot + 1)..]] = value;
        return true;
    }

    private string SidesOf(EditTarget t) => File.Blocks[t.Index].Polygon.Length.ToString(CultureInfo.InvariantCulture);

    /// <summary>Makes the primary block a regular polygon of that many sides, as wide as it was.</summary>
    private string? SetSides(string text)
    {
        if (Selection is not { Kind: EditKind.Block } t) return "not a field of this item";
        if (!int.TryParse(text.Trim(), CultureInfo.InvariantCulture, out var sides) || sides is < 3 or > 32) return "expected a whole number of 3 to 32";
        var radius = MathF.Max(EditGeometry.Extent(File.Blocks[t.Index].Polygon).X / 2f, EditGeometry.Grid);
        Change(() => File.Blocks[t.Index].Polygon = EditGeometry.Regular(sides, MathF.Round(radius, 4)));
        return null;
    }
}
