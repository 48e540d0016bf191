using System.Numerics;
using Klivo.Engine.Core;
using Klivo.Engine.Physics;
using Klivo.Engine.Rendering;
using Klivo.Engine.Slicing;
using Klivo.Game.Art;
using Klivo.Game.Hints;
using Klivo.Game.World;

namespace Klivo.Game.Core.Levels;

/// <summary>
/// Builds a level's authored template from its file: the groups the level rules look for, in their fixed order
/// ("Slice-able Objects", "Static", "StarHolder", "Hint", "Goal", "StarBox"), each holding one object per entry
/// with its body, collider and world component.
/// </summary>
public static class LevelTemplateBuilder
{
    /// <summary>Ground and walls: a soft warm stone that sits quietly under every chapter's colours.</summary>
    public static readonly Material GroundMaterial = new("Ground", Color.FromBytes(236, 226, 210));

    /// <summary>An inactive template outside any scene.</summary>
    public static SceneObject Build(LevelFile file)
    {
        // Switched off before anything is added, so the whole tree is put together while inactive.
        var template = new SceneObject("template");
        template.SetActive(false);

        // Each group is created even when its list is empty. Children are named by list index, so
        // "Block 2" comes from the third entry of the file's blocks.
        var blocks = new SceneObject(LevelMap.SliceableGroup, template);
        for (var i = 0; i < file.Blocks.Count; i++) AddBlock(file.Blocks[i], new SceneObject("Block " + i, blocks) { Tag = Tags.Block });

        var statics = new SceneObject(LevelMap.StaticGroup, template);
        for (var i = 0; i < file.Static.Count; i++)
        {
            var s = file.Static[i];
            var ground = new SceneObject("Ground " + i, statics) { Tag = Tags.Ground };
            Place(ground, s.Position, s.Rotation);
            ground.AddComponent<Body2D>(b => b.BodyType = BodyType2D.Static);
            // The collider and the look get the same points, so the drawn ground matches what
            // bodies touch.
            ground.AddComponent<PolygonCollider2D>(c => c.Points = s.Polygon);
            ground.AddComponent<PolygonLook>(l => l.points = s.Polygon);
            ground.AddComponent<Ground>(g => g.material = GroundMaterial);
        }

        var stars = new SceneObject(LevelMap.StarGroup, template);
        // Counts candies only: if the second and fifth stars are candies, they get 0 and 1.
        var candyIndex = 0;
        for (var i = 0; i < file.Stars.Count; i++)
        {
            var s = file.Stars[i];
            var star = new SceneObject("Star " + i, stars);
            Place(star, s.Position, 0f);
            // A ghost drifts on a platform that stops when it is collected; its path's points, after the picture, mark the way.
            var platform = s.Ghost != null ? star.AddComponent<MoveablePlatform>() : null;
            if (s.Candy) WorldPrefabs.Candy(star, s.Type, candyIndex++);
            else WorldPrefabs.Star(star, s.Type, ghost: s.Ghost != null);
            if (platform != null && s.Ghost is { } g)
            {
                var path = new SceneObject("Path", star);
                // The file gives path points as world positions, but these objects hang under the
                // star, so the star's position is subtracted. A star at (2, 1) with a path point
                // at (5, 1) gives a local position of (3, 0).
                for (var k = 0; k < g.Path.Length; k++) Place(new SceneObject("Point " + k, path), g.Path[k] - s.Position, 0f);
                platform.wayPointHolder = path.Transform;
                platform.speed = g.Speed;
            }
        }

        // The holder carries the Hint components itself, and its children carry the markers.
        BuildHints(file.Hints, new SceneObject(LevelMap.HintGroup, template));

        var zones = new SceneObject(LevelMap.GoalGroup, template);
        for (var i = 0; i < file.Zones.Count; i++)
        {
            var z = file.Zones[i];
            var zone = new SceneObject("Zone " + i, zones);
            Place(zone, z.Position, 0f);
            WorldPrefabs.Zone(zone, z.Type, z.Size);
        }

        var boxes = new SceneObject(LevelMap.StarBoxGroup, template);
        for (var i = 0; i < file.StarBoxes.Count; i++)
        {
            var s = file.StarBoxes[i];
            var box = new SceneObject("StarBox " + i, boxes);
            Place(box, s.Position, s.Rotation);
            WorldPrefabs.StarBox(box, s.Type, s.Size, s.Material, s.Pumpkin);
        }

        // Added after the other groups, so they keep their places in the child order.
        BuildDevices(file.Devices, new SceneObject(LevelMap.DeviceGroup, template));
        return template;
    }

    /// <summary>One object per device, named after its kind and index; door buttons are wired to their doors last.</summary>
    private static void BuildDevices(List<LevelDevice> devices, SceneObject group)
    {
        // Holds the main object of each device at its index in the file, which is what door
        // indexes refer to. Helper objects such as a second pad or a rope's hook join the group
        // but not this array, so a child's place in the group can differ from its device index.
        var objects = new SceneObject[devices.Count];
        for (var i = 0; i < devices.Count; i++)
        {
            var d = devices[i];
            var obj = objects[i] = new SceneObject($"{d.Kind} {i}", group);
            // A first placement from the shared fields; dead zones, teleports and ropes replace it
            // in their cases below.
            Place(obj, d.Position, d.Rotation);
            switch (d.Kind)
            {
                case LevelDevice.DeadZoneKind:
                    // DeadZone is filled by the reader for this kind only. The rotation is set
                    // back to 0, so a dead zone is not turned.
                    Place(obj, d.DeadZone!.Position, 0f);
                    WorldPrefabs.DeadZone(obj, d.DeadZone.Type, d.DeadZone.Size);
                    break;
                case "teleport":
                    var b = new SceneObject($"{d.Kind} {i} B", group);
                    Place(obj, d.Pads[0].Position, d.Pads[0].Rotation);
                    Place(b, d.Pads[1].Position, d.Pads[1].Rotation);
                    DevicePrefabs.TeleportPair(obj, b, d.Size);
                    break;
                case "laser": DevicePrefabs.Laser(obj, d.Size); break;
                case "magnet": DevicePrefabs.Magnet(obj, d.Size); break;
                case "pipe": DevicePrefabs.Pipe(obj, d.Power); break;
                case "rope":
                    // The rope's own object stays at the origin without a turn, because its ends
                    // are handed over as level positions.
                    Place(obj, Vector2.Zero, 0f);
                    DevicePrefabs.Rope(obj, new SceneObject($"{d.Kind} {i} Top", group), new SceneObject($"{d.Kind} {i} Hook", group), d.Top, d.Bottom, d.Segments);
                    break;
                case "hook": DevicePrefabs.Hook(obj, d.Position); break;
                case "spring": DevicePrefabs.Spring(obj, d.Size, d.Bounciness); break;
                case "lockDoor": DevicePrefabs.LockDoor(obj, d.Size, d.Type, d.Open); break;
                case "platform":
                    // The path holder is a sibling of the platform, so it does not inherit the
                    // platform's position or rotation.
                    DevicePrefabs.Platform(obj, new SceneObject($"{d.Kind} {i} Path", group), d.Size, d.Path, d.Speed, d.PathType);
                    break;
                case "tnt": DevicePrefabs.Tnt(obj, d.Size, d.Durable, d.Radius, d.MaxForce); break;
                case "water": DevicePrefabs.Water(obj, d.Size); break;
            }
        }
        // Needs its own pass because a button may come before its door: with a button at 0 and its
        // door at 1, objects[1] would still be null during the first loop.
        for (var i = 0; i < devices.Count; i++)
            if (devices[i].Kind == "doorButton")
                DevicePrefabs.DoorButton(objects[i], devices[i].Size, devices[i].Type, devices[i].Doors.Select(n => objects[n]).ToArray());
    }

    /// <summary>One <see cref="Hint"/> per line on the holder, its markers A and B in child i, and a shared "Pointer" last when a line is a tutorial.</summary>
    private static void BuildHints(List<LevelHint> hints, SceneObject holder)
    {
        for (var i = 0; i < hints.Count; i++)
        {
            var h = hints[i];
            // A lambda captures the variable, and a for loop shares one i across its rounds, so
            // the copy keeps each hint's own number.
            var index = i;
            holder.AddComponent<Hint>(hint =>
            {
                hint.index = index;
                hint.isUsingIndex = h.IsUsingIndex;
                hint.isTutorial = h.IsTutorial;
            });
            // One child is added per line, which keeps child i paired with the hint whose index is
            // i.
            var markers = new SceneObject("Hint " + i, holder);
            Marker(markers, "A", h.A);
            Marker(markers, "B", h.B);
        }
        // Comes after the loop so the pointer does not shift the marker children. Several tutorial
        // lines still give one pointer.
        if (hints.Any(h => h.IsTutorial))
            new SceneObject(LevelMap.PointerName, holder).AddComponent<SpriteRenderer2D>(r =>
            {
                r.Picture = new HandPointerPicture(0.9f);
                r.SortingLayerName = SortingLayer.OnTop;
            });
    }

    /// <summary>A hint's end marker with the label that numbers its step.</summary>
    private static void Marker(SceneObject markers, string name, Vector2 position)
    {
        var marker = new SceneObject(name, markers);
        Place(marker, position, 0f);
        new SceneObject("Label", marker).AddComponent<HintLabel>();
    }

    /// <summary>Body, collider, slicer and look first: the block initialises its slicer when it wakes.</summary>
    private static void AddBlock(LevelBlock b, SceneObject obj)
    {
        Place(obj, b.Position, b.Rotation);
        obj.AddComponent<Body2D>(body => body.Mass = b.Mass);
        obj.AddComponent<PolygonCollider2D>(c => c.Points = b.Polygon);
        var gravity = Enum.Parse<Block.GravityType>(b.GravityType);
        obj.AddComponent<Slicer2D>();
        obj.AddComponent<PolygonLook>();
        obj.AddComponent<ColliderLineRenderer2D>();
        // Blinks when a dead zone takes the block; puffs dust when it lands hard.
        obj.AddComponent<HurtFlashEffect>();
        obj.AddComponent<LandingPop>();
        obj.AddComponent<Block>(block =>
        {
            block.type = b.Type;
            block.isCutable = b.IsCutable;
            block.gravityType = gravity;
            block.material = b.Material;
        });
    }

    /// <summary>
    /// Sets the position and rotation relative to the parent, with z at 0. Calling it again
    /// replaces the earlier placement, which BuildDevices relies on.
    /// </summary>
    private static void Place(SceneObject obj, Vector2 position, float rotation)
    {
        obj.Transform.LocalPosition = new Vector3(position, 0f);
        obj.Transform.LocalRotation = rotation;
    }
}
