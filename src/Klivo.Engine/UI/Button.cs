using Klivo.Engine.Core;

namespace Klivo.Engine.UI;

/// <summary>Raises <see cref="Clicked"/> when pressed and released on it while interactable.</summary>
public sealed class Button : Selectable
{
    /// <summary>A copy made by Instantiate starts without listeners: they belong to the original's owners.</summary>
    [field: NotCloned] public event Action? Clicked;

    protected override void OnClick() => Clicked?.Invoke();
}
