using System.Numerics;
using Klivo.Engine.Core;
using Klivo.Engine.Physics;
using Klivo.Engine.Rendering;
using Klivo.Engine.UI;
using Klivo.Game.Core;
using Klivo.Game.World;

namespace Klivo.Game.Screens;

/// <summary>
/// The HUD's widgets over the play area (the hint and skip buttons, the mascot) fade while a level item the puzzle
/// needs lies under them — a star, a ghost, a star box, a zone, a floor button, a teleport pad or any other device —
/// so the level is never hidden behind them; they still take presses. Ground, ledges, water and the pieces
/// themselves do not count: the buttons stand in the floor band, below anything that rests on the floor.
/// </summary>
public sealed class HudClearance : Component
{
    /// <summary>Alpha of a widget over an item, how fast it fades (alpha per second), and canvas units of room kept around an item.</summary>
    public const float FadedAlpha = 0.3f;
    public const float FadeSpeed = 6f;
    public const float Margin = 4f;

    /// <summary>The groups that fade, and the widget whose rectangle each keeps clear (a button in a holder with its badge).</summary>
    public CanvasGroup[] groups = [];
    public SceneObject[] areas = [];

    [NotCloned] private Camera? _camera;
    [NotCloned] private SceneObject? _content;
    [NotCloned] private readonly List<Collider2D> _items = new();

    protected override void LateUpdate()
    {
        var content = GameController.Instance?.SelectedLevelMap?.content;
        if (!ReferenceEquals(content, _content)) Gather(content);
        if (_camera is not { IsActiveAndEnabled: true }) _camera = Camera.FindMain(Scene);
        var step = FadeSpeed * Time.UnscaledDeltaTime;
        for (var i = 0; i < groups.Length && i < areas.Length; i++)
        {
            var group = groups[i];
            var target = _camera != null && areas[i].ActiveInHierarchy && Covers(areas[i], _camera) ? FadedAlpha : 1f;
            group.Alpha = group.Alpha < target ? MathF.Min(target, group.Alpha + step) : MathF.Max(target, group.Alpha - step);
        }
    }

    /// <summary>The items of a new level, once when it is set up.</summary>
    private void Gather(SceneObject? content)
    {
        _content = content;
        _items.Clear();
        if (content == null) return;
        foreach (var collider in content.GetComponentsInChildren<Collider2D>(includeInactive: true))
        {
            var obj = collider.SceneObject;
            if (obj.CompareTag(Tags.Ground) || obj.CompareTag(Tags.Block) || obj.CompareTag(Tags.Underwater)) continue;
            _items.Add(collider);
        }
    }

    /// <summary>True when an active item's box, in canvas units, meets the widget's rectangle.</summary>
    private bool Covers(SceneObject widget, Camera camera)
    {
        var size = UILayout.SizeOf(widget);
        var centre = UILayout.CanvasCentre(widget);
        var (min, max) = (centre - size / 2f, centre + size / 2f);
        foreach (var item in _items)
        {
            if (!item.IsActiveAndEnabled) continue;
            var (a, b) = WorldBox(item);
            var (lo, hi) = (camera.WorldToCanvas(a), camera.WorldToCanvas(b));
            var (boxMin, boxMax) = (Vector2.Min(lo, hi) - new Vector2(Margin), Vector2.Max(lo, hi) + new Vector2(Margin));
            if (boxMin.X < max.X && boxMax.X > min.X && boxMin.Y < max.Y && boxMax.Y > min.Y) return true;
        }
        return false;
    }

    /// <summary>The world box around a collider: its rectangle or circle, or its object's position for other shapes.</summary>
    private static (Vector2 Min, Vector2 Max) WorldBox(Collider2D collider)
    {
        var t = collider.Transform;
        switch (collider)
        {
            case BoxCollider2D box:
            {
                var h = box.Size / 2f;
                var (lo, hi) = (new Vector2(float.MaxValue), new Vector2(float.MinValue));
                for (var i = 0; i < 4; i++)
                {
                    var corner = t.TransformPoint(box.Offset + new Vector2((i & 1) == 0 ? -h.X : h.X, (i & 2) == 0 ? -h.Y : h.Y));
                    (lo, hi) = (Vector2.Min(lo, corner), Vector2.Max(hi, corner));
                }
                return (lo, hi);
            }
            case CircleCollider2D circle:
            {
                var centre = t.TransformPoint(circle.Offset);
                var scale = t.LossyScale;
                var r = new Vector2(circle.Radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y)));
                return (centre - r, centre + r);
            }
            default:
                return (t.Position2D, t.Position2D);
        }
    }
}
