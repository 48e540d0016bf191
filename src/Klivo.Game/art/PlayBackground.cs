using System.Numerics;
using Klivo.Engine.Core;
using Klivo.Engine.Rendering;

namespace Klivo.Game.Art;

/// <summary>
/// The sky behind a level, filling the view: the look's gradient, soft clouds by day or stars by night, two rows of
/// silhouettes along the bottom, a slow drift at three depths, and what drifts through the look (snow, bubbles under
/// light rays, hearts, twinkles). Everything is laid out when the look is set; a frame only moves and draws, so it
/// makes no garbage. With reduced motion nothing drifts.
/// </summary>
public sealed class PlayBackground : Renderer2D
{
    /// <summary>Width over which every layer repeats, wider than the widest view (world units).</summary>
    public const float Period = 8f;

    /// <summary>Drift of the clouds, the far and the near silhouettes (world units per second).</summary>
    public const float CloudDrift = 0.09f;
    public const float FarDrift = 0.025f;
    public const float NearDrift = 0.05f;

    private const int CloudCount = 6;
    private const int StarCount = 42;
    private const int MoteCount = 26;
    private const int RayCount = 4;
    private const int LandPoints = 64;

    /// <summary>The moon's face over its halo, and one beam of light under water (drawn with alpha).</summary>
    public static readonly Color MoonLight = Color.FromBytes(255, 246, 214, 30);
    public static readonly Color RayLight = Color.FromBytes(200, 240, 255, 12);

    /// <summary>The camera whose view the sky fills.</summary>
    public Camera? camera;

    [NotCloned] private PlayLook _look = PlayLook.For(Core.GameMode.normal, 0, Color.FromBytes(255, 210, 63), false);
    [NotCloned] private readonly Vector3[] _clouds = new Vector3[CloudCount];
    [NotCloned] private readonly Vector3[] _stars = new Vector3[StarCount];
    [NotCloned] private readonly Vector4[] _motes = new Vector4[MoteCount];
    [NotCloned] private readonly Vector3[] _rays = new Vector3[RayCount];
    [NotCloned] private readonly Vector2[] _far = new Vector2[LandPoints + 2];
    [NotCloned] private readonly Vector2[] _near = new Vector2[LandPoints + 2];
    [NotCloned] private readonly Vector2[] _shifted = new Vector2[LandPoints + 2];
    [NotCloned] private readonly Vector2[] _heart = new Vector2[16];
    [NotCloned] private float _time;

    public PlayBackground()
    {
        SortingLayerName = SortingLayer.Background;
        SortingOrder = -100;
        Heart(_heart);
    }

    public PlayLook Look => _look;

    protected override bool DrawsInWorldSpace => true;

    /// <summary>Dresses the sky in <paramref name="look"/>; <paramref name="seed"/> places its clouds, stars and silhouettes.</summary>
    public void SetUp(PlayLook look, int seed)
    {
        _look = look;
        var random = new Random(seed);
        for (var i = 0; i < _clouds.Length; i++)
            _clouds[i] = new Vector3(Period * (i + 0.3f * random.NextSingle()) / CloudCount, 0.2f + 2.6f * random.NextSingle(), 0.22f + 0.2f * random.NextSingle());
        for (var i = 0; i < _stars.Length; i++)
            _stars[i] = new Vector3(Period * random.NextSingle(), -1.2f + 6.2f * random.NextSingle(), MathF.Tau * random.NextSingle());
        for (var i = 0; i < _motes.Length; i++)
            _motes[i] = new Vector4(Period * random.NextSingle(), 10f * random.NextSingle(), MathF.Tau * random.NextSingle(), 0.5f + random.NextSingle());
        for (var i = 0; i < _rays.Length; i++)
            _rays[i] = new Vector3(Period * (i + random.NextSingle() * 0.5f) / RayCount, 0.5f + random.NextSingle() * 0.5f, MathF.Tau * random.NextSingle());
        Land(_far, look.Scenery, random, 2.4f, 1.4f);
        Land(_near, look.Scenery, random, 1.5f, 0.9f);
    }

    protected override void Update()
    {
        if (!ReducedMotion.IsOn(Runtime)) _time += Time.DeltaTime;
    }

    protected override void Draw(Painter p)
    {
        if (camera == null) return;
        var size = new Vector2(camera.ViewWidth, camera.ViewHeight) + new Vector2(0.4f);
        // The sky slides in and out with the play screen it belongs to.
        var centre = camera.ViewCentre + new Vector2(Transform.Position.X, 0f);
        var bottom = centre.Y - size.Y / 2f;
        var left = centre.X - size.X / 2f;
        var pal = _look.Palette;
        p.Tint = Color.White;
        p.FillRectGradient(centre, size, pal.SkyTop, pal.SkyBottom);
        if (_look.Ambience == Ambience.Bubbles) DrawRays(p, centre, size);
        if (pal.Night) DrawStars(p, left, size.X, centre.Y, pal);
        else DrawClouds(p, left, size.X, centre.Y, pal);
        DrawLand(p, _far, pal.FarLand, left, bottom, _time * FarDrift);
        DrawLand(p, _near, pal.NearLand, left, bottom, _time * NearDrift);
        DrawMotes(p, left, size.X, bottom, size.Y);
    }

    private void DrawClouds(Painter p, float left, float width, float centreY, Palette pal)
    {
        foreach (var c in _clouds)
        {
            var x = Wrap(c.X + _time * CloudDrift, left, width, c.Z * 2f);
            if (float.IsNaN(x)) continue;
            var at = new Vector2(x, centreY + c.Y);
            var r = c.Z;
            p.FillRoundedRect(at, new Vector2(r * 3.6f, r * 1.3f), r * 0.65f, pal.Shape);
            p.FillCircle(at + new Vector2(-r * 0.5f, r * 0.5f), r * 0.75f, pal.Shape);
            p.FillCircle(at + new Vector2(r * 0.5f, r * 0.35f), r * 0.6f, pal.Shape);
        }
    }

    private void DrawStars(Painter p, float left, float width, float centreY, Palette pal)
    {
        if (_look.Ambience == Ambience.Bubbles) return;
        var twinkle = _look.Ambience == Ambience.Twinkles;
        for (var i = 0; i < _stars.Length; i++)
        {
            var s = _stars[i];
            var x = Wrap(s.X + _time * CloudDrift * 0.2f, left, width, 0.05f);
            if (float.IsNaN(x)) continue;
            var glow = twinkle ? 0.45f + 0.35f * MathF.Sin(_time * (1.3f + i % 5 * 0.35f) + s.Z) : 0.6f;
            p.FillCircle(new Vector2(x, centreY + s.Y), 0.018f + 0.012f * (i % 3), Color.White.WithAlpha(glow * 0.55f));
        }
        var moon = new Vector2(left + width * 0.8f, centreY + 2.1f);
        p.FillCircle(moon, 0.46f, pal.Shape);
        p.FillCircle(moon, 0.3f, MoonLight);
    }

    /// <summary>Soft beams from the surface, swaying slowly.</summary>
    private void DrawRays(Painter p, Vector2 centre, Vector2 size)
    {
        var top = centre.Y + size.Y / 2f;
        var left = centre.X - size.X / 2f;
        foreach (var r in _rays)
        {
            var sway = 0.35f * MathF.Sin(_time * 0.3f + r.Z);
            var x = left + (r.X % Period) / Period * size.X;
            var w = 0.35f * r.Y;
            var light = RayLight;
            p.FillTriangle(new Vector2(x - w, top), new Vector2(x + w, top), new Vector2(x + sway * 3f + w * 4f, top - size.Y * 0.8f), light);
            p.FillTriangle(new Vector2(x - w, top), new Vector2(x + sway * 3f + w * 4f, top - size.Y * 0.8f), new Vector2(x + sway * 3f - w * 2f, top - size.Y * 0.8f), light);
        }
    }

    private void DrawMotes(Painter p, float left, float width, float bottom, float height)
    {
        var kind = _look.Ambience;
        if (kind is Ambience.None or Ambience.Twinkles) return;
        for (var i = 0; i < _motes.Length; i++)
        {
            var m = _motes[i];
            // Snow and hearts fall and rise at their own pace, each swaying on its own phase.
            var speed = kind switch { Ambience.Snow => -0.35f, Ambience.Bubbles => 0.45f, _ => 0.22f } * m.W;
            var travel = height + 0.4f;
            var y = bottom - 0.2f + Modulo(m.Y + _time * speed, travel);
            var x = Wrap(m.X + 0.18f * MathF.Sin(_time * 0.8f + m.Z), left, width, 0.2f);
            if (float.IsNaN(x)) continue;
            var at = new Vector2(x, y);
            switch (kind)
            {
                case Ambience.Snow:
                    p.FillCircle(at, 0.035f * m.W, Color.White.WithAlpha(0.75f));
                    break;
                case Ambience.Bubbles:
                    p.StrokeCircle(at, 0.05f * m.W, 0.012f, Color.FromBytes(210, 245, 255, 110));
                    p.FillCircle(at + new Vector2(-0.015f, 0.015f) * m.W, 0.012f * m.W, Color.FromBytes(230, 250, 255, 140));
                    break;
                case Ambience.Hearts:
                    p.Save();
                    p.Translate(at);
                    p.Rotate(12f * MathF.Sin(_time + m.Z));
                    p.Scale(new Vector2(0.09f * m.W));
                    p.FillPolygon(_heart, Color.FromBytes(255, 255, 255, 150));
                    p.Restore();
                    break;
            }
        }
    }

    private void DrawLand(Painter p, Vector2[] land, Color color, float left, float bottom, float drift)
    {
        // Two copies side by side cover the view wherever the drift has carried the row.
        var shift = Modulo(drift, Period);
        for (var copy = 0; copy < 2; copy++)
        {
            var dx = left - shift + copy * Period;
            if (dx > left + Period + 1f) continue;
            for (var i = 0; i < land.Length; i++) _shifted[i] = new Vector2(land[i].X + dx, land[i].Y + bottom);
            p.FillPolygon(_shifted, color);
        }
    }

    /// <summary>
    /// A row of silhouettes <see cref="Period"/> wide that joins its own ends, as a ring from the lower left: its
    /// tops between <paramref name="low"/> and <paramref name="low"/> + <paramref name="rise"/> above the bottom.
    /// </summary>
    private static void Land(Vector2[] ring, Scenery scenery, Random random, float low, float rise)
    {
        var n = ring.Length - 2;
        ring[0] = new Vector2(0f, -0.5f);
        ring[1] = new Vector2(Period, -0.5f);
        var phase = random.NextSingle() * MathF.Tau;
        var blocks = new float[9];
        for (var i = 0; i < blocks.Length; i++) blocks[i] = random.NextSingle();
        for (var i = 0; i < n; i++)
        {
            var u = i / (float)(n - 1);
            var a = u * MathF.Tau;
            var h = scenery switch
            {
                Scenery.Mountains => 0.2f + 0.8f * Peak(u * 3f + blocks[0], 1f) * (0.6f + 0.4f * MathF.Sin(a + phase)),
                Scenery.Forest or Scenery.SnowyPines => 0.35f + 0.15f * MathF.Sin(a + phase) + 0.45f * Peak(u * 13f, 0.5f) * (0.6f + 0.4f * blocks[i * 7 % 9]),
                Scenery.City => 0.2f + 0.7f * blocks[(int)(u * 17f) % 9] * (u * 17f % 1f < 0.85f ? 1f : 0.3f),
                Scenery.Dunes => 0.3f + 0.28f * MathF.Sin(a * 2f + phase) + 0.1f * MathF.Sin(a * 3f),
                Scenery.Reef => 0.25f + 0.2f * MathF.Abs(MathF.Sin(a * 5f + phase)) + 0.15f * MathF.Sin(a * 2f),
                Scenery.Graveyard => 0.3f + 0.12f * MathF.Sin(a + phase) + (u * 11f % 1f is > 0.45f and < 0.6f ? 0.22f : 0f),
                _ => 0.4f + 0.22f * MathF.Sin(a * 2f + phase) + 0.12f * MathF.Sin(a * 3f + 1f),
            };
            ring[i + 2] = new Vector2(Period * (1f - u), low + rise * Math.Clamp(h, 0f, 1f) - rise * 0.5f);
        }
        // The row's ends meet at the same height, so the copies join without a step.
        ring[2].Y = ring[^1].Y;
    }

    /// <summary>A triangle wave from 0 to 1 and back over each unit of <paramref name="x"/>, sharpened for peaks.</summary>
    private static float Peak(float x, float sharp)
    {
        var f = 1f - MathF.Abs(x % 1f * 2f - 1f);
        return MathF.Pow(f, 1f + sharp);
    }

    private static void Heart(Vector2[] points)
    {
        for (var i = 0; i < points.Length; i++)
        {
            var t = i / (float)points.Length * MathF.Tau;
            var s = MathF.Sin(t);
            points[i] = new Vector2(16f * s * s * s, 13f * MathF.Cos(t) - 5f * MathF.Cos(2f * t) - 2f * MathF.Cos(3f * t) - 5f * MathF.Cos(4f * t)) / 16f;
        }
    }

    /// <summary>The x of a layer point across the view, or NaN when it is out of sight by more than <paramref name="margin"/>.</summary>
    private static float Wrap(float x, float left, float width, float margin)
    {
        var v = left - margin + Modulo(x, Period);
        return v <= left + width + margin ? v : float.NaN;
    }

    private static float Modulo(float x, float m) => (x % m + m) % m;
}
