/*
 * Drives the menu's switch to online modes through a fake web whose reply the test controls. A
 * press starts a check and raises the overlay; the mode changes when the probe succeeds, while a
 * failure brings up the connection message and leaves or restores the normal mode. The probe task
 * holds replies back until it is completed, and the Online flag then decides between an answer and
 * an exception. World time is stepped by hand, so the state during a pending check can be
 * examined.
 */
using System.Net;
using Klivo.Game.Core;
using Klivo.Game.Menu;
using Klivo.Game.Screens;
using Klivo.Game.Services;
using Klivo.Game.Tests.Platform;
using Klivo.Game.Tests.Services;

namespace Klivo.Game.Tests.Menu;

/// <summary>The menu's online modes behind the connectivity check, with the probe answering late, never or at once.</summary>
[Collection(nameof(RealTimeNetwork))]
public sealed class MenuControllerConnectionTests : IDisposable
{
    /// <summary>
    /// Asynchronous continuations keep the waiting web handler from running inside the TrySetResult
    /// call on the test's thread.
    /// </summary>
    private readonly TaskCompletionSource _probe = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly FakeWeb _web;
    private readonly ServicesWorld _world;

    public MenuControllerConnectionTests()
    {
        _web = new FakeWeb(async _ =>
        {
            // Online is read after this wait, so a test may choose the outcome while the request
            // is already pending.
            await _probe.Task;
            return Online ? FakeWeb.Answer(HttpStatusCode.OK, "ok") : throw new HttpRequestException("refused");
        });
        _world = new ServicesWorld(_web, store => MenuWorld.Finish(store, GameMode.normal, 200));
    }

    public void Dispose() => _world.Dispose();

    private bool Online { get; set; }
    private MenuController Menu => MenuController.Instance!;
    private ConnectionCheckUI Overlay => Menu.connectionCheckUI!;

    /// <summary>
    /// Sets the outcome before releasing the probe, because the handler reads it as soon as it
    /// resumes. It then steps until the overlay closes or a message appears, and half a second more
    /// for the rest of the transition.
    /// </summary>
    private void Answer(bool online)
    {
        Online = online;
        _probe.TrySetResult();
        _world.StepUntil(() => !Overlay.IsActive() || _world.Message.IsActive());
        _world.StepSeconds(0.5f);
    }

    [Theory]
    [InlineData(GameMode.hardest, true)]
    [InlineData(GameMode.hardest, false)]
    [InlineData(GameMode.challenge, true)]
    [InlineData(GameMode.challenge, false)]
    [InlineData(GameMode.halloween, true)]
    [InlineData(GameMode.halloween, false)]
    public void A_mode_opens_only_once_its_check_reports_a_connection(GameMode mode, bool online)
    {
        switch (mode)
        {
            case GameMode.hardest: Menu.LeftButton(); break;
            case GameMode.challenge: Menu.RightButton(); break;
            // An event mode has no button of its own: it must be made the active event before the
            // lower button can lead to it.
            default:
                Menu.SetActiveEvent(mode);
                Menu.BelowButton();
                break;
        }
        _world.StepSeconds(0.5f);
        Assert.True(Overlay.IsActive());
        // The probe is still pending, so the overlay is up but the mode has not changed yet.
        Assert.Equal(GameMode.normal, Menu.currentSelectedMode);

        Answer(online);

        Assert.False(Overlay.IsActive());
        Assert.False(Menu.isSelectingMode);
        Assert.Equal(online ? mode : GameMode.normal, Menu.currentSelectedMode);
        Assert.Equal(online, Menu.isConnected);
        Assert.Equal(!online, _world.Message.IsActive());
        if (!online) Assert.Equal(MessagePanel.ConnectionPage, _world.Message.page);
    }

    [Fact]
    public void A_second_press_while_the_check_runs_starts_no_second_check()
    {
        Menu.LeftButton();
        Menu.RightButton();
        _world.StepSeconds(0.5f);

        // One request shows that the second press was ignored, and the hardest mode below shows
        // that the first press decides the target.
        Assert.Single(_web.requests);
        Answer(online: true);
        Assert.Equal(GameMode.hardest, Menu.currentSelectedMode);
    }

    [Fact]
    public void Without_a_connection_set_up_and_regained_focus_send_an_online_mode_back_to_normal()
    {
        // With the probe completed up front, each later check is answered without waiting,
        // according to the value Online has at that moment.
        _probe.TrySetResult();
        Online = true;
        Menu.LeftButton();
        _world.StepSeconds(1f);
        Assert.Equal(GameMode.hardest, Menu.currentSelectedMode);

        Online = false;
        Menu.OnApplicationFocus(true);
        _world.StepUntil(() => _world.Message.IsActive());
        _world.StepSeconds(1f);
        Assert.Equal(MessagePanel.ConnectionPage, _world.Message.page);
        Assert.Equal(GameMode.normal, Menu.currentSelectedMode);
        // The message must be closed here, or the next wait for an active message would end at
        // once on this old one.
        _world.CloseMessage();

        Online = true;
        Menu.LeftButton();
        _world.StepSeconds(1f);
        Online = false;
        Menu.SetUp();
        _world.StepUntil(() => _world.Message.IsActive());
        _world.StepSeconds(1f);
        Assert.Equal(GameMode.normal, Menu.currentSelectedMode);
    }

    [Fact]
    public void The_overlay_turns_its_dots_every_half_second_and_holds_please_wait_for_a_second()
    {
        Menu.LeftButton();
        var seen = new List<string>();
        // Samples every 15 frames, a quarter of a second, which gives 16 readings over four
        // seconds. The probe is never answered, so the overlay stays up throughout.
        for (var frame = 0; frame < 4 * 60; frame += 15)
        {
            seen.Add(Overlay.text!.Text);
            _world.Step(15);
        }

        // Each dot count fills two samples, or half a second, rising to three and falling again.
        // The plain text at the end fills four samples, the one-second hold.
        Assert.Equal(["Please wait", "Please wait", "Please wait.", "Please wait.", "Please wait..", "Please wait..", "Please wait...",
            "Please wait...", "Please wait..", "Please wait..", "Please wait.", "Please wait.", "Please wait", "Please wait",
            "Please wait", "Please wait"], seen);
    }
}
