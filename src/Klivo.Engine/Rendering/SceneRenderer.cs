using System.Numerics;
using Klivo.Engine.Core;
using Klivo.Engine.UI;

namespace Klivo.Engine.Rendering;

/// <summary>
/// Turns a scene into one frame's triangles without touching a window: the play area's background, the world
/// through the main camera, every canvas, then the lines drawn by <see cref="IRenderObject"/> components.
/// The window backend submits the result; tests read it as it is.
/// </summary>
public sealed class SceneRenderer : IFrameRenderer
{
    private struct WorldEntry
    {
        public Renderer2D Renderer;
        public int Layer;
        public int Order;
        public float Z;
        public long Creation;
        public Matrix3x2 Offset;
    }

    private struct UiEntry
    {
        public Renderer2D Renderer;
        public int CanvasOrder;
        public int Sequence;
        public bool Clipped;
        public Vector4 Clip;
        public Matrix3x2 ToScreen;
    }

    private readonly Viewport _viewport;
    private readonly Painter _painter;
    private WorldEntry[] _world = new WorldEntry[256];
    private UiEntry[] _ui = new UiEntry[256];
    private int _worldCount;
    private int _uiCount;
    private Matrix3x2 _canvasToScreen;

    public SceneRenderer(Viewport viewport) : this(viewport, new Font?[2]) { }

    internal SceneRenderer(Viewport viewport, Font?[] fonts)
    {
        _viewport = viewport;
        Fonts = fonts;
        _painter = new Painter(Output, fonts);
    }

    internal DrawList Output { get; } = new();
    internal Font?[] Fonts { get; }

    /// <summary>The immediate-mode lines of the frame being drawn.</summary>
    public Max2D Lines { get; } = new();

    /// <summary>The camera the last frame was seen through, if any.</summary>
    public Camera? Camera { get; private set; }

    public void Render(Scene scene)
    {
        Output.Clear(new Vector4(_viewport.AreaX, _viewport.AreaY, _viewport.AreaX + _viewport.AreaWidth, _viewport.AreaY + _viewport.AreaHeight));
        Lines.Clear();
        _worldCount = 0;
        _uiCount = 0;
        Camera = Camera.FindMain(scene);

        var areaCentre = new Vector2(_viewport.AreaX + _viewport.AreaWidth / 2f, _viewport.AreaY + _viewport.AreaHeight / 2f);
        _canvasToScreen = Matrix3x2.CreateScale(_viewport.Scale, -_viewport.Scale) * Matrix3x2.CreateTranslation(areaCentre);
        _painter.Reset(Matrix3x2.Identity);
        _painter.FillRect(areaCentre, new Vector2(_viewport.AreaWidth, _viewport.AreaHeight), Camera?.BackgroundColor ?? Color.Black);

        var roots = scene.Roots;
        for (var i = 0; i < roots.Count; i++) Collect(roots[i], null, 0, null, Matrix3x2.Identity);

        if (Camera != null)
        {
            var view = Camera.ViewMatrix(_viewport);
            var world = _world.AsSpan(0, _worldCount);
            world.Sort(static (a, b) =>
                a.Layer != b.Layer ? a.Layer.CompareTo(b.Layer)
                : a.Order != b.Order ? a.Order.CompareTo(b.Order)
                : a.Z != b.Z ? b.Z.CompareTo(a.Z)
                : a.Creation.CompareTo(b.Creation));
            foreach (ref readonly var e in world)
                Draw(scene, e.Renderer, e.Renderer.DrawsInWorldSpace ? view : e.Renderer.Transform.LocalToWorld * e.Offset * view);
        }

        var ui = _ui.AsSpan(0, _uiCount);
        ui.Sort(static (a, b) => a.CanvasOrder != b.CanvasOrder ? a.CanvasOrder.CompareTo(b.CanvasOrder) : a.Sequence.CompareTo(b.Sequence));
        foreach (ref readonly var e in ui)
        {
            Output.SetClip(e.Clipped ? e.Clip : null);
            Draw(scene, e.Renderer, e.ToScreen);
        }
        Output.SetClip(null);

        var all = scene.AllComponents;
        for (var i = 0; i < all.Count; i++)
        {
            if (all[i] is not IRenderObject callback || !all[i].IsActiveAndEnabled) continue;
            try { callback.OnRenderObject(Lines); }
            catch (Exception e) { scene.Runtime.Log.Error($"{all[i]}: {e.GetType().Name}: {e.Message}"); }
        }
        if (Camera != null)
        {
            _painter.Reset(Camera.ViewMatrix(_viewport));
            Lines.Flush(_painter);
        }
        Lines.Clear();
        scene.Runtime.Stats.Triangles = Output.TriangleCount;
    }

    /// <param name="clip">The window rectangle (left, top, right, bottom) that UI masks above this object leave.</param>
    /// <param name="offset">The draw offsets of this object's parents, in the world.</param>
    private void Collect(SceneObject obj, Canvas? canvas, int canvasOrder, Vector4? clip, Matrix3x2 offset)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed) return;
        if (!obj.Transform.DrawOffset.IsIdentity) offset = obj.Transform.DrawOffset * offset;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Canvas c && c.Enabled && canvas == null)
            {
                canvas = c;
                canvasOrder = c.SortingOrder;
            }
        }
        if (canvas != null && obj.GetComponent<RectMask>() is { Enabled: true }) clip = Intersect(clip, ScreenRect(obj));
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Renderer2D r || !r.Enabled) continue;
            if (canvas != null) AddUi(r, canvasOrder, clip);
            else AddWorld(r, offset);
        }
        var children = obj.Children;
        for (var i = 0; i < children.Count; i++) Collect(children[i], canvas, canvasOrder, clip, offset);
    }

    private void AddWorld(Renderer2D r, Matrix3x2 offset)
    {
        if (_worldCount == _world.Length) Array.Resize(ref _world, _world.Length * 2);
        _world[_worldCount++] = new WorldEntry
        {
            Renderer = r, Layer = r.SortingLayerID, Order = r.SortingOrder, Z = r.Transform.Position.Z, Creation = r.CreationOrder, Offset = offset,
        };
    }

    private void AddUi(Renderer2D r, int canvasOrder, Vector4? clip)
    {
        var toScreen = UILayout.Resolve(r.SceneObject, out var size, out var pivot) * _canvasToScreen;
        // A widget that is known to draw only near its rectangle and lies wholly outside the clip (a scrolled-away
        // list item) or the play area is not drawn at all, so none of its vertices are made.
        if (r is Graphic graphic && graphic.DrawsWithin(size, pivot, out var min, out var max))
        {
            // A pixel more all round for outlines under a pixel wide, which are drawn a pixel wide.
            var screen = ScreenRect(toScreen, min, max) + new Vector4(-1f, -1f, 1f, 1f);
            if (DrawList.IsHidden(Output.ScissorFor(clip), new Vector2(screen.X, screen.Y), new Vector2(screen.Z, screen.W))) return;
        }
        if (_uiCount == _ui.Length) Array.Resize(ref _ui, _ui.Length * 2);
        _ui[_uiCount] = new UiEntry
        {
            Renderer = r, CanvasOrder = canvasOrder, Sequence = _uiCount, Clipped = clip.HasValue, Clip = clip ?? default, ToScreen = toScreen,
        };
        _uiCount++;
    }

    /// <summary>The window pixels a widget's rectangle covers: left, top, right, bottom.</summary>
    private Vector4 ScreenRect(SceneObject obj)
    {
        var toScreen = UILayout.Resolve(obj, out var size, out var pivot) * _canvasToScreen;
        var min = -pivot * size;
        return ScreenRect(toScreen, min, min + size);
    }

    /// <summary>The window pixels that a local rectangle (its min and max corners) covers: left, top, right, bottom.</summary>
    private static Vector4 ScreenRect(Matrix3x2 toScreen, Vector2 min, Vector2 max)
    {
        var a = Vector2.Transform(min, toScreen);
        var b = Vector2.Transform(max, toScreen);
        var c = Vector2.Transform(new Vector2(min.X, max.Y), toScreen);
        var d = Vector2.Transform(new Vector2(max.X, min.Y), toScreen);
        var lo = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var hi = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return new Vector4(lo, hi.X, hi.Y);
    }

    private static Vector4 Intersect(Vector4? outer, Vector4 inner)
    {
        if (outer is not { } o) return inner;
        var r = new Vector4(MathF.Max(o.X, inner.X), MathF.Max(o.Y, inner.Y), MathF.Min(o.Z, inner.Z), MathF.Min(o.W, inner.W));
        return new Vector4(r.X, r.Y, MathF.Max(r.X, r.Z), MathF.Max(r.Y, r.W));
    }

    private void Draw(Scene scene, Renderer2D renderer, Matrix3x2 transform)
    {
        _painter.Reset(transform);
        try { renderer.Draw(_painter); }
        catch (Exception e)
        {
            // One broken picture must not blank the frame or flood the log: report it once and stop drawing it.
            scene.Runtime.Log.Error($"{renderer} failed to draw and was switched off: {e.GetType().Name}: {e.Message}");
            renderer.Enabled = false;
        }
    }
}
