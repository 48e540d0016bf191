using System.Numerics;
using Klivo.Engine.Core;
using Klivo.Engine.Rendering;

namespace Klivo.Engine.UI;

/// <summary>
/// A control the pointer presses: it shows a normal, hover, pressed or disabled look by tinting its
/// <see cref="TargetGraphic"/>, and ignores the pointer while not <see cref="Interactable"/> (it still takes it,
/// so nothing behind it does). <see cref="UISystem"/> calls the pointer hooks; points are in canvas units.
/// </summary>
public abstract class Selectable : Component
{
    private bool _interactable = true;

    public bool Interactable
    {
        get => _interactable;
        set
        {
            _interactable = value;
            if (!value) IsPressed = false;
        }
    }

    /// <summary>The graphic that shows the look; the first one on this object when not set.</summary>
    public Graphic? TargetGraphic { get; set; }

    public Color NormalColor { get; set; } = Color.White;
    public Color HighlightedColor { get; set; } = new(0.94f, 0.94f, 0.94f);
    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);
    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    public bool IsPressed { get; private set; }
    public bool IsHovered { get; private set; }

    /// <summary>The look's colour now.</summary>
    public Color CurrentLook => !Interactable ? DisabledColor : IsPressed ? PressedColor : IsHovered ? HighlightedColor : NormalColor;

    internal void PointerEnter() => IsHovered = true;
    internal void PointerExit() => IsHovered = false;

    internal void PointerDown(Vector2 canvasPoint)
    {
        if (!Interactable) return;
        IsPressed = true;
        OnPointerDown(canvasPoint);
    }

    internal void PointerUp(Vector2 canvasPoint)
    {
        if (!IsPressed) return;
        IsPressed = false;
        OnPointerUp(canvasPoint);
    }

    internal void PointerClick()
    {
        if (Interactable) OnClick();
    }

    /// <summary>Focus moved here (true) or away (false) because the pointer went down.</summary>
    internal void Focus(bool focused) => OnFocus(focused);

    protected virtual void OnPointerDown(Vector2 canvasPoint) { }
    protected virtual void OnPointerUp(Vector2 canvasPoint) { }

    /// <summary>Pressed and released on this control, without a drag in between.</summary>
    protected virtual void OnClick() { }

    protected virtual void OnFocus(bool focused) { }

    protected internal override void OnDisable()
    {
        IsPressed = false;
        IsHovered = false;
        ApplyLook();
    }

    protected internal override void LateUpdate() => ApplyLook();

    private void ApplyLook()
    {
        if ((TargetGraphic ?? GetComponent<Graphic>()) is { } graphic) graphic.StateTint = CurrentLook;
    }
}
