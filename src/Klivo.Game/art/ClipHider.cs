using Klivo.Engine.Animation;
using Klivo.Engine.Core;

namespace Klivo.Game.Art;

/// <summary>Hides <see cref="target"/> (or its own object) when a clip of its object raises <see cref="StarClips.Hide"/>.</summary>
public sealed class ClipHider : Component, IAnimationEventReceiver
{
    public SceneObject? target;

    public void OnAnimationEvent(string name)
    {
        if (name == StarClips.Hide) (target ?? SceneObject).SetActive(false);
    }
}
