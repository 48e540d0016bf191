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

    [Theory]
    [InlineData(0.4f, 0.6f, 0f, -1.3f, 0f, 1.3f)]    // a run-up either side of what it crossed
    [InlineData(0f, 1f, 0f, -5f, 0f, 5f)]            // crossed all the way: nothing to trim
    [InlineData(0.7f, 0.77f, 0f, 1.7f, 0f, 2.85f)]   // its top end would lie under the top bar: pulled in
    [InlineData(0.1f, 0.2f, 0f, -4.15f, 0f, -2.7f)]  // its bottom end would lie in the floor band: pulled in
    public void A_hint_is_cut_down_to_what_it_crossed_and_kept_clear_of_the_hud(float from, float to, float ax, float ay, float bx, float by)
    {
        var trimmed = HintLine.Trimmed(new Cut(new Vector2(0f, -5f), new Vector2(0f, 5f)), new CutSpan(from, to), tallMap: false);

        Assert.Equal(ax, trimmed.A.X, 0.02);
        Assert.Equal(ay, trimmed.A.Y, 0.02);
        Assert.Equal(bx, trimmed.B.X, 0.02);
        Assert.Equal(by, trimmed.B.Y, 0.02);
    }

    [Fact]
    public void A_cut_that_crossed_nothing_stays_as_it_was()
    {
        var cut = new Cut(new Vector2(-1f, 0f), new Vector2(1f, 0f));

        Assert.Equal(cut, HintLine.Trimmed(cut, CutSpan.Empty, tallMap: false));
    }

    [Theory]
    [InlineData(-2f, 0f, 2f, 0f, 0.375f, 0.625f)]  // straight through
    [InlineData(0f, 0f, 2f, 0f, 0f, 0.25f)]        // from inside
    [InlineData(-2f, 3f, 2f, 3f, 1f, 0f)]          // missed: empty
    public void The_span_of_a_stroke_is_where_it_crosses_the_pieces(float ax, float ay, float bx, float by, float from, float to)
    {
        Vector2[] square = [new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f)];

        var span = CutSpan.Over(new Cut(new Vector2(ax, ay), new Vector2(bx, by)), [square]);

        Assert.Equal(from, span.From, 3);
        Assert.Equal(to, span.To, 3);
    }
}
