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
        Assert.Equal([Color.FromHex("#87878780").Packed, Color.White.WithAlpha(0.5f).Packed], colours);
        Assert.Equal(new Vector2(36f, 20f), label.TextSize);
    }
}
