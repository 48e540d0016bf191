using System.Numerics;
using Klivo.Engine.Core;
using Klivo.Engine.Input;
using Klivo.Engine.UI;

namespace Klivo.Game.Screens;

/// <summary>
/// Keys that press a button, only while the button's screen is the one on top of back navigation, so a key
/// never reaches a screen under an open dialog. Hovering the button shows its tooltip, which lies on the tooltip
/// layer over every screen and follows the button there.
/// </summary>
public sealed class Shortcut : Component
{
    public Key[] keys = [];
    public IOnBack? screen;
    public Button? button;
    public Action? pressed;
    public SceneObject? tooltip;

    /// <summary>Where the tooltip stands, in the button's own units from its pivot.</summary>
    public Vector2 tooltipAt;

    protected override void Update()
    {
        var shown = button is { IsHovered: true };
        tooltip?.SetActive(shown);
        if (shown && tooltip != null)
            tooltip.Transform.LocalPosition = new Vector3(Vector2.Transform(tooltipAt, UILayout.ToCanvas(button!.SceneObject)), 0f);
        if (pressed == null || !AnyKeyPressed() || !IsOnTop()) return;
        if (button is { Interactable: false }) return;
        pressed();
    }

    protected override void OnDisable() => tooltip?.SetActive(false);

    // A loop, not Any(): this runs every frame for every shortcut, and a method group makes a delegate each call.
    private bool AnyKeyPressed()
    {
        foreach (var key in keys)
            // Escape is the back key: back navigation acts on it, and a tooltip only names it.
            if (key != Key.Escape && Runtime.Input.WasPressed(key)) return true;
        return false;
    }

    private bool IsOnTop() =>
        screen != null && BackButton.Instance is { listenners.Count: > 0 } back && back.listenners.Peek() == screen;
}
