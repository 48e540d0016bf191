using Klivo.Engine.Animation;
using Klivo.Engine.Core;
using Klivo.Game.Art;

namespace Klivo.Game.Events;

/// <summary>The mascot in the menu's header: walks, jumps or idles when the scene's controls or clips ask.</summary>
public sealed class SecretHeader : Component, IAnimationEventReceiver
{
    public Mascot? ani;

    public void Walk() => ani?.SetAnimation(0, Mascot.Walk, true);

    public void Jump() => ani?.SetAnimation(0, Mascot.Jump, false);

    public void Idle() => ani?.SetAnimation(0, Mascot.Wait, true);

    public void OnAnimationEvent(string name)
    {
        switch (name)
        {
            case nameof(Walk): Walk(); break;
            case nameof(Jump): Jump(); break;
            case nameof(Idle): Idle(); break;
        }
    }
}
