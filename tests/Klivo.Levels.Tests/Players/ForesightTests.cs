using System.Text.Json.Nodes;
using Klivo.Game.Core;
using Klivo.Game.Core.Levels;
using Klivo.Levels.Players;

namespace Klivo.Levels.Tests.Players;

/// <summary>
/// Normal 1 is a block on a ledge that ends at x = 0, overhanging to x = 0.6 above its star at x = 0.35. Each case
/// adds one thing to it and says which cuts a person foresees reaching the star.
/// </summary>
public class ForesightTests
{
    public static TheoryData<string, string, float[], bool> Cases => new()
    {
        { "plain", "", [0.06f], true },
        { "plain", "", [-1f], false },
        // Cut with its middle just past the ledge, a piece tips off; held on both sides it bridges the gap.
        { "plain", "", [-0.5f], true },
        { "bridge", """{"static": [{"polygon": [[-0.1, -0.6], [0.1, -0.6], [0.1, 0.6], [-0.1, 0.6]], "position": [0.5, -0.6]}]}""", [-0.5f], false },
        // A dead zone of the block's colour under the ledge's edge takes the whole overhang; a piece cut beside it passes.
        { "dead zone", """{"devices": [{"kind": "deadZone", "position": [0.05, -1.2], "size": [0.2, 0.3], "type": "None"}]}""", [0.06f], false },
        { "dead zone", """{"devices": [{"kind": "deadZone", "position": [0.05, -1.2], "size": [0.2, 0.3], "type": "None"}]}""", [0.3f], true },
        { "dead zone of another colour", """{"devices": [{"kind": "deadZone", "position": [0.05, -1.2], "size": [0.2, 0.3], "type": "Red"}]}""", [0.06f], true },
        // A magnet between the overhang and its star catches the piece.
        { "magnet", """{"devices": [{"kind": "magnet", "position": [0.3, -1.2], "size": [0.4, 0.4]}]}""", [0.06f], false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_person_foresees_which_cuts_drop_a_piece_onto_the_star(string what, string added, float[] cuts, bool reached)
    {
        var level = Fixture(added);
        var sight = Foresight.Of(level);

        Assert.Equal(1, sight.Needed);
        Assert.True(reached == (sight.Served(cuts.Select(c => Mark(level, c))).Count == 1), what);
    }

    [Fact]
    public void One_cut_through_a_stack_drops_both_pieces_onto_their_stars()
    {
        var level = Fixture("""
            {"blocks": [{"polygon": [[-0.8, -0.2], [0.8, -0.2], [0.8, 0.2], [-0.8, 0.2]], "position": [-0.6, 0.8], "type": "Red"}],
             "stars": [{"position": [0.1, -2.4], "type": "Red"}], "goal": {"kind": "stars", "totalStar": 2, "totalPossibleSlice": 1}}
            """);
        var sight = Foresight.Of(level);
        var overhang = SalientCuts.Of(level, sight)[0];

        Assert.Equal("overhang", overhang.Idea);
        Assert.Equal(2, overhang.Marks.Count);
        Assert.Equal(2, sight.Served(overhang.Marks).Count);
        Assert.True(overhang.Line.A.Y > 1f, $"the stroke starts above the upper block: {overhang.Line}");
    }

    [Fact]
    public void The_most_obvious_cut_is_just_past_the_ledge_and_starts_clear_of_the_block()
    {
        var level = ShippedLevels.Load(GameMode.normal, 1);
        var ideas = SalientCuts.Of(level);

        Assert.Equal("overhang", ideas[0].Idea);
        Assert.Equal(1f, ideas[0].Salience);
        Assert.InRange(ideas[0].Line.A.X, 0f, SalientCuts.PastEdge + 0.05f);
        Assert.True(ideas[0].Line.A.Y > 0.6f + 0.15f && ideas[0].Line.B.Y < -0.15f, $"{ideas[0].Line}");
        Assert.Equal(ideas.Count, ideas.Select(i => i.Line).Distinct().Count());
    }

    /// <summary>Normal 1 with the fields of <paramref name="json"/>: its arrays appended to, its goal replaced.</summary>
    private static LevelFile Fixture(string json)
    {
        var file = JsonNode.Parse(File.ReadAllText(ShippedLevels.PathOf(GameMode.normal, 1)))!.AsObject();
        if (json.Length > 0)
            foreach (var (key, value) in JsonNode.Parse(json)!.AsObject().ToList())
            {
                if (value is JsonArray items && file[key] is JsonArray existing)
                    foreach (var item in items.ToList()) existing.Add(item!.DeepClone());
                else file[key] = value!.DeepClone();
            }
        return LevelSerializer.Read(file.ToJsonString(), "fixture");
    }

    /// <summary>A square cut of the first block at world <paramref name="x"/> (its frame is centred on the block, across to the right).</summary>
    private static Mark Mark(LevelFile level, float x) => new(0, x - level.Blocks[0].Position.X);
}
