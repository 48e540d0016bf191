/*
 * Lays out RichTextBlock directly with a fake font, without a world or a frame, and checks the
 * glyph quads, bounds and text end it produces. Layout takes the rectangle's centre and size, and
 * y grows upwards, so a 70 × 100 rectangle at zero has its left edge at −35 and its top at 50.
 * Results are readable only after Layout has run.
 */
using System.Numerics;
using Klivo.Engine.Rendering;
using Klivo.Engine.Tests.Rendering;
using Klivo.Engine.UI;

namespace Klivo.Engine.Tests.UI;

public class RichTextBlockTests
{
    // The fake font at base size 20: every glyph advances 12 and is 10 × 20, one unit in from its advance.
    private readonly Font _font = RenderTestKit.FakeFont();

    private static RichTextBlock Block(string text, float size = 20f, TextAnchor anchor = TextAnchor.MiddleCenter) =>
        new() { Text = text, Size = size, Anchor = anchor };

    [Fact]
    public void Words_wrap_at_the_width_and_each_line_is_aligned_in_the_rectangle()
    {
        var block = Block("aa bb cc", anchor: TextAnchor.UpperLeft);
        block.Layout(_font, Vector2.Zero, new Vector2(70f, 100f), wrapWidth: 70f);

        // "aa bb" is 60 wide and fits; "cc" goes to a second line, starting at the rectangle's left edge.
        Assert.Equal(new Vector2(60f, 20f * TextBlock.LineSpacing + 20f), block.Bounds);
        var quads = block.Quads.ToArray();
        // Eight characters give six quads because spaces make none; index 4 is therefore the first
        // "c".
        Assert.Equal(6, quads.Length);
        Assert.Equal(-35f + 1f, quads[4].Min.X, 3);
        Assert.Equal(50f, quads[0].Max.Y, 3);
        // The second line's top is one line step below the first, which itself touches the
        // rectangle's top at 50.
        Assert.Equal(50f - 20f * TextBlock.LineSpacing, quads[4].Max.Y, 3);
    }

    [Fact]
    public void A_word_longer_than_the_width_is_broken_where_it_overflows()
    {
        var block = Block("abcdefgh");
        // At 12 a glyph, 50 holds four (48) but not five (60). The rectangle's zero height does
        // not limit the number of lines.
        block.Layout(_font, Vector2.Zero, new Vector2(50f, 0f), wrapWidth: 50f);
        Assert.Equal(48f, block.Bounds.X); // four glyphs a line
        Assert.Equal(20f * TextBlock.LineSpacing + 20f, block.Bounds.Y);
    }

    [Theory]
    [InlineData(TextAnchor.MiddleLeft, -100f)]
    [InlineData(TextAnchor.MiddleCenter, -12f)]
    [InlineData(TextAnchor.MiddleRight, 100f - 24f)]
    public void Alignment_places_the_text_inside_the_rectangle(TextAnchor anchor, float lineStart)
    {
        var block = Block("ab", anchor: anchor);
        // A wrap width of 0 leaves the text on one line.
        block.Layout(_font, Vector2.Zero, new Vector2(200f, 50f), 0f);
        Assert.Equal(lineStart + 1f, block.Quads[0].Min.X, 3);
        // EndOfText lies after the last glyph's full advance, 2 × 12 = 24 from the line start,
        // while the first quad begins one unit in.
        Assert.Equal(lineStart + 24f, block.EndOfText.X, 3);
    }

    [Fact]
    public void Small_text_sits_on_the_baseline_of_the_large_text_beside_it()
    {
        var block = Block("A<size=10>b</size>", anchor: TextAnchor.UpperLeft);
        block.Layout(_font, Vector2.Zero, Vector2.Zero, 0f);

        var big = block.Quads[0];
        var small = block.Quads[1];
        Assert.Equal(12f + 0.5f, small.Min.X, 3); // after the big glyph's advance, at half scale
        // The baseline lies 0.8 of the size below a glyph's top: 16 for the large one and 8 for
        // the small one, so the small top sits 8 lower.
        Assert.Equal(-(20f - 10f) * 0.8f, small.Max.Y, 3);
        Assert.Equal(0f, big.Max.Y, 3);
        // The advances add up to 12 + 6 = 18, and the largest glyph sets the line's height.
        Assert.Equal(new Vector2(18f, 20f), block.Bounds);
    }

    [Fact]
    public void Layout_is_kept_until_the_text_its_style_or_its_rectangle_change()
    {
        var block = Block("Score");
        block.Layout(_font, Vector2.Zero, new Vector2(100f, 40f), 0f);
        // Assigning an equal string must not discard the layout.
        block.Text = "Score";
        block.Layout(_font, Vector2.Zero, new Vector2(100f, 40f), 0f);
        Assert.Equal(1, block.LayoutCount);

        block.UpperCase = true;
        block.Layout(_font, Vector2.Zero, new Vector2(100f, 40f), 0f);
        block.Layout(_font, Vector2.Zero, new Vector2(120f, 40f), 0f);
        // One more layout for the upper-case switch and one for the wider rectangle, on top of the
        // first.
        Assert.Equal(3, block.LayoutCount);
        Assert.Equal("SCORE", block.Visible);
    }
}
