/*
 * Gives the editor model its geometry for each kind of item: anchor, rotation, outline and hit
 * test, and the edits that move, resize and turn. The edits record no undo step and leave the
 * version alone; the model's change and drag methods wrap them for that. Targets are plain list
 * indexes used unchecked, so they must exist in the current file. Blocks, platforms, stars, boxes
 * and zones are changed in place, while a device edit goes through JSON and replaces the whole
 * file object, leaving item references taken earlier pointing into the old one.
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
    /// Ropes and dead zones have no turn of their own, and RotationOf relies on this to report 0
    /// for them.
    /// </summary>
    private bool CanRotate(EditTarget t) => t.Kind switch
    {
        EditKind.Block or EditKind.Static or EditKind.StarBox => true,
        EditKind.Device => File.Devices[t.Index].Kind is not ("rope" or LevelDevice.DeadZoneKind),
        _ => false,
    };

    /// <summary>
    /// A resize drag begun on a star or a device fails this test and becomes a move.
    /// </summary>
    private static bool CanResize(EditTarget t) => t.Kind is EditKind.Block or EditKind.Static or EditKind.StarBox or EditKind.Zone;

    /// <summary>
    /// During a drag the file is first read back from the text at its start, and delta is the whole
    /// distance since then, so rounding does not build up from one pointer step to the next.
    /// </summary>
    private void MoveBy(EditTarget t, Vector2 delta)
    {
        var anchor = Anchor(t);
        // The step really taken, after snapping. An anchor at x 0.12 moved by 0.10 reaches 0.22
        // and snaps to 0.20, so d is 0.08. Points that belong to the item move by d rather than
        // delta, which keeps their distance from the anchor.
        var d = Place(anchor + delta) - anchor;
        switch (t.Kind)
        {
            case EditKind.Block: File.Blocks[t.Index].Position = Place(anchor + delta); break;
            case EditKind.Static: File.Static[t.Index].Position = Place(anchor + delta); break;
            case EditKind.StarBox: File.StarBoxes[t.Index].Position = Place(anchor + delta); break;
            case EditKind.Zone: File.Zones[t.Index].Position = Place(anchor + delta); break;
            case EditKind.Star:
                var star = File.Stars[t.Index];
                star.Position = Place(anchor + delta);
                // A ghost's path is in world units: it goes with its star.
                if (star.Ghost is { } ghost) ghost.Path = ghost.Path.Select(p => Tidy(p + d)).ToArray();
                break;
            case EditKind.Device:
                EditDevice(t.Index, device =>
                {
                    // Names the device lacks come back as null and are skipped by Shift, so one
                    // list serves the different kinds. A rope's two ends move together.
                    foreach (var name in (string[])["position", "top", "bottom"]) Shift(device[name], d);
                    if (device["path"] is JsonArray path) foreach (var p in path) Shift(p, d);
                    // Each teleport pad is picked and moved on its own.
                    if (device["pads"] is JsonArray pads) Shift(pads[t.Part]?["position"], d);
                });
                break;
        }
    }

    private static void Shift(JsonNode? point, Vector2 d)
    {
        // Anything but a two-element array is left untouched, a missing member included.
        if (point is not JsonArray { Count: 2 } xy) return;
        var p = Tidy(new Vector2(xy[0]!.GetValue<float>(), xy[1]!.GetValue<float>()) + d);
        xy[0] = p.X;
        xy[1] = p.Y;
    }

    /// <summary>Changes width and height by <paramref name="growth"/> (in the item's own frame), about its origin, never below one grid step.</summary>
    private void ResizeBy(EditTarget t, Vector2 growth)
    {
        switch (t.Kind)
        {
            case EditKind.Block: File.Blocks[t.Index].Polygon = Scale(File.Blocks[t.Index].Polygon, growth); break;
            case EditKind.Static: File.Static[t.Index].Polygon = Scale(File.Static[t.Index].Polygon, growth); break;
            case EditKind.StarBox: File.StarBoxes[t.Index].Size = Grown(File.StarBoxes[t.Index].Size, growth); break;
            case EditKind.Zone: File.Zones[t.Index].Size = Grown(File.Zones[t.Index].Size, growth); break;
        }
    }

    /// <summary>
    /// Growth is the change of the full width or height, both sides together. Length snaps the
    /// result when snapping is on and stops it at one grid step: 0.10 shrunk by 0.20 becomes 0.05,
    /// not negative.
    /// </summary>
    private Vector2 Grown(Vector2 size, Vector2 growth) => new(Length(size.X + growth.X), Length(size.Y + growth.Y));

    private Vector2[] Scale(Vector2[] polygon, Vector2 growth)
    {
        // Points are multiplied about the local origin, so the shape keeps its proportions along
        // each axis. A 1 × 0.5 rectangle grown by 0.1 both ways gets factors 1.1 and 1.2, and its
        // corner (0.5, 0.25) goes to (0.55, 0.3). A side with no extent keeps factor 1, which
        // avoids dividing by zero.
        var extent = Extent(polygon);
        var size = Grown(extent, growth);
        var factor = new Vector2(extent.X > 0f ? size.X / extent.X : 1f, extent.Y > 0f ? size.Y / extent.Y : 1f);
        return polygon.Select(p => Tidy(p * factor)).ToArray();
    }

    private void SetRotation(EditTarget t, float degrees)
    {
        switch (t.Kind)
        {
            case EditKind.Block: File.Blocks[t.Index].Rotation = degrees; break;
            case EditKind.Static: File.Static[t.Index].Rotation = degrees; break;
            case EditKind.StarBox: File.StarBoxes[t.Index].Rotation = degrees; break;
            // Must stand before the general device case, because a teleport's angle belongs to the
            // chosen pad and not to the device.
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
                return Circle(File.Stars[t.Index].Position, StarPickRadius);
            case EditKind.StarBox:
                var box = File.StarBoxes[t.Index];
                return ToWorld(Rectangle(box.Size), box.Position, box.Rotation);
            case EditKind.Zone:
                var z = File.Zones[t.Index];
                return ToWorld(Rectangle(z.Size), z.Position, 0f);
        }
        // Only devices get this far; the other kinds have returned.
        var d = File.Devices[t.Index];
        if (d.Kind == "rope")
        {
            // The margin gives a vertical rope, whose ends share one x, a box 0.4 wide to click
            // in. The box stays upright, so for a slanted rope it also covers the corners beside
            // it.
            var min = Vector2.Min(d.Top, d.Bottom) - new Vector2(0.2f);
            var max = Vector2.Max(d.Top, d.Bottom) + new Vector2(0.2f);
            return [min, new(max.X, min.Y), max, new(min.X, max.Y)];
        }
        // Both pads of a teleport share the device's size, but each is drawn at its own anchor and
        // angle.
        var size = d.DeadZone?.Size ?? d.Size;
        return ToWorld(Rectangle(size), Anchor(t), RotationOf(t));
    }

    /// <summary>
    /// Sixteen corners 22.5° apart close the full 360°.
    /// </summary>
    private static Vector2[] Circle(Vector2 centre, float radius) =>
        Enumerable.Range(0, 16).Select(i => centre + EditGeometry.Rotate(new Vector2(radius, 0f), i * 22.5f)).ToArray();

    /// <summary>The item under <paramref name="world"/>: small things before large ones, the latest added first.</summary>
    public EditTarget? HitTest(Vector2 world)
    {
        // The order decides between overlapping items: a star lying on a block is picked, not the
        // block.
        foreach (var kind in (EditKind[])[EditKind.Star, EditKind.StarBox, EditKind.Device, EditKind.Block, EditKind.Zone, EditKind.Static])
        {
            var count = kind switch
            {
                EditKind.Block => File.Blocks.Count,
                EditKind.Static => File.Static.Count,
                EditKind.Star => File.Stars.Count,
                EditKind.StarBox => File.StarBoxes.Count,
                EditKind.Zone => File.Zones.Count,
                _ => File.Devices.Count,
            };
            for (var i = count - 1; i >= 0; i--)
            {
                // A teleport is tested pad by pad, and the pad hit is kept in the target's Part,
                // which later moves and turns use. Where the pads overlap, the first wins.
                var parts = kind == EditKind.Device && File.Devices[i].Kind == "teleport" ? 2 : 1;
                for (var part = 0; part < parts; part++)
                {
                    var t = new EditTarget(kind, i, part);
                    // Tests the same outline the selection frame shows, so a change to Outline
                    // also changes what can be clicked.
                    if (Contains(Outline(t), world)) return t;
                }
            }
        }
        // A click on empty space gives null, which SelectAt stores as no selection.
        return null;
    }
}
