using Klivo.Engine.Physics;
using Klivo.Engine.Rendering;
using Klivo.Engine.Slicing;
using Klivo.Game.Hints;
using Klivo.Game.World;

namespace Klivo.Game.Core;

// Colouring and measuring a fresh content copy.
public abstract partial class LevelMap
{
    /// <summary>Height of the collector's lid: higher in the daily challenge.</summary>
    public const float DailyCollectorSize = 1.3f;
    public const float CollectorSize = 0.6f;

    /// <summary>
    /// Colours the content with theme <paramref name="themeId"/>, sums the block masses per colour and measures the
    /// level's height. A missing group leaves its step out; the blocks' step lets its failures through.
    /// </summary>
    public void InitTheme(int themeId)
    {
        var y = -1f;
        if (Group(StaticGroup, -1) is { } statics)
            foreach (var child in statics.Children) y = MathF.Max(y, child.Transform.Position.Y);

        hint = [];
        if (Group(HintGroup, 3) is { } holder)
        {
            hint = holder.GetComponents<Hint>().ToArray();
            holder.SetActive(false);
            foreach (var step in hint) step.Init();
        }

        var materials = Controller.Instance?.themeMaterials ?? [];
        try
        {
            y = MathF.Max(y, ColourGoals(materials[themeId].Color));
        }
        catch (Exception e) when (e is IndexOutOfRangeException or NullReferenceException or InvalidOperationException)
        {
            // Goals that cannot be coloured leave the level playable; the height then ignores them.
            Runtime.Log.Warn($"{SceneObject.Name}: goals not coloured: {e.Message}");
        }

        if (Group(SliceableGroup, 0) is { } blocks)
        {
            foreach (var child in blocks.Children)
            {
                var block = child.GetComponent<Block>() ?? throw new InvalidOperationException($"'{child.Name}' of '{SceneObject.Name}' has no Block");
                var mass = child.GetComponent<Body2D>()?.Mass ?? 0f;
                totalMass[block.type] = totalMass.GetValueOrDefault(block.type) + mass;
                if (child.GetComponent<Slicer2D>() is { } slicer)
                {
                    // The block marks custom gravity when it wakes, which is after this.
                    if (!block.isEffectByCustomGravity && block.gravityType == Block.GravityType.Down)
                        slicer.Material = materials[block.type != BlockType.None ? (int)block.type - 1 : themeId];
                    slicer.Layer = block.isCutable ? SlicingLayer.Layer1 : SlicingLayer.Layer8;
                }
                if (child.GetComponent<ColliderLineRenderer2D>() is { } outline) outline.Enabled = !block.isCutable;
                y = MathF.Max(y, child.Transform.Position.Y);
            }
        }

        mapSize = MathF.Max(MathF.Floor(y - 2f), 0f);
        GameController.Instance?.collector?.SetCollector(levelData?.mode == GameMode.challenge ? DailyCollectorSize : CollectorSize);
    }

    /// <summary>Gives stars, star boxes and zones the theme colour; the height of the highest of them, or −1.</summary>
    private float ColourGoals(Color color)
    {
        var y = -1f;
        foreach (var (group, position) in new[] { (StarGroup, 2), (StarBoxGroup, 5), (GoalGroup, 4) })
        {
            if (Group(group, position) is not { } holder) continue;
            foreach (var child in holder.Children)
            {
                if (child.GetComponent<Star>() is { } star) star.SetColor(color);
                else if (child.GetComponent<StarBox>() is { } box) box.SetUp(this, color);
                else if (child.GetComponent<DeliverZone>() is { } zone) zone.SetUp(color);
                else continue;
                y = MathF.Max(y, child.Transform.Position.Y);
            }
        }
        return y;
    }
}
