using Klivo.Desktop.Walk;

namespace Klivo.Desktop.Tests.Walk;

/// <summary>
/// Short random walks through the real game: a fresh player (even seeds) and a veteran (odd seeds). The long runs
/// are <c>klivo walk</c>; a fault one finds comes back here as the step list it was shrunk to.
/// </summary>
public sealed class WalkTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void A_short_walk_breaks_no_rule(int seed)
    {
        var outcome = Klivo.Desktop.Walk.Walk.Run(seed, 120);
        Assert.True(outcome.Passed, outcome.Passed ? "" : Klivo.Desktop.Walk.Walk.Describe(Klivo.Desktop.Walk.Walk.Shrink(outcome, within: TimeSpan.FromSeconds(60))));
    }

    [Theory]
    [InlineData("click 21.0.13.0.1.0.147  # NORMAL/Level")]
    [InlineData("tap 3.1")]
    [InlineData("key Escape")]
    [InlineData("drag -1.25,0.5 2.125,-3.75 6")]
    [InlineData("hints")]
    [InlineData("wheel -3")]
    [InlineData("clock 86400")]
    [InlineData("net off")]
    [InlineData("wait 42")]
    public void A_step_reads_back_from_its_printed_line(string line) => Assert.Equal(line, WalkStep.Parse(line).ToString());

    [Theory]
    [InlineData("")]
    [InlineData("jump 3")]
    [InlineData("drag 1,2 3 4")]
    [InlineData("net maybe")]
    public void A_line_that_is_no_step_is_refused(string line) => Assert.Throws<FormatException>(() => WalkStep.Parse(line));
}
