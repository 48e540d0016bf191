/*
 * Supplies the starting JSON for each item the editor can place, as a fixed list of named
 * factories. EditorPanel draws one button per entry and raises the entry's index when it is
 * clicked, keeping −1 for the outline, which has no entry here. An entry's Create then builds the
 * object, either through Block from computed corners or through Parse from a literal. A fresh
 * object per call matters, because a JsonNode can have only one parent and a shared one could not
 * be added to a level twice.
 */
using System.Numerics;
using System.Text.Json.Nodes;

namespace Klivo.Desktop.Editor;

/// <summary>
/// Everything the editor can place, as the file object it adds: a box, a regular polygon, ground, the stars, star boxes
/// and zones, and every device kind, each with settings that play. Each entry builds a new object around (0, 0);
/// <see cref="LevelEditModel.Add"/> moves it to the pointer.
/// </summary>
internal static class EditPalette
{
    /// <summary>One thing to place: its name on the panel, the list it goes in, and its file object.</summary>
    public sealed record Entry(string Name, EditKind Kind, Func<JsonObject> Create);

    /// <summary>The sides of a new regular polygon block.</summary>
    public const int PolygonSides = 6;

    /// <summary>
    /// The order here is the order of the panel's buttons, four to a row, and the index a click
    /// reports, so moving an entry changes both. With the outline the 22 entries make 23 buttons in
    /// six rows; a 25th button would start a seventh and push the setting rows down by 25 units.
    /// The list is built once, but each lambda runs anew on every Create.
    /// </summary>
    public static IReadOnlyList<Entry> Entries { get; } =
    [
        new("box", EditKind.Block, () => Block(EditGeometry.Rectangle(LevelEditModel.BlockSize))),
        new("polygon", EditKind.Block, () => Block(EditGeometry.Regular(PolygonSides, 0.4f))),
        new("ground", EditKind.Static, () => Parse("""{ "polygon": [[-0.8, -0.15], [0.8, -0.15], [0.8, 0.15], [-0.8, 0.15]], "position": [0, 0], "rotation": 0 }""")),
        new("star", EditKind.Star, () => Parse("""{ "position": [0, 0], "type": "None" }""")),
        new("candy", EditKind.Star, () => Parse("""{ "position": [0, 0], "type": "None", "candy": true }""")),
        new("ghost", EditKind.Star, () => Parse("""{ "position": [0, 0], "type": "None", "ghost": { "path": [[-0.6, 0], [0.6, 0]], "speed": 1 } }""")),
        new("star box", EditKind.StarBox, () => Parse("""{ "position": [0, 0], "rotation": 0, "size": [0.5, 0.5], "type": "None", "material": "Plastic", "pumpkin": false }""")),
        new("pumpkin", EditKind.StarBox, () => Parse("""{ "position": [0, 0], "rotation": 0, "size": [0.5, 0.5], "type": "None", "material": "Plastic", "pumpkin": true }""")),
        new("zone", EditKind.Zone, () => Parse("""{ "position": [0, 0], "size": [1, 0.6], "type": "None" }""")),
        new("dead zone", EditKind.Device, () => Parse("""{ "kind": "deadZone", "position": [0, 0], "size": [1.2, 0.3], "type": "None" }""")),
        new("water", EditKind.Device, () => Parse("""{ "kind": "water", "position": [0, 0], "size": [2, 1] }""")),
        new("teleport", EditKind.Device, () => Parse("""{ "kind": "teleport", "pads": [{ "position": [0, 0], "rotation": 0 }, { "position": [1.2, 1.5], "rotation": 180 }], "size": [0.7, 0.3] }""")),
        new("laser", EditKind.Device, () => Parse("""{ "kind": "laser", "position": [0, 0], "rotation": 0 }""")),
        new("magnet", EditKind.Device, () => Parse("""{ "kind": "magnet", "position": [0, 0], "size": [1, 0.8] }""")),
        new("pipe", EditKind.Device, () => Parse("""{ "kind": "pipe", "position": [0, 0], "rotation": 0, "power": 5 }""")),
        new("rope", EditKind.Device, () => Parse("""{ "kind": "rope", "top": [0, 0], "bottom": [0, -1.2], "segments": 8 }""")),
        new("hook", EditKind.Device, () => Parse("""{ "kind": "hook", "position": [0, 0] }""")),
        new("spring", EditKind.Device, () => Parse("""{ "kind": "spring", "position": [0, 0], "size": [0.8, 0.3], "rotation": 0, "bounciness": 0.9 }""")),
        new("door button", EditKind.Device, () => Parse("""{ "kind": "doorButton", "position": [0, 0], "size": [0.8, 0.2], "doors": [], "type": "None" }""")),
        new("lock door", EditKind.Device, () => Parse("""{ "kind": "lockDoor", "position": [0, 0], "size": [1.2, 0.2], "type": "None" }""")),
        new("platform", EditKind.Device, () => Parse("""{ "kind": "platform", "position": [0, 0], "size": [1.2, 0.2], "path": [[1.5, 0], [0, 0]], "speed": 1.5, "pathType": "Linear" }""")),
        new("tnt", EditKind.Device, () => Parse("""{ "kind": "tnt", "position": [0, 0], "radius": 2 }""")),
    ];

    /// <summary>
    /// Writes each corner as an [x, y] pair relative to the position, which starts at (0, 0). The
    /// hexagon of radius 0.4, for example, begins with [-0.2, -0.3464] and [0.2, -0.3464], its flat
    /// bottom edge. The corners are taken as given, without a check of their number or order.
    /// </summary>
    public static JsonObject Block(Vector2[] polygon) => new()
    {
        ["polygon"] = new JsonArray(polygon.Select(p => (JsonNode)new JsonArray(p.X, p.Y)).ToArray()),
        ["position"] = new JsonArray(0f, 0f),
        ["rotation"] = 0f,
        ["type"] = "None",
        ["isCutable"] = true,
        ["gravityType"] = "Down",
        ["material"] = "Plastic",
        ["mass"] = 1f,
    };

    /// <summary>
    /// A literal is read only when its entry is created, so a typing error in one throws when that
    /// item is placed, not when the editor starts. The text must be a JSON object: AsObject throws
    /// on an array or a plain value.
    /// </summary>
    private static JsonObject Parse(string json) => JsonNode.Parse(json)!.AsObject();
}
