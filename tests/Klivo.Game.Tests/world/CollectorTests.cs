/*
 * Checks how a Collector adds up the blocks that land in it and tells the level what share of a
 * colour has arrived. The tests create a level map first and pass it to Bin, which builds the
 * world, the bin and the masses that count as 100 percent. Bin hands the world over to the caller,
 * who disposes it with a using block. Blocks then fall or are placed into the trigger, and both
 * the level's percentage and the collector's own sums are read.
 */
using System.Numerics;
using Klivo.Engine.Core;
using Klivo.Engine.Physics;
using Klivo.Game.Core;
using Klivo.Game.World;

namespace Klivo.Game.Tests.World;

public class CollectorTests
{
    /// <summary>
    /// The delivered figure is a mass times 100, so dividing by the level's total gives percent:
    /// 150 over 3 is 50. 9999.9 over 100 is 99.999 and snaps to 100, while 99.9 is left as it is.
    /// </summary>
    [Theory]
    [InlineData(9999.95f, 100f, 100f)]
    [InlineData(9999.9f, 100f, 100f)]
    [InlineData(9990f, 100f, 99.9f)]
    [InlineData(6000f, 100f, 60f)]
    [InlineData(150f, 3f, 50f)]
    public void The_percentage_snaps_to_exactly_100_within_a_thousandth(float delivered, float levelTotal, float expected)
    {
        Assert.Equal(expected, Collector.Percent(delivered, levelTotal), 4);
    }

    /// <summary>
    /// Shared by both side walls, and compared again to show that moving the trigger leaves the
    /// right wall alone.
    /// </summary>
    private static readonly Vector2 WallOffset = new(1.5f, 0f);

    /// <summary>A bin below the origin: bottom, left and right walls and, fourth, the trigger inside; the level counts the given masses.</summary>
    private static (WorldScene w, Collector collector) Bin(LevelMap level, Dictionary<BlockType, float> masses)
    {
        var w = new WorldScene();
        level.levelData = new LevelData(1, GameMode.normal);
        var bin = new SceneObject("Collector", w.Scene) { Tag = Tags.Collector };
        bin.Transform.LocalPosition = new Vector3(0f, -3f, 0f);
        bin.AddComponent<BoxCollider2D>(c => { c.Size = new Vector2(3.2f, 0.2f); c.Offset = new Vector2(0f, -0.5f); });
        bin.AddComponent<BoxCollider2D>(c => { c.Size = new Vector2(0.2f, 1.2f); c.Offset = -WallOffset; });
        bin.AddComponent<BoxCollider2D>(c => { c.Size = new Vector2(0.2f, 1.2f); c.Offset = WallOffset; });
        // Has to be added last: the collector finds its trigger as the fourth box, index 3.
        bin.AddComponent<BoxCollider2D>(c => { c.Size = new Vector2(2.8f, 0.8f); c.IsTrigger = true; });
        var collector = bin.AddComponent<Collector>(c => c.selectedLevelMap = level);
        // These totals are what each colour's delivered mass is divided by.
        foreach (var (type, mass) in masses) level.totalMass[type] = mass;
        return (w, collector);
    }

    [Fact]
    public void Pieces_of_a_colour_add_up_to_exactly_100_percent_and_are_hidden_after_0_2_s()
    {
        var level = new SceneObject("Level").AddComponent<LevelMap_Mode2>(l => l.type = BlockType.Yellow);
        var (w, collector) = Bin(level, new() { [BlockType.Yellow] = 1f });
        using (w)
        {
            // The masses add up to 1, the level's whole yellow mass. Float sums can miss that by a
            // hair, which the snap to 100 has to absorb.
            var masses = new[] { 0.1f, 0.2f, 0.3f, 0.4f };
            // The pieces start at -1, -0.4, 0.2 and 0.8, far enough apart for their 0.3 width to
            // fall side by side.
            var pieces = masses.Select((m, i) => w.Block(new Vector2(i * 0.6f - 1f, 0f), new Vector2(0.3f, 0.3f), BlockType.Yellow, m)).ToList();

            Assert.True(w.RunUntil(() => level.currentTotalMass >= 99f));
            // Longer than the 0.2 s hiding delay, so the last piece is gone too.
            w.StepSeconds(0.3f);

            Assert.Equal(100f, level.currentTotalMass);
            Assert.True(level.isWon);
            Assert.All(pieces, p => Assert.False(p.SceneObject.ActiveSelf));
            Assert.Equal(100f, collector.totalMass[BlockType.Yellow], 3);
        }
    }

    [Fact]
    public void Each_delivery_reports_the_running_percentage_of_its_colour()
    {
        var level = new SceneObject("Level").AddComponent<LevelMap_Mode2>(l => l.type = BlockType.Green);
        var (w, collector) = Bin(level, new() { [BlockType.Green] = 2f, [BlockType.Pink] = 1f });
        using (w)
        {
            w.Block(new Vector2(0f, 0f), new Vector2(0.3f, 0.3f), BlockType.Pink, 1f);
            w.Block(new Vector2(-1f, 0f), new Vector2(0.3f, 0.3f), BlockType.Green, 0.5f);
            w.StepSeconds(1.5f);

            // Green has 0.5 of 2 delivered, which is 25 percent. The pink block fills its own
            // colour but must not raise the green level's figure.
            Assert.Equal(25f, level.currentTotalMass, 3);
            Assert.Equal(100f, collector.totalMass[BlockType.Pink], 3);
        }
    }

    [Fact]
    public void A_block_that_bounces_out_and_back_in_before_it_is_hidden_counts_once()
    {
        var level = new SceneObject("Level").AddComponent<LevelMap_Mode2>(l => l.type = BlockType.Red);
        var (w, collector) = Bin(level, new() { [BlockType.Red] = 2f });
        using (w)
        {
            var block = w.Block(new Vector2(0f, -3f), new Vector2(0.3f, 0.3f), BlockType.Red, 1f);
            // Without gravity the block moves only where the test puts it.
            block.rigidbody!.GravityScale = 0f;
            // The steps between moves let the physics notice each entry and exit, yet stay few so
            // that the block is not hidden before it returns.
            w.Step(2);
            block.Transform.Position = new Vector3(0f, 0f, 0f);
            w.Step(2);
            block.Transform.Position = new Vector3(0f, -3f, 0f);
            w.Step(2);

            // One count is 1 of 2, or 50 percent; counting the second entry as well would give
            // 100.
            Assert.Equal(50f, level.currentTotalMass, 3);
            Assert.Equal(100f, collector.totalMass[BlockType.Red], 3);
        }
    }

    [Fact]
    public void During_a_star_level_a_block_in_the_collector_is_not_counted_and_stays_visible()
    {
        var level = new SceneObject("Level").AddComponent<LevelMap_Mode1>();
        var (w, collector) = Bin(level, new() { [BlockType.None] = 1f });
        using (w)
        {
            var block = w.Block(Vector2.Zero, new Vector2(0.3f, 0.3f));
            w.StepSeconds(1.5f);

            // The block's type has a total in the level, so the empty sums come from the kind of
            // level and not from a missing entry.
            Assert.Empty(collector.totalMass);
            Assert.True(block.SceneObject.ActiveSelf);
        }
    }

    [Theory]
    [InlineData(1.3f)]
    [InlineData(0.6f)]
    public void SetCollector_moves_the_fourth_box_collider(float size)
    {
        var (w, collector) = Bin(new SceneObject("Level").AddComponent<CountingLevelMap>(), new());
        using (w)
        {
            collector.SetCollector(size);

            // The size becomes the trigger's height offset, with X at zero.
            Assert.Equal(new Vector2(0f, size), collector.bc[3].Offset);
            Assert.Equal(WallOffset, collector.bc[2].Offset);
        }
    }

    [Fact]
    public void Clean_forgets_the_delivered_mass()
    {
        var (w, collector) = Bin(new SceneObject("Level").AddComponent<CountingLevelMap>(), new());
        using (w)
        {
            // Filled by hand, so the test needs no delivery.
            collector.totalMass[BlockType.Red] = 50f;
            collector.Clean();
            Assert.Empty(collector.totalMass);
        }
    }
}
