using Klivo.Engine.Core;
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
}
