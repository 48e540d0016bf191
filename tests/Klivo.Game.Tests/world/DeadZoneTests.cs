/*
 * Drops blocks and star boxes from the origin onto a coloured trigger below and checks what the
 * dead zone does to them. Pit builds the zone, the world is stepped, and the outcome is read from
 * the object's active state, the sounds played and the level's records. The last test drops
 * nothing and checks only the paint.
 */
using System.Numerics;
using Klivo.Engine.Rendering;
using Klivo.Game.World;

namespace Klivo.Game.Tests.World;

public class DeadZoneTests
{
    private static DeadZone Pit(WorldScene w, BlockType type)
    {
        var pit = w.Trigger("Pit", new Vector2(0f, -2f), new Vector2(4f, 1f));
        var renderer = pit.AddComponent<SpriteRenderer2D>();
        return pit.AddComponent<DeadZone>(z =>
        {
            z.type = type;
            z.sr = [renderer];
        });
    }

    [Theory]
    [InlineData(BlockType.Red, BlockType.Red, true)]
    [InlineData(BlockType.Red, BlockType.Blue, false)]
    [InlineData(BlockType.None, BlockType.None, true)]
    public void A_dead_zone_destroys_blocks_of_its_colour_only(BlockType zoneType, BlockType blockType, bool destroyed)
    {
        // Everything runs in a fresh world, so the sound counts below start from this case alone.
        using var w = new WorldScene();
        Pit(w, zoneType);
        var block = w.Block(Vector2.Zero, new Vector2(0.4f, 0.4f), blockType);

        w.StepSeconds(1.5f);

        Assert.Equal(destroyed, !block.SceneObject.ActiveSelf);
        Assert.Equal(destroyed ? 1 : 0, w.Played(SFX.destroy));
        // The loss is told: a warning sounds with it.
        Assert.Equal(destroyed ? 1 : 0, w.Played(SFX.warning));
    }

    [Fact]
    public void A_dead_zone_destroys_star_boxes_of_its_colour_without_counting_them()
    {
        using var w = new WorldScene();
        var level = w.Root.AddComponent<CountingLevelMap>();
        Pit(w, BlockType.Blue);
        var box = w.StarBox(Vector2.Zero, BlockType.Blue, level);

        w.StepSeconds(1.5f);

        Assert.False(box.SceneObject.ActiveSelf);
        // The box is gone, yet OnStarBoxDestroyed was not called: a box lost to the zone must not
        // count towards the goal.
        Assert.Empty(level.boxes);
    }

    [Theory]
    [InlineData(BlockType.None, 5)]
    [InlineData(BlockType.Mint, 8)]
    public void A_dead_zone_paints_its_renderers_in_its_colour(BlockType type, int material)
    {
        using var w = new WorldScene();
        // Theme 5 matches the material expected for None, so an uncoloured zone follows the
        // level's theme, while Mint expects 8 under the same theme.
        w.Root.AddComponent<CountingLevelMap>(l => l.themeId = 5);
        var pit = Pit(w, type);

        w.Step();

        Assert.Equal(w.Theme(material), pit.mainColor);
        Assert.Equal(w.Theme(material), pit.sr[0].Color);
    }
}
