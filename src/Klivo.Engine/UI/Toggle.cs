using Klivo.Engine.Core;

namespace Klivo.Engine.UI;

/// <summary>A switch flipped by a click; its <see cref="Checkmark"/> is drawn only while it is on.</summary>
public sealed class Toggle : Selectable
{
    private bool _isOn;

    /// <summary>Raised with the new state whenever it changes, by a click or by code.</summary>
    [field: NotCloned] public event Action<bool>? ValueChanged;

    public Graphic? Checkmark { get; set; }

    public bool IsOn
    {
        get => _isOn;
        set
        {
            if (_isOn == value) return;
            SetIsOnWithoutNotify(value);
            ValueChanged?.Invoke(value);
        }
    }

    public void SetIsOnWithoutNotify(bool value)
    {
        _isOn = value;
        if (Checkmark != null) Checkmark.Enabled = value;
    }

    protected internal override void Awake() => SetIsOnWithoutNotify(_isOn);

    protected override void OnClick() => IsOn = !IsOn;
}
