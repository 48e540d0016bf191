using System.Numerics;
using Klivo.Engine.Core;

namespace Klivo.Engine.UI;

/// <summary>
/// A vertical slider: pressing it jumps the value to the pointer and dragging follows it, bottom
/// (<see cref="MinValue"/>) to top unless <see cref="TopToBottom"/>. The <see cref="Handle"/> is anchored at the
/// value's height and the <see cref="Fill"/> stretched up to it, both inside the slider's rectangle.
/// </summary>
public sealed class Slider : Selectable, IDragHandler
{
    private float _value;

    /// <summary>Raised with the new value whenever it changes, by the pointer or by code.</summary>
    [field: NotCloned] public event Action<float>? ValueChanged;

    /// <summary>Raised when the pointer that pressed the slider is lifted.</summary>
    [field: NotCloned] public event Action? Released;

    public float MinValue { get; set; }
    public float MaxValue { get; set; } = 1f;
    public bool TopToBottom { get; set; }
    public RectTransform? Handle { get; set; }
    public RectTransform? Fill { get; set; }

    public float Value
    {
        get => _value;
        set
        {
            var old = _value;
            SetValueWithoutNotify(value);
            if (_value != old) ValueChanged?.Invoke(_value);
        }
    }

    /// <summary>The value as a fraction of the range, 0 at the minimum.</summary>
    public float NormalizedValue
    {
        get => MaxValue > MinValue ? (_value - MinValue) / (MaxValue - MinValue) : 0f;
        set => Value = MinValue + (MaxValue - MinValue) * Math.Clamp(value, 0f, 1f);
    }

    public void SetValueWithoutNotify(float value)
    {
        _value = Math.Clamp(value, MathF.Min(MinValue, MaxValue), MathF.Max(MinValue, MaxValue));
        UpdateVisuals();
    }

    protected override void OnPointerDown(Vector2 canvasPoint) => FollowPointer(canvasPoint);

    protected override void OnPointerUp(Vector2 canvasPoint) => Released?.Invoke();

    public void OnBeginDrag(Vector2 canvasPoint) { }

    public void OnDrag(Vector2 canvasPoint, Vector2 delta)
    {
        if (IsPressed) FollowPointer(canvasPoint);
    }

    public void OnEndDrag(Vector2 canvasPoint) { }

    private void FollowPointer(Vector2 canvasPoint)
    {
        var toCanvas = UILayout.Resolve(SceneObject, out var size, out var pivot);
        if (size.Y <= 0f || !Matrix3x2.Invert(toCanvas, out var toLocal)) return;
        var local = Vector2.Transform(canvasPoint, toLocal);
        var t = Math.Clamp((local.Y + pivot.Y * size.Y) / size.Y, 0f, 1f);
        NormalizedValue = TopToBottom ? 1f - t : t;
    }

    protected internal override void Awake() => UpdateVisuals();

    private void UpdateVisuals()
    {
        var t = TopToBottom ? 1f - NormalizedValue : NormalizedValue;
        if (Handle != null)
        {
            Handle.AnchorMin = Handle.AnchorMin with { Y = t };
            Handle.AnchorMax = Handle.AnchorMax with { Y = t };
        }
        if (Fill != null)
        {
            Fill.AnchorMin = Fill.AnchorMin with { Y = TopToBottom ? t : 0f };
            Fill.AnchorMax = Fill.AnchorMax with { Y = TopToBottom ? 1f : t };
        }
    }
}
