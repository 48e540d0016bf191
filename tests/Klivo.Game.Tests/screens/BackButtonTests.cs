/*
 * Checks the back key and the stack of listeners it serves, in a PlayWorld whose stack is emptied
 * before each test. A dialog enters the stack a frame after it opens and leaves it on closing, and
 * a press goes to the entry on top. Two things hold the key back between presses: the canPress
 * flag and a timer that runs down. The tests therefore step the world between opening, pressing
 * and checking.
 */
using Klivo.Game.Core;
using Klivo.Game.Persistence;
using Klivo.Game.Screens;
using Klivo.Game.Tests.Core;

namespace Klivo.Game.Tests.Screens;

public sealed class BackButtonTests : IDisposable
{
    private readonly PlayWorld _world = new();

    // The scene's own menu registers at start; each case sets the stack up itself.
    public BackButtonTests() => Back.listenners.Clear();

    public void Dispose() => _world.Dispose();

    private BackButton Back => BackButton.Instance!;

    /// <summary>
    /// The key is handled in the step that follows, so one press costs one frame.
    /// </summary>
    private void PressBack()
    {
        _world.Host.Input.BackPressed = true;
        _world.Step();
    }

    [Fact]
    public void A_dialog_is_pushed_once_a_frame_after_it_opens_and_leaves_with_its_close()
    {
        // Two calls within a frame must give one entry, and none before the next step.
        _world.Message.Active();
        _world.Message.Active();
        Assert.Empty(Back.listenners);
        _world.Step();
        Assert.Same(_world.Message, Assert.Single(Back.listenners));

        _world.Message.Close();

        Assert.Empty(Back.listenners);
        Assert.False(_world.Message.IsActive());
    }

    [Fact]
    public void Back_during_play_returns_to_the_menu_and_the_key_rests_for_a_while()
    {
        var menu = new MenuStub();
        Back.listenners.Push(menu);
        _world.Store.SetInt(PrefInfo.DidShowTutorialKey, 1);
        _world.WriteStarLevel(GameMode.normal, 1);
        _world.Play(GameMode.normal, 1);
        _world.StepSeconds(0.5f);
        Assert.Same(_world.Game, Back.listenners.Peek());

        PressBack();

        // The game leaves the stack with the press itself, while its object may take up to half a
        // second more to switch off.
        Assert.DoesNotContain(_world.Game, Back.listenners);
        Assert.Equal(BackButton.GameDebounce, Back.timer, 0.05f);
        _world.StepSeconds(0.5f);
        Assert.False(_world.Game.SceneObject.ActiveSelf);

        _world.Message.Active();
        _world.Step();
        // This press comes about half a second into the rest and must be ignored; after a further
        // 1.1 s the key works again.
        PressBack();
        Assert.True(_world.Message.IsActive());
        _world.StepSeconds(1.1f);
        PressBack();
        Assert.False(_world.Message.IsActive());
        Assert.Same(menu, Assert.Single(Back.listenners));
        // The game and the dialog took the presses that counted, so the menu below them heard
        // none.
        Assert.Equal(0, menu.backs);
    }

    [Fact]
    public void Back_on_the_top_dialog_closes_only_that_dialog()
    {
        // Opened first, so it lies below the message in the stack.
        _world.Rate.Active(false);
        _world.Message.Active();
        _world.Step();

        PressBack();

        Assert.False(_world.Message.IsActive());
        Assert.True(_world.Rate.IsActive());
        Assert.Same(_world.Rate, Assert.Single(Back.listenners));
    }

    [Fact]
    public void A_dialog_closed_with_its_button_removes_exactly_its_entry_however_often_it_is_pressed()
    {
        _world.Rate.Active(false);
        _world.Message.Active();
        _world.Step();

        // This dialog is not on top, so its own entry must be taken out from below the message.
        // The second call finds no entry and must leave the message alone.
        _world.Rate.Close();
        _world.Rate.Close();

        Assert.Same(_world.Message, Assert.Single(Back.listenners));
        Assert.True(_world.Message.IsActive());
    }

    [Fact]
    public void A_dialog_opened_and_closed_in_one_frame_is_not_pushed_afterwards()
    {
        _world.Rate.Active(false);
        _world.Step();
        // The push waits for the next frame, so a close before that has to cancel it; the entry
        // already there shows that nothing else is removed.
        _world.Message.Active();
        _world.Message.Close();
        _world.Step();

        Assert.Same(_world.Rate, Assert.Single(Back.listenners));
    }

    [Fact]
    public void The_menu_hears_the_key_but_stays_and_the_key_rests_after_each_press()
    {
        var menu = new MenuStub();
        Back.listenners.Push(menu);

        PressBack();
        Assert.Equal(1, menu.backs);
        Assert.Same(menu, Assert.Single(Back.listenners));
        Assert.False(Back.canPress);

        // The menu has no closing that would give the key back, so the test does it; the 0.4 s
        // below then let the timer run out.
        Back.Done();
        _world.Message.Active();
        _world.StepSeconds(0.4f);
        PressBack();
        Assert.Equal(BackButton.Debounce, Back.timer, 0.05f);
        Assert.False(_world.Message.IsActive());

        _world.Confirm.Active();
        _world.Step();
        PressBack(); // still inside the 0.4 s rest
        Assert.True(_world.Confirm.IsActive());
        _world.StepSeconds(0.4f);
        PressBack();
        Assert.False(_world.Confirm.IsActive());
        Assert.Equal(1, menu.backs);
    }

    [Fact]
    public void Back_on_an_empty_stack_only_enables_the_key()
    {
        Back.canPress = false;
        // With no listener to give the key back later, the call has to do so itself.
        Back.Back(false);
        Assert.True(Back.canPress);
    }

    /// <summary>Stands for the main menu, which stays at the bottom of the stack.</summary>
    private sealed class MenuStub : IOnBack
    {
        public int backs;

        public void OnBack() => backs++;
    }
}
