namespace Klivo.Game.Tests.Content;

/// <summary>The determinism table's the first level of each device kind.</summary>
public sealed class DeviceLevelsDeterminismTests : PlayDeterminismTests
{
    [Theory]
    [MemberData(nameof(Levels), 28, 39)]
    public void The_hint_cuts_end_in_the_same_poses_on_a_first_play_after_ten_retries_and_after_five_other_levels(int level, string pinned) =>
        Check(level, pinned);
}
