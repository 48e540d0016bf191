using Klivo.Engine.Core;
using Klivo.Engine.Input;
using Klivo.Engine.UI;

namespace Klivo.Game.Screens;

/// <summary>
/// Keys that press a button, only while the button's screen is the one on top of back navigation, so a key
/// never reaches a screen under an open dialog. Hovering the button shows its tooltip.
/// </summary>
public sealed class Shortcut : Component
{
    public Key[] keys = [];
    public IOnBack? screen;
    public Button? button;
    public Action? pressed;
    public SceneObject? tooltip;

    protected override void Update()
    {
        tooltip?.SetActive(button is { IsHovered: true });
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
