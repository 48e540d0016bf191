/*
 * Runs the ready-made star, box, zone and collector prefabs in a full world, to show that their
 * parts are wired together. Each test places prefabs on empty objects, drops something onto them,
 * and checks what the level recorded and whether the object hid itself.
 */
using System.Numerics;
using Klivo.Engine.Core;
using Klivo.Game.Core;
using Klivo.Game.World;

namespace Klivo.Game.Tests.World;

public class WorldPrefabsTests
{
    private static SceneObject At(WorldScene w, Vector2 position)
    {
        var obj = new SceneObject("Object", w.Root);
        obj.Transform.LocalPosition = new Vector3(position, 0f);
        return obj;
    }

    [Fact]
    public void A_prefab_star_is_collected_and_its_pop_clip_hides_it()
    {
        using var w = new WorldScene();
        var level = w.Root.AddComponent<CountingLevelMap>();
        var star = WorldPrefabs.Star(At(w, Vector2.Zero), BlockType.Pink);
        w.Block(new Vector2(0f, 1.5f), new Vector2(0.4f, 0.4f), BlockType.Pink);

        Assert.True(w.RunUntil(() => star.isActivated));
        Assert.Equal(1, level.checks);
        // Activation comes at contact, but the object is hidden only when the pop clip has played,
        // hence the extra wait.
        w.StepSeconds(0.5f);
        Assert.False(star.SceneObject.ActiveSelf);

        star.Clean();
        Assert.True(star.SceneObject.ActiveSelf);
        // Clean must also bring back full opacity, or the reused star would be active yet not
        // fully visible.
        Assert.Equal(1f, star.sr!.Color.A);
    }

    [Fact]
    public void A_prefab_box_dropped_into_a_prefab_zone_of_its_colour_pops_and_shrinks_away()
    {
        using var w = new WorldScene();
        var level = w.Root.AddComponent<CountingLevelMap>();
        w.Ground(new Vector2(0f, -1f), new Vector2(4f, 0.4f));
        // The zone spans -0.8 to 0.2 in height and the ground's top is at -1 + 0.2 = -0.8, so the
        // 0.5-high box comes to rest fully inside it.
        WorldPrefabs.Zone(At(w, new Vector2(0f, -0.3f)), BlockType.Mint, new Vector2(2f, 1f)).SetUp(w.Theme(0));
        var box = WorldPrefabs.StarBox(At(w, new Vector2(0f, 1f)), BlockType.Mint, new Vector2(0.5f, 0.5f));
        box.SetUp(level, w.Theme(0));

        // Covers the fall, the one-second count and the shrinking that ends in the hidden object.
        w.StepSeconds(2.5f);

        Assert.True(box.isDestroyed);
        Assert.Single(level.boxes);
        Assert.False(box.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_prefab_collector_counts_a_block_once_through_its_fourth_collider()
    {
        using var w = new WorldScene();
        var level = w.Root.AddComponent<LevelMap_Mode2>(l =>
        {
            l.type = BlockType.Red;
            l.levelData = new LevelData(1, GameMode.normal);
        });
        ((LevelMap)level).totalMass[BlockType.Red] = 2f;
        var collector = WorldPrefabs.Collector(At(w, new Vector2(0f, -2f)), new Vector2(2f, 1.2f));
        collector.selectedLevelMap = level;
        w.Block(new Vector2(0f, 0f), new Vector2(0.4f, 0.4f), BlockType.Red, 1f);

        w.StepSeconds(2f);

        Assert.True(collector.bc[3].IsTrigger);
        // One unit of mass out of a total of 2 makes 50 percent; counting the block twice would
        // give 100.
        Assert.Equal(50f, level.currentTotalMass, 3);
    }
}
