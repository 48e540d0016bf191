/*
 * Gives the level's items their geometry: anchors, outlines, handles and hits are worked out from
 * File, and moves, turns and resizes are written back to it. An EditTarget (kind, list index,
 * part) addresses an item throughout, so it points at a different one once an earlier entry of
 * that list is removed. Devices are changed as JSON through EditDevice, the other kinds directly
 * on their objects. Outline is the shared base: HitTest and EdgeSnap here, and Align and Mirror,
 * work from it. No edit here opens an undo step itself; Align, for one, wraps MoveBy in Change.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Klivo.Game.Core.Levels;
using static Klivo.Desktop.Editor.EditGeometry;

namespace Klivo.Desktop.Editor;

// Where each kind of item is, how it turns and grows, and what the pointer hits.
internal sealed partial class LevelEditModel
{
    /// <summary>The point an item is placed by: its position, a teleport pad's, a rope's top.</summary>
    public Vector2 Anchor(EditTarget t) => t.Kind switch
    {
        EditKind.Block => File.Blocks[t.Index].Position,
        EditKind.Static => File.Static[t.Index].Position,
        EditKind.Star => File.Stars[t.Index].Position,
        EditKind.StarBox => File.StarBoxes[t.Index].Position,
        EditKind.Zone => File.Zones[t.Index].Position,
        _ => File.Devices[t.Index] switch
        {
            { Kind: "teleport" } d => d.Pads[t.Part].Position,
            { Kind: "rope" } d => d.Top,
            { DeadZone: { } zone } => zone.Position,
            var d => d.Position,
        },
    };

    /// <summary>Degrees, counter-clockwise.</summary>
    public float RotationOf(EditTarget t) => t.Kind switch
    {
        EditKind.Block => File.Blocks[t.Index].Rotation,
        EditKind.Static => File.Static[t.Index].Rotation,
        EditKind.StarBox => File.StarBoxes[t.Index].Rotation,
        EditKind.Device when File.Devices[t.Index].Kind == "teleport" => File.Devices[t.Index].Pads[t.Part].Rotation,
        EditKind.Device when CanRotate(t) => File.Devices[t.Index].Rotation,
        _ => 0f,
    };

    /// <summary>
    /// A rope lies between its two ends and a dead zone has no turn, so RotationOf reports 0 for
    /// both, as it does for stars and zones.
    /// </summary>
    private bool CanRotate(EditTarget t) => t.Kind switch
    {
        EditKind.Block or EditKind.Static or EditKind.StarBox => true,
        EditKind.Device => File.Devices[t.Index].Kind is not ("rope" or LevelDevice.DeadZoneKind),
        _ => false,
    };

    /// <summary>
    /// These are the kinds ResizeBy has a case for; a new resizable kind has to be added in both
    /// places.
    /// </summary>
    private static bool CanResize(EditTarget t) => t.Kind is EditKind.Block or EditKind.Static or EditKind.StarBox or EditKind.Zone;

    /// <summary>Moves every selected item by one offset: the one that brings the primary item's reference point to its place (on the grid when snapping).</summary>
    private void MoveSelection(Vector2 delta)
    {
        if (Selection is not { } primary) return;
        var anchor = Anchor(primary);
        // Only the primary item is placed; the rest take the offset that results, which keeps
        // their spacing. If Place turns 1.1 + 0.3 into 1.5, every selected item moves by 0.4, not
        // 0.3.
        var d = Place(anchor + delta) - anchor;
        foreach (var t in _selected) MoveBy(t, d);
    }

    private void MoveBy(EditTarget t, Vector2 d)
    {
        // Used by the kinds with a single position. Devices ignore it and shift each of their
        // stored points by d instead.
        var to = Tidy(Anchor(t) + d);
        switch (t.Kind)
        {
            case EditKind.Block: File.Blocks[t.Index].Position = to; break;
            case EditKind.Static: File.Static[t.Index].Position = to; break;
            case EditKind.StarBox: File.StarBoxes[t.Index].Position = to; break;
            case EditKind.Zone: File.Zones[t.Index].Position = to; break;
            case EditKind.Star:
                var star = File.Stars[t.Index];
                star.Position = to;
                // A ghost's path is in world units: it goes with its star.
                if (star.Ghost is { } ghost) ghost.Path = ghost.Path.Select(p => Tidy(p + d)).ToArray();
                break;
            case EditKind.Device:
                EditDevice(t.Index, device =>
                {
                    // A device has only some of these members; Shift skips a missing one, so no
                    // test of the device's kind is needed.
                    foreach (var name in (string[])["position", "top", "bottom"]) Shift(device[name], d);
                    if (device["path"] is JsonArray path) foreach (var p in path) Shift(p, d);
                    // Each teleport pad is picked and moved on its own.
                    if (device["pads"] is JsonArray pads) Shift(pads[t.Part]?["position"], d);
                });
                break;
        }
    }

    /// <summary>How far to move on so that the primary item's box lines up with a box edge of an item not being moved, when one is within <see cref="EdgeSnapDistance"/> (per axis).</summary>
    private Vector2 EdgeSnap(Vector2 delta)
    {
        // A zero offset means "stay where you are", so a caller can add the result without
        // checking whether anything snapped.
        if (!Snap || Selection is not { } primary) return Vector2.Zero;
        var (min, max) = Box(Outline(primary));
        // The outline is still the one before the move, so the pending delta is added to compare
        // edges where the box would land.
        min += delta;
        max += delta;
        // Holds the nearest distance so far for each axis, starting at the limit. The comparison
        // is strict: an edge exactly at the limit does not snap, and the first of two equally near
        // edges wins. With an edge at 2 and mine at 1.75, snap.X becomes 0.25.
        var best = new Vector2(EdgeSnapDistance);
        var snap = Vector2.Zero;
        foreach (var other in AllTargets())
        {
            // Selected items travel along and cannot serve as a guide. Targets are compared part
            // by part, so a teleport's unselected pad still counts as one.
            if (_selected.Contains(other)) continue;
            var (omin, omax) = Box(Outline(other));
            foreach (var edge in (float[])[omin.X, omax.X])
                foreach (var mine in (float[])[min.X, max.X])
                    if (MathF.Abs(edge - mine) < best.X) (best.X, snap.X) = (MathF.Abs(edge - mine), edge - mine);
            foreach (var edge in (float[])[omin.Y, omax.Y])
                foreach (var mine in (float[])[min.Y, max.Y])
                    if (MathF.Abs(edge - mine) < best.Y) (best.Y, snap.Y) = (MathF.Abs(edge - mine), edge - mine);
        }
        return snap;
    }

    /// <summary>The corners of the points' bounding box.</summary>
    public static (Vector2 Min, Vector2 Max) Box(ReadOnlySpan<Vector2> points)
    {
        // With no points the result stays inverted, Min at the largest float and Max at the
        // smallest, so callers should pass at least one point.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in points)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return (min, max);
    }

    /// <summary>Every item of the level, teleport pads one by one.</summary>
    public IEnumerable<EditTarget> AllTargets()
    {
        // Runs lazily and asks for the counts as it goes, so the lists should not gain or lose
        // items during the enumeration.
        foreach (var kind in Enum.GetValues<EditKind>())
            for (var i = 0; i < Count(kind); i++)
            {
                var parts = kind == EditKind.Device && File.Devices[i].Kind == "teleport" ? 2 : 1;
                for (var part = 0; part < parts; part++) yield return new EditTarget(kind, i, part);
            }
    }

    /// <summary>
    /// Add also reads this before appending, as the index the new item will get.
    /// </summary>
    private int Count(EditKind kind) => kind switch
    {
        EditKind.Block => File.Blocks.Count,
        EditKind.Static => File.Static.Count,
        EditKind.Star => File.Stars.Count,
        EditKind.StarBox => File.StarBoxes.Count,
        EditKind.Zone => File.Zones.Count,
        _ => File.Devices.Count,
    };

    /// <summary>The points of an item that are dragged one by one: a platform's path, a ghost's path, a rope's top and bottom.</summary>
    public Vector2[] Handles(EditTarget t) => t.Kind switch
    {
        EditKind.Star when File.Stars[t.Index].Ghost is { } ghost => ghost.Path,
        EditKind.Device => File.Devices[t.Index] switch
        {
            { Kind: "platform" } d => d.Path,
            { Kind: "rope" } d => [d.Top, d.Bottom],
            _ => [],
        },
        _ => [],
    };

    /// <summary>The handle of <paramref name="t"/> within <see cref="HandleRadius"/> of <paramref name="world"/>.</summary>
    public int? HandleAt(EditTarget t, Vector2 world)
    {
        // The result indexes the array from Handles: for a rope 0 is the top and 1 the bottom,
        // which MoveHandle relies on. Searching from the end picks the later of two overlapping
        // points.
        var handles = Handles(t);
        for (var i = handles.Length - 1; i >= 0; i--)
            if (Vector2.Distance(handles[i], world) <= HandleRadius) return i;
        return null;
    }

    private void MoveHandle(EditTarget t, int handle, Vector2 to)
    {
        if (t.Kind == EditKind.Star)
        {
            File.Stars[t.Index].Ghost!.Path[handle] = to;
            return;
        }
        EditDevice(t.Index, device =>
        {
            var point = device["kind"]!.GetValue<string>() == "rope" ? device[handle == 0 ? "top" : "bottom"] : device["path"]![handle];
            // Shift takes an offset, so the target is turned into one by subtracting the handle's
            // present place.
            Shift(point, to - Handles(t)[handle]);
        });
    }

    private static void Shift(JsonNode? point, Vector2 d)
    {
        // Anything but a two-number array is left alone, including null for a member the device
        // lacks.
        if (point is not JsonArray { Count: 2 } xy) return;
        var p = Tidy(new Vector2(xy[0]!.GetValue<float>(), xy[1]!.GetValue<float>()) + d);
        xy[0] = p.X;
        xy[1] = p.Y;
    }

    /// <summary>Changes width and height by <paramref name="growth"/> (in the item's own frame), about its origin, never below one grid step.</summary>
    private void ResizeBy(EditTarget t, Vector2 growth)
    {
        // Stars and devices have no case and keep their size.
        switch (t.Kind)
        {
            case EditKind.Block: File.Blocks[t.Index].Polygon = Scale(File.Blocks[t.Index].Polygon, growth); break;
            case EditKind.Static: File.Static[t.Index].Polygon = Scale(File.Static[t.Index].Polygon, growth); break;
            case EditKind.StarBox: File.StarBoxes[t.Index].Size = Grown(File.StarBoxes[t.Index].Size, growth); break;
            case EditKind.Zone: File.Zones[t.Index].Size = Grown(File.Zones[t.Index].Size, growth); break;
        }
    }

    private Vector2 Grown(Vector2 size, Vector2 growth) => new(Length(size.X + growth.X), Length(size.Y + growth.Y));

    private Vector2[] Scale(Vector2[] polygon, Vector2 growth)
    {
        var extent = Extent(polygon);
        var size = Grown(extent, growth);
        // Each axis scales on its own about the polygon's origin, so Position need not change. A
        // width of 2 grown to 3 gives 1.5, taking a corner at x = -1 to -1.5. A flat axis keeps
        // factor 1, which avoids dividing by zero.
        var factor = new Vector2(extent.X > 0f ? size.X / extent.X : 1f, extent.Y > 0f ? size.Y / extent.Y : 1f);
        return polygon.Select(p => Tidy(p * factor)).ToArray();
    }

    private void SetRotation(EditTarget t, float degrees)
    {
        // Stars and zones have no case, so turning a mixed selection leaves them as they are.
        switch (t.Kind)
        {
            case EditKind.Block: File.Blocks[t.Index].Rotation = degrees; break;
            case EditKind.Static: File.Static[t.Index].Rotation = degrees; break;
            case EditKind.StarBox: File.StarBoxes[t.Index].Rotation = degrees; break;
            case EditKind.Device when File.Devices[t.Index].Kind == "teleport":
                EditDevice(t.Index, device => device["pads"]![t.Part]!["rotation"] = degrees);
                break;
            case EditKind.Device: EditDevice(t.Index, device => device["rotation"] = degrees); break;
        }
    }

    /// <summary>The item's outline in world units, as the selection frame shows it.</summary>
    public Vector2[] Outline(EditTarget t)
    {
        switch (t.Kind)
        {
            case EditKind.Block:
                var b = File.Blocks[t.Index];
                return ToWorld(b.Polygon, b.Position, b.Rotation);
            case EditKind.Static:
                var s = File.Static[t.Index];
                return ToWorld(s.Polygon, s.Position, s.Rotation);
            case EditKind.Star:
                // A star is outlined by its pick radius, so the frame shows the area that a press
                // hits.
                return Circle(File.Stars[t.Index].Position, StarPickRadius);
            case EditKind.StarBox:
                var box = File.StarBoxes[t.Index];
                return ToWorld(Rectangle(box.Size), box.Position, box.Rotation);
            case EditKind.Zone:
                var z = File.Zones[t.Index];
                return ToWorld(Rectangle(z.Size), z.Position, 0f);
        }
        var d = File.Devices[t.Index];
        if (d.Kind == "rope")
        {
            // The margin gives a straight rope an area to hit: from top (1, 3) to bottom (1, 1)
            // the box spans (0.8, 0.8) to (1.2, 3.2).
            var min = Vector2.Min(d.Top, d.Bottom) - new Vector2(0.2f);
            var max = Vector2.Max(d.Top, d.Bottom) + new Vector2(0.2f);
            return [min, new(max.X, min.Y), max, new(min.X, max.Y)];
        }
        // A dead zone keeps its size in its own object, just as Anchor takes its position from
        // there.
        var size = d.DeadZone?.Size ?? d.Size;
        return ToWorld(Rectangle(size), Anchor(t), RotationOf(t));
    }

    /// <summary>
    /// Sixteen corners 22.5° apart close the full turn; between corners the edge runs about 2%
    /// inside the true radius.
    /// </summary>
    private static Vector2[] Circle(Vector2 centre, float radius) =>
        Enumerable.Range(0, 16).Select(i => centre + EditGeometry.Rotate(new Vector2(radius, 0f), i * 22.5f)).ToArray();

    /// <summary>The item under <paramref name="world"/>: small things before large ones, the latest added first.</summary>
    public EditTarget? HitTest(Vector2 world)
    {
        // The order decides which overlapping item wins, and a kind left out of this list could
        // not be picked at all.
        foreach (var kind in (EditKind[])[EditKind.Star, EditKind.StarBox, EditKind.Device, EditKind.Block, EditKind.Zone, EditKind.Static])
        {
            for (var i = Count(kind) - 1; i >= 0; i--)
            {
                // Pads are tested one by one as in AllTargets, so the target's Part tells which
                // was hit; pad 0 wins where they overlap.
                var parts = kind == EditKind.Device && File.Devices[i].Kind == "teleport" ? 2 : 1;
                for (var part = 0; part < parts; part++)
                {
                    var t = new EditTarget(kind, i, part);
                    if (Contains(Outline(t), world)) return t;
                }
            }
        }
        return null;
    }
}
