using Klivo.Engine.Core;

namespace Klivo.Game.World;

/// <summary>Halloween scenery whose animation calls these sounds and its own hiding.</summary>
public sealed class GhostDecorate3 : Component
{
    public void PlaySFX() => SoundManager.Instance?.PlaySFX(SFX.ghostPassBy, 0.4f);

    public void PlaySpriseSFX() => SoundManager.Instance?.PlaySFX(SFX.suprise, 0.3f);

    public void Deactive() => SceneObject.SetActive(false);
}
