/*
 * Clicks a toggle and sets it from code, checking that the checkmark follows its state and that
 * only real, unsilenced changes are reported.
 */
using System.Numerics;
using Klivo.Engine.Rendering;
using Klivo.Engine.UI;

namespace Klivo.Engine.Tests.UI;

public class ToggleTests
{
    [Fact]
    public void A_click_flips_it_shows_the_checkmark_and_reports_each_change()
    {
        var ui = new UiFixture();
        var obj = ui.Widget("Sound", new Vector2(60f, 60f));
        obj.AddComponent(new Image());
        // The mark lies over the clicked point, so it is kept from being a pointer target itself.
        var check = ui.Widget("Check", new Vector2(40f, 40f), parent: obj).AddComponent(new Image { RaycastTarget = false });
        var toggle = obj.AddComponent(new Toggle { Checkmark = check });
        var changes = new List<bool>();
        toggle.ValueChanged += changes.Add;
        Assert.False(check.Enabled);

        ui.Click(Vector2.Zero);
        Assert.True(toggle.IsOn);
        Assert.True(check.Enabled);
        ui.Click(Vector2.Zero);
        toggle.IsOn = false; // no change, no event
        toggle.SetIsOnWithoutNotify(true);

        // Only the two clicks are reported; the silent change still shows the checkmark.
        Assert.Equal([true, false], changes);
        Assert.True(check.Enabled);
    }
}
