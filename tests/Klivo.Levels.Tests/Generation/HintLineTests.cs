/*
 * Checks how HintLine.InView shortens a cut to the play area, with and without the height limit
 * that the tall flag lifts.
 */
using System.Numerics;
using Klivo.Levels.Generation;
using Klivo.Levels.Simulation;

namespace Klivo.Levels.Tests.Generation;

public class HintLineTests
{
    /// <summary>
    /// In the diagonal case the side limit of 2.75 is met before the height limit of 4.95, so both
    /// coordinates stop at 2.75.
    /// </summary>
    [Theory]
    [InlineData(-9f, 0f, 9f, 0f, false, -2.75f, 0f, 2.75f, 0f)]       // across the width
    [InlineData(-1f, -14f, -1f, 12f, false, -1f, -4.95f, -1f, 4.95f)] // across the height
    [InlineData(-1f, -14f, -1f, 12f, true, -1f, -14f, -1f, 12f)]      // a tall map keeps its height
    [InlineData(-6f, -6f, 6f, 6f, false, -2.75f, -2.75f, 2.75f, 2.75f)]
    [InlineData(-1f, 0.5f, 1f, 0.5f, false, -1f, 0.5f, 1f, 0.5f)]     // inside: unchanged
    [InlineData(4f, 0f, 9f, 1f, false, 4f, 0f, 9f, 1f)]               // beside the screen: unchanged
    public void A_cut_is_clipped_to_the_play_area(float ax, float ay, float bx, float by, bool tall, float cax, float cay, float cbx, float cby)
    {
        var clipped = HintLine.InView(new Cut(new Vector2(ax, ay), new Vector2(bx, by)), tall);

        // The ends are compared in order, so a clipped cut must also keep its direction from A to
        // B.
        Assert.Equal(cax, clipped.A.X, 4);
        Assert.Equal(cay, clipped.A.Y, 4);
        Assert.Equal(cbx, clipped.B.X, 4);
        Assert.Equal(cby, clipped.B.Y, 4);
    }
}
