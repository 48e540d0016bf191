using System.Numerics;
using Klivo.Engine.Core;

namespace Klivo.Engine.UI;

/// <summary>
/// A vertical list: this object's rectangle is the viewport (give it a <see cref="RectMask"/> to clip and an image,
/// even a clear one, to catch drags between items), <see cref="Content"/> the moving part, anchored and pivoted at
/// the viewport's top. The content's local y is the scroll position — 0 shows its top and it grows as the list
/// scrolls down — so code may read and set it directly; it is kept within the content's height.
/// A drag moves the content with the pointer and, let go, it glides on and slows down; the wheel steps it.
/// </summary>
public sealed class ScrollView : Component, IDragHandler, IScrollHandler
{
    /// <summary>Velocity below which gliding stops, canvas units per second.</summary>
    private const float StopSpeed = 1f;

    private bool _dragging;
    private float _lastPosition;

    public RectTransform? Content { get; set; }

    /// <summary>Glide after a drag.</summary>
    public bool Inertia { get; set; } = true;

    /// <summary>The fraction of its speed a glide keeps after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Canvas units per notch of the wheel.</summary>
    public float WheelStep { get; set; } = 60f;

    /// <summary>Canvas units per second, positive while the list scrolls down.</summary>
    public float Velocity { get; private set; }

    public bool IsDragging => _dragging;

    /// <summary>How far the list is scrolled down; setting it jumps there and stops any glide.</summary>
    public float ContentPosition
    {
        get => Content?.Transform.LocalPosition.Y ?? 0f;
        set
        {
            Velocity = 0f;
            SetPosition(value);
            _lastPosition = ContentPosition;
        }
    }

    /// <summary>The furthest the list scrolls: content height less viewport height, never below 0.</summary>
    public float MaxPosition => Content == null ? 0f : MathF.Max(0f, Content.Size.Y - UILayout.SizeOf(SceneObject).Y);

    private void SetPosition(float y)
    {
        if (Content == null) return;
        var p = Content.Transform.LocalPosition;
        Content.Transform.LocalPosition = p with { Y = Math.Clamp(y, 0f, MaxPosition) };
    }

    public void OnBeginDrag(Vector2 canvasPoint)
    {
        _dragging = true;
        Velocity = 0f;
    }

    public void OnDrag(Vector2 canvasPoint, Vector2 delta)
    {
        if (!_dragging) return;
        SetPosition(ContentPosition + delta.Y);
    }

    public void OnEndDrag(Vector2 canvasPoint) => _dragging = false;

    public void OnScroll(float wheel)
    {
        Velocity = 0f;
        SetPosition(ContentPosition - wheel * WheelStep);
    }

    protected internal override void OnDisable()
    {
        _dragging = false;
        Velocity = 0f;
    }

    protected internal override void LateUpdate()
    {
        var dt = Time.UnscaledDeltaTime;
        if (Content == null || dt <= 0f) return;
        var position = ContentPosition;
        if (_dragging)
        {
            // Smoothed so that the glide takes the speed of the last few frames, not of one jittery one.
            Velocity += ((position - _lastPosition) / dt - Velocity) * MathF.Min(1f, dt * 10f);
        }
        else if (Inertia && MathF.Abs(Velocity) > StopSpeed)
        {
            Velocity *= MathF.Pow(DecelerationRate, dt);
            SetPosition(position + Velocity * dt);
            var now = ContentPosition;
            if (now <= 0f || now >= MaxPosition) Velocity = 0f;
        }
        else
        {
            Velocity = 0f;
            SetPosition(position);
        }
        _lastPosition = ContentPosition;
    }
}
