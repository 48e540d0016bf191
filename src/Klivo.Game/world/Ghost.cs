using System.Collections;
using Klivo.Engine.Core;
using Klivo.Engine.Physics;
using Klivo.Game.Art;
using Klivo.Game.Core;

namespace Klivo.Game.World;

/// <summary>A star that drifts along a path and, once collected, flies up and away; the level hears of it later.</summary>
public sealed class Ghost : Star
{
    /// <summary>Seconds from collection to the level's check, and to the start of the flight.</summary>
    public const float CheckDelay = 0.8f;
    public const float FlightTime = 2f;

    /// <summary>Local units the ghost rises each frame of its flight.</summary>
    public const float RisePerFrame = 0.034f;

    public override void OnTriggerEnter2D(Collider2D other)
    {
        if (!Collects(other)) return;
        isActivated = true;
        Pop();
        Invoke(DelayedCheck, CheckDelay);
    }

    private void DelayedCheck()
    {
        if (GetComponentInParent<LevelMap>() is { } level) level.OnStarCollected();
        else Runtime.Log.Warn("GHOST NO MAP");
    }

    public override void Pop()
    {
        StartRoutine(FlyUp());
        GetComponent<MoveablePlatform>()?.Stop();
        Animator?.SetTrigger(StarClips.Active);
    }

    private IEnumerator FlyUp()
    {
        yield return new WaitForSeconds(CheckDelay);
        SoundManager.Instance?.PlaySFX(SFX.ghost, 1f);
        for (var flown = 0f; flown < FlightTime; flown += Time.DeltaTime)
        {
            Transform.LocalPosition += new System.Numerics.Vector3(0f, RisePerFrame, 0f);
            yield return null;
        }
        SceneObject.SetActive(false);
    }
}
