namespace Klivo.Game.Tests.Content;

/// <summary>The determinism table's levels 1 to 14 of the first chapter.</summary>
public sealed class FirstLevelsDeterminismTests : PlayDeterminismTests
{
    [Theory]
    [MemberData(nameof(Levels), 0, 13)]
    public void The_hint_cuts_end_in_the_same_poses_on_a_first_play_after_ten_retries_and_after_five_other_levels(int level, string pinned) =>
        Check(level, pinned);
}
