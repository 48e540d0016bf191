using System.Numerics;
using Klivo.Engine.Core;

namespace Klivo.Engine.UI;

/// <summary>
/// Places widgets on their canvas. A widget's local units have their origin at its pivot; the canvas's have
/// theirs at the play area's centre, y up, <see cref="Viewport.CanvasHeight"/> tall and as wide as the play area.
/// </summary>
public static class UILayout
{
    private static readonly Vector2 Half = new(0.5f, 0.5f);

    [ThreadStatic] private static SceneObject[]? _chain;

    /// <summary>The canvas that lays out <paramref name="obj"/>: the nearest enabled one at or above it.</summary>
    public static Canvas? CanvasOf(SceneObject obj)
    {
        for (var o = obj; o != null; o = o.Parent)
            if (o.GetComponent<Canvas>() is { Enabled: true } canvas) return canvas;
        return null;
    }

    /// <summary>Maps the widget's local units to its canvas's.</summary>
    public static Matrix3x2 ToCanvas(SceneObject obj) => Resolve(obj, out _, out _);

    public static Vector2 SizeOf(SceneObject obj)
    {
        Resolve(obj, out var size, out _);
        return size;
    }

    /// <summary>The widget's pivot in canvas units.</summary>
    public static Vector2 CanvasPosition(SceneObject obj) => ToCanvas(obj).Translation;

    /// <summary>The centre of the widget's rectangle in canvas units (where a tap on it would land).</summary>
    public static Vector2 CanvasCentre(SceneObject obj)
    {
        var toCanvas = Resolve(obj, out var size, out var pivot);
        return Vector2.Transform(CentreOf(size, pivot), toCanvas);
    }

    /// <summary>True when the canvas point lies inside the widget's rectangle.</summary>
    public static bool Contains(SceneObject obj, Vector2 canvasPoint)
    {
        var toCanvas = Resolve(obj, out var size, out var pivot);
        return Matrix3x2.Invert(toCanvas, out var toLocal) && Inside(Vector2.Transform(canvasPoint, toLocal), size, pivot);
    }

    internal static bool Inside(Vector2 local, Vector2 size, Vector2 pivot)
    {
        var min = -pivot * size;
        var max = min + size;
        return local.X >= min.X && local.X <= max.X && local.Y >= min.Y && local.Y <= max.Y;
    }

    /// <summary>The rectangle's centre in the widget's local units.</summary>
    internal static Vector2 CentreOf(Vector2 size, Vector2 pivot) => (Half - pivot) * size;

    internal static Vector2 CanvasSize(SceneObject obj)
    {
        var viewport = obj.Scene?.Runtime.Viewport;
        return viewport != null ? new Vector2(viewport.CanvasWidth, Viewport.CanvasHeight) : new Vector2(Viewport.CanvasHeight * 9f / 16f, Viewport.CanvasHeight);
    }

    /// <summary>Local-to-canvas matrix, size and pivot of <paramref name="obj"/>, worked out from its canvas down.</summary>
    internal static Matrix3x2 Resolve(SceneObject obj, out Vector2 size, out Vector2 pivot)
    {
        var chain = _chain ??= new SceneObject[16];
        var depth = 0;
        var o = obj;
        for (; o != null; o = o.Parent)
        {
            if (depth == chain.Length) _chain = chain = Grow(chain);
            chain[depth++] = o;
            if (o.GetComponent<Canvas>() is { Enabled: true }) break;
        }

        // The canvas itself (or the top of a hierarchy without one) spans the whole canvas around its own origin.
        size = CanvasSize(obj);
        pivot = Half;
        var matrix = Matrix3x2.Identity;
        for (var i = depth - 2; i >= 0; i--)
        {
            var node = chain[i];
            var t = node.Transform;
            Vector2 anchor;
            if (node.GetComponent<RectTransform>() is { } rect)
            {
                anchor = rect.AnchorPointIn(size, pivot);
                size = rect.SizeIn(size);
                pivot = rect.Pivot;
            }
            else
            {
                anchor = CentreOf(size, pivot);
                pivot = Half;
            }
            var p = t.LocalPosition;
            var s = t.LocalScale;
            var local = Matrix3x2.CreateScale(s.X, s.Y) *
                Matrix3x2.CreateRotation(t.LocalRotation * MathF.PI / 180f) *
                Matrix3x2.CreateTranslation(anchor.X + p.X, anchor.Y + p.Y);
            matrix = local * matrix;
        }
        Array.Clear(chain, 0, depth);
        return matrix;
    }

    private static SceneObject[] Grow(SceneObject[] chain)
    {
        var bigger = new SceneObject[chain.Length * 2];
        chain.CopyTo(bigger, 0);
        return bigger;
    }
}
