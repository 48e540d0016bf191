/*
 * Draws the same hook shapes twice, first widened in the rim colour and then at true size in the
 * metal colour, so the rim shows as an outline, and lays a thin white glint on top.
 */
using System.Numerics;
using Klivo.Engine.Rendering;

namespace Klivo.Game.Art;

/// <summary>A metal hook: a ring with a curved tip.</summary>
public sealed class HookPicture(float radius) : IPicture
{
    internal static readonly Color Metal = Palette.Readable(Color.FromBytes(170, 180, 202));

    public void Draw(Painter painter)
    {
        Shape(painter, Palette.Rim(Metal), radius * 0.1f);
        Shape(painter, Metal, 0f);
        painter.StrokeArc(new Vector2(0f, -radius * 0.2f), radius * 0.5f, 200f, 60f, radius * 0.06f, Color.White.WithAlpha(0.7f));
    }

    /// <summary>The ring, the curve and the shank, widened by <paramref name="grow"/> for the outline pass.</summary>
    private void Shape(Painter painter, Color colour, float grow)
    {
        painter.StrokeCircle(new Vector2(0f, radius * 0.6f), radius * 0.3f, radius * 0.16f + grow, colour);
        painter.StrokeArc(new Vector2(0f, -radius * 0.2f), radius * 0.5f, 180f, 220f, radius * 0.2f + grow, colour);
        painter.Line(new Vector2(-radius * 0.5f, -radius * 0.2f), new Vector2(0f, radius * 0.35f), radius * 0.2f + grow, colour, roundCaps: true);
        // The arc above starts at 180° and sweeps 220°, so it ends at 400°, which is 40°. The tip
        // has to share that angle, radius and centre to land on the arc's end.
        var tip = new Vector2(MathF.Cos(40f * MathF.PI / 180f), MathF.Sin(40f * MathF.PI / 180f)) * radius * 0.5f + new Vector2(0f, -radius * 0.2f);
        // A wider stroke gains half on each side, so the cap's radius gains grow / 2: at radius 1
        // the outline cap is 0.15, half of its 0.3 stroke.
        painter.FillCircle(tip, radius * 0.1f + grow / 2f, colour);
    }
}
