/*
 * Checks that the HUD dims a button group while a level item lies beneath it on screen. The test
 * first plays a plain level and expects every group opaque, then plays a second level whose star
 * sits under the hint button and expects only the first group to fade. HudWorld supplies the
 * scene, the widgets and the stepping.
 */
using System.Numerics;
using Klivo.Engine.UI;
using Klivo.Game.Core;
using Klivo.Game.Screens;

namespace Klivo.Game.Tests.Screens;

public sealed class HudClearanceTests : IDisposable
{
    private readonly HudWorld _hud = new();

    public void Dispose() => _hud.Dispose();

    /// <summary>A star under the hint button fades that button only; the skip button and a plain level stay opaque.</summary>
    [Fact]
    public void A_button_over_a_level_item_fades_and_the_others_stay()
    {
        _hud.Play(GameMode.normal, 1);
        var clearance = _hud.Ui.GetComponentInChildren<HudClearance>()!;
        _hud.World.StepSeconds(0.5f);
        Assert.All(clearance.groups, g => Assert.Equal(1f, g.Alpha));

        var hint = _hud.Ui.hintHolder!.Find("HintButton")!;
        // The star's position is worked out from the button's canvas centre through the camera, so
        // the two overlap wherever the layout puts the button.
        var under = _hud.World.Camera.CanvasToWorld(UILayout.CanvasCentre(hint));
        _hud.World.WriteLevel(GameMode.normal, 2, $$"""
            { "format": 1, "mode": "normal", "level": 2, "goal": { "kind": "stars", "totalStar": 1 },
              "blocks": [ { "polygon": [[-1,-0.5],[1,-0.5],[1,0.5],[-1,0.5]], "position": [0, 1] } ],
              "static": [ { "polygon": [[-3,-0.5],[3,-0.5],[3,0.5],[-3,0.5]], "position": [0, -4] } ],
              "stars": [ { "position": [{{under.X:0.###}}, {{under.Y:0.###}}] } ] }
            """);
        _hud.World.Play(GameMode.normal, 2);
        _hud.World.StepSeconds(0.5f);

        Assert.Equal(HudClearance.FadedAlpha, clearance.groups[0].Alpha);
        Assert.Equal(1f, clearance.groups[1].Alpha);
        Assert.True(hint.GetComponent<Button>()!.Interactable);
    }
}
