/*
 * Checks the step from a parsed level file to scene objects. LevelLoader.Build picks the level
 * class from the goal kind and puts the template under it, while LevelTemplateBuilder.Build makes
 * the template with its groups of blocks, hints, stars and so on. Both tests get their input from
 * the Read helper, which parses a short level text. Groups are looked up by position, so the fixed
 * order checked here is what the later checks rest on.
 */
using Klivo.Engine.Physics;
using Klivo.Engine.Slicing;
using Klivo.Game.Core;
using Klivo.Game.Core.Levels;
using Klivo.Game.Hints;
using Klivo.Game.World;

namespace Klivo.Game.Tests.Core.Levels;

public class LevelLoaderTests
{
    /// <summary>
    /// The groups text follows the goal directly, so it must be empty or begin with a comma for the
    /// JSON to stay valid.
    /// </summary>
    private static LevelFile Read(string goal, string groups) => LevelSerializer.Read($$"""
        { "format": 1, "mode": "normal", "level": 1, "goal": { {{goal}} }{{groups}} }
        """, "test.json");

    [Theory]
    [InlineData("\"kind\": \"stars\", \"totalStar\": 3", typeof(LevelMap_Mode1))]
    [InlineData("\"kind\": \"mass\", \"totalMass\": 40", typeof(LevelMap_Mode2))]
    [InlineData("\"kind\": \"starBoxes\"", typeof(LevelMap_Mode3))]
    [InlineData("\"kind\": \"starBoxes4\"", typeof(LevelMap_Mode4))]
    public void The_goal_kind_picks_the_level_class_and_its_values(string goal, Type type)
    {
        // The slice limit fields are added to each goal text, because those two values are
        // expected on the map whatever its class.
        var map = LevelLoader.Build(Read(goal + ", \"sliceLimit\": true, \"totalPossibleSlice\": 4", ""));

        Assert.IsType(type, map);
        Assert.Equal((true, 4), (map.sliceLimit, map.totalPossibleSlice));
        // The built map is expected to be inactive, with the template as its first child.
        Assert.False(map.SceneObject.ActiveSelf);
        Assert.Equal("template", map.SceneObject.Children[0].Name);
        // The totals exist on the specific classes, so each is checked only when the map is of
        // that class.
        if (map is LevelMap_Mode1 stars) Assert.Equal(3, stars.totalStar);
        if (map is LevelMap_Mode2 mass) Assert.Equal(40, mass.totalMass);
    }

    /// <summary>
    /// The text lists hints before stars, but the template puts stars at index 2 and hints at index
    /// 3. The order therefore comes from the builder and not from the file.
    /// </summary>
    [Fact]
    public void The_template_holds_the_groups_in_their_fixed_order_with_their_components()
    {
        var template = LevelTemplateBuilder.Build(Read("\"kind\": \"starBoxes\"", """
            , "blocks": [ { "polygon": [[0,0],[1,0],[1,1]], "position": [1, 2], "rotation": 45, "type": "Green", "isCutable": false, "gravityType": "Up", "mass": 2 } ],
              "static": [ { "polygon": [[0,0],[1,0],[1,1]] } ],
              "hints": [ { "a": [0, 0], "b": [1, 0] }, { "a": [0, 1], "b": [1, 1], "isTutorial": true, "isUsingIndex": true } ],
              "stars": [ { "position": [0, 1] }, { "position": [1, 1], "ghost": { "path": [[0, 0], [1, 1]] } } ],
              "zones": [ { "position": [0, -2], "type": "Red" } ],
              "starBoxes": [ { "position": [0, 3], "type": "Red", "size": [0.4, 0.6] }, { "position": [1, 3], "pumpkin": true } ],
              "devices": [ { "kind": "deadZone", "position": [0, -3], "size": [2, 0.5], "type": "Green" } ]
            """));

        Assert.False(template.ActiveSelf);
        Assert.Equal([LevelMap.SliceableGroup, LevelMap.StaticGroup, LevelMap.StarGroup, LevelMap.HintGroup, LevelMap.GoalGroup, LevelMap.StarBoxGroup, LevelMap.DeviceGroup],
            template.Children.Select(c => c.Name));
        // Device is the last of the seven groups, so its index is 6.
        var pit = template.Children[6].Children[0].GetComponent<DeadZone>()!;
        Assert.Equal(BlockType.Green, pit.type);

        var block = template.Children[0].Children[0];
        Assert.Equal((Tags.Block, 45f), (block.Tag, block.Transform.LocalRotation));
        var b = block.GetComponent<Block>()!;
        Assert.Equal((BlockType.Green, false, Block.GravityType.Up), (b.type, b.isCutable, b.gravityType));
        Assert.Equal(2f, block.GetComponent<Body2D>()!.Mass);
        Assert.Equal(3, block.GetComponent<PolygonCollider2D>()!.Points.Length);
        Assert.NotNull(block.GetComponent<Slicer2D>());

        var ground = template.Children[1].Children[0];
        Assert.Equal((Tags.Ground, BodyType2D.Static), (ground.Tag, ground.GetComponent<Body2D>()!.BodyType));

        var holder = template.Children[3];
        // The Hint components all sit on the group object itself, in file order, and index repeats
        // that order. The children hold only the positions: one object per hint with its ends A
        // and B, then the shared pointer last.
        var hints = holder.GetComponents<Hint>();
        Assert.Equal([0, 1], hints.Select(h => h.index));
        Assert.True(hints[1].isTutorial && hints[1].isUsingIndex);
        Assert.Equal(["Hint 0", "Hint 1", LevelMap.PointerName], holder.Children.Select(c => c.Name));
        Assert.Equal(["A", "B"], holder.Children[1].Children.Select(c => c.Name));

        var stars = template.Children[2].Children;
        Assert.IsType<Star>(stars[0].GetComponent<Star>());
        // The lookup asks for Star and finds a Ghost, so code that searches for stars also meets
        // ghosts. The pumpkin box below is found through StarBox in the same way.
        Assert.IsType<Ghost>(stars[1].GetComponent<Star>());
        Assert.NotNull(stars[1].GetComponent<MoveablePlatform>());
        Assert.Equal(BlockType.Red, template.Children[4].Children[0].GetComponent<DeliverZone>()!.type);

        var box = template.Children[5].Children[0];
        Assert.Equal((Tags.StarBox, BlockType.Red), (box.Tag, box.GetComponent<StarBox>()!.type));
        Assert.Equal(new System.Numerics.Vector2(0.4f, 0.6f), box.GetComponent<BoxCollider2D>()!.Size);
        Assert.IsType<StarBox_Pumpkin>(template.Children[5].Children[1].GetComponent<StarBox>());
    }
}
