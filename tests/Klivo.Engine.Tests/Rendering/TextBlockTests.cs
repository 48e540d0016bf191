/*
 * Checks TextBlock's layout against the fake font, whose round numbers let the expected quads be
 * worked out by hand. Each test calls Layout before it reads Bounds, Quads or LayoutCount, as
 * those describe the last layout; y points up, so later lines have smaller y.
 */
using System.Numerics;
using Klivo.Engine.Rendering;

namespace Klivo.Engine.Tests.Rendering;

public class TextBlockTests
{
    private readonly Font _font = RenderTestKit.FakeFont();

    [Theory]
    [InlineData(TextAnchor.MiddleCenter, -24f, 24f, -20f, 20f)]
    [InlineData(TextAnchor.UpperLeft, 0f, 48f, -40f, 0f)]
    [InlineData(TextAnchor.LowerRight, -48f, 0f, 0f, 40f)]
    public void The_anchor_point_sits_at_the_position(TextAnchor anchor, float left, float right, float bottom, float top)
    {
        // Size 40 on a base size of 20: glyphs advance 24 and are 20 wide, 40 tall; "ab" is 48 wide.
        var text = new TextBlock("ab", 40f, anchor: anchor);
        text.Layout(_font);

        Assert.Equal(new Vector2(48f, 40f), text.Bounds);
        var quads = text.Quads.ToArray();
        Assert.Equal(left + 2f, quads.Min(q => q.Min.X), 3);
        Assert.Equal(right - 2f, quads.Max(q => q.Max.X), 3); // the last glyph's ink ends 2 short of its advance
        Assert.Equal(bottom, quads.Min(q => q.Min.Y), 3);
        Assert.Equal(top, quads.Max(q => q.Max.Y), 3);
    }

    [Fact]
    public void Lines_break_at_newlines_and_each_is_centred()
    {
        var text = new TextBlock("abcd\nab", 20f);
        text.Layout(_font);

        Assert.Equal(6, text.QuadCount);
        Assert.Equal(new Vector2(48f, 20f * TextBlock.LineSpacing + 20f), text.Bounds);
        var second = text.Quads.ToArray()[4..];
        // The second line is 24 wide and centred by itself, so it starts at -12, and the glyph's
        // ink begins 1 further in. Centring the block as a whole would start it at -24.
        Assert.Equal(-12f + 1f, second.Min(q => q.Min.X), 3);
        Assert.True(second.All(q => q.Max.Y < text.Quads[0].Min.Y + 1f));
    }

    [Fact]
    public void Glyphs_the_font_lacks_are_drawn_as_question_marks()
    {
        // U+263A has an entry in the font but with zero advance, and U+4E2D has none; both must
        // fall back to '?', giving 3 × 12 = 36.
        var text = new TextBlock("a\u263A\u4E2D", 20f);
        text.Layout(_font);
        Assert.Equal(3, text.QuadCount);
        Assert.Equal(36f, text.Bounds.X);
    }

    [Fact]
    public void Layout_is_kept_until_something_changes()
    {
        var text = new TextBlock("Score", 20f);
        text.Layout(_font);
        text.Layout(_font);
        // Assigning an equal string must not discard the layout. Size and anchor are changed with
        // a Layout between them so that each is counted by itself: 1 + 1 + 1 = 3.
        text.Text = "Score";
        text.Layout(_font);
        Assert.Equal(1, text.LayoutCount);

        text.Size = 30f;
        text.Layout(_font);
        text.Anchor = TextAnchor.UpperLeft;
        text.Layout(_font);
        Assert.Equal(3, text.LayoutCount);
    }
}
