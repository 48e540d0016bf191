/*
 * Exercises the lookup that turns a mode and level number into a playable map, against level files
 * the tests write into a PlayWorld. GetLevelMap reads a file on the first request, checks it,
 * builds the map and keeps it for later requests. A level that is missing, mislabelled or
 * impossible to win comes back as null with a line in the log. A file must therefore be written
 * before its level is first asked for.
 */
using Klivo.Game.Core;

namespace Klivo.Game.Tests.Core;

public sealed class LevelGeneratorTests : IDisposable
{
    private readonly PlayWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Theory]
    [InlineData(GameMode.normal, 2, "NORMAL 2", 0)]
    [InlineData(GameMode.normal, 29, "NORMAL 29", 1)]
    [InlineData(GameMode.hardest, 6, "HARDEST 6", 35)]
    [InlineData(GameMode.challenge, 1, "DAILY 1", 36)]
    [InlineData(GameMode.valentine, 20, "VALENTINE 20", 40)]
    public void Level_objects_are_named_after_their_mode_and_themed_by_chapter(GameMode mode, int level, string name, int themeId)
    {
        _world.WriteStarLevel(mode, level);

        var map = _world.Levels.GetLevelMap(mode, level)!;

        Assert.Equal(name, map.SceneObject.Name);
        Assert.Equal(themeId, map.themeId);
        // The second request must hand back the same object, not read and build the level again.
        Assert.Same(map, _world.Levels.GetLevelMap(mode, level));
    }

    [Fact]
    public void Files_are_read_only_when_a_level_is_first_asked_for()
    {
        _world.Levels.Init();
        // Init only makes empty slots, 728 for the first mode, so 729 is the first number out of
        // range in the test below.
        Assert.Equal(728, _world.Levels.levelMaps[0].Count);
        Assert.All(_world.Levels.levelMaps.SelectMany(l => l), Assert.Null);

        _world.WriteStarLevel(GameMode.normal, 3);
        Assert.NotNull(_world.Levels.GetLevelMap(GameMode.normal, 3));
        Assert.Single(_world.Levels.levelMaps.SelectMany(l => l), m => m != null);
    }

    [Theory]
    [InlineData(GameMode.normal, 729)]
    [InlineData(GameMode.ocean, 1)]
    [InlineData(GameMode.normal, 4)]
    public void A_level_beyond_the_mode_or_without_a_file_gives_none(GameMode mode, int level)
    {
        Assert.Null(_world.Levels.GetLevelMap(mode, level));
        Assert.Contains(_world.LogLines.Lines, l => l.Contains("ERROR"));
    }

    private const string Block = """{ "polygon": [[-1,-0.5],[1,-0.5],[1,0.5],[-1,0.5]], "position": [0, 1] }""";
    private const string Star = """{ "position": [0, -2] }""";

    /// <summary>
    /// Each row breaks one goal rule. A star box count left out is taken as 1, which is why that
    /// row fails against a level with no boxes. A limit of 0 is refused here with sliceLimit on,
    /// while -5 is refused without it.
    /// </summary>
    [Theory]
    [InlineData("\"kind\": \"stars\", \"totalStar\": 2147483647", "[" + Block + "]", "[" + Star + "]", "goal.totalStar: asks for 2147483647 stars and the level has 1")]
    [InlineData("\"kind\": \"stars\", \"totalStar\": -1", "[" + Block + "]", "[" + Star + "]", "goal.totalStar: asks for -1 stars")]
    [InlineData("\"kind\": \"stars\", \"totalStar\": 5", "[" + Block + "]", "[" + Star + "]", "goal.totalStar: asks for 5 stars and the level has 1")]
    [InlineData("\"kind\": \"stars\", \"sliceLimit\": true, \"totalPossibleSlice\": 0", "[" + Block + "]", "[" + Star + "]", "goal.totalPossibleSlice: a cut limit of 0 leaves no cut")]
    [InlineData("\"kind\": \"stars\", \"totalPossibleSlice\": -5", "[" + Block + "]", "[" + Star + "]", "goal.totalPossibleSlice: a cut limit of -5")]
    [InlineData("\"kind\": \"stars\"", "[]", "[" + Star + "]", "blocks: expected at least one block")]
    [InlineData("\"kind\": \"starBoxes\"", "[" + Block + "]", "[]", "goal.totalStarBox: asks for 1 star boxes and the level has 0")]
    [InlineData("\"kind\": \"mass\", \"totalMass\": 101", "[" + Block + "]", "[]", "goal.totalMass: asks for 101% of the mass")]
    [InlineData("\"kind\": \"mass\", \"totalMass\": 50, \"type\": \"Red\"", "[" + Block + "]", "[]", "goal.type: asks for Red mass and no block is Red")]
    public void A_level_that_can_never_be_won_is_refused_naming_the_field(string goal, string blocks, string stars, string error)
    {
        // With two dollar signs, single braces are JSON text and double braces are filled in from
        // the row.
        _world.WriteLevel(GameMode.normal, 5, $$"""{ "format": 1, "mode": "normal", "level": 5, "goal": { {{goal}} }, "blocks": {{blocks}}, "stars": {{stars}} }""");

        Assert.Null(_world.Levels.GetLevelMap(GameMode.normal, 5));
        Assert.Single(_world.LinesWith("5.json: " + error));
    }

    [Fact]
    public void A_file_that_belongs_to_another_level_is_refused()
    {
        // The file sits in the slot of level 3 but names itself level 4; the contents must agree
        // with the place.
        _world.WriteLevel(GameMode.normal, 3, """
            { "format": 1, "mode": "normal", "level": 4, "goal": { "kind": "stars" },
              "blocks": [ { "polygon": [[0,0],[1,0],[1,1]] } ], "stars": [ { "position": [0, 3] } ] }
            """);

        Assert.Null(_world.Levels.GetLevelMap(GameMode.normal, 3));
        Assert.Single(_world.LinesWith("mode, level: the file is normal 4, not normal 3"));
    }

    [Fact]
    public void The_cut_limit_tutorial_shows_on_the_first_limited_level_only()
    {
        _world.WriteStarLevel(GameMode.normal, 1);
        _world.WriteLevel(GameMode.normal, 2, "\"kind\": \"stars\", \"sliceLimit\": true, \"totalPossibleSlice\": 2", "");

        _world.Play(GameMode.normal, 1);
        Assert.NotEqual(Klivo.Game.Screens.MessagePanel.TutPage, _world.Message.page);
        _world.Play(GameMode.normal, 2);
        Assert.True(_world.Message.IsActive());
        Assert.Equal(("...", "0/2"), (_world.Message.footer, _world.Message.sliceText));

        // The dialog is closed and a step run first, so an open one left from the first play
        // cannot be taken for a second showing.
        _world.Message.Close();
        _world.Step();
        _world.Play(GameMode.normal, 2);
        Assert.False(_world.Message.IsActive());
    }
}
