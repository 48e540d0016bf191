using System.Numerics;
using Klivo.Engine.Core;

namespace Klivo.Engine.UI;

/// <summary>
/// A widget's rectangle inside its parent's. <see cref="Transform.LocalPosition"/> is the offset of the pivot
/// from the anchor point; with the default centre anchor and pivot it is the offset from the parent's centre.
/// Anchors and pivot are fractions of a rectangle, (0, 0) bottom-left to (1, 1) top-right.
/// An object under a canvas without one fills its parent.
/// </summary>
public sealed class RectTransform : Component
{
    private static readonly Vector2 Half = new(0.5f, 0.5f);

    public Vector2 AnchorMin { get; set; } = Half;
    public Vector2 AnchorMax { get; set; } = Half;
    public Vector2 Pivot { get; set; } = Half;

    /// <summary>The size where the anchors meet; on a stretched axis, what is added to the anchored span (negative for margins).</summary>
    public Vector2 SizeDelta { get; set; }

    /// <summary>The size as laid out in the parent, in canvas units.</summary>
    public Vector2 Size => UILayout.SizeOf(SceneObject);

    public Vector2 AnchoredPosition
    {
        get { var p = Transform.LocalPosition; return new Vector2(p.X, p.Y); }
        set => Transform.LocalPosition = new Vector3(value, Transform.LocalPosition.Z);
    }

    /// <summary>Setting a point preset puts both anchors and the pivot there; <see cref="AnchorPreset.Stretch"/> fills the parent, pivot centred.</summary>
    public AnchorPreset Anchor
    {
        get
        {
            if (AnchorMin == Vector2.Zero && AnchorMax == Vector2.One) return AnchorPreset.Stretch;
            for (var p = AnchorPreset.TopLeft; p <= AnchorPreset.BottomRight; p++)
                if (AnchorMin == PointOf(p) && AnchorMax == PointOf(p) && Pivot == PointOf(p)) return p;
            return AnchorPreset.Custom;
        }
        set
        {
            switch (value)
            {
                case AnchorPreset.Stretch:
                    (AnchorMin, AnchorMax, Pivot) = (Vector2.Zero, Vector2.One, Half);
                    break;
                case AnchorPreset.Custom:
                    break;
                default:
                    var point = PointOf(value);
                    (AnchorMin, AnchorMax, Pivot) = (point, point, point);
                    break;
            }
        }
    }

    private static Vector2 PointOf(AnchorPreset preset) => new((int)preset % 3 * 0.5f, 1f - (int)preset / 3 * 0.5f);

    /// <summary>Size inside a parent of <paramref name="parentSize"/>.</summary>
    internal Vector2 SizeIn(Vector2 parentSize) => parentSize * (AnchorMax - AnchorMin) + SizeDelta;

    /// <summary>Where the pivot sits, before the local position, in the parent's local units (origin at the parent's pivot).</summary>
    internal Vector2 AnchorPointIn(Vector2 parentSize, Vector2 parentPivot)
    {
        var fraction = AnchorMin + (AnchorMax - AnchorMin) * Pivot;
        return (fraction - parentPivot) * parentSize;
    }
}
