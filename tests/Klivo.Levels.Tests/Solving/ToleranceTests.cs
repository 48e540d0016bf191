/*
 * Checks how much error a cut forgives, as Tolerance.Measure finds it by playing the level, and
 * the geometry of Cut.Perturbed, which moves and turns a cut.
 */
using System.Numerics;
using Klivo.Game.Core;
using Klivo.Levels.Simulation;
using Klivo.Levels.Solving;

namespace Klivo.Levels.Tests.Solving;

public class ToleranceTests
{
    [Fact]
    public void A_cut_through_the_middle_of_a_wide_target_forgives_a_hand_and_a_cut_at_the_edge_does_not()
    {
        // The block's right end over the star: cut anywhere from its middle to 0.02 from its end and the piece falls on it.
        var level = ShippedLevels.Load(GameMode.normal, 1);

        // The two cuts differ only in x: 0.15 has room on both sides, while 0.58 sits at the end
        // of the winning stretch and so gets a shift of 0.
        var wide = Tolerance.Measure(level, [new Cut(new Vector2(0.15f, 1.1f), new Vector2(0.15f, -0.5f))], ShippedLevels.Pool);
        var edge = Tolerance.Measure(level, [new Cut(new Vector2(0.58f, 1.1f), new Vector2(0.58f, -0.5f))], ShippedLevels.Pool);

        Assert.True(wide.IsDrawable, $"{wide}");
        Assert.True(wide.Shift >= 0.1f, $"{wide}");
        Assert.Equal(0f, edge.Shift);
        Assert.False(edge.IsDrawable);
    }

    [Fact]
    public void A_cut_is_shifted_across_itself_and_turned_about_its_midpoint()
    {
        var cut = new Cut(new Vector2(0f, -1f), new Vector2(0f, 1f));

        var shifted = cut.Perturbed(0.1f, 0f);
        var turned = cut.Perturbed(0f, 90f);

        // The cut points up, and a positive shift moves it to the left of that direction, towards
        // negative x.
        Assert.Equal(new Vector2(-0.1f, -1f), shifted.A);
        Assert.Equal(new Vector2(-0.1f, 1f), shifted.B);
        // A positive angle turns counter-clockwise: A goes from (0, -1) to (1, 0) and B from (0,
        // 1) to (-1, 0).
        Assert.Equal(1f, turned.A.X, 1e-5f);
        Assert.Equal(-1f, turned.B.X, 1e-5f);
        Assert.Equal(0f, turned.Midpoint.Y, 1e-5f);
    }
}
