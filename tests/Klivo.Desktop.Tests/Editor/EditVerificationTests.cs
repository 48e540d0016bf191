using System.Numerics;
using Klivo.Desktop.Editor;
using Klivo.Game.Core.Levels;
using Klivo.Levels.Simulation;

namespace Klivo.Desktop.Tests.Editor;

public sealed class EditVerificationTests
{
    private static LevelFile Shipped() =>
        LevelSerializer.Load(Path.Combine(AppContext.BaseDirectory, "content", "levels", "normal", "1.json"));

    private static EditVerdict Verify(LevelFile level)
    {
        // A small solver budget: the first level's one cut is found long before it, on a busy machine too.
        using var verification = new EditVerification(() => new SimulationPool(2), solverPlays: 150);
        Assert.True(verification.Start(level));
        // The level may change while it runs: the copy taken at the start is what is verified.
        level.Blocks.Clear();
        Assert.False(verification.Start(level));
        var until = DateTime.UtcNow.AddMinutes(10);
        while (!verification.Poll())
        {
            Assert.True(DateTime.UtcNow < until, "the verification did not end");
            Thread.Sleep(50);
        }
        return verification.Result!;
    }

    [Fact]
    public void A_level_its_hints_win_passes_with_the_solvers_cut_count_and_tolerance()
    {
        var verdict = Verify(Shipped());
        Assert.True(verdict.Passed, string.Join("; ", verdict.Problems));
        Assert.True(verdict.HintsWin);
        Assert.False(verdict.WonUncut);
        Assert.Equal(1, verdict.SolverCuts);
        Assert.NotNull(verdict.Tolerance);
        Assert.Contains("verified: it can be published", verdict.Summary());
    }

    [Fact]
    public void A_level_won_uncut_is_said_to_be_so_and_does_not_pass()
    {
        var level = Shipped();
        level.Static.RemoveAt(1);
        level.Stars[0].Position = new Vector2(-0.5f, -3.9f);
        var verdict = Verify(level);
        Assert.False(verdict.Passed);
        Assert.True(verdict.WonUncut);
        Assert.Contains("won uncut", verdict.Summary());
    }
}
