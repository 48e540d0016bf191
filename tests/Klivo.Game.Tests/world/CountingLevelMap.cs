/*
 * Stands in for a real level in tests by storing reported stars, star boxes and block deliveries
 * in public members. IsGoalReached stays false and Check does nothing, so a test reads these
 * records instead of a win.
 */
using Klivo.Game.Core;
using Klivo.Game.World;

namespace Klivo.Game.Tests.World;

/// <summary>A level that only records what its objects report.</summary>
internal sealed class CountingLevelMap : LevelMap
{
    public int checks;
    public readonly List<StarBox> boxes = new();
    public readonly List<(Block block, float percent)> deliveries = new();

    public override void SetRequirement() { }
    public override void Check() { }
    public override void OnStarCollected() => checks++;
    public override void OnClean() { }
    public override void OnBlockDetroyed(Block block, float mass) => deliveries.Add((block, mass));
    public override void OnStarBoxDestroyed(StarBox starBox) => boxes.Add(starBox);
    protected override bool IsGoalReached() => false;
}
