/*
 * Feeds JSON text straight to Script.Parse, without running the game, and checks the typed steps
 * or the error that comes back. One test reads a script holding the various step forms and
 * compares the result, in order, with hand-built ScriptStep values. The other is a table of
 * malformed inputs, each paired with a fragment of the message its UsageException must carry. The
 * wording of those messages is therefore part of what is tested, and rewording one in the parser
 * means changing its row here.
 */
using System.Numerics;
using Klivo.Desktop;
using Klivo.Desktop.Scripting;
using Klivo.Engine.Input;

namespace Klivo.Desktop.Tests.Scripting;

public sealed class ScriptTests
{
    [Fact]
    public void Every_step_kind_is_read()
    {
        // The second drag leaves out "frames" and so must fall back to Script.DefaultDragSteps,
        // and a pointer step without "space" must give false as its point's second value, where
        // "canvas" gives true. Keys are read leniently in two ways: lower-case "n" gives Key.N,
        // and the single digit "7" gives Key.D7.
        var script = Script.Parse("""
            [{"wait": 3}, {"down": [1, 2]}, {"move": [0, 5], "space": "canvas"}, {"up": [1.5, -2]},
             {"drag": {"from": [0, 1], "to": [0, -1], "frames": 4}}, {"drag": {"from": [0, 0], "to": [1, 1]}},
             {"click": "PlayButton"}, {"key": "Escape"}, {"key": "n"}, {"key": "7"}, {"advanceClock": 86400},
             {"setPref": {"DidShowTutorial": 1, "SomeText": "abc"}}, {"dump": "state.json"},
             {"screenshot": "shot.png"}, {"quit": true}]
            """, "test.json");
        // Steps are compared by value and in script order, so a step type added here needs value
        // equality to match.
        Assert.Equal<ScriptStep>(
        [
            new ScriptStep.Wait(3),
            new ScriptStep.Pointer(PointerAction.Down, new(new Vector2(1, 2), false)),
            new ScriptStep.Pointer(PointerAction.Move, new(new Vector2(0, 5), true)),
            new ScriptStep.Pointer(PointerAction.Up, new(new Vector2(1.5f, -2), false)),
            new ScriptStep.Drag(new(new Vector2(0, 1), false), new(new Vector2(0, -1), false), 4),
            new ScriptStep.Drag(new(Vector2.Zero, false), new(Vector2.One, false), Script.DefaultDragSteps),
            new ScriptStep.Click("PlayButton"),
            new ScriptStep.KeyPress(Key.Escape),
            new ScriptStep.KeyPress(Key.N),
            new ScriptStep.KeyPress(Key.D7),
            new ScriptStep.AdvanceClock(86400),
            new ScriptStep.Dump("state.json"),
            new ScriptStep.Screenshot("shot.png"),
            new ScriptStep.Quit(),
        ], script.Steps.Where(s => s is not ScriptStep.SetPref));
        // The setPref step is filtered out above and checked by its pairs, which must keep their
        // order and their kinds: 1 stays a number and "abc" a text.
        var set = Assert.Single(script.Steps.OfType<ScriptStep.SetPref>());
        Assert.Equal([new("DidShowTutorial", 1), new("SomeText", "abc")], set.Values);
    }

    /// <summary>
    /// A null message marks input that must parse. The odd key rows ("12", "-1", " 7",
    /// "+2147483647", "Left,Right") are forms that .NET's Enum.Parse accepts as numbers, padded
    /// text or lists, so a parser resting on it alone would let them through. The surrogate escapes
    /// sit in raw strings, so it is the JSON reader that decodes them, not the C# compiler.
    /// 3000000000 is a whole number but exceeds the 32-bit maximum of 2147483647.
    /// </summary>
    [Theory]
    [InlineData("[]", null)]
    [InlineData("[1]", "step 1: a step is an object")]
    [InlineData("[{}]", "step 1: empty step")]
    [InlineData("""[{"wait": 1, "quit": true}]""", "one step per object")]
    [InlineData("""[{"wait": -1}]""", "step 1 (\"wait\"): expected a whole number of frames from 0")]
    [InlineData("""[{"wait": 1.5}]""", "expected a whole number")]
    [InlineData("""[{"down": [1]}]""", "expected a point [x, y]")]
    [InlineData("""[{"down": [1, "2"]}]""", "expected a point [x, y]")]
    [InlineData("""[{"down": [1, 2], "space": "screen"}]""", "\"space\" is \"world\" or \"canvas\"")]
    [InlineData("""[{"wait": 2, "space": "canvas"}]""", "\"space\" applies only to")]
    [InlineData("""[{"drag": {"from": [0, 0], "to": [1, 1], "frames": 0}}]""", "\"frames\": expected a whole number of frames from 1")]
    [InlineData("""[{"drag": {"from": [0, 0], "to": [1, 1], "speed": 2}}]""", "unknown field \"speed\"")]
    [InlineData("""[{"click": ""}]""", "expected a non-empty text")]
    [InlineData("""[{"key": "Hyper"}]""", "unknown key \"Hyper\"")]
    [InlineData("""[{"key": "12"}]""", "unknown key \"12\"")]
    [InlineData("""[{"key": "-1"}]""", "unknown key \"-1\"")]
    [InlineData("""[{"key": " 7"}]""", "unknown key \" 7\"")]
    [InlineData("""[{"key": "+2147483647"}]""", "unknown key")]
    [InlineData("""[{"key": "Left,Right"}]""", "unknown key \"Left,Right\"")]
    [InlineData("""[{"setPref": {"A": "x\ud800"}}]""", "step 1: a text holds half a surrogate pair")]
    [InlineData("""[{"wait": 1}, {"setPref": {"\udc00": 1}}]""", "step 2: a text holds half a surrogate pair")]
    [InlineData("""[{"setPref": {"A": 1.5}}]""", "\"A\" must be a 32-bit integer or a text, not 1.5")]
    [InlineData("""[{"setPref": {"A": 3000000000}}]""", "must be a 32-bit integer")]
    [InlineData("""[{"setPref": {"A": true}}]""", "must be a 32-bit integer")]
    [InlineData("""[{"quit": false}]""", "expected true")]
    [InlineData("""[{"advanceClock": -60}]""", "expected a whole number of seconds from 0")]
    [InlineData("""[{"advanceClock": "1d"}]""", "expected a whole number of seconds")]
    public void Malformed_steps_are_named_with_their_place(string json, string? message)
    {
        if (message == null)
        {
            // An empty array is a valid script with no steps, not an error.
            Assert.Empty(Script.Parse(json, "s.json").Steps);
            return;
        }
        var error = Assert.Throws<UsageException>(() => Script.Parse(json, "s.json"));
        // The name given as the second argument must open the message, so that a user can tell
        // which script is at fault; the step number after it counts from 1.
        Assert.StartsWith("s.json: ", error.Message);
        Assert.Contains(message, error.Message);
    }
}
