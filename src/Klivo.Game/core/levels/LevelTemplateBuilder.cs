using System.Numerics;
using Klivo.Engine.Core;
using Klivo.Game.Hints;
using Klivo.Game.World;

namespace Klivo.Game.Core.Levels;

/// <summary>
/// Builds a level's authored template from its file: the groups the level rules look for, in their fixed order
/// ("Slice-able Objects", "Static", "StarHolder", "Hint", "Goal", "StarBox"), each holding one object per entry.
/// </summary>
public static class LevelTemplateBuilder
{
    /// <summary>An inactive template outside any scene.</summary>
    public static SceneObject Build(LevelFile file)
    {
        var template = new SceneObject("template");
        template.SetActive(false);

        var blocks = new SceneObject(LevelMap.SliceableGroup, template);
        for (var i = 0; i < file.Blocks.Count; i++)
        {
            var b = file.Blocks[i];
            Place(new SceneObject("Block " + i, blocks) { Tag = Tags.Block }, b.Position, b.Rotation);
        }

        var statics = new SceneObject(LevelMap.StaticGroup, template);
        for (var i = 0; i < file.Static.Count; i++)
        {
            var s = file.Static[i];
            Place(new SceneObject("Ground " + i, statics) { Tag = Tags.Ground }, s.Position, s.Rotation);
        }

        var stars = new SceneObject(LevelMap.StarGroup, template);
        for (var i = 0; i < file.Stars.Count; i++)
            Place(new SceneObject("Star " + i, stars), file.Stars[i].Position, 0f);

        BuildHints(file.Hints, new SceneObject(LevelMap.HintGroup, template));

        var zones = new SceneObject(LevelMap.GoalGroup, template);
        for (var i = 0; i < file.Zones.Count; i++)
            Place(new SceneObject("Zone " + i, zones), file.Zones[i].Position, 0f);

        var boxes = new SceneObject(LevelMap.StarBoxGroup, template);
        for (var i = 0; i < file.StarBoxes.Count; i++)
        {
            var s = file.StarBoxes[i];
            Place(new SceneObject("StarBox " + i, boxes) { Tag = Tags.StarBox }, s.Position, s.Rotation);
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

    private static void Place(SceneObject obj, Vector2 position, float rotation)
    {
        obj.Transform.LocalPosition = new Vector3(position, 0f);
        obj.Transform.LocalRotation = rotation;
    }
}
