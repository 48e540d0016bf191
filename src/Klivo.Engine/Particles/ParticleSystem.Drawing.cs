/*
 * Draws the live particles, the first _count entries of the array that the simulation fills,
 * without changing them. For each one, Draw derives size and colour from the fraction of life used
 * up, and DrawOne turns those into painter calls for the chosen look. Star, square and shard share
 * Fan, which places a fixed outline around the particle.
 */
using System.Numerics;
using Klivo.Engine.Rendering;
using Klivo.Engine.UI;

namespace Klivo.Engine.Particles;

public sealed partial class ParticleSystem
{
    /// <summary>
    /// Star points reach 1 from the centre, so they scale by the radius; the square and shard
    /// outlines are about 1 across and scale by the diameter.
    /// </summary>
    private static readonly Vector2[] StarPoints = MakeStar();
    private static readonly Vector2[] SquarePoints = [new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f)];
    private static readonly Vector2[] ShardPoints = [new(0f, 0.6f), new(-0.55f, -0.4f), new(0.5f, -0.3f)];

    protected internal override void Draw(Painter painter)
    {
        var particles = _particles;
        if (particles == null || _count == 0) return;
        // Under a canvas the painter maps this object's local units; particles are kept in the hierarchy's world units.
        if (GetComponentInParent<Canvas>() != null && Matrix3x2.Invert(Transform.LocalToWorld, out var toLocal))
            painter.Transform = toLocal * painter.Transform;
        for (var i = 0; i < _count; i++)
        {
            ref readonly var p = ref particles[i];
            // Stays below 1, since Advance drops a particle once its age reaches its lifetime, and
            // Spawn keeps lifetimes above zero, so the division holds.
            var t = p.Age / p.Lifetime;
            // Linear from 1 to EndSize: with EndSize 0.5, a particle halfway through its life is
            // drawn at 0.75 of its start size.
            var size = p.Size * (1f + (EndSize - 1f) * t);
            if (GrowIn > 0f && t < GrowIn) size *= t / GrowIn;
            if (size <= 0f) continue;
            var color = p.Color * TintAt(t);
            // The sine is remapped to 0 to 1, so Twinkle 0.5 swings alpha between half and full;
            // Phase keeps particles of equal age out of step.
            if (Twinkle > 0f) color = color.WithAlpha(color.A * (1f - Twinkle * (0.5f + 0.5f * MathF.Sin(p.Age * 30f + p.Phase))));
            if (color.A <= 0.004f) continue;
            DrawOne(painter, in p, size * 0.5f, color);
        }
    }

    private Color TintAt(float t)
    {
        if (t <= TintFrom) return Color.White;
        // With TintFrom 0.5, t = 0.75 gives an even mix of white and EndTint. The floor avoids a
        // near-zero divisor when TintFrom is close to 1.
        return Color.Lerp(Color.White, EndTint, (t - TintFrom) / MathF.Max(1e-4f, 1f - TintFrom));
    }

    private void DrawOne(Painter painter, in Particle p, float radius, Color color)
    {
        switch (Look)
        {
            case ParticleLook.SoftDot:
                painter.FillCircleGradient(p.Position, radius, color, color.WithAlpha(0f));
                break;
            case ParticleLook.Spark:
                painter.FillCircleGradient(p.Position, radius, color.WithAlpha(color.A * 0.8f), color.WithAlpha(0f));
                painter.FillCircle(p.Position, radius * 0.3f, Color.Lerp(color, Color.White, 0.75f));
                break;
            case ParticleLook.Star:
                Fan(painter, StarPoints, in p, radius, color);
                break;
            case ParticleLook.Square:
                Fan(painter, SquarePoints, in p, radius * 2f, color);
                break;
            case ParticleLook.Shard:
                Fan(painter, ShardPoints, in p, radius * 2f, color);
                break;
            case ParticleLook.Ring:
                // The outline thins with the radius but keeps a width of at least 1.5 pixels, so
                // small rings stay visible.
                painter.StrokeCircle(p.Position, radius, MathF.Max(radius * 0.16f, painter.PixelsToLocal(1.5f)), color);
                break;
            case ParticleLook.Streak:
                painter.Line(p.Position - p.Velocity * StreakLength, p.Position, radius * 2f, color, roundCaps: true);
                break;
            default:
                painter.FillCircle(p.Position, radius, color);
                break;
        }
    }

    /// <summary>A shape that is star-shaped around its origin, turned, scaled and filled as a fan from the centre.</summary>
    private static void Fan(Painter painter, Vector2[] shape, in Particle p, float scale, Color color)
    {
        var (sin, cos) = MathF.SinCos(p.Rotation * MathF.PI / 180f);
        var first = Place(shape[0], p.Position, scale, sin, cos);
        var previous = first;
        for (var i = 1; i < shape.Length; i++)
        {
            var next = Place(shape[i], p.Position, scale, sin, cos);
            painter.FillTriangle(p.Position, previous, next, color);
            previous = next;
        }
        // Closes the outline from the last point back to the first.
        painter.FillTriangle(p.Position, previous, first, color);
    }

    private static Vector2 Place(Vector2 unit, Vector2 centre, float scale, float sin, float cos) =>
        centre + new Vector2(unit.X * cos - unit.Y * sin, unit.X * sin + unit.Y * cos) * scale;

    private static Vector2[] MakeStar()
    {
        var points = new Vector2[10];
        for (var i = 0; i < points.Length; i++)
        {
            // Starts straight up and steps 36 degrees; odd points sit at 0.45 to form the notches.
            var angle = MathF.PI / 2f + i * MathF.PI / 5f;
            var r = i % 2 == 0 ? 1f : 0.45f;
            points[i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * r;
        }
        return points;
    }
}
