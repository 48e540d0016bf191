/*
 * Checks what a label ends up showing: its own text after a copy, colours per glyph, the size
 * found by best fit, and the tint it shares with a disabled button. Apart from the copy test, each
 * test turns the renderer on, steps the world so that a frame is laid out and drawn, and then
 * reads the drawn vertices or the label's measurements.
 */
using System.Numerics;
using Klivo.Engine.Core;
using Klivo.Engine.Rendering;
using Klivo.Engine.Tests.Core;
using Klivo.Engine.UI;

namespace Klivo.Engine.Tests.UI;

public class LabelTests
{
    [Fact]
    public void A_copied_label_has_text_of_its_own()
    {
        var world = new TestWorld();
        var original = world.Object("Label").AddComponent(new Label { Text = "3 / 5", FontSize = 24f });
        // Reads the block before copying, so a copy that shared it would change the original's
        // text below.
        _ = original.Block;

        var copy = SceneObject.Instantiate(original.SceneObject).GetComponent<Label>()!;
        copy.Text = "4 / 5";

        Assert.Equal("3 / 5", original.Block.Text);
        Assert.Equal("4 / 5", copy.Block.Text);
        Assert.Equal(24f, copy.FontSize);
    }

    [Fact]
    public void Tagged_glyphs_take_their_colour_and_the_rest_the_labels_faded_by_its_group()
    {
        var ui = new UiFixture(withRenderer: true);
        var panel = ui.Widget("Panel", new Vector2(300f, 100f));
        panel.AddComponent(new CanvasGroup { Alpha = 0.5f });
        var label = ui.World.Object("Level", panel).AddComponent(new Label
        {
            Text = "<color=#878787>00</color>7", FontSize = 20f, Color = Color.White, UpperCase = true,
        });

        ui.World.Step();

        var list = ui.Renderer!.Output;
        var glyphs = list.Batches[^1];
        Assert.Equal(3 * 2 * 3, glyphs.Count); // three glyphs, two triangles each
        var colours = list.Vertices.Slice(glyphs.Start, glyphs.Count).ToArray().Select(v => v.Color).Distinct().ToArray();
        // Alpha 80 in hex is 128 of 255, the group's half. Both tagged zeros have one colour, so
        // two distinct colours remain, in drawing order.
        Assert.Equal([Color.FromHex("#87878780").Packed, Color.White.WithAlpha(0.5f).Packed], colours);
        // Tags take no room: 3 glyphs of 0.6 × 20 make 36.
        Assert.Equal(new Vector2(36f, 20f), label.TextSize);
    }

    // The fake font advances 0.6 of the size per character; a line is the size tall, the next 1.15 sizes lower.
    [Theory]
    [InlineData("ABCDE", 20f, 300f, 60f, false, 20f)]          // fits: stays as set
    [InlineData("ABCDEFGHIJ", 40f, 120f, 60f, false, 20f)]     // too wide for one line
    [InlineData("A\nB\nC", 40f, 100f, 60f, false, 18.18f)]    // too tall: three lines in 60
    [InlineData("AAAA BBBB CCCC", 40f, 200f, 60f, true, 27.9f)] // wraps into two lines at the size that fits them
    public void Best_fit_shrinks_the_text_to_the_largest_size_that_fits_its_rectangle(string text, float fontSize, float width, float height, bool wrap, float expected)
    {
        // Ten characters are 6 sizes wide, and 120 / 6 = 20. Three lines are 3.3 sizes tall, and
        // 60 / 3.3 = 18.18. Two lines are 2.15 sizes tall, and 60 / 2.15 = 27.9.
        var ui = new UiFixture(withRenderer: true);
        var label = ui.Widget("Title", new Vector2(width, height)).AddComponent(new Label
        {
            Text = text, FontSize = fontSize, Wrap = wrap, BestFit = true,
        });

        ui.World.Step();

        // The size may fall slightly short of the exact answer but hardly exceed it, or the text
        // would overflow.
        Assert.InRange(label.Block.Size, expected * 0.98f, expected * 1.001f);
        Assert.InRange(label.TextSize.X, 0f, width + 0.01f);
        Assert.InRange(label.TextSize.Y, 0f, height + 0.01f);
        // An unchanged label must not be laid out again on the next frame.
        var layouts = label.Block.LayoutCount;
        ui.World.Step();
        Assert.Equal(layouts, label.Block.LayoutCount);

        // The shrinking is not permanent: a short text returns to the size that was set.
        label.Text = "AB";
        ui.World.Step();
        Assert.Equal(fontSize, label.Block.Size);
    }

    [Fact]
    public void A_disabled_button_dims_its_icon_and_label_with_its_face()
    {
        var ui = new UiFixture(withRenderer: true);
        var button = ui.Button("Hint", new Vector2(60f, 60f));
        ui.World.Object("Icon", button.SceneObject).AddComponent(new RectTransform { SizeDelta = new Vector2(30f, 30f) });
        button.SceneObject.Children[0].AddComponent(new Image { Color = Color.Red });

        uint[] IconColours()
        {
            ui.World.Step();
            var list = ui.Renderer!.Output;
            return list.Vertices.ToArray().Select(v => v.Color).Distinct().ToArray();
        }

        Assert.Contains(Color.Red.Packed, IconColours());
        button.Interactable = false;
        var dimmed = IconColours();
        // The icon's own colour is multiplied by the button's tint, so plain red must be gone.
        Assert.Contains((Color.Red * button.DisabledColor).Packed, dimmed);
        Assert.DoesNotContain(Color.Red.Packed, dimmed);
    }
}
