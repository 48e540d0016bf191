/*
 * Paints a pipe about the local origin from stacked rounded rectangles, each rim-coloured one
 * first and a smaller fill over it, so the uncovered margin becomes the outline.
 */
using System.Numerics;
using Klivo.Engine.Rendering;

namespace Klivo.Game.Art;

/// <summary>A blower's housing: a grey pipe whose mouth faces its right direction.</summary>
public sealed class PipePicture(float radius) : IPicture
{
    internal static readonly Color Body = Palette.Readable(Color.FromBytes(116, 132, 160));

    public void Draw(Painter painter)
    {
        var rim = Palette.Rim(Body);
        var centre = new Vector2(-radius * 0.6f, 0f);
        var size = new Vector2(radius * 1.4f, radius * 2.2f);
        // Growing the size by 0.14 radius leaves a rim 0.07 radius wide on each side.
        painter.FillRoundedRect(centre, size + new Vector2(radius * 0.14f), radius * 0.36f, rim);
        painter.FillRoundedRect(centre, size, radius * 0.3f, Body);
        painter.FillRoundedRect(centre + new Vector2(0f, radius * 0.62f), new Vector2(size.X - radius * 0.4f, radius * 0.22f), radius * 0.11f, Color.White.WithAlpha(0.3f));
        var mouth = new Vector2(radius * 0.15f, 0f);
        // Drawn after the housing to cover its right end, which stops at x = 0.1 radius.
        painter.FillRoundedRect(mouth, new Vector2(radius * 0.44f, radius * 2.64f), radius * 0.18f, rim);
        painter.FillRoundedRect(mouth, new Vector2(radius * 0.3f, radius * 2.5f), radius * 0.12f, Body.Lighter(0.15f));
    }
}
