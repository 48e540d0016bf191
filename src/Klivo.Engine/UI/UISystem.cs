using System.Numerics;
using System.Runtime.CompilerServices;
using Klivo.Engine.Core;

namespace Klivo.Engine.UI;

/// <summary>
/// Hands the pointer to the UI of one scene, once a frame before any Update. The topmost raycast target under the
/// pointer (canvases by sorting order, then hierarchy order, as they are drawn) takes it, and the nearest control at
/// or above that graphic gets press, release and click; a click needs press and release on the same control with
/// no drag in between. A shown <see cref="Modal"/> keeps the pointer from everything drawn below it. World input
/// asks <see cref="PointerConsumed"/> or <see cref="IsPointerOverBlockingUI"/> before acting on the pointer.
/// </summary>
public sealed class UISystem
{
    /// <summary>Canvas units the pointer moves, held, before a drag begins.</summary>
    public const float DragThreshold = 8f;

    private static readonly ConditionalWeakTable<Scene, UISystem> Systems = new();

    private struct Target
    {
        public Graphic? Graphic;
        public int CanvasOrder;
        public int Sequence;
        public Matrix3x2 ToLocal;
        public Vector2 Size;
        public Vector2 Pivot;
        public bool Clipped;
        public Vector4 Clip;
    }

    private readonly Scene _scene;
    private Target[] _targets = new Target[128];
    private int _count;
    private bool _pressActive;
    private bool _dragging;
    private bool _clickable;
    private Vector2 _pressPoint;
    private Vector2 _lastPoint;
    private Selectable? _pressed;
    private IDragHandler? _dragTarget;

    private UISystem(Scene scene)
    {
        _scene = scene;
        scene.Runtime.UpdatingScene += OnUpdatingScene;
        scene.Unloaded += () =>
        {
            scene.Runtime.UpdatingScene -= OnUpdatingScene;
            Systems.Remove(scene);
        };
    }

    /// <summary>The UI system of a scene; made the first time a canvas in it wakes up, or here.</summary>
    public static UISystem Of(Scene scene) => Systems.GetValue(scene, static s => new UISystem(s));

    /// <summary>A modal dialog is shown: the pointer reaches nothing below it.</summary>
    public bool IsModalShown { get; private set; }

    /// <summary>A raycast target is under the pointer this frame.</summary>
    public bool IsPointerOverUI => PointerTarget != null;

    /// <summary>The pointer must leave the world alone this frame: it is over the UI or a modal dialog is shown.</summary>
    public bool IsPointerOverBlockingUI => IsModalShown || IsPointerOverUI;

    /// <summary>
    /// The press going on (from the frame it went down to the frame it was lifted) began on the UI or under a
    /// modal dialog, so the whole stroke belongs to the UI.
    /// </summary>
    public bool PointerConsumed { get; private set; }

    /// <summary>The topmost raycast target under the pointer this frame.</summary>
    public Graphic? PointerTarget { get; private set; }

    public Selectable? Hovered { get; private set; }

    /// <summary>The control the last press went down on (focus: a text field takes keys while it has it).</summary>
    public Selectable? Selected { get; private set; }

    /// <summary>The topmost raycast target at a canvas point, as the UI stands now; null when none or when a modal covers it.</summary>
    public Graphic? Raycast(Vector2 canvasPoint)
    {
        Collect();
        return Hit(canvasPoint);
    }

    private void OnUpdatingScene(Scene scene)
    {
        if (scene == _scene) Process();
    }

    private void Process()
    {
        var input = _scene.Runtime.Input;
        var point = input.PointerCanvas;
        Collect();
        var hit = Hit(point);
        PointerTarget = hit;
        var control = ControlAt(hit);

        if (Hovered != control)
        {
            Hovered?.PointerExit();
            Hovered = control;
            control?.PointerEnter();
        }
        if (_pressed is { IsActiveAndEnabled: false }) _pressed = null;
        if (_dragTarget is Component { IsActiveAndEnabled: false }) (_dragTarget, _dragging) = (null, false);
        if (Selected is { IsActiveAndEnabled: false }) Select(null);

        if (!_pressActive) PointerConsumed = false;
        if (input.PointerDown) Press(point, hit, control);
        else if (_pressActive && !input.PointerHeld && !input.PointerUp) Release(point, null, notify: false);
        else if (_pressActive) Move(point);
        if (input.PointerUp && _pressActive)
        {
            Move(point);
            Release(point, control, notify: true);
        }

        if (input.Wheel != 0f && Find<IScrollHandler>(hit) is { } scroll) Guard((scroll, input.Wheel), static s => s.scroll.OnScroll(s.Wheel));
        if (Selected is InputField field && (input.TextTyped.Length > 0 || input.KeysPressed.Count > 0)) Guard((field, input), static s => s.field.TakeKeys(s.input));
    }

    private void Press(Vector2 point, Graphic? hit, Selectable? control)
    {
        _pressActive = true;
        PointerConsumed = hit != null || IsModalShown;
        _pressPoint = _lastPoint = point;
        _dragging = false;
        _clickable = true;
        _pressed = control;
        _dragTarget = Find<IDragHandler>(hit);
        Select(control);
        if (control != null) Guard((control, point), static s => s.control.PointerDown(s.point));
    }

    private void Move(Vector2 point)
    {
        if (_dragTarget is { } target)
        {
            if (!_dragging && Vector2.Distance(point, _pressPoint) >= DragThreshold)
            {
                _dragging = true;
                Guard((target, _pressPoint), static s => s.target.OnBeginDrag(s._pressPoint));
                // The drag belongs to a list or slider: a button pressed on the way is let go without a click.
                if (_pressed is { } pressed && !ReferenceEquals(pressed, target))
                {
                    Guard((pressed, point), static s => s.pressed.PointerUp(s.point));
                    _pressed = null;
                }
                _clickable = false;
            }
            if (_dragging && point != _lastPoint)
            {
                var delta = point - _lastPoint;
                Guard((target, point, delta), static s => s.target.OnDrag(s.point, s.delta));
            }
        }
        _lastPoint = point;
    }

    private void Release(Vector2 point, Selectable? under, bool notify)
    {
        var pressed = _pressed;
        _pressed = null;
        _pressActive = false;
        if (pressed != null)
        {
            Guard((pressed, point), static s => s.pressed.PointerUp(s.point));
            if (notify && _clickable && ReferenceEquals(pressed, under)) Guard(pressed, static p => p.PointerClick());
        }
        var target = _dragTarget;
        _dragTarget = null;
        if (_dragging && target != null) Guard((target, point), static s => s.target.OnEndDrag(s.point));
        _dragging = false;
    }

    private void Select(Selectable? control)
    {
        if (ReferenceEquals(Selected, control)) return;
        var old = Selected;
        Selected = control;
        if (old != null) Guard(old, static o => o.Focus(false));
        if (control != null) Guard(control, static c => c.Focus(true));
    }

    /// <summary>A control's or a game handler's failure is logged and the UI goes on.</summary>
    private void Guard<T>(T state, Action<T> call)
    {
        try { call(state); }
        catch (Exception e) { _scene.Runtime.Log.Error($"UI: {e.GetType().Name}: {e.Message}\n{e.StackTrace}"); }
    }

    private static Selectable? ControlAt(Graphic? hit) => Find<Selectable>(hit);

    /// <summary>The nearest enabled component of type T at or above the graphic, within its canvas.</summary>
    private static T? Find<T>(Graphic? hit) where T : class
    {
        for (var o = hit?.SceneObject; o != null; o = o.Parent)
        {
            var components = o.Components;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is T found && components[i].Enabled) return found;
            if (o.GetComponent<Canvas>() != null) break;
        }
        return null;
    }

    private Graphic? Hit(Vector2 point)
    {
        for (var i = _count - 1; i >= 0; i--)
        {
            ref readonly var t = ref _targets[i];
            if (t.Graphic == null) return null; // a modal: nothing below it takes the pointer
            if (t.Clipped && (point.X < t.Clip.X || point.Y < t.Clip.Y || point.X > t.Clip.Z || point.Y > t.Clip.W)) continue;
            if (UILayout.Inside(Vector2.Transform(point, t.ToLocal), t.Size, t.Pivot)) return t.Graphic;
        }
        return null;
    }

    /// <summary>Gathers raycast targets and modals in drawing order.</summary>
    private void Collect()
    {
        _count = 0;
        IsModalShown = false;
        var roots = _scene.Roots;
        for (var i = 0; i < roots.Count; i++) Collect(roots[i], null, 0, null);
        var span = _targets.AsSpan(0, _count);
        span.Sort(static (a, b) => a.CanvasOrder != b.CanvasOrder ? a.CanvasOrder.CompareTo(b.CanvasOrder) : a.Sequence.CompareTo(b.Sequence));
    }

    private void Collect(SceneObject obj, Canvas? canvas, int canvasOrder, Vector4? clip)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed) return;
        if (canvas == null && obj.GetComponent<Canvas>() is { Enabled: true } c)
        {
            canvas = c;
            canvasOrder = c.SortingOrder;
        }
        if (canvas != null)
        {
            if (obj.GetComponent<RectMask>() is { Enabled: true }) clip = Intersect(clip, CanvasRect(obj));
            var components = obj.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Modal { Enabled: true })
                {
                    IsModalShown = true;
                    Add(new Target { CanvasOrder = canvasOrder, Sequence = _count });
                }
                else if (components[i] is Graphic { Enabled: true, RaycastTarget: true } graphic)
                {
                    var toCanvas = UILayout.Resolve(obj, out var size, out var pivot);
                    if (!Matrix3x2.Invert(toCanvas, out var toLocal)) continue;
                    Add(new Target
                    {
                        Graphic = graphic, CanvasOrder = canvasOrder, Sequence = _count, ToLocal = toLocal, Size = size, Pivot = pivot,
                        Clipped = clip.HasValue, Clip = clip ?? default,
                    });
                }
            }
        }
        var children = obj.Children;
        for (var i = 0; i < children.Count; i++) Collect(children[i], canvas, canvasOrder, clip);
    }

    private void Add(in Target target)
    {
        if (_count == _targets.Length) Array.Resize(ref _targets, _targets.Length * 2);
        _targets[_count++] = target;
    }

    /// <summary>The canvas rectangle a widget covers: left, bottom, right, top.</summary>
    private static Vector4 CanvasRect(SceneObject obj)
    {
        var m = UILayout.Resolve(obj, out var size, out var pivot);
        var min = -pivot * size;
        var max = min + size;
        var a = Vector2.Transform(min, m);
        var b = Vector2.Transform(max, m);
        var c = Vector2.Transform(new Vector2(min.X, max.Y), m);
        var d = Vector2.Transform(new Vector2(max.X, min.Y), m);
        var lo = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var hi = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return new Vector4(lo, hi.X, hi.Y);
    }

    private static Vector4 Intersect(Vector4? outer, Vector4 inner) => outer is { } o
        ? new Vector4(MathF.Max(o.X, inner.X), MathF.Max(o.Y, inner.Y), MathF.Min(o.Z, inner.Z), MathF.Min(o.W, inner.W))
        : inner;
}
