/*
 * Drives the event selection panel through its arrow handlers and its choose handler in the whole
 * game scene. Open finds the panel, shows it and lets two frames pass; the tests then compare
 * selectedIndex, selectedMode and the holder's position. Halloween, Christmas and Valentine are
 * pages 0, 1 and 2, and the holder rests at -200 times the index.
 */
using Klivo.Game.Core;
using Klivo.Game.Events;
using Klivo.Game.Tests.Menu;

namespace Klivo.Game.Tests.Events;

/// <summary>The event selection panel in the whole game scene, opened from the menu.</summary>
public sealed class EventSelectionPanelTests : IDisposable
{
    private readonly MenuWorld _world = new();

    public void Dispose() => _world.Dispose();

    private EventSelectionPanel Open()
    {
        // The search includes inactive objects because the panel is hidden until Active is called.
        var panel = _world.Runtime.Scenes.Active!.FindComponent<EventSelectionPanel>(includeInactive: true)!;
        panel.Active();
        _world.Step(2);
        return panel;
    }

    private float PageX(EventSelectionPanel panel) => panel.holder!.LocalPosition.X;

    [Fact]
    public void Left_twice_quickly_from_the_last_page_moves_one_page_and_the_slide_ends_on_it()
    {
        var panel = Open();
        panel.OnRight();
        _world.Step(10);
        panel.OnRight();
        _world.Step(10);
        Assert.Equal((2, GameMode.valentine, -400f), (panel.selectedIndex, panel.selectedMode, PageX(panel)));

        panel.OnLeft();
        _world.Step();
        // This second press comes one frame into the slide, while canChange is false, and is
        // dropped. Had it counted, the panel would end on page 0 instead of page 1 at -200.
        panel.OnLeft();
        Assert.False(panel.canChange);
        _world.Step(10);

        Assert.Equal((1, GameMode.christmas, -200f, true), (panel.selectedIndex, panel.selectedMode, PageX(panel), panel.canChange));
        Assert.Equal([0.3f, 1f, 0.3f], panel.dots.Select(d => MathF.Round(d.Color.A, 2)));
    }

    [Fact]
    public void Right_on_the_last_page_and_left_on_the_first_change_nothing()
    {
        var panel = Open();
        panel.OnLeft();
        Assert.Equal((0, GameMode.halloween, true), (panel.selectedIndex, panel.selectedMode, panel.canChange));

        // Index and mode are set together by hand, which puts the panel on its last page without
        // waiting for two slides.
        panel.selectedIndex = 2;
        panel.selectedMode = GameMode.valentine;
        panel.OnRight();
        Assert.Equal((2, GameMode.valentine, true), (panel.selectedIndex, panel.selectedMode, panel.canChange));
    }

    [Fact]
    public void Choosing_an_event_from_the_hardest_mode_returns_to_the_normal_mode_first_and_the_page_is_kept()
    {
        _world.Menu.OpenHardestMode();
        _world.Step(60);
        var panel = Open();
        panel.OnRight();
        _world.Step(10);
        panel.OnRight();
        _world.Step(10);

        panel.SelectEvent();
        _world.Step(30);

        // The event hangs on the normal mode, so choosing it must leave the hardest mode as well
        // as set currentEvent.
        Assert.Equal((GameMode.normal, GameMode.valentine), (_world.Menu.currentSelectedMode, _world.Menu.currentEvent));
        var events = _world.Menu.eventButtonsHolder!.Children;
        Assert.Equal(["VALENTINE"], events.Where(e => e.ActiveSelf).Select(e => e.Name));
        Assert.False(panel.IsActive());

        panel.Active();
        _world.Step(2);
        Assert.Equal((2, -400f), (panel.selectedIndex, PageX(panel)));
    }
}
