using System.Numerics;
using System.Text.Json.Nodes;
using Klivo.Game.Core.Levels;
using static Klivo.Desktop.Editor.EditGeometry;

namespace Klivo.Desktop.Editor;

// Edits that add, remove, copy and mirror whole items. They work on the file's own objects, so every member of
// every kind (a device's settings included) goes along, and the level is read back through the serializer.
internal sealed partial class LevelEditModel
{
    /// <summary>How far a duplicate lands from its original, in world units.</summary>
    public static readonly Vector2 DuplicateOffset = new(0.25f, -0.25f);

    private readonly List<(EditKind Kind, JsonObject Item)> _clipboard = new();

    /// <summary>The file's list an item kind lives in.</summary>
    public static string ListOf(EditKind kind) => kind switch
    {
        EditKind.Block => "blocks",
        EditKind.Static => "static",
        EditKind.Star => "stars",
        EditKind.StarBox => "starBoxes",
        EditKind.Zone => "zones",
        _ => "devices",
    };

    public bool HasClipboard => _clipboard.Count > 0;

    /// <summary>The level as the file's objects, edited by <paramref name="edit"/> and read back; a result the serializer refuses is a <see cref="LevelFileException"/> and nothing changes.</summary>
    private void EditJson(Action<JsonObject> edit)
    {
        var root = JsonNode.Parse(Text)!.AsObject();
        edit(root);
        File = LevelSerializer.Read(root.ToJsonString(), Path);
    }

    /// <summary>Adds <paramref name="item"/> (a file object of its kind) with its reference point at <paramref name="at"/> and selects it.</summary>
    public void Add(EditKind kind, JsonObject item, Vector2 at)
    {
        var placed = item.DeepClone().AsObject();
        ShiftItem(placed, Place(at) - ReferencePoint(kind, placed));
        Change(() =>
        {
            var index = Count(kind);
            EditJson(root => root[ListOf(kind)]!.AsArray().Add(placed));
            Select(new EditTarget(kind, index));
        });
    }

    /// <summary>Removes every selected item; a door button keeps the doors that stay, renumbered. False with nothing selected.</summary>
    public bool Delete()
    {
        if (_selected.Count == 0) return false;
        var doomed = _selected.Select(t => (t.Kind, t.Index)).Distinct().OrderByDescending(t => t.Index).ToList();
        Change(() =>
        {
            EditJson(root =>
            {
                foreach (var (kind, index) in doomed)
                {
                    root[ListOf(kind)]!.AsArray().RemoveAt(index);
                    if (kind == EditKind.Device) Renumber(root["devices"]!.AsArray(), index);
                }
            });
            _selected.Clear();
        });
        return true;
    }

    /// <summary>Device <paramref name="removed"/> is gone: doors after it move down one, and no button names it any more.</summary>
    private static void Renumber(JsonArray devices, int removed)
    {
        foreach (var device in devices)
        {
            if (device?["doors"] is not JsonArray doors) continue;
            var kept = doors.Select(d => d!.GetValue<int>()).Where(d => d != removed).Select(d => d > removed ? d - 1 : d).ToArray();
            device["doors"] = new JsonArray(kept.Select(d => (JsonNode)d).ToArray());
        }
    }

    public void Copy()
    {
        if (_selected.Count == 0) return;
        var root = JsonNode.Parse(Text)!.AsObject();
        _clipboard.Clear();
        foreach (var (kind, index) in _selected.Select(t => (t.Kind, t.Index)).Distinct())
            _clipboard.Add((kind, root[ListOf(kind)]![index]!.DeepClone().AsObject()));
    }

    /// <summary>Adds the copied items, moved so that the last copied one's reference point lands at <paramref name="at"/>, and selects them.</summary>
    public void Paste(Vector2 at)
    {
        if (_clipboard.Count == 0) return;
        var (lastKind, last) = _clipboard[^1];
        var from = ReferencePoint(lastKind, last);
        PasteItems(_clipboard, Place(at) - from);
    }

    /// <summary>A copy of the selection beside it.</summary>
    public void Duplicate()
    {
        if (_selected.Count == 0) return;
        Copy();
        PasteItems(_clipboard, DuplicateOffset);
    }

    private void PasteItems(List<(EditKind Kind, JsonObject Item)> items, Vector2 offset)
    {
        Change(() =>
        {
            var added = new List<EditTarget>();
            EditJson(root =>
            {
                foreach (var (kind, item) in items)
                {
                    var copy = item.DeepClone().AsObject();
                    ShiftItem(copy, offset);
                    var list = root[ListOf(kind)]!.AsArray();
                    list.Add(copy);
                    added.Add(new EditTarget(kind, list.Count - 1));
                }
            });
            SelectAll(added);
        });
    }

    private static Vector2 ReferencePoint(EditKind kind, JsonObject item) =>
        ReadPoint(item["position"] ?? item["top"] ?? item["pads"]?[0]?["position"]) ?? Vector2.Zero;

    private static Vector2? ReadPoint(JsonNode? node) =>
        node is JsonArray { Count: 2 } xy ? new Vector2(xy[0]!.GetValue<float>(), xy[1]!.GetValue<float>()) : null;

    /// <summary>Every world point of a file object moved by <paramref name="d"/>: its position, a rope's ends, a path, a ghost's path, both teleport pads.</summary>
    private static void ShiftItem(JsonObject item, Vector2 d) => EachWorldPoint(item, p => Tidy(p + d));

    private static void EachWorldPoint(JsonObject item, Func<Vector2, Vector2> map)
    {
        foreach (var name in (string[])["position", "top", "bottom"]) MapPoint(item[name], map);
        if (item["path"] is JsonArray path) foreach (var p in path) MapPoint(p, map);
        if (item["ghost"]?["path"] is JsonArray ghost) foreach (var p in ghost) MapPoint(p, map);
        if (item["pads"] is JsonArray pads) foreach (var pad in pads) MapPoint(pad?["position"], map);
    }

    private static void MapPoint(JsonNode? node, Func<Vector2, Vector2> map)
    {
        if (ReadPoint(node) is not { } p) return;
        var q = map(p);
        node![0] = q.X;
        node[1] = q.Y;
    }

    /// <summary>
    /// Mirrors the selection left to right (or with <paramref name="vertical"/> top to bottom) about the centre of its
    /// box: positions, outlines (kept counter-clockwise), paths and turns. A laser or a pipe points the other way.
    /// </summary>
    public void Mirror(bool vertical)
    {
        if (_selected.Count == 0) return;
        var (min, max) = Box(_selected.SelectMany(Outline).ToArray());
        var centre = (min + max) / 2f;
        var flip = vertical ? new Vector2(1f, -1f) : new Vector2(-1f, 1f);
        var items = _selected.Select(t => (t.Kind, t.Index)).Distinct().ToList();
        Change(() => EditJson(root =>
        {
            foreach (var (kind, index) in items)
            {
                var item = root[ListOf(kind)]![index]!.AsObject();
                EachWorldPoint(item, p => Tidy(centre + (p - centre) * flip));
                if (item["polygon"] is JsonArray polygon)
                {
                    var points = polygon.Select(p => ReadPoint(p)!.Value * flip).Reverse().Select(p => Tidy(p)).ToArray();
                    item["polygon"] = new JsonArray(points.Select(p => (JsonNode)new JsonArray(p.X, p.Y)).ToArray());
                }
                // An outline mirrored in place turns the other way; a device keeps its drawing, so its facing is mirrored.
                if (kind != EditKind.Device) MirrorTurn(item, turn => -turn);
                else if (item["kind"]?.GetValue<string>() is "laser" or "pipe") MirrorTurn(item, turn => vertical ? -turn : 180f - turn);
                else MirrorTurn(item, turn => vertical ? 180f - turn : -turn);
                if (item["pads"] is JsonArray pads) foreach (var pad in pads) MirrorTurn(pad!.AsObject(), turn => vertical ? 180f - turn : -turn);
            }
        }));
    }

    /// <summary>A facing that is up at 0° mirrored left to right is at −a, top to bottom at 180° − a; one that points right at 0° the other way round.</summary>
    private static void MirrorTurn(JsonObject item, Func<float, float> mirror)
    {
        var mirrored = Normalise(mirror(item["rotation"]?.GetValue<float>() ?? 0f)) + 0f;
        if (item["rotation"] != null || mirrored != 0f) item["rotation"] = mirrored;
    }

    /// <summary>Moves each selected item so that its box's edge (or centre) in <paramref name="side"/> lines up with the primary item's.</summary>
    /// <param name="side">(−1, 0) left edges, (1, 0) right, (0, 1) tops, (0, −1) bottoms, (0, 0) centres.</param>
    public void Align(Vector2 side)
    {
        if (Selection is not { } primary || _selected.Count < 2) return;
        var target = Edge(Outline(primary), side);
        var others = _selected.Where(t => t != primary).ToList();
        Change(() =>
        {
            foreach (var t in others)
            {
                var d = target - Edge(Outline(t), side);
                MoveBy(t, side.X == 0f && side.Y == 0f ? d : new Vector2(side.X != 0f ? d.X : 0f, side.Y != 0f ? d.Y : 0f));
            }
        });
    }

    private static Vector2 Edge(Vector2[] outline, Vector2 side)
    {
        var (min, max) = Box(outline);
        var centre = (min + max) / 2f;
        return new Vector2(side.X < 0f ? min.X : side.X > 0f ? max.X : centre.X, side.Y < 0f ? min.Y : side.Y > 0f ? max.Y : centre.Y);
    }

    /// <summary>Wires the primary door button to lock door <paramref name="door"/>, or unwires it when already wired; false unless a door button is selected and the device is a lock door.</summary>
    public bool ToggleDoor(int door)
    {
        if (Selection is not { Kind: EditKind.Device } t || File.Devices[t.Index].Kind != "doorButton"
            || door < 0 || door >= File.Devices.Count || File.Devices[door].Kind != "lockDoor")
            return false;
        var doors = File.Devices[t.Index].Doors.ToList();
        if (!doors.Remove(door)) doors.Add(door);
        Change(() => EditDevice(t.Index, device => device["doors"] = new JsonArray(doors.Select(d => (JsonNode)d).ToArray())));
        return true;
    }

    /// <summary>Adds a point at <paramref name="at"/> to the end of the primary platform's or ghost's path.</summary>
    public bool AddPathPoint(Vector2 at)
    {
        var p = Place(at);
        switch (Selection)
        {
            case { Kind: EditKind.Star } t when File.Stars[t.Index].Ghost is { } ghost:
                Change(() => ghost.Path = [.. ghost.Path, p]);
                return true;
            case { Kind: EditKind.Device } t when File.Devices[t.Index].Kind == "platform":
                Change(() => EditDevice(t.Index, device =>
                {
                    if (device["path"] is not JsonArray path) device["path"] = path = new JsonArray();
                    path.Add(new JsonArray(p.X, p.Y));
                }));
                return true;
        }
        return false;
    }

    /// <summary>Removes the path point under <paramref name="at"/> from the primary platform's or ghost's path, keeping the fewest the file needs.</summary>
    public bool RemovePathPoint(Vector2 at)
    {
        if (Selection is not { } t || HandleAt(t, at) is not { } handle) return false;
        switch (t.Kind)
        {
            case EditKind.Star when File.Stars[t.Index].Ghost is { Path.Length: > 2 } ghost:
                Change(() => ghost.Path = ghost.Path.Where((_, i) => i != handle).ToArray());
                return true;
            case EditKind.Device when File.Devices[t.Index].Kind == "platform" && File.Devices[t.Index].Path.Length > 1:
                Change(() => EditDevice(t.Index, device => device["path"]!.AsArray().RemoveAt(handle)));
                return true;
        }
        return false;
    }
}
