using Klivo.Engine.Animation;
using Klivo.Engine.Core;
using Klivo.Engine.UI;
using Klivo.Game.World;

namespace Klivo.Game.Events;

/// <summary>The sound cues of the menu title's animation, raised by its clip as the events "BlinkSFX" and "CutSFX".</summary>
public sealed class TitleOpenning : Component, IAnimationEventReceiver
{
    public const string BlinkEvent = nameof(BlinkSFX);
    public const string CutEvent = nameof(CutSFX);

    /// <summary>From this far down the menu the title is out of sight and its blinks are not heard.</summary>
    public const float ScrolledAwayHeight = 317f;

    /// <summary>The menu's scrolled content, when the title scrolls with it.</summary>
    public RectTransform? scrollView;

    public void BlinkSFX()
    {
        if (scrollView != null && scrollView.Transform.LocalPosition.Y >= ScrolledAwayHeight) return;
        SoundManager.Instance?.PlaySFX(SFX.blink, 0.1f);
    }

    public void CutSFX() => SoundManager.Instance?.PlaySFX(SFX.slice, 0.9f);

    public void OnAnimationEvent(string name)
    {
        if (name == BlinkEvent) BlinkSFX();
        else if (name == CutEvent) CutSFX();
    }
}
