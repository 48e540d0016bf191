/*
 * Drives a LevelEditor inside a simulated game world with keys, pointer input and elapsed time,
 * then checks the editor, its model and the live map. The constructor writes one small level into
 * the world's content folder, opens it as the model and attaches the editor, so each test starts
 * from the same unedited level. Input is set on the world's host and takes effect only when the
 * world is stepped, so the order is always input, step, assertion. xUnit builds a new instance for
 * each test, so no edits carry over.
 */
using System.Numerics;
using Klivo.Desktop.Editor;
using Klivo.Engine.Core;
using Klivo.Engine.Input;
using Klivo.Game.Core;
using Klivo.Game.Core.Levels;

namespace Klivo.Desktop.Tests.Editor;

public sealed class LevelEditorTests : IDisposable
{
    private readonly PlayWorld _world = new(realSlicing: true);
    /// <summary>
    /// Kept apart from the world's content folder, so finding the level here shows that a test play
    /// saved its own copy.
    /// </summary>
    private readonly TempFolder _play = new();
    private readonly LevelEditor _editor;

    public LevelEditorTests()
    {
        // A block that drops onto a ledge, whose overhang, cut off, falls onto the star on the floor.
        _world.WriteLevel(GameMode.normal, 1, """
            { "format": 1, "mode": "normal", "level": 1, "goal": { "kind": "stars", "totalStar": 1, "totalPossibleSlice": 1 },
              "blocks": [ { "polygon": [[-1,-0.5],[1,-0.5],[1,0.5],[-1,0.5]], "position": [-0.5, 1] } ],
              "static": [ { "polygon": [[-3,-0.5],[3,-0.5],[3,0.5],[-3,0.5]], "position": [0, -4] },
                          { "polygon": [[-1,-0.2],[1,-0.2],[1,0.2],[-1,0.2]], "position": [-1, -0.3] } ],
              "stars": [ { "position": [0.3, -3.2] } ] }
            """);
        var model = LevelEditModel.Open(LevelContent.PathOf(_world.Content, GameMode.normal, 1), GameMode.normal, 1);
        _editor = new SceneObject(nameof(LevelEditor), _world.Game.Scene).AddComponent<LevelEditor>(e =>
        {
            e.model = model;
            e.playRoot = _play.Path;
        });
        // Tests read the live map as soon as they begin, so some game time passes here first.
        _world.StepSeconds(0.5f);
    }

    public void Dispose()
    {
        _world.Dispose();
        _play.Dispose();
    }

    /// <summary>
    /// Looked up again on each access, because a list kept from before an edit or a test play would
    /// not show the map's current blocks.
    /// </summary>
    private List<SceneObject> Blocks => _world.Map!.Group(LevelMap.SliceableGroup, 0)!.Children.ToList();

    /// <summary>
    /// The step inside this call is what reads the key, so modifiers such as ControlHeld must be
    /// set before calling it.
    /// </summary>
    private void Press(Key key)
    {
        _world.Host.Input.KeysPressed.Add(key);
        _world.Step();
    }

    [Fact]
    public void The_game_shows_each_edit_at_once_and_holds_the_level_at_its_start()
    {
        Assert.False(_world.Slicer.Enabled);
        // The pointer is slightly off on purpose: (1.02, -2.01) must yield a block at exactly (1,
        // -2), which covers snapping as well as adding.
        _world.Host.Input.PointerScreen = _world.ToScreen(new Vector2(1.02f, -2.01f));
        Press(Key.B);
        // Two seconds would let the first block fall; finding it still at (-0.5, 1) shows that the
        // level is held.
        _world.StepSeconds(2f);

        Assert.Equal(2, Blocks.Count);
        Assert.Equal(new Vector2(-0.5f, 1f), Blocks[0].Transform.Position2D);
        Assert.Equal(new Vector2(1f, -2f), Blocks[1].Transform.Position2D);
        Assert.Equal(0f, _world.Runtime.Time.TimeScale);

        _world.Host.Input.ControlHeld = true;
        Press(Key.Z);
        _world.Host.Input.ControlHeld = false;
        _world.Step();
        Assert.Single(Blocks);
    }

    [Fact]
    public void Space_plays_the_level_as_saved_to_the_scratch_folder_and_escape_comes_back_to_it_unchanged()
    {
        var before = _editor.model.Text;
        Press(Key.Space);
        _world.StepSeconds(1.5f);

        Assert.True(_editor.isPlaying);
        Assert.True(_world.Slicer.Enabled);
        Assert.Equal(before, File.ReadAllText(LevelContent.PathOf(_play.Path, GameMode.normal, 1)));
        // The block starts at y = 1. The ledge's top is at -0.3 + 0.2 = -0.1, so the block comes
        // to rest with its centre near 0.4, just under this limit.
        Assert.True(Blocks[0].Transform.Position2D.Y < 0.5f, "the block falls in a test play");

        // Leaving is requested through the flag, and the editor acts on it during the steps that
        // follow.
        _editor.backRequested = true;
        _world.StepSeconds(1f);

        Assert.False(_editor.isPlaying);
        Assert.False(_world.Slicer.Enabled);
        Assert.Equal(new Vector2(-0.5f, 1f), Blocks[0].Transform.Position2D);
        Assert.Equal(before, _editor.model.Text);
        Assert.False(_editor.model.IsDirty);
    }

    /// <summary>
    /// Press and release fall in separate steps, so the editor sees a held pointer before it is let
    /// go; shift stays down through both.
    /// </summary>
    private void Click(Vector2 world, bool shift = false)
    {
        var input = _world.Host.Input;
        input.ShiftHeld = shift;
        input.PointerScreen = _world.ToScreen(world);
        input.PointerPressed = true;
        input.PointerHeld = true;
        _world.Step();
        input.PointerHeld = false;
        input.PointerReleased = true;
        _world.Step();
        input.ShiftHeld = false;
    }

    [Fact]
    public void A_click_on_empty_space_deselects_and_shift_on_another_item_adds_it_without_resizing_anything()
    {
        var block = EditGeometry.Extent(_editor.model.File.Blocks[0].Polygon);
        Click(new Vector2(-0.5f, 1f));
        Assert.Equal(EditKind.Block, _editor.model.Selection?.Kind);

        Click(new Vector2(0.3f, -3.2f), shift: true);
        Assert.Equal(2, _editor.model.Selected.Count);
        Assert.Equal(block, EditGeometry.Extent(_editor.model.File.Blocks[0].Polygon));
        Assert.False(_editor.model.IsDirty);

        // The block covers x from -1.5 to 0.5 and y from 0.5 to 1.5, so (2, 3) hits nothing.
        Click(new Vector2(2f, 3f));
        Assert.Null(_editor.model.Selection);
        Assert.False(_editor.model.IsDirty);
    }

    [Fact]
    public void A_won_test_play_offers_its_cuts_as_hints_and_the_hint_play_reports_the_win()
    {
        Press(Key.Space);
        _world.StepSeconds(0.5f);
        // The ledge ends at x = 0 and the block at 0.5, so a cut at 0.2 frees a piece 0.3 wide
        // with nothing beneath it but the star at x = 0.3.
        _world.Stroke(new Vector2(0.2f, 1.5f), new Vector2(0.2f, -0.9f));
        _world.StepSeconds(5f);
        Assert.NotNull(_editor.winningCuts);
        Assert.Contains("U keeps them", _editor.message);

        Press(Key.U);
        var hint = Assert.Single(_editor.model.File.Hints);
        Assert.Equal(0.2f, hint.A.X, 2);
        _editor.backRequested = true;
        _world.StepSeconds(1f);

        Press(Key.H);
        Press(Key.P);
        // No back request is made here: the editor has to end the hint play by itself once the
        // result is known.
        _world.StepSeconds(6f);
        Assert.False(_editor.isPlaying);
        Assert.Contains("the hints win it", _editor.message);

        // A line that cuts nothing is reported as the loss it is.
        _editor.model.UseAsHints([(new Vector2(2.5f, 2f), new Vector2(2.5f, 1.5f))]);
        // The hint at x = 2.5 lies two units right of the block's edge, so the block stays whole
        // on the ledge and the star is not hit.
        Press(Key.P);
        _world.StepSeconds(12f);
        Assert.Contains("the hints do not win it", _editor.message);
    }
}
