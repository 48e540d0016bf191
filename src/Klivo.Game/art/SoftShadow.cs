using System.Numerics;
using Klivo.Engine.Rendering;

namespace Klivo.Game.Art;

/// <summary>A soft shadow under a rounded rectangle: a few widening, fading layers, dropped a little below it.</summary>
public static class SoftShadow
{
    private const int Layers = 7;

    public static void Draw(Painter painter, Vector2 centre, Vector2 size, float radius, float spread, float alpha = 0.22f)
    {
        var drop = new Vector2(0f, -spread * 0.6f);
        for (var i = Layers; i >= 1; i--)
        {
            var grow = spread * i / Layers;
            painter.FillRoundedRect(centre + drop, size + new Vector2(grow * 2f), radius + grow, Palette.Shadow(alpha / Layers));
        }
    }
}
