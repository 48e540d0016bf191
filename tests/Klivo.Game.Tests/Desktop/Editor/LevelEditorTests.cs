/*
 * Runs the LevelEditor component inside a headless game world and checks how it joins the edit
 * model to the running game. The constructor writes a star level, opens it as a model, hands that
 * to the editor and steps the world before a test begins. Tests then act through simulated input
 * or the editor's fields, step the world, and look at the blocks in the map and the state of time
 * and slicer.
 */
using System.Numerics;
using Klivo.Desktop.Editor;
using Klivo.Engine.Core;
using Klivo.Engine.Input;
using Klivo.Game.Core;
using Klivo.Game.Core.Levels;
using Klivo.Game.Tests.Core;

namespace Klivo.Game.Tests.Desktop.Editor;

public sealed class LevelEditorTests : IDisposable
{
    private readonly PlayWorld _world = new(realSlicing: true);
    private readonly TempFolder _play = new();
    private readonly LevelEditor _editor;

    public LevelEditorTests()
    {
        _world.WriteStarLevel(GameMode.normal, 1);
        var model = LevelEditModel.Open(LevelContent.PathOf(_world.Content, GameMode.normal, 1), GameMode.normal, 1);
        _editor = new SceneObject(nameof(LevelEditor), _world.Game.Scene).AddComponent<LevelEditor>(e =>
        {
            e.model = model;
            e.playRoot = _play.Path;
        });
        _world.StepSeconds(0.5f);
    }

    public void Dispose()
    {
        _world.Dispose();
        _play.Dispose();
    }

    /// <summary>
    /// Looks up the current map on each call, so a list taken before an edit or a test play should
    /// not be reused after it.
    /// </summary>
    private List<SceneObject> Blocks => _world.Map!.Group(LevelMap.SliceableGroup, 0)!.Children.ToList();

    /// <summary>
    /// The key takes effect only in a step of the world, so adding and stepping belong together.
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
        // B adds a block at the pointer, here (1.02, -2.01), which snaps to (1, -2).
        _world.Host.Input.PointerScreen = _world.ToScreen(new Vector2(1.02f, -2.01f));
        Press(Key.B);
        // Two seconds would be enough for the blocks to fall; they keep their places because the
        // editor holds the time scale at 0.
        _world.StepSeconds(2f);

        Assert.Equal(2, Blocks.Count);
        Assert.Equal(new Vector2(0f, 1f), Blocks[0].Transform.Position2D);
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
        // Time runs in a test play, so the block needs these steps to fall clearly below its start
        // at y = 1.
        _world.StepSeconds(1.5f);

        Assert.True(_editor.isPlaying);
        Assert.True(_world.Slicer.Enabled);
        Assert.Equal(before, File.ReadAllText(LevelContent.PathOf(_play.Path, GameMode.normal, 1)));
        Assert.True(Blocks[0].Transform.Position2D.Y < 0.5f, "the block falls in a test play");

        // Leaving the test play is requested through the field, and the editor acts on it in the
        // steps that follow.
        _editor.backRequested = true;
        _world.StepSeconds(1f);

        Assert.False(_editor.isPlaying);
        Assert.False(_world.Slicer.Enabled);
        Assert.Equal(new Vector2(0f, 1f), Blocks[0].Transform.Position2D);
        Assert.Equal(before, _editor.model.Text);
        Assert.False(_editor.model.IsDirty);
    }
}
