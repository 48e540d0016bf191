/*
 * Checks how RichText.Parse splits marked-up text into runs of one size and colour, with
 * recognised tags removed from the visible text. Each test turns the runs into one string through
 * Runs and compares it with the expected one. A tag that is not understood stays in the text as
 * typed.
 */
using System.Globalization;
using Klivo.Engine.UI;

namespace Klivo.Engine.Tests.UI;

public class RichTextTests
{
    /// <summary>Runs as "text[size]" or "text[size #RRGGBBAA]", joined by '|'.</summary>
    private static string Runs(string source, bool upperCase = false, bool tags = true)
    {
        var rich = new RichText();
        // The base size is 20, so a run marked [20] has no size tag in force.
        rich.Parse(source, 20f, upperCase, tags);
        // Sizes are printed with the invariant culture, so 14.5 keeps its point on a machine set
        // to a comma. A run without a colour of its own prints none.
        return string.Join("|", rich.Runs.Select(r =>
            rich.Visible.Substring(r.Start, r.Length) + "[" + r.Size.ToString(CultureInfo.InvariantCulture) + (r.Color is { } c ? " " + c.ToHex() : "") + "]"));
    }

    /// <summary>
    /// A closing tag returns to the enclosing value, not to the base: after the 18 closes, "d" is
    /// back at 12, and only "e" is at 20. Six-digit colours come out with alpha FF.
    /// </summary>
    [Theory]
    [InlineData("PLAY", "PLAY[20]")]
    [InlineData("PLAY\n<size=10>MODE</size>", "PLAY\n[20]|MODE[10]")]
    [InlineData("<color=#D72020>red</color> plain", "red[20 #D72020FF]| plain[20]")]
    [InlineData("<color=#FFFFFF80>half</color>", "half[20 #FFFFFF80]")]
    [InlineData("<size=10><color=#D72020>(Level 7)</color></size>", "(Level 7)[10 #D72020FF]")]
    [InlineData("a<size=12>b<size=18>c</size>d</size>e", "a[20]|b[12]|c[18]|d[12]|e[20]")]
    [InlineData("<color=#878787>00</color>7", "00[20 #878787FF]|7[20]")]
    [InlineData("<size=14.5>x", "x[14.5]")] // left open: lasts to the end
    [InlineData("<SIZE=12>x</Size>", "x[12]")]
    public void Tags_set_size_and_colour_and_nest(string source, string expected) => Assert.Equal(expected, Runs(source));

    /// <summary>
    /// A closing tag with nothing open counts as text too. In the last case the first "&lt;" is
    /// shown, and the second still starts a valid tag.
    /// </summary>
    [Theory]
    [InlineData("a < b", "a < b[20]")]
    [InlineData("<b>bold</b>", "<b>bold</b>[20]")]
    [InlineData("<size=abc>x", "<size=abc>x[20]")]
    [InlineData("<size=-3>x", "<size=-3>x[20]")]
    [InlineData("<color=#12345>x", "<color=#12345>x[20]")]
    [InlineData("<color=red>x", "<color=red>x[20]")]
    [InlineData("x</color>y", "x</color>y[20]")]
    [InlineData("x</size>", "x</size>[20]")]
    [InlineData("<size=10", "<size=10[20]")]
    [InlineData("<<size=10>x", "<[20]|x[10]")]
    public void Anything_else_is_shown_as_text(string source, string expected) => Assert.Equal(expected, Runs(source));

    [Fact]
    public void Upper_case_changes_the_text_and_not_the_tags()
    {
        Assert.Equal("C'MON [20]|MAN[10 #FFAA3BFF]", Runs("C'mon <size=10><color=#ffaa3b>man</color></size>", upperCase: true));
        // An unknown tag is ordinary text, so it is put in upper case with the rest.
        Assert.Equal("<B>HI</B>[20]", Runs("<b>hi</b>", upperCase: true));
    }

    [Fact]
    public void With_tags_off_the_text_stays_as_typed()
    {
        Assert.Equal("<size=10>key[20]", Runs("<size=10>key", tags: false));
    }
}
