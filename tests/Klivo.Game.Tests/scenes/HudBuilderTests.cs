/*
 * Plays levels in a HudWorld and checks where the hint and skip widgets stand and when the HUD
 * appears.
 */
using Klivo.Engine.UI;
using Klivo.Game.Core;
using Klivo.Game.Tests.Screens;

namespace Klivo.Game.Tests.Scenes;

public sealed class HudBuilderTests
{
    /// <summary>Top of the floor of the levels, in world units: what stands on it must stay in sight.</summary>
    private const float FloorTop = -4.2f;

    [Theory]
    [InlineData(GameMode.normal)]
    [InlineData(GameMode.challenge)]
    public void The_hint_and_skip_buttons_and_their_badges_stay_within_the_floor_band(GameMode mode)
    {
        using var hud = new HudWorld();
        hud.Play(mode, 1);
        var scene = hud.World.Game.Scene;
        // The floor is given in world units and the widgets in canvas units, so the line goes
        // through the camera of the opened level.
        var floor = hud.World.Camera.WorldToCanvas(new System.Numerics.Vector2(0f, FloorTop)).Y;

        foreach (var name in new[] { "HintButton", "SkipButton", "Amount" })
        {
            var widget = scene.Find(name)!;
            // A widget that this mode does not show has no position to keep.
            if (!widget.ActiveInHierarchy) continue;
            // Canvas Y grows upwards: a widget centred at 100 and 40 high reaches 120. Up to 12
            // units above the floor line are allowed.
            var top = UILayout.CanvasCentre(widget).Y + UILayout.SizeOf(widget).Y / 2f;
            Assert.True(top <= floor + 12f, $"{name} reaches {top}, the floor's top is at {floor}");
        }
    }

    [Fact]
    public void The_hud_stays_hidden_until_a_level_opens()
    {
        using var hud = new HudWorld();
        hud.World.Step();
        Assert.False(hud.Ui.SceneObject.ActiveSelf);

        hud.Play(GameMode.normal, 1);
        Assert.True(hud.Ui.SceneObject.ActiveInHierarchy);
    }
}
