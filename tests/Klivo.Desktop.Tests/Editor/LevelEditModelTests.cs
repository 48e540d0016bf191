/*
 * Drives LevelEditModel, the level editor's state and commands, without a window. Most tests write
 * a small level to a temp folder, open it, issue the calls that keys and the pointer would lead
 * to, and compare the level, its text and the undo history. Some set values in model.File directly
 * to prepare a case; the undo checks then concern only what is done through the model. Tests about
 * saving read the file back through LevelSerializer or as JSON, so they judge what is on disk.
 * Expected positions follow from a grid step of 0.05.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Klivo.Desktop.Editor;
using Klivo.Game.Core;
using Klivo.Game.Core.Levels;
using Klivo.Game.World;

namespace Klivo.Desktop.Tests.Editor;

public sealed class LevelEditModelTests : IDisposable
{
    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    /// <summary>One cuttable block on a floor, a star, and the goal of that star.</summary>
    private const string Small = """
        {
          "format": 1, "mode": "normal", "level": 5,
          "goal": { "kind": "stars", "totalPossibleSlice": 1, "totalStar": 1 },
          "blocks": [ { "polygon": [[-0.5, -0.25], [0.5, -0.25], [0.5, 0.25], [-0.5, 0.25]], "position": [0, 1], "mass": 1.0 } ],
          "static": [ { "polygon": [[-2.8, -0.4], [2.8, -0.4], [2.8, 0.4], [-2.8, 0.4]], "position": [0, -4.6] } ],
          "stars": [ { "position": [1.5, -3] } ]
        }
        """;

    /// <summary>
    /// The file is opened as normal level 5, which is what Small says of itself. A text with
    /// another mode or level would be refused on opening.
    /// </summary>
    private LevelEditModel Open(string text = Small)
    {
        var path = _temp.Write("5.json", text);
        return LevelEditModel.Open(path, GameMode.normal, 5);
    }

    /// <summary>
    /// A drag in two moves, by way of the midpoint, so tests that undo it also show that the moves
    /// in between add no undo steps. The press itself must take hold, or the helper fails.
    /// </summary>
    private static void Drag(LevelEditModel model, Vector2 from, Vector2 to, bool resize = false)
    {
        Assert.True(model.BeginDrag(from, resize));
        model.DragTo(Vector2.Lerp(from, to, 0.5f));
        model.DragTo(to);
        model.EndDrag();
    }

    [Theory]
    [InlineData('B', EditKind.Block, 2)]
    [InlineData('P', EditKind.Static, 2)]
    [InlineData('A', EditKind.Star, 2)]
    public void An_added_item_lands_on_the_grid_selected_and_one_undo_takes_it_away(char key, EditKind kind, int count)
    {
        var model = Open();
        var before = model.Text;
        var at = new Vector2(0.637f, -1.41f);
        switch (key)
        {
            case 'B': model.AddBlock(at); break;
            case 'P': model.AddStatic(at); break;
            default: model.AddStar(at); break;
        }

        // Small holds one item of each kind, so the added one has index 1.
        Assert.Equal(new EditTarget(kind, count - 1), model.Selection);
        // Each coordinate goes to the nearest multiple of 0.05: 0.637 is 12.74 steps and becomes
        // 13 steps, 0.65; -1.41 is 28.2 steps below zero and becomes -1.4.
        Assert.Equal(new Vector2(0.65f, -1.4f), model.Anchor(model.Selection!.Value));
        Assert.Contains("0.65", model.Text);
        // A float that kept rounding digits from the snapping, such as 0.65000004, would show up
        // in the text and fail here.
        Assert.DoesNotContain("0.6500", model.Text);
        Assert.True(model.IsDirty);

        Assert.True(model.Undo());
        Assert.Equal(before, model.Text);
        Assert.False(model.IsDirty);
        Assert.Null(model.Selection);
    }

    [Fact]
    public void Undo_and_redo_walk_the_edits_and_a_new_edit_forgets_what_was_undone()
    {
        var model = Open();
        // Holds the text before the first edit and after each of the four, so texts[i] is the
        // level after i edits. The loops below walk it backwards with Undo and forwards with Redo.
        var texts = new List<string> { model.Text };
        model.Select(new EditTarget(EditKind.Block, 0));
        model.CycleType(1);
        texts.Add(model.Text);
        model.ToggleCutable();
        texts.Add(model.Text);
        Drag(model, new Vector2(0f, 1f), new Vector2(1.02f, 0.48f));
        texts.Add(model.Text);
        model.CycleGoalKind();
        texts.Add(model.Text);

        for (var i = texts.Count - 2; i >= 0; i--)
        {
            Assert.True(model.Undo());
            Assert.Equal(texts[i], model.Text);
        }
        // Four undos use up the history although a block was selected as well, so selecting is no
        // step of its own.
        Assert.False(model.Undo());
        Assert.False(model.IsDirty);
        for (var i = 1; i < texts.Count; i++)
        {
            Assert.True(model.Redo());
            Assert.Equal(texts[i], model.Text);
        }
        Assert.False(model.Redo());

        model.Undo();
        // One step is undone first so that there is something to redo; the new edit must then drop
        // it.
        model.ChangeCutLimit(1);
        Assert.False(model.CanRedo);
    }

    [Theory]
    [InlineData(true, 1f, 0.5f)]
    [InlineData(false, 1.02f, 0.48f)]
    public void A_drag_moves_the_selection_as_one_step_onto_the_grid_when_snapping(bool snap, float x, float y)
    {
        var model = Open();
        if (!snap) model.ToggleSnap();
        model.SelectAt(new Vector2(0.3f, 1.1f));

        // The press is off the block's origin, so only the pointer's movement of (1.02, -0.52) may
        // count. From (0, 1) that gives (1.02, 0.48), which snaps to (1, 0.5).
        Drag(model, new Vector2(0.3f, 1.1f), new Vector2(1.32f, 0.58f));

        Assert.Equal(new EditTarget(EditKind.Block, 0), model.Selection);
        Assert.Equal(new Vector2(x, y), model.File.Blocks[0].Position);
        Assert.True(model.Undo());
        Assert.Equal(new Vector2(0f, 1f), model.File.Blocks[0].Position);
        // One undo empties the history, though the helper moved the block twice.
        Assert.False(model.CanUndo);
    }

    [Fact]
    public void A_press_without_a_move_is_no_undo_step()
    {
        var model = Open();
        model.SelectAt(new Vector2(0f, 1f));
        // DragTo is still called, with the point of the press, so it is the unchanged position
        // that must keep this out of the history.
        Drag(model, new Vector2(0f, 1f), new Vector2(0f, 1f));
        Assert.False(model.CanUndo);
        Assert.False(model.IsDirty);
    }

    [Theory]
    [InlineData(0f, 0.23f, 0f, 1.45f, 0.5f)] // the right edge dragged right
    [InlineData(0f, -0.23f, 0f, 0.55f, 0.5f)] // and back in
    [InlineData(90f, 0f, 0.23f, 1.45f, 0.5f)] // turned upright, the same edge now points up
    [InlineData(0f, -3f, 0f, 0.05f, 0.5f)] // never thinner than a grid step
    public void Shift_drag_resizes_in_the_items_own_frame(float rotation, float dx, float dy, float width, float height)
    {
        var model = Open();
        model.File.Blocks[0].Rotation = rotation;
        model.Select(new EditTarget(EditKind.Block, 0));
        // The middle of the block's right edge in level coordinates. Turned by 90 degrees it lies
        // above the centre, at (0, 1.5), so an upward drag then changes the width.
        var edge = model.File.Blocks[0].Position + EditGeometry.Rotate(new Vector2(0.5f, 0f), rotation);

        Drag(model, edge, edge + new Vector2(dx, dy), resize: true);

        // The block keeps its centre, so a drag counts on both sides: 1 + 2 * 0.23 = 1.46, which
        // snaps to 1.45, and 1 - 0.46 = 0.54, which snaps to 0.55. Dragging 3 inwards would pass
        // zero and stops at one step, 0.05.
        var size = EditGeometry.Extent(model.File.Blocks[0].Polygon);
        Assert.Equal(width, size.X, 3);
        Assert.Equal(height, size.Y, 3);
        Assert.Equal(new Vector2(0f, 1f), model.File.Blocks[0].Position);
    }

    [Theory]
    [InlineData(1, 1.1f, 0.6f)]
    [InlineData(-1, 0.9f, 0.4f)]
    [InlineData(-20, 0.05f, 0.05f)]
    public void Brackets_grow_and_shrink_by_a_grid_step_on_every_side(int steps, float width, float height)
    {
        var model = Open();
        model.Select(new EditTarget(EditKind.Block, 0));
        // A step adds 0.05 on each side, so both width and height change by 0.1. At -20 steps both
        // would fall below zero and are held at 0.05.
        model.Grow(steps);
        var size = EditGeometry.Extent(model.File.Blocks[0].Polygon);
        Assert.Equal(width, size.X, 3);
        Assert.Equal(height, size.Y, 3);
    }

    [Theory]
    [InlineData(0f, 1, false, 15f)]
    [InlineData(0f, -1, false, -15f)]
    [InlineData(7.4f, 1, false, 15f)] // onto whole steps first
    [InlineData(15f, 1, true, 16f)]
    [InlineData(180f, 1, false, -165f)]
    [InlineData(-165f, -1, false, 180f)]
    public void Q_and_E_turn_by_whole_steps(float from, int direction, bool fine, float expected)
    {
        var model = Open();
        model.File.Blocks[0].Rotation = from;
        model.Select(new EditTarget(EditKind.Block, 0));
        // A coarse step is 15 degrees and a fine one 1. From 7.4 the turn ends on 15 and not on
        // 22.4. Results stay above -180 and up to 180: 195 becomes -165, and -180 becomes 180.
        model.Rotate(direction, fine);
        Assert.Equal(expected, model.File.Blocks[0].Rotation, 3);
    }

    [Theory]
    [InlineData(0.45f, 1.2f, EditKind.Block)]
    [InlineData(0.9f, 1.2f, null)] // inside the unturned box, outside the turned block
    [InlineData(1.55f, -2.9f, EditKind.Star)]
    [InlineData(1.5f, -4.4f, EditKind.Static)]
    [InlineData(0f, 3f, null)]
    public void A_press_picks_what_lies_under_it(float x, float y, EditKind? expected)
    {
        var model = Open();
        // With the turn, a press has to be judged in the block's own frame. (0.45, 1.2) lies
        // (0.45, 0.2) from the centre, about (0.49, -0.05) once turned back, just inside the half
        // size of 0.5 by 0.25.
        model.File.Blocks[0].Rotation = 30f;
        model.File.Stars[0].Position = new Vector2(1.5f, -3f);
        Assert.Equal(expected, model.HitTest(new Vector2(x, y))?.Kind);
    }

    [Fact]
    public void A_star_over_a_block_is_picked_before_the_block()
    {
        var model = Open();
        model.AddStar(new Vector2(0.2f, 1f));
        // The press lies within both the new star and the block, which spans y 0.75 to 1.25, so
        // the order of picking decides.
        Assert.Equal(new EditTarget(EditKind.Star, 1), model.HitTest(new Vector2(0.25f, 1.05f)));
    }

    [Fact]
    public void Colour_material_and_goal_keys_cycle_through_every_value_and_come_back()
    {
        var model = Open();
        model.Select(new EditTarget(EditKind.Block, 0));
        // The block starts without a type, the first value, so one step back wraps to the last
        // value and one step forward wraps round again.
        model.CycleType(-1);
        Assert.Equal(Enum.GetValues<BlockType>()[^1], model.File.Blocks[0].Type);
        model.CycleType(1);
        Assert.Equal(BlockType.None, model.File.Blocks[0].Type);
        // As many steps as there are materials make one full round, back to the starting material.
        for (var i = 0; i < Enum.GetValues<BlockMaterial>().Length; i++) model.CycleMaterial();
        Assert.Equal(BlockMaterial.Plastic, model.File.Blocks[0].Material);

        // With nothing selected, the same key changes the goal's type instead of a block's.
        model.Select(null);
        model.CycleType(1);
        Assert.Equal(BlockType.Yellow, model.File.Goal.Type);
        model.CycleGoalKind();
        Assert.Equal(LevelGoalKind.Mass, model.File.Goal.Kind);
        model.ChangeGoalAmount(-1);
        Assert.Equal(95, model.File.Goal.TotalMass);
        // The limit starts at 1, so the second decrease would make it -1 and has to stop at 0.
        model.ChangeCutLimit(-1);
        model.ChangeCutLimit(-1);
        Assert.Equal(0, model.File.Goal.TotalPossibleSlice);
    }

    [Fact]
    public void A_device_moves_with_every_point_it_has_and_a_teleport_pad_by_pad()
    {
        // The inserted text ends with the "stars": key it replaces, so the level's own star list
        // still follows. Other tests here add devices in the same way.
        var model = Open(Small.Replace("\"stars\":", """
            "devices": [
              { "kind": "teleport", "pads": [ { "position": [-1, 0] }, { "position": [1, 2], "rotation": 90 } ] },
              { "kind": "platform", "position": [0, -2], "path": [[1, -2], [1, -1]], "speed": 2 }
            ],
            "stars":
            """));
        model.SelectAt(new Vector2(1.05f, 2.1f));
        // The third value of the target is the pad's index. Only the second pad, at (1, 2), may
        // move and turn.
        Assert.Equal(new EditTarget(EditKind.Device, 0, 1), model.Selection);
        model.Move(new Vector2(0.5f, -0.25f));
        model.Rotate(1, false);
        model.Select(new EditTarget(EditKind.Device, 1));
        // The platform moves by (-0.5, 0.5) and each point of its path by the same, so (1, -1)
        // becomes (0.5, -0.5). A path left behind would change the route.
        Drag(model, new Vector2(0f, -2f), new Vector2(-0.5f, -1.5f));
        model.Rotate(1, false);

        // The checks use the saved text read back, so a member lost in writing would be noticed
        // too.
        var saved = Assert.IsType<string>(SaveText(model));
        var devices = LevelSerializer.Read(saved, "saved").Devices;
        Assert.Equal([new Vector2(-1f, 0f), new Vector2(1.5f, 1.75f)], devices[0].Pads.Select(p => p.Position));
        Assert.Equal([0f, 105f], devices[0].Pads.Select(p => p.Rotation));
        Assert.Equal(new Vector2(-0.5f, -1.5f), devices[1].Position);
        Assert.Equal([new Vector2(0.5f, -1.5f), new Vector2(0.5f, -0.5f)], devices[1].Path);
        Assert.Equal(15f, devices[1].Rotation);
        Assert.Equal(2f, devices[1].Speed);
    }

    /// <summary>
    /// A refused save throws with the model's own message, so the test report shows the reason and
    /// not just a failed assertion.
    /// </summary>
    private static string? SaveText(LevelEditModel model) =>
        model.Save(out var message) ? File.ReadAllText(model.Path) : throw new Xunit.Sdk.XunitException(message);

    [Fact]
    public void A_shipped_level_saved_unchanged_keeps_its_bytes_and_an_edit_rewrites_only_what_it_touched()
    {
        var shipped = Path.Combine(AppContext.BaseDirectory, "content", "levels", "normal", "1.json");
        var original = File.ReadAllText(shipped);
        var path = _temp.Write("1.json", original);
        var model = LevelEditModel.Open(path, GameMode.normal, 1);

        // Saving without an edit must write the original text back, not the serializer's own
        // formatting of it.
        Assert.True(model.Save(out _));
        Assert.Equal(original, File.ReadAllText(path));

        model.Select(new EditTarget(EditKind.Star, 0));
        model.Move(new Vector2(0.1f, 0f));
        model.Select(new EditTarget(EditKind.Static, 1));
        model.Move(new Vector2(0f, -0.1f));
        Assert.True(model.Save(out var message), message);
        var text = File.ReadAllText(path);
        // The file keeps 1.0 as it was written, although the model has saved other changes around
        // it.
        Assert.Contains("\"mass\": 1.0", text);
        Assert.False(model.IsDirty);
        var saved = JsonNode.Parse(File.ReadAllText(path))!;
        var before = JsonNode.Parse(original)!;
        foreach (var member in new[] { "goal", "blocks", "hints" })
            Assert.True(JsonNode.DeepEquals(before[member], saved[member]), member);
        // The untouched floor keeps the text it had ("0.0", where the serializer writes "0").
        Assert.Equal("0.0", saved["static"]![0]!["position"]![0]!.ToJsonString());
        Assert.False(JsonNode.DeepEquals(before["static"]![1], saved["static"]![1]));
        Assert.False(JsonNode.DeepEquals(before["stars"], saved["stars"]));
        // The file keeps its old formatting where it was untouched, so it is loaded and written
        // again before it can be compared with the model's text.
        Assert.Equal(model.Text, LevelSerializer.Write(LevelSerializer.Load(path)));
    }

    [Theory]
    [InlineData("stars", 2, "the goal asks for 2 stars and the level has 1")]
    [InlineData("starBoxes", 1, "the goal asks for 1 star box and the level has 0")]
    [InlineData("mass", 1, "the goal asks for Yellow mass and no block is Yellow")]
    [InlineData("noBlocks", 1, "the level has no block")]
    [InlineData("noCuts", 1, "a cut limit of 0 leaves no cut to play")]
    public void A_level_that_cannot_be_played_is_reported_and_not_written(string fault, int amount, string problem)
    {
        var model = Open();
        var path = model.Path;
        var before = File.ReadAllBytes(path);
        var goal = model.File.Goal;
        // The faults are set straight on the level, so that Save is the call that has to find
        // them. Only the stars and starBoxes cases use the amount.
        switch (fault)
        {
            case "stars": goal.TotalStar = amount; break;
            case "starBoxes": goal.Kind = LevelGoalKind.StarBoxes; goal.TotalStarBox = amount; break;
            case "mass": goal.Kind = LevelGoalKind.Mass; goal.Type = BlockType.Yellow; break;
            case "noBlocks": model.File.Blocks.Clear(); break;
            case "noCuts": goal.SliceLimit = true; goal.TotalPossibleSlice = 0; break;
        }

        Assert.False(model.Save(out var message));
        Assert.Contains(problem, message);
        Assert.StartsWith("not saved", message);
        Assert.Equal(before, File.ReadAllBytes(path));
        // A refused save must leave nothing behind, neither a changed level nor a file beside it
        // with this ending.
        Assert.False(File.Exists(path + ".saving"));
    }

    [Fact]
    public void A_level_without_a_file_starts_new_with_a_floor_and_its_first_save_writes_it()
    {
        var path = Path.Combine(_temp.Path, "levels", "normal", "9.json");
        var model = LevelEditModel.Open(path, GameMode.normal, 9);
        // With no file on disk, a new level counts as unsaved before any edit.
        Assert.True(model.IsNew);
        Assert.True(model.IsDirty);
        Assert.Single(model.File.Static);
        Assert.Empty(model.File.Blocks);

        // Refused at this point because the floor alone cannot be played. With a block and a star
        // the save passes, and it has to create the levels/normal folders as well.
        Assert.False(model.Save(out _));
        model.AddBlock(new Vector2(0f, 0f));
        model.AddStar(new Vector2(0f, -3f));
        Assert.True(model.Save(out var message), message);

        var saved = LevelSerializer.Load(path);
        Assert.Equal((GameMode.normal, 9), (saved.Mode, saved.Level));
        Assert.Equal(model.Text, LevelSerializer.Write(saved));
        Assert.False(model.IsDirty);
    }

    [Fact]
    public void A_file_of_another_level_is_refused()
    {
        // The name says level 6 but the content says level 5, and the content must not be opened
        // under the wrong number.
        var path = _temp.Write("6.json", Small);
        var e = Assert.Throws<LevelFileException>(() => LevelEditModel.Open(path, GameMode.normal, 6));
        Assert.Contains("the file is normal 5, not normal 6", e.Message);
    }

    [Fact]
    public void A_press_on_an_item_off_the_grid_leaves_the_level_unchanged()
    {
        var model = Open(Small.Replace("\"position\": [0, 1]", "\"position\": [0.013, 1.007]"));
        model.SelectAt(new Vector2(0f, 1f));
        // Snapping the block to (0, 1) would count as a change, so a press without movement must
        // leave its off-grid position as it is.
        Drag(model, new Vector2(0f, 1f), new Vector2(0f, 1f));
        Assert.False(model.IsDirty);
        Assert.Equal(new Vector2(0.013f, 1.007f), model.File.Blocks[0].Position);
    }

    [Fact]
    public void The_goal_kind_cycles_through_the_kinds_a_designer_picks_and_never_the_internal_one()
    {
        var model = Open();
        var seen = new List<LevelGoalKind>();
        // Six steps go round the three kinds twice, so a fourth kind anywhere in the cycle would
        // break the expected list.
        for (var i = 0; i < 6; i++)
        {
            model.CycleGoalKind();
            seen.Add(model.File.Goal.Kind);
        }
        Assert.Equal([LevelGoalKind.Mass, LevelGoalKind.StarBoxes, LevelGoalKind.Stars, LevelGoalKind.Mass, LevelGoalKind.StarBoxes, LevelGoalKind.Stars], seen);
    }

    /// <summary>
    /// Passes indexes and not entries, so each entry of the palette is a test case of its own and a
    /// new entry is covered without a change here.
    /// </summary>
    public static TheoryData<int> PaletteEntries() => new(Enumerable.Range(0, EditPalette.Entries.Count));

    [Theory]
    [MemberData(nameof(PaletteEntries))]
    public void Every_kind_of_the_palette_is_placed_at_the_pointer_saved_read_back_and_removed(int entry)
    {
        var model = Open();
        var before = model.Text;
        var e = EditPalette.Entries[entry];
        model.Add(e.Kind, e.Create(), new Vector2(0.52f, -1.01f));

        var t = Assert.IsType<EditTarget>(model.Selection);
        Assert.Equal(e.Kind, t.Kind);
        // (0.52, -1.01) snaps to (0.5, -1).
        Assert.Equal(new Vector2(0.5f, -1f), model.Anchor(t));
        var saved = LevelSerializer.Read(Assert.IsType<string>(SaveText(model)), "saved");
        Assert.Equal(model.Text, LevelSerializer.Write(saved));

        Assert.True(model.Delete());
        // The text must be the old one again although the level was saved with the item in it.
        Assert.Equal(before, model.Text);
    }

    [Fact]
    public void Every_device_kind_the_file_holds_has_a_palette_entry()
    {
        var placed = EditPalette.Entries.Where(e => e.Kind == EditKind.Device).Select(e => e.Create()["kind"]!.GetValue<string>());
        // Both lists are sorted before they are compared, so their order is free, but a missing,
        // extra or doubled kind fails.
        Assert.Equal(LevelDevice.Kinds.Order(), placed.Order());
    }

    /// <summary>
    /// The numbers in "doors" are indexes into the whole device list, not counts of doors: 0 and 2
    /// are the lock doors and 1 is the button itself.
    /// </summary>
    private const string Doors = """
        "devices": [
          { "kind": "lockDoor", "position": [-1, 0] },
          { "kind": "doorButton", "position": [0, -3], "doors": [0, 2] },
          { "kind": "lockDoor", "position": [1, 0] }
        ],
        "stars":
        """;

    [Fact]
    public void Removing_a_lock_door_unwires_it_and_renumbers_the_doors_after_it()
    {
        var model = Open(Small.Replace("\"stars\":", Doors));
        model.Select(new EditTarget(EditKind.Device, 0));
        Assert.True(model.Delete());
        // Door 0 is gone from the button's list, and door 2 has become 1 because each device after
        // the removed one moves down by one. The button itself is now device 0.
        Assert.Equal([1], model.File.Devices[0].Doors);
        Assert.Equal("lockDoor", model.File.Devices[1].Kind);
    }

    [Fact]
    public void A_press_with_control_wires_and_unwires_a_lock_door()
    {
        var model = Open(Small.Replace("\"stars\":", Doors));
        model.Select(new EditTarget(EditKind.Device, 1));
        Assert.True(model.ToggleDoor(2));
        Assert.Equal([0], model.File.Devices[1].Doors);
        Assert.True(model.ToggleDoor(2));
        Assert.Equal([0, 2], model.File.Devices[1].Doors);
        // Device 1 is the button and no lock door, so there is nothing to wire.
        Assert.False(model.ToggleDoor(1));
    }

    [Fact]
    public void Shift_picks_add_to_the_selection_a_drag_moves_all_of_it_and_a_box_selects()
    {
        var model = Open();
        model.SelectAt(new Vector2(0f, 1f));
        model.SelectAt(new Vector2(1.5f, -3f), add: true);
        Assert.Equal(2, model.Selected.Count);
        // The item picked last is the main selection, while the block picked before it stays in
        // the set.
        Assert.Equal(EditKind.Star, model.Selection!.Value.Kind);

        // The star is dragged up by 1, and the block follows by the same amount from (0, 1) to (0,
        // 2).
        Drag(model, new Vector2(1.5f, -3f), new Vector2(1.5f, -2f));
        Assert.Equal(new Vector2(0f, 2f), model.File.Blocks[0].Position);
        Assert.Equal(new Vector2(1.5f, -2f), model.File.Stars[0].Position);
        Assert.Equal(EditGeometry.Extent(model.File.Blocks[0].Polygon), new Vector2(1f, 0.5f));

        // The box takes the floor at y -4.6 and the star, now at y -2. The block at y 2 lies
        // outside and drops out, because the box replaces the selection.
        model.SelectIn(new Vector2(-3f, -5f), new Vector2(3f, 0f), add: false);
        Assert.Equal([EditKind.Static, EditKind.Star], model.Selected.Select(t => t.Kind).Order());
    }

    [Fact]
    public void Copy_paste_and_duplicate_add_copies_of_every_member_and_undo_takes_them_away()
    {
        var model = Open(Small.Replace("\"stars\":", """
            "devices": [ { "kind": "platform", "position": [0, -2], "path": [[1, -2]], "speed": 2 } ],
            "stars":
            """));
        model.Select(new EditTarget(EditKind.Device, 0));
        model.Copy();
        // The point is where the copy's position lands, not an offset. The platform goes from (0,
        // -2) to (-1, 0), and its path point shifts likewise by (-1, 2) to (0, 0).
        model.Paste(new Vector2(-1f, 0f));
        Assert.Equal(new Vector2(-1f, 0f), model.File.Devices[1].Position);
        Assert.Equal([new Vector2(0f, 0f)], model.File.Devices[1].Path);
        Assert.Equal(2f, model.File.Devices[1].Speed);

        model.Select(new EditTarget(EditKind.Block, 0));
        model.Duplicate();
        Assert.Equal(2, model.File.Blocks.Count);
        // The duplicate stands 0.25 to the right of the original and 0.25 below it, and becomes
        // the selection.
        Assert.Equal(new Vector2(0.25f, 0.75f), model.File.Blocks[1].Position);
        Assert.Equal(new EditTarget(EditKind.Block, 1), model.Selection);

        // The paste and the duplicate take one undo each. Copying changes nothing in the level and
        // adds no step.
        Assert.True(model.Undo());
        Assert.True(model.Undo());
        Assert.Single(model.File.Devices);
        Assert.Single(model.File.Blocks);
    }

    [Theory]
    [InlineData(false, 30f, -30f, 150f)]
    [InlineData(true, 30f, -30f, -30f)]
    public void Mirroring_flips_outlines_positions_and_facings_and_twice_comes_back(bool vertical, float blockTurn, float mirroredBlockTurn, float mirroredLaserTurn)
    {
        var model = Open(Small.Replace("\"stars\":", """
            "devices": [ { "kind": "laser", "position": [1, 1], "rotation": 30 } ],
            "stars":
            """).Replace("\"position\": [0, 1]", $"\"position\": [0, 1], \"rotation\": {blockTurn}"));
        model.Select(new EditTarget(EditKind.Block, 0));
        model.SelectAt(new Vector2(1f, 1f), add: true);
        var before = model.Text;

        model.Mirror(vertical);
        // The block's outline is flipped along with it, so its turn changes sign in either
        // direction. A laser has only its facing: mirrored left to right, 30 becomes 180 - 30 =
        // 150, and mirrored top to bottom it becomes -30.
        Assert.Equal(mirroredBlockTurn, model.File.Blocks[0].Rotation, 3);
        Assert.Equal(mirroredLaserTurn, model.File.Devices[0].Rotation, 3);
        Assert.NotEqual(model.File.Blocks[0].Position, model.File.Devices[0].Position);

        model.Mirror(vertical);
        Assert.Equal(LevelSerializer.Read(before, "a").Blocks[0].Position, model.File.Blocks[0].Position);
        Assert.Equal(LevelSerializer.Read(before, "a").Devices[0].Rotation, model.File.Devices[0].Rotation, 3);
    }

    [Theory]
    [InlineData("mass", "-1", "expected a mass above 0")]
    [InlineData("mass", "heavy", "expected a number")]
    [InlineData("position", "[1]", "expected a point [x, y]")]
    [InlineData("gravityType", "Sideways", "unknown gravity 'Sideways' (expected one of Up, Down, Left, Right)")]
    [InlineData("sides", "2", "expected a whole number of 3 to 32")]
    public void A_setting_the_file_cannot_take_is_refused_with_the_serializers_reason_and_nothing_changes(string field, string text, string reason)
    {
        var model = Open();
        model.Select(new EditTarget(EditKind.Block, 0));
        var before = model.Text;
        // SetField returns the reason when it refuses a value and null when it takes it.
        Assert.Equal(reason, model.SetField(field, text));
        Assert.Equal(before, model.Text);
        Assert.False(model.CanUndo);
    }

    [Fact]
    public void Settings_are_taken_as_one_undo_step_each()
    {
        var model = Open(Small.Replace("\"stars\":", """
            "devices": [ { "kind": "rope", "top": [0, 2], "bottom": [0, 1] } ],
            "stars":
            """));
        model.Select(new EditTarget(EditKind.Block, 0));
        Assert.Null(model.SetField("mass", "2.5"));
        Assert.Null(model.SetField("sides", "5"));
        Assert.Null(model.CycleField("material", 1));
        model.Select(new EditTarget(EditKind.Device, 0));
        // A refused value between accepted ones must leave no step behind; the undo count at the
        // end would show it.
        Assert.Equal("expected at least 1 segment", model.SetField("segments", "0"));
        Assert.Null(model.SetField("segments", "12"));
        model.Select(null);
        Assert.Null(model.SetField("totalStar", "2"));
        // The file can hold it, the level cannot be won with it: said beside the field at once.
        Assert.Equal("the goal asks for 2 stars and the level has 1", model.Fields().Single(f => f.Name == "totalStar").Problem);

        var level = model.File;
        Assert.Equal(2.5f, level.Blocks[0].Mass);
        // Setting the sides gives the block a new outline with that many points.
        Assert.Equal(5, level.Blocks[0].Polygon.Length);
        Assert.Equal(BlockMaterial.Wood, level.Blocks[0].Material);
        Assert.Equal(12, level.Devices[0].Segments);
        // Five undos match the five settings taken: mass, sides, material, segments and totalStar.
        for (var i = 0; i < 5; i++) Assert.True(model.Undo());
        Assert.False(model.IsDirty);
    }

    [Theory]
    [InlineData(LevelGoalKind.Stars)]
    [InlineData(LevelGoalKind.Mass)]
    [InlineData(LevelGoalKind.StarBoxes)]
    public void A_new_level_from_a_template_can_be_saved_as_another_level_but_never_over_one(LevelGoalKind kind)
    {
        // Open has just written 5.json, so this path already belongs to a level.
        var existing = Open().Path;
        var model = LevelEditModel.New(existing, GameMode.normal, 5, kind);
        // The template has no problems of its own, so the refused save below can only be due to
        // the file already there.
        Assert.Empty(LevelCheck.Problems(model.File));
        Assert.False(model.Save(out var message));
        Assert.Contains("another level's file", message);

        var path = Path.Combine(_temp.Path, "levels", "normal", "7.json");
        model.MoveTo(path, GameMode.normal, 7);
        Assert.True(model.Save(out message), message);
        Assert.Equal((GameMode.normal, 7, kind), (LevelSerializer.Load(path).Mode, LevelSerializer.Load(path).Level, LevelSerializer.Load(path).Goal.Kind));
    }

    [Fact]
    public void Hint_lines_are_drawn_moved_by_an_end_and_a_stray_click_draws_none()
    {
        var model = Open();
        model.BeginHintDrag(new Vector2(-1f, 2f));
        // The end snaps from 1.004 to 1, which is why the third drag can take hold of it at (1,
        // 0.5).
        model.HintDragTo(new Vector2(1.004f, 0.5f));
        model.EndHintDrag();
        model.BeginHintDrag(new Vector2(2f, 2f));
        // Pressed and released without a drag, so no line may be added.
        model.EndHintDrag();
        // Starts on the end of the first line, so this moves that end and draws no second line.
        model.BeginHintDrag(new Vector2(1f, 0.5f));
        model.HintDragTo(new Vector2(1.2f, 0.4f));
        model.EndHintDrag();

        var hint = Assert.Single(model.File.Hints);
        Assert.Equal((new Vector2(-1f, 2f), new Vector2(1.2f, 0.4f)), (hint.A, hint.B));
        Assert.True(model.Undo());
        // The undo takes back only the moved end. The line itself stays, with the snapped end it
        // was drawn with.
        Assert.Equal(new Vector2(1f, 0.5f), model.File.Hints[0].B);
    }
}
