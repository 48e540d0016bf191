/*
 * Checks the hex text format of Color and its arithmetic. Text is read with or without the leading
 * # and in either case, and is written back in capitals with the alpha, which is FF when the text
 * had none.
 */
using Klivo.Engine.Rendering;

namespace Klivo.Engine.Tests.Rendering;

public class ColorTests
{
    [Theory]
    [InlineData("#FFAA3B", "#FFAA3BFF")]
    [InlineData("#ffaa3b80", "#FFAA3B80")]
    [InlineData("00000000", "#00000000")]
    public void Hex_reads_and_writes(string text, string hex)
    {
        Assert.True(Color.TryParseHex(text, out var c));
        Assert.Equal(hex, c.ToHex());
    }

    [Theory]
    [InlineData("")]
    [InlineData("#FFF")]
    [InlineData("#GG0000")]
    [InlineData("#FF00000")]
    public void Bad_hex_is_refused(string text)
    {
        // Bad text gives false from one method and an exception from the other.
        Assert.False(Color.TryParseHex(text, out _));
        Assert.Throws<FormatException>(() => Color.FromHex(text));
    }

    [Fact]
    public void Lerp_clamps_and_multiplication_tints()
    {
        // A factor of 2 is held at 1, so the result does not overshoot white.
        Assert.Equal(Color.White, Color.Lerp(Color.Black, Color.White, 2f));
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1f), Color.Lerp(Color.Black, Color.White, 0.5f));
        // Multiplication works channel by channel, alpha included: 0.5 × 0.5 = 0.25.
        Assert.Equal(new Color(0.5f, 0f, 0f, 0.25f), new Color(1f, 0f, 1f, 0.5f) * new Color(0.5f, 1f, 0f, 0.5f));
    }
}
