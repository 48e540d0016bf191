/*
 * Checks that a dialog with an animator leaves the back stack at once on closing, but hides only
 * when its close clip ends.
 */
using Klivo.Engine.Animation;
using Klivo.Game.Screens;
using Klivo.Game.Tests.Core;
using Klivo.Game.World;

namespace Klivo.Game.Tests.Screens;

public sealed class DialogTests : IDisposable
{
    private readonly PlayWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_dialog_with_an_animator_hides_when_its_close_clip_ends()
    {
        var message = _world.Message;
        UIClips.SetUpDialog(message.SceneObject.AddComponent<Animator>());
        message.Active();
        _world.StepSeconds(0.5f);
        // Blocked by hand, so that the true found at the end can only come from the finished
        // close.
        BackButton.Instance!.canPress = false;

        message.Close();
        _world.Step();
        // One frame into the clip the dialog is still shown and the key still blocked; 0.25 s
        // later both have changed.
        Assert.True(message.IsActive());
        Assert.DoesNotContain(message, BackButton.Instance.listenners);
        Assert.False(BackButton.Instance.canPress);

        _world.StepSeconds(0.25f);
        Assert.False(message.IsActive());
        Assert.True(BackButton.Instance.canPress);
        Assert.Equal(1, _world.Plays(SFX.clickSFX));
    }
}
