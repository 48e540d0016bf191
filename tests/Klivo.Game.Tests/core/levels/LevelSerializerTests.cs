/*
 * Checks reading, writing and error reporting of level files by LevelSerializer. The valid cases
 * parse the Full text or a minimal level and compare the resulting fields, and one writes a level
 * and reads it again. The failing cases expect a LevelFileException whose message starts with the
 * file name, followed by the place and the reason. Only the missing file test uses Load and a path
 * on disk; the others pass the text in directly.
 */
using System.Numerics;
using Klivo.Game.Core;
using Klivo.Game.Core.Levels;
using Klivo.Game.World;

namespace Klivo.Game.Tests.Core.Levels;

public class LevelSerializerTests
{
    /// <summary>
    /// Nothing is read from this path. It is passed along so that the messages have a file to name.
    /// </summary>
    private const string File = "content/levels/normal/3.json";

    /// <summary>
    /// One level that uses every group, mostly with values that differ from the defaults, so a
    /// field that was skipped on reading would show up as a wrong value.
    /// </summary>
    private const string Full = """
        { "format": 1, "mode": "normal", "level": 3,
          "goal": { "kind": "mass", "sliceLimit": true, "totalPossibleSlice": 2, "totalMass": 60, "type": "Yellow" },
          "blocks": [ { "polygon": [[0,0],[1,0],[1,1]], "position": [0.5, 2], "rotation": 30, "type": "Yellow",
                        "isCutable": false, "gravityType": "Left", "material": "Wood", "mass": 2.5 } ],
          "static": [ { "polygon": [[-2,0],[2,0],[2,-1],[-2,-1]], "position": [0, -3] } ],
          "stars": [ { "position": [1, 1], "type": "Green", "ghost": { "path": [[0,0],[1,1]], "speed": 4 } }, { "position": [2, 1], "candy": true } ],
          "hints": [ { "a": [-1, 0], "b": [1, 0], "isTutorial": true } ],
          "zones": [ { "position": [0, -2], "size": [2, 0.5], "type": "Red" } ],
          "starBoxes": [ { "position": [0, 1], "type": "Red", "pumpkin": true } ],
          "devices": [ { "kind": "laser", "position": [0, 4], "angle": 90 } ] }
        """;

    /// <summary>
    /// The two stars differ on purpose: the first has a ghost and no candy, the second is a candy,
    /// which shows that the settings of one do not leak into the other.
    /// </summary>
    [Fact]
    public void Reads_every_group_and_keeps_devices_as_written()
    {
        var level = LevelSerializer.Read(Full, File);

        Assert.Equal((GameMode.normal, 3), (level.Mode, level.Level));
        Assert.Equal(LevelGoalKind.Mass, level.Goal.Kind);
        Assert.True(level.Goal.SliceLimit);
        Assert.Equal((2, 60, BlockType.Yellow), (level.Goal.TotalPossibleSlice, level.Goal.TotalMass, level.Goal.Type));
        var block = Assert.Single(level.Blocks);
        Assert.Equal([new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 1)], block.Polygon);
        Assert.Equal((new Vector2(0.5f, 2), 30f, false, "Left", BlockMaterial.Wood, 2.5f),
            (block.Position, block.Rotation, block.IsCutable, block.GravityType, block.Material, block.Mass));
        Assert.Equal(4f, level.Stars[0].Ghost!.Speed);
        Assert.Equal((false, true), (level.Stars[0].Candy, level.Stars[1].Candy));
        Assert.True(level.Hints[0].IsTutorial);
        Assert.Equal(new Vector2(2, 0.5f), level.Zones[0].Size);
        Assert.True(level.StarBoxes[0].Pumpkin);
        // The angle is taken from the device's raw JSON in Data and not from a typed property, so
        // settings remain available there as they were written.
        Assert.Equal(90, level.Devices[0].Data.GetProperty("angle").GetInt32());
    }

    /// <summary>
    /// The levels are compared through their written text, which covers the whole level in one
    /// check. The device kind and the polygon are then checked on the parsed objects themselves.
    /// </summary>
    [Fact]
    public void Written_level_reads_back_the_same()
    {
        var level = LevelSerializer.Read(Full, File);
        var again = LevelSerializer.Read(LevelSerializer.Write(level), File);

        Assert.Equal(LevelSerializer.Write(level), LevelSerializer.Write(again));
        Assert.Equal("laser", again.Devices[0].Kind);
        Assert.Equal(level.Blocks[0].Polygon, again.Blocks[0].Polygon);
    }

    /// <summary>
    /// The default for totalPossibleSlice depends on the goal kind: 1 for stars but 0 for
    /// starBoxes4. The other goal defaults are the same for both.
    /// </summary>
    [Theory]
    [InlineData(LevelGoalKind.Stars, 1)]
    [InlineData(LevelGoalKind.StarBoxes4, 0)]
    public void Leaves_the_defaults_of_missing_optional_fields(LevelGoalKind kind, int par)
    {
        var name = kind == LevelGoalKind.Stars ? "stars" : "starBoxes4";
        var level = LevelSerializer.Read($$"""
            { "format": 1, "mode": "hardest", "level": 2, "goal": { "kind": "{{name}}" },
              "blocks": [ { "polygon": [[0,0],[1,0],[1,1]] } ] }
            """, File);

        Assert.Equal((kind, par, false, 1, 1), (level.Goal.Kind, level.Goal.TotalPossibleSlice, level.Goal.SliceLimit, level.Goal.TotalStar, level.Goal.TotalStarBox));
        var block = level.Blocks[0];
        // The block gives only its polygon, so the five values here are defaults. Lists that are
        // missing from the text come back empty and not null.
        Assert.Equal((BlockType.None, true, "Down", BlockMaterial.Plastic, 1f), (block.Type, block.IsCutable, block.GravityType, block.Material, block.Mass));
        Assert.Empty(level.Stars);
        Assert.Empty(level.Devices);
    }

    /// <summary>
    /// Each case holds one mistake, and the message gives its path with zero-based indexes. In the
    /// first case two good blocks come before the bad one, so it is reported as blocks[2]. A bad
    /// point adds its own index, as in polygon[2], while a star that is both ghost and candy is
    /// reported by the star alone, since no single field is wrong.
    /// </summary>
    [Theory]
    [InlineData("""{ "format": 1, "mode": "normal", "level": 3, "goal": { "kind": "stars" }, "blocks": [ {"polygon": [[0,0],[1,0],[1,1]]}, {"polygon": [[0,0],[1,0],[1,1]]}, { "polygon": 5 } ] }""",
        "blocks[2].polygon: expected an array of [x, y] points")]
    [InlineData("""{ "format": 1, "mode": "normal", "level": 3, "goal": { "kind": "stars" }, "blocks": [ { "position": [0, 0] } ] }""",
        "blocks[0].polygon: is missing")]
    [InlineData("""{ "format": 1, "mode": "normal", "level": 3, "goal": { "kind": "stars" }, "blocks": [ { "polygon": [[0,0],[1,0],[1,"x"]] } ] }""",
        "blocks[0].polygon[2]: expected a point [x, y]")]
    [InlineData("""{ "format": 1, "mode": "normal", "level": 3 }""", "goal: is missing")]
    [InlineData("""{ "format": 1, "mode": "normal", "level": 3, "goal": { "kind": "stars", "sliceLimit": "yes" } }""",
        "goal.sliceLimit: expected true or false")]
    [InlineData("""{ "format": 1, "mode": "normal", "level": 3, "goal": { "kind": "stars", "totalStar": 1.5 } }""",
        "goal.totalStar: expected a whole number")]
    [InlineData("""{ "format": 1, "mode": "normal", "level": 3, "goal": { "kind": "score" } }""",
        "goal.kind: unknown goal 'score' (expected one of stars, mass, starBoxes, starBoxes4)")]
    [InlineData("""{ "format": 1, "mode": "normal", "level": 3, "goal": { "kind": "stars" }, "stars": [ { "position": [0, 0], "type": "Golden" } ] }""",
        "stars[0].type: unknown BlockType 'Golden'")]
    [InlineData("""{ "format": 1, "mode": "christmas", "level": 3, "goal": { "kind": "stars" }, "stars": [ { "position": [0, 0], "candy": true, "ghost": { "path": [[0,0],[1,1]] } } ] }""",
        "stars[0]: a star is a ghost or a candy, not both")]
    [InlineData("""{ "format": 1, "mode": "normal", "level": 3, "goal": { "kind": "stars" }, "devices": [ { "kind": "cannon" } ] }""",
        "devices[0].kind: unknown device 'cannon' (expected one of teleport, laser, magnet, pipe, rope, hook, spring, doorButton, lockDoor, platform, tnt, water, deadZone)")]
    [InlineData("""{ "format": 2, "mode": "normal", "level": 3, "goal": { "kind": "stars" } }""",
        "format: unsupported format 2 (this game reads format 1)")]
    [InlineData("""{ "format": 1, "mode": "ocean2", "level": 3, "goal": { "kind": "stars" } }""", "mode: unknown GameMode 'ocean2'")]
    [InlineData("""{ "format": 1, "mode": "normal", "level": 3, "goal": { "kind": "stars" }, "hints": {} }""", "hints: expected an array")]
    public void A_bad_field_gives_one_error_naming_file_and_field(string json, string error)
    {
        var e = Assert.Throws<LevelFileException>(() => LevelSerializer.Read(json, File));
        // The whole message is compared, so a change in wording, or a new goal or device kind in
        // the lists of expected names, has to be made here too.
        Assert.Equal($"{File}: {error}", e.Message);
    }

    [Fact]
    public void Broken_json_and_a_missing_file_are_level_file_errors()
    {
        var broken = Assert.Throws<LevelFileException>(() => LevelSerializer.Read("{ \"format\": 1,\n \"mode\": ", File));
        Assert.StartsWith($"{File}: line 2: not valid JSON", broken.Message);

        // The folder is never created here, so Load has nothing to open. Only the start of the
        // message is compared, leaving the rest of the wording free.
        var missing = Path.Combine(Path.GetTempPath(), "klivo-no-such-level", "1.json");
        var e = Assert.Throws<LevelFileException>(() => LevelSerializer.Load(missing));
        Assert.StartsWith($"{missing}: cannot be read", e.Message);
    }
}
