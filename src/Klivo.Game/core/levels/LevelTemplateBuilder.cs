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
        var template = new SceneObject("template");
        template.SetActive(false);

        var blocks = new SceneObject(LevelMap.SliceableGroup, template);
        for (var i = 0; i < file.Blocks.Count; i++) AddBlock(file.Blocks[i], new SceneObject("Block " + i, blocks) { Tag = Tags.Block });

        var statics = new SceneObject(LevelMap.StaticGroup, template);
        for (var i = 0; i < file.Static.Count; i++)
        {
            var s = file.Static[i];
            var ground = new SceneObject("Ground " + i, statics) { Tag = Tags.Ground };
            Place(ground, s.Position, s.Rotation);
            ground.AddComponent<Body2D>(b => b.BodyType = BodyType2D.Static);
            ground.AddComponent<PolygonCollider2D>(c => c.Points = s.Polygon);
            ground.AddComponent<PolygonLook>(l => l.points = s.Polygon);
            ground.AddComponent<Ground>(g => g.material = GroundMaterial);
        }

        var stars = new SceneObject(LevelMap.StarGroup, template);
        for (var i = 0; i < file.Stars.Count; i++)
        {
            var s = file.Stars[i];
            var star = new SceneObject("Star " + i, stars);
            Place(star, s.Position, 0f);
            // A ghost drifts on a platform that stops when it is collected.
            if (s.Ghost != null) star.AddComponent<MoveablePlatform>();
            WorldPrefabs.Star(star, s.Type, ghost: s.Ghost != null);
        }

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

        var devices = new SceneObject(LevelMap.DeviceGroup, template);
        for (var i = 0; i < file.Devices.Count; i++)
        {
            if (file.Devices[i].DeadZone is not { } d) continue;
            var pit = new SceneObject("DeadZone " + i, devices);
            Place(pit, d.Position, 0f);
            WorldPrefabs.DeadZone(pit, d.Type, d.Size);
        }
        return template;
    }

    /// <summary>One <see cref="Hint"/> per line on the holder, its markers A and B in child i, and a shared "Pointer" last when a line is a tutorial.</summary>
    private static void BuildHints(List<LevelHint> hints, SceneObject holder)
    {
        for (var i = 0; i < hints.Count; i++)
        {
            var h = hints[i];
            var index = i;
            holder.AddComponent<Hint>(hint =>
            {
                hint.index = index;
                hint.isUsingIndex = h.IsUsingIndex;
                hint.isTutorial = h.IsTutorial;
            });
            var markers = new SceneObject("Hint " + i, holder);
            Place(new SceneObject("A", markers), h.A, 0f);
            Place(new SceneObject("B", markers), h.B, 0f);
        }
        if (hints.Any(h => h.IsTutorial)) _ = new SceneObject(LevelMap.PointerName, holder);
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
        obj.AddComponent<Block>(block =>
        {
            block.type = b.Type;
            block.isCutable = b.IsCutable;
            block.gravityType = gravity;
            block.material = b.Material;
        });
    }

    private static void Place(SceneObject obj, Vector2 position, float rotation)
    {
        obj.Transform.LocalPosition = new Vector3(position, 0f);
        obj.Transform.LocalRotation = rotation;
    }
}
