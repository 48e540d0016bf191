using Klivo.Game.World;

namespace Klivo.Game.Core;

/// <summary>Star goal: collect <see cref="totalStar"/> stars with blocks of their colour.</summary>
public sealed class LevelMap_Mode1 : LevelMap
{
    public int totalStar = 1;
    public int currentTotalStar;

    public LevelMap_Mode1() => totalPossibleSlice = 1;

    protected override bool IsGoalReached() => currentTotalStar >= totalStar;

    public override void SetRequirement() => ProgressChanged();

    /// <summary>A star was collected; the level finishes when the count reaches the target, once.</summary>
    public override void Check()
    {
        currentTotalStar++;
        SetRequirement();
        if (currentTotalStar != totalStar) return;
        CalculateMedal();
        Finish();
    }

    public override void OnStarCollected() => Check();

    public override void OnClean()
    {
        currentTotalSlice = 0;
        currentTotalStar = 0;
    }

    public override void OnBlockDetroyed(Block block, float mass) { }

    public override void OnStarBoxDestroyed(StarBox starBox) { }
}
