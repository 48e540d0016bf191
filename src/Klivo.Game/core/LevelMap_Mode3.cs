using System.Collections;
using Klivo.Game.World;

namespace Klivo.Game.Core;

/// <summary>
/// Star-box goal: break <see cref="totalStarBox"/> star boxes. Each broken box counts 0.4 s after it broke, so a box
/// broken just before a retry never counts; with the result's own wait the player sees it about a second after the
/// last box broke, as on a star level.
/// </summary>
public class LevelMap_Mode3 : LevelMap
{
    public const float BoxCheckDelay = 0.4f;

    public int totalStarBox = 1;
    public int currentTotalStarBox;

    /// <summary>Set when the level is cleaned; drops the box checks still pending.</summary>
    public bool cleaning;

    protected override bool IsGoalReached() => currentTotalStarBox >= totalStarBox;

    public override void SetRequirement() => ProgressChanged();

    public override void OnStarBoxDestroyed(StarBox starBox)
    {
        cleaning = false;
        StartRoutine(BoxCheck());
    }

    private IEnumerator BoxCheck()
    {
        var timer = BoxCheckDelay;
        while (true)
        {
            yield return null;
            if (cleaning) yield break;
            timer -= Time.DeltaTime;
            if (timer > 0f) continue;
            Check();
            yield break;
        }
    }

    public override void Check()
    {
        currentTotalStarBox++;
        SetRequirement();
        // Equality, unlike the >= in IsGoalReached, finishes once: with a target of 2, a third box
        // makes 3 and returns here.
        if (currentTotalStarBox != totalStarBox) return;
        CalculateMedal();
        Finish();
    }

    public override void OnClean()
    {
        currentTotalSlice = 0;
        cleaning = true;
        currentTotalStarBox = 0;
    }

    public override void OnBlockDetroyed(Block block, float mass) { }
}
