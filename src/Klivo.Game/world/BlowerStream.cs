using System.Numerics;
using Klivo.Engine.Core;
using Klivo.Engine.Rendering;
using Klivo.Game.Art;

namespace Klivo.Game.World;

/// <summary>
/// What a blower does, shown before it acts: a faint band along its reach (its pipe's <see cref="Pipe.length"/>, up
/// to the first thing in the way) with dashes of air flowing out of the pipe. Drawn in the pipe's own frame; with
/// reduced motion the dashes stand still.
/// </summary>
public sealed class BlowerStream : Renderer2D
{
    /// <summary>Speed of the dashes (world units per second), their length and the gap between them.</summary>
    public const float Flow = 1.6f;
    public const float Dash = 0.16f;
    public const float Gap = 0.22f;

    /// <summary>The air's ink: mid blue, which reads on day and night skies alike.</summary>
    public static readonly Color Air = Color.FromBytes(96, 150, 214);

    public Pipe? pipe;

    /// <summary>Half the band's height, world units.</summary>
    public float halfWidth = 0.25f;

    [NotCloned] private float _time;

    public BlowerStream() => SortingOrder = 1;

    protected override void Update()
    {
        if (!ReducedMotion.IsOn(Runtime)) _time += Time.DeltaTime;
    }

    protected override void Draw(Painter p)
    {
        var reach = pipe?.length ?? 0f;
        if (reach <= 0.2f) return;
        p.Tint = Color.White;
        p.FillRect(new Vector2(reach / 2f, 0f), new Vector2(reach, halfWidth * 2f), Air.WithAlpha(0.1f));
        var step = Dash + Gap;
        for (var lane = -1; lane <= 1; lane++)
        {
            var y = lane * halfWidth * 0.55f;
            var shift = (_time * Flow + lane * 0.13f) % step;
            for (var x = shift - step; x < reach; x += step)
            {
                var from = MathF.Max(0.15f, x);
                var to = MathF.Min(reach - 0.05f, x + Dash);
                if (to <= from) continue;
                // The air thins out as it goes.
                var alpha = 0.55f * (1f - 0.6f * from / reach);
                p.Line(new Vector2(from, y), new Vector2(to, y), 0.035f, Air.WithAlpha(alpha), roundCaps: true);
            }
        }
    }
}
