using System.Numerics;
using Klivo.Engine.Core;
using Klivo.Engine.Particles;
using Klivo.Engine.Rendering;
using Klivo.Engine.Slicing;

namespace Klivo.Game.World;

/// <summary>
/// Sparks where a cut went through a block's edge: a small pool of one-shot bursts, taken in turn. The points are
/// read from the split pieces' outlines once per cut.
/// </summary>
public sealed class CutSparks : Component
{
    public const int PoolSize = 8;

    public ParticleSystem[] pool = [];

    [NotCloned] private int _next;

    /// <summary>The burst systems, children of <paramref name="obj"/>.</summary>
    public static CutSparks Build(SceneObject obj)
    {
        var pool = new ParticleSystem[PoolSize];
        for (var i = 0; i < pool.Length; i++)
            pool[i] = new SceneObject("Spark " + i, obj).AddComponent<ParticleSystem>(p =>
            {
                p.Duration = 0.05f;
                p.Bursts = [new ParticleBurst(0f, 12)];
                p.MaxParticles = 12;
                p.StartSpeed = new FloatRange(1.5f, 3.5f);
                p.StartLifetime = new FloatRange(0.15f, 0.3f);
                p.StartSize = 0.045f;
                p.Drag = 4f;
                p.EndTint = Color.White.WithAlpha(0f);
                p.Look = ParticleLook.Streak;
                p.StreakLength = 0.1f;
                p.SortingLayerName = SortingLayer.OnTop;
            });
        return obj.AddComponent<CutSparks>(s => s.pool = pool);
    }

    /// <summary>
    /// A burst where <paramref name="cut"/> went into and out of each block it split: the ends of the edge a piece has
    /// along the cut (the first piece of each split is enough, its neighbour shares the edge).
    /// </summary>
    public void Burst(Pair2D cut, IReadOnlyList<Slice2D> results)
    {
        foreach (var result in results)
        {
            if (result.Pieces.Count == 0) continue;
            var piece = result.Pieces[0];
            if (piece.GetComponent<Slicer2D>()?.Polygon?.Points is not { Count: >= 3 } ring) continue;
            var color = piece.GetComponent<MeshRenderer2D>()?.EffectiveColor ?? Color.White;
            for (var i = 0; i < ring.Count; i++)
            {
                var a = piece.Transform.TransformPoint(ring[i]);
                var b = piece.Transform.TransformPoint(ring[(i + 1) % ring.Count]);
                if (!OnLine(cut, a) || !OnLine(cut, b)) continue;
                Fire(a, color);
                Fire(b, color);
            }
        }
    }

    /// <summary>Within a hair of the cut's line.</summary>
    public static bool OnLine(Pair2D cut, Vector2 p)
    {
        var d = cut.B - cut.A;
        var length = d.Length();
        if (length < 1e-5f) return false;
        return MathF.Abs((p.X - cut.A.X) * d.Y - (p.Y - cut.A.Y) * d.X) / length < 0.02f;
    }

    private void Fire(Vector2 at, Color color)
    {
        if (pool.Length == 0) return;
        var system = pool[_next];
        _next = (_next + 1) % pool.Length;
        system.Stop();
        system.Transform.Position = new Vector3(at, 0f);
        system.StartColor = new ColorRange(Color.White, Color.Lerp(color, Color.White, 0.4f));
        system.Play();
    }
}
