/*
 * Pins the exact size and width pair that MenuLayout.Fit returns for seven screen ratios, so that
 * changed numbers or a changed row order show up here.
 */
using Klivo.Game.Menu;

namespace Klivo.Game.Tests.Menu;

public sealed class MenuLayoutTests
{
    [Theory]
    [InlineData(9f / 16f, 5f, 345f)]
    [InlineData(3f / 4f, 5f, 450f)]
    [InlineData(2f / 3f, 5.3f, 380f)]
    [InlineData(0.5f, 6.1f, 315f)]
    [InlineData(0.43f, 7f, 257f)]
    [InlineData(0.47f, 6.5f, 277.1f)]
    [InlineData(0.61f, 5f, 380f)]
    public void The_first_row_within_two_hundredths_of_the_ratio_fits_the_screen(float ratio, float size, float width)
    {
        Assert.Equal((size, width), MenuLayout.Fit(ratio));
    }
}
