using System.Numerics;
using System.Text.Json.Nodes;
using Klivo.Engine.Core;
using Klivo.Engine.Input;
using Klivo.Engine.Rendering;
using Klivo.Game.Core;
using Klivo.Game.Core.Levels;
using Klivo.Game.Hints;
using Klivo.Game.Tests.Core;

namespace Klivo.Game.Tests.Hints;

public sealed class HintMakerTests : IDisposable
{
    private readonly PlayWorld _world = new();
    private readonly HintMaker _maker;
    private readonly string _path;

    public HintMakerTests()
    {
        _world.WriteLevel(GameMode.normal, 1, "\"kind\": \"stars\"", ", \"hints\": [ { \"a\": [-1, 0], \"b\": [1, 0] } ]");
        _path = LevelContent.PathOf(_world.Content, GameMode.normal, 1);
        _world.Play(GameMode.normal, 1);
        // The level gets half a second to start before the editor is added to its scene.
        _world.StepSeconds(0.5f);
        _maker = new SceneObject(nameof(HintMaker), _world.Game.Scene).AddComponent<HintMaker>();
        _maker.Load(_path);
        _world.Step();
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Uses three frames, for press, move and release, so the editor sees each stage separately.
    /// Points are given in world units and converted to screen positions by the camera.
    /// </summary>
    private void Drag(Vector2 from, Vector2 to)
    {
        var camera = _world.Camera;
        var input = _world.Host.Input;
        input.PointerScreen = camera.WorldToScreen(from);
        input.PointerPressed = input.PointerHeld = true;
        _world.Step();
        input.PointerScreen = camera.WorldToScreen(to);
        _world.Step();
        input.PointerHeld = false;
        input.PointerReleased = true;
        _world.Step();
    }

    /// <summary>
    /// Shift is held for the one frame in which the key is seen and then let go, so it cannot
    /// affect the next key.
    /// </summary>
    private void Press(Key key, bool shift = false)
    {
        _world.Host.Input.KeysPressed.Add(key);
        _world.Host.Input.ShiftHeld = shift;
        _world.Step();
        _world.Host.Input.ShiftHeld = false;
    }

    /// <summary>
    /// The tolerance of 0.02 absorbs the rounding of positions that pass through screen
    /// coordinates.
    /// </summary>
    private static void Near(Vector2 expected, Vector2 actual) => Assert.True(Vector2.Distance(expected, actual) < 0.02f, $"{actual} is not {expected}");

    [Fact]
    public void A_drag_draws_a_line_a_press_on_a_marker_picks_it_up_and_the_keys_edit_the_selected_line()
    {
        // The slicer is off while the editor is in the scene; otherwise the drags below could cut
        // the level.
        Assert.False(Slicer2DController.instance!.Enabled);

        Drag(new Vector2(-1.5f, 2f), new Vector2(1.5f, 2.5f));
        Assert.Equal(2, _maker.hints.Count);
        Near(new Vector2(-1.5f, 2f), _maker.hints[1].A);
        Near(new Vector2(1.5f, 2.5f), _maker.hints[1].B);
        // After drawing, the new line is selected by its end B, which is the end the arrow keys
        // then move.
        Assert.Equal((1, false), (_maker.selected, _maker.selectedIsA));

        // An arrow key moves the end by 0.01 and with shift by 0.1, so (1.5, 2.5) becomes (1.51,
        // 2.6).
        Press(Key.Right);
        Press(Key.Up, shift: true);
        Near(new Vector2(1.51f, 2.6f), _maker.hints[1].B);

        Drag(new Vector2(-1f, 0.05f), new Vector2(-1f, -0.5f));
        Assert.Equal((2, 0, true), (_maker.hints.Count, _maker.selected, _maker.selectedIsA));
        Near(new Vector2(-1f, -0.5f), _maker.hints[0].A);

        Press(Key.I);
        Press(Key.T);
        Assert.Equal((true, true), (_maker.hints[0].IsUsingIndex, _maker.hints[0].IsTutorial));
        Press(Key.Tab);
        Assert.Equal(1, _maker.selected);
        Press(Key.D1);
        Press(Key.Delete);
        Assert.Single(_maker.hints);
        Near(new Vector2(1.51f, 2.6f), _maker.hints[0].B);

        // A click that draws no length is no line.
        Drag(new Vector2(2f, -2f), new Vector2(2f, -2f));
        Assert.Single(_maker.hints);
    }

    [Fact]
    public void Saving_writes_the_lines_and_leaves_the_rest_of_the_level_file_as_it_was()
    {
        // This copy is taken before any edit, to be compared with the saved file member by member,
        // including the order of the keys.
        var before = JsonNode.Parse(File.ReadAllText(_path))!.AsObject();
        Drag(new Vector2(0.5f, 3f), new Vector2(0.5f, -1f));
        Press(Key.I);

        Press(Key.S);

        var after = JsonNode.Parse(File.ReadAllText(_path))!.AsObject();
        var hints = LevelSerializer.Load(_path).Hints;
        Assert.Equal(2, hints.Count);
        Near(new Vector2(0.5f, -1f), hints[1].B);
        Assert.True(hints[1].IsUsingIndex);
        Assert.Equal(before.Select(p => p.Key), after.Select(p => p.Key));
        foreach (var (name, value) in before.Where(p => p.Key != "hints"))
            Assert.Equal(value!.ToJsonString(), after[name]!.ToJsonString());
    }

    [Fact]
    public void Play_restarts_the_level_and_cuts_along_every_line_in_order()
    {
        // The new line comes second in the list, so its cut must come second: Cuts[0] starts at
        // (-1, 0) and Cuts[1] ends at (2, 1.2).
        Drag(new Vector2(-2f, 1.2f), new Vector2(2f, 1.2f));
        _world.SplitCount = 2;

        Press(Key.P);
        Assert.True(_maker.isPlaying);
        // Three pauses and half a second leave room for two cuts and the restart before them.
        _world.StepSeconds(HintMaker.CutPause * 3 + 0.5f);

        Assert.False(_maker.isPlaying);
        Assert.Equal(2, _world.Cuts.Count);
        Near(new Vector2(-1f, 0f), _world.Cuts[0].A);
        Near(new Vector2(2f, 1.2f), _world.Cuts[1].B);
        Assert.Equal(2, _world.Map!.currentTotalSlice);
    }
}
