/*
 * Checks the finer points of the objects LevelTemplateBuilder makes for devices, ghosts and
 * candies. The Template helper parses a level text with only the given groups and builds it, and
 * the tests then find a group by name and inspect the components on its children. Most of the
 * checks depend on object names, which for devices are made of the kind and the index in the file.
 */
using System.Numerics;
using Klivo.Engine.Core;
using Klivo.Engine.Physics;
using Klivo.Game.Core;
using Klivo.Game.Core.Levels;
using Klivo.Game.World;

namespace Klivo.Game.Tests.Core.Levels;

public class LevelTemplateBuilderTests
{
    /// <summary>
    /// The groups text comes right after the goal, so it has to start with a comma.
    /// </summary>
    private static SceneObject Template(string groups) => LevelTemplateBuilder.Build(LevelSerializer.Read($$"""
        { "format": 1, "mode": "normal", "level": 1, "goal": { "kind": "stars" }{{groups}} }
        """, "test.json"));

    private static SceneObject Devices(SceneObject template) => template.Children.First(c => c.Name == LevelMap.DeviceGroup);

    /// <summary>
    /// The number in a name is the device's place in the list, so reordering the text changes the
    /// names and also the button's doors value, which points at index 7. Two kinds make more than
    /// one object: a teleport adds a second pad ending in B, and a rope adds its own hook.
    /// </summary>
    [Fact]
    public void Every_device_kind_gets_its_component_and_a_button_knows_its_doors()
    {
        var devices = Devices(Template("""
            , "devices": [
              { "kind": "teleport", "pads": [ { "position": [-1, 0] }, { "position": [1, 0], "rotation": 30 } ] },
              { "kind": "laser", "position": [0, 1] }, { "kind": "magnet", "position": [0, 2] }, { "kind": "pipe", "position": [0, 3], "power": 2 },
              { "kind": "rope", "top": [0, 2], "bottom": [0, 0], "segments": 3 }, { "kind": "hook", "position": [1, 1] },
              { "kind": "spring", "position": [0, -1] }, { "kind": "lockDoor", "position": [2, 0], "open": true },
              { "kind": "doorButton", "position": [2, -1], "doors": [7] },
              { "kind": "platform", "position": [0, -2], "path": [[2, -2]] }, { "kind": "tnt", "position": [0, -3], "maxForce": 30 },
              { "kind": "water", "position": [0, -4], "size": [4, 1] } ]
            """));

        // Finds a device by its exact name and throws when there is none, so a renamed or missing
        // object fails the test at once.
        T One<T>(string name) where T : class => devices.Children.First(c => c.Name == name).GetComponent<T>()!;
        var pad = One<TeleportPad>("teleport 0");
        Assert.Same(One<TeleportPad>("teleport 0 B"), pad.other);
        Assert.Equal(30f, pad.other!.Transform.LocalRotation);
        Assert.Equal(Tags.Laser, One<Laser>("laser 1").Tag);
        Assert.NotNull(One<Magnet>("magnet 2"));
        Assert.Equal(2f, One<Pipe>("pipe 3").power);
        // The rope has one child for each of its 3 segments. Its hook is not among them but sits
        // beside it in the device group.
        Assert.Equal(3, One<Rope>("rope 4").SceneObject.Children.Count);
        Assert.NotNull(One<Hook>("rope 4 Hook"));
        Assert.NotNull(One<Hook>("hook 5"));
        Assert.NotNull(One<SpringController>("spring 6"));
        Assert.True(One<LockDoor>("lockDoor 7").open);
        // The button ends up holding the door object itself, so the index from the file is
        // resolved while the template is built.
        Assert.Same(devices.Children.First(c => c.Name == "lockDoor 7"), Assert.Single(One<DoorButton>("doorButton 8").obj));
        Assert.Equal(BodyType2D.Kinematic, One<Body2D>("platform 9").BodyType);
        Assert.Equal((Tags.TNT, 30f), (One<TNT>("tnt 10").Tag, One<TNT>("tnt 10").maxForce));
        Assert.Equal(Tags.Underwater, devices.Children.First(c => c.Name == "water 11").Tag);
    }

    /// <summary>
    /// The star stands at (1, 1), yet the waypoints are expected at (2, 1) and (2, 3) exactly as
    /// written. Were the path relative to the star, they would be at (3, 2) and (3, 4).
    /// </summary>
    [Fact]
    public void A_ghost_rides_its_path_through_world_points_at_its_speed()
    {
        var template = Template("""
            , "stars": [ { "position": [1, 1], "ghost": { "path": [[2, 1], [2, 3]], "speed": 4 } } ]
            """);
        var ghost = template.Children.First(c => c.Name == LevelMap.StarGroup).Children[0];
        var platform = ghost.GetComponent<MoveablePlatform>()!;

        Assert.Equal(4f, platform.speed);
        var holder = platform.wayPointHolder!;
        Assert.Equal([new Vector2(2, 1), new Vector2(2, 3)], Enumerable.Range(0, holder.ChildCount).Select(i => holder.GetChild(i).Position2D));
        Assert.Equal(WorldPrefabs.PictureName, ghost.Children[0].Name);
    }

    /// <summary>
    /// The same blue is set on all four stars, but only the plain one takes it. The candies keep
    /// their palette colours, and the third has CandyColors[0] even though its type is Red, so type
    /// and colour are separate for a candy.
    /// </summary>
    [Fact]
    public void A_candy_is_a_star_of_its_type_that_keeps_its_own_colour()
    {
        var template = Template("""
            , "stars": [ { "position": [0, 1], "candy": true }, { "position": [1, 1], "candy": true }, { "position": [2, 1], "candy": true, "type": "Red" }, { "position": [3, 1] } ]
            """);
        var stars = template.Children.First(c => c.Name == LevelMap.StarGroup).Children.Select(c => c.GetComponent<Star>()!).ToArray();

        Assert.IsType<Klivo.Game.Events.Xmas_Candy>(stars[0]);
        Assert.Equal(BlockType.Red, stars[2].type);
        Assert.IsType<Star>(stars[3]);
        foreach (var star in stars) star.SetColor(Klivo.Engine.Rendering.Color.Blue);
        Assert.Equal([WorldPrefabs.CandyColors[0], WorldPrefabs.CandyColors[1], WorldPrefabs.CandyColors[0], Klivo.Engine.Rendering.Color.Blue],
            stars.Select(s => s.sr!.Color));
    }
}
