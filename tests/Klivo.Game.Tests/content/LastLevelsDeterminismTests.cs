namespace Klivo.Game.Tests.Content;

/// <summary>The determinism table's levels 15 to 28 of the first chapter.</summary>
public sealed class LastLevelsDeterminismTests : PlayDeterminismTests
{
    [Theory]
    [MemberData(nameof(Levels), 14, 27)]
    public void The_hint_cuts_end_in_the_same_poses_on_a_first_play_after_ten_retries_and_after_five_other_levels(int level, string pinned) =>
        Check(level, pinned);
}
