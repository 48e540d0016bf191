using Klivo.Engine.Animation;
using Klivo.Engine.Core;

namespace Klivo.Game.Hints;

/// <summary>
/// A play-screen decoration that crawls past the hint and skip buttons, giving each a shake as it passes; its own
/// animation calls the three steps by name and ends with <see cref="Deactive"/>.
/// </summary>
public sealed class SnailInGame : Component, IAnimationEventReceiver
{
    public Animator? hintBtn;
    public Animator? skipBtn;

    public void ShakeHint() => hintBtn?.SetTrigger(UIClips.Highlighted);

    public void ShakeSkip() => skipBtn?.SetTrigger(UIClips.Highlighted);

    public void Deactive() => SceneObject.SetActive(false);

    public void OnAnimationEvent(string name)
    {
        switch (name)
        {
            case nameof(ShakeHint): ShakeHint(); break;
            case nameof(ShakeSkip): ShakeSkip(); break;
            case nameof(Deactive): Deactive(); break;
        }
    }
}
