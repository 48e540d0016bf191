using Klivo.Engine.Core;

namespace Klivo.Game.World;

/// <summary>Halloween scenery: now and then a ghost passes by when the decoration is shown.</summary>
public sealed class GhostDecorate : Component
{
    private const float ShowChance = 0.3f;

    protected override void OnEnable()
    {
        if (Transform.ChildCount == 0) return;
        var ghost = Transform.GetChild(0).SceneObject;
        var show = Runtime.Random.NextSingle() < ShowChance;
        ghost.SetActive(show);
        if (show) SoundManager.Instance?.PlaySFX(SFX.ghostPassBy, 0.7f);
    }

    /// <summary>Called by the decoration's animation at its end.</summary>
    public void Deactive() => SceneObject.SetActive(false);
}
