/*
 * Drives the keyboard focus ring over the level buttons of the menu. A test builds a menu, places
 * or reads the focus through GridFocus.Instance, presses keys through Press, and compares the
 * focused button with the one expected. Level numbers passed to world.Button count from one.
 */
using Klivo.Engine.Input;
using Klivo.Game.Core;
using Klivo.Game.Menu;

namespace Klivo.Game.Tests.Menu;

public sealed class GridFocusTests : IDisposable
{
    private MenuWorld? _world;

    private MenuWorld World(Action<Klivo.Engine.Storage.KeyValueStore>? seed = null) => _world = new MenuWorld(seed);

    public void Dispose() => _world?.Dispose();

    /// <summary>
    /// Adds the key to the host's pressed keys and runs one frame, because the focus reacts during
    /// a step and not when the key is added.
    /// </summary>
    private static void Press(MenuWorld world, Key key)
    {
        world.Host.Input.KeysPressed.Add(key);
        world.Step();
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(30, 31)]
    public void The_menu_opens_with_the_ring_on_the_level_to_play_next(int finished, int focused)
    {
        var world = World(store => MenuWorld.Finish(store, GameMode.normal, finished));
        var focus = GridFocus.Instance!;

        Assert.Same(world.Button(GameMode.normal, focused), focus.focused);
        // The ring is a child of the focused button, so it moves and hides together with it.
        Assert.Same(focus.focused!.SceneObject, focus.ring!.Parent);
        Assert.True(focus.ring.ActiveInHierarchy);
    }

    /// <summary>
    /// A row holds four buttons, so Down from 6 gives 10 and Up gives 2. Left from 1, Up from 2 and
    /// Right from 728 have no target and leave the focus where it is, without wrapping.
    /// </summary>
    [Theory]
    [InlineData(6, Key.Right, 7)]
    [InlineData(6, Key.Left, 5)]
    [InlineData(6, Key.Down, 10)]
    [InlineData(6, Key.Up, 2)]
    [InlineData(1, Key.Left, 1)]
    [InlineData(2, Key.Up, 2)]
    [InlineData(728, Key.Right, 728)]
    public void Arrows_move_the_ring_by_a_button_or_a_row_and_stop_at_the_ends(int from, Key key, int to)
    {
        var world = World();
        var focus = GridFocus.Instance!;
        focus.Focus(world.Button(GameMode.normal, from));

        Press(world, key);

        Assert.Same(world.Button(GameMode.normal, to), focus.focused);
    }

    [Fact]
    public void Moving_into_the_next_chapter_scrolls_it_into_view()
    {
        var world = World();
        // Level 26 is in the last row but one of the first chapter's 28 levels; Down adds 4 and
        // lands on 30, in the chapter at index 1.
        GridFocus.Instance!.Focus(world.Button(GameMode.normal, 26));

        Press(world, Key.Down);
        world.Step(30);

        Assert.Same(world.Button(GameMode.normal, 30), GridFocus.Instance.focused);
        Assert.Equal(1, world.Menu.current);
        Assert.True(world.Button(GameMode.normal, 30).SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void Enter_plays_the_focused_level_but_not_a_locked_one()
    {
        var world = World();
        var focus = GridFocus.Instance!;

        // On a fresh store level 2 is still locked, so Enter there must leave the menu open and
        // the selected level at 0.
        Press(world, Key.Right);
        Press(world, Key.Enter);
        world.Step(30);
        Assert.True(world.Menu.SceneObject.ActiveSelf);
        Assert.Equal(0, GameController.Instance!.selectedLevelData.level);

        Press(world, Key.Left);
        Press(world, Key.Enter);
        world.Step(30);
        Assert.False(world.Menu.SceneObject.ActiveSelf);
        Assert.Equal(1, GameController.Instance.selectedLevelData.level);
        Assert.Same(world.Button(GameMode.normal, 1), focus.focused);
    }

    [Fact]
    public void Keys_are_left_to_the_quit_dialog_while_it_is_open()
    {
        var world = World();
        world.Menu.OnBack();
        world.Step(10);

        // Without the dialog this press would move the focus from level 1 to level 2.
        Press(world, Key.Right);

        Assert.Same(world.Button(GameMode.normal, 1), GridFocus.Instance!.focused);
    }
}
