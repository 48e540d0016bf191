/*
 * Follows the menu's present box from SetUp through OpenPresent to its disappearance, counting
 * frames to check when each stage begins. Box is read from the Controller of the scene that the
 * MenuWorld field builds for each test, so that world has to exist first. The last test reaches
 * the same box through the menu's event button and checks the stored hints too.
 */
using Klivo.Game.Core;
using Klivo.Game.Events;
using Klivo.Game.Persistence;
using Klivo.Game.Tests.Menu;
using Klivo.Game.World;

namespace Klivo.Game.Tests.Events;

/// <summary>The present boxes of the whole game scene: wrapped, opening, revealed, closing, gone.</summary>
public sealed class PresentBoxTests : IDisposable
{
    private readonly MenuWorld _world = new();

    public void Dispose() => _world.Dispose();

    private static PresentBox Box => Controller.Instance!.presentBoxMenu!;

    /// <summary>
    /// Skips win when both gifts are given: one hint and one skip read "1 SKIP" and show the skip
    /// picture. The plural S appears from two upwards.
    /// </summary>
    [Theory]
    [InlineData(1, 0, "1 HINT")]
    [InlineData(2, 0, "2 HINTS")]
    [InlineData(0, 3, "3 SKIPS")]
    [InlineData(1, 1, "1 SKIP")]
    public void The_reward_text_names_the_gift(int hints, int skips, string text)
    {
        Box.SetUp(hints, skips);

        Assert.Equal(text, Box.rewardText!.Text);
        Assert.Same(skips != 0 ? Box.skipPicture : Box.hintPicture, Box.rewardImage!.Picture);
        Assert.True(Box.IsActive());
        Assert.True(Box.presentBox!.ActiveSelf);
        Assert.False(Box.rewardBox!.ActiveSelf);
    }

    [Fact]
    public void The_present_opens_shows_its_gift_for_a_second_and_goes()
    {
        Box.SetUp(1, 0);
        _world.Step(30);
        var sound = _world.Runtime.Scenes.Active!.FindComponent<SoundManager>()!;

        Box.OpenPresent();
        // The second call, made while the box is already opening, must not start a second run; the
        // single unboxing sound below proves it.
        Box.OpenPresent();
        // After 29 frames the wrapped box is still there, and two frames later the reward has
        // replaced it, which puts the change at about half a second.
        _world.Step(29);
        Assert.True(Box.presentBox!.ActiveSelf);

        _world.Step(2);
        Assert.False(Box.presentBox.ActiveSelf);
        Assert.True(Box.rewardBox!.ActiveSelf);
        Assert.Single(sound.Requests, r => r.name == SFX.unboxPresent);

        _world.Step(62);
        Assert.False(Box.rewardBox.ActiveSelf);
        _world.Step(30);
        Assert.False(Box.IsActive());
    }

    [Fact]
    public void The_first_visit_to_the_christmas_event_alone_brings_a_hint()
    {
        var hints = PrefInfo.GetTotalHint();
        _world.Menu.SetActiveEvent(GameMode.christmas);

        _world.Menu.OpenEvent();
        _world.Step(30);
        Assert.True(Box.IsActive());
        // The hint is in the store while the present is still wrapped, so opening it merely shows
        // the gift.
        Assert.Equal(hints + 1, PrefInfo.GetTotalHint());
        Box.OpenPresent();
        _world.Step(150);

        // Going back to the menu and opening the event again makes a second visit, which must
        // leave both the box and the hint count alone.
        _world.Menu.HotStart();
        _world.Step(60);
        _world.Menu.OpenEvent();
        _world.Step(30);
        Assert.False(Box.IsActive());
        Assert.Equal(hints + 1, PrefInfo.GetTotalHint());
    }
}
