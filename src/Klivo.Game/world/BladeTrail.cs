using System.Numerics;
using Klivo.Engine.Core;
using Klivo.Engine.Rendering;
using Klivo.Game.Art;

namespace Klivo.Game.World;

/// <summary>
/// The blade that follows the pointer while a stroke is drawn: the points of the last tenth of a second or so, as a
/// bright core over a darker halo that tapers and fades towards its tail, so it reads on pale and dark skies alike.
/// The stroke input feeds it the pointer's world point every frame; its newest point is this frame's, so it never
/// lags behind the pointer. Allocates nothing after it is built.
/// </summary>
public sealed class BladeTrail : Renderer2D
{
    /// <summary>How long a point stays in the trail (real seconds), and how many points it can hold.</summary>
    public const float Life = 0.12f;
    public const int Capacity = 24;

    public const float CoreWidth = 0.06f;
    public const float HaloWidth = 0.15f;

    /// <summary>The halo's colour; the stroke input gives it the level's theme.</summary>
    public Color halo = Color.FromBytes(90, 70, 140);

    [NotCloned] private readonly Vector2[] _points = new Vector2[Capacity];
    [NotCloned] private readonly float[] _times = new float[Capacity];
    [NotCloned] private int _head;
    [NotCloned] private int _count;

    public BladeTrail() => SortingLayerName = SortingLayer.OnTop;

    public int Count => _count;

    protected override bool DrawsInWorldSpace => true;

    /// <summary>Adds this frame's pointer point.</summary>
    public void Add(Vector2 point)
    {
        var now = (float)Time.UnscaledTime;
        if (_count > 0 && Vector2.DistanceSquared(_points[_head], point) < 1e-6f)
        {
            _times[_head] = now;
            return;
        }
        _head = (_head + 1) % Capacity;
        _points[_head] = point;
        _times[_head] = now;
        _count = Math.Min(_count + 1, Capacity);
    }

    public void Clear() => _count = 0;

    protected override void Update()
    {
        var now = (float)Time.UnscaledTime;
        // Points older than the trail's life drop off its tail.
        while (_count > 0 && now - _times[(_head - _count + 1 + Capacity) % Capacity] > Life) _count--;
    }

    protected override void Draw(Painter p)
    {
        if (_count < 2) return;
        p.Tint = Color.White;
        var now = (float)Time.UnscaledTime;
        for (var pass = 0; pass < 2; pass++)
        for (var k = 0; k + 1 < _count; k++)
        {
            var i = (_head - k + Capacity) % Capacity;
            var j = (_head - k - 1 + Capacity) % Capacity;
            var fresh = 1f - Math.Clamp((now - _times[j]) / Life, 0f, 1f);
            var taper = 1f - (k + 1f) / _count;
            var share = MathF.Max(0.15f, MathF.Min(fresh, taper + 0.3f));
            if (pass == 0) p.Line(_points[i], _points[j], HaloWidth * share, halo.WithAlpha(0.55f * share), roundCaps: true);
            else p.Line(_points[i], _points[j], CoreWidth * share, Color.White.WithAlpha(0.95f * share), roundCaps: true);
        }
    }

    /// <summary>A halo for the theme colour: its rim, which stands out on every sky.</summary>
    public static Color HaloFor(Color theme) => Palette.Rim(theme);
}
