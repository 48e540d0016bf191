using Klivo.Engine.Rendering;

namespace Klivo.Game.Art;

/// <summary>The shading steps of the look: one base colour gives the outline, the shadow and the highlight.</summary>
public static class ColorExtensions
{
    /// <summary>The colour mixed towards black by <paramref name="amount"/> (0–1), alpha kept.</summary>
    public static Color Darker(this Color c, float amount) => Color.Lerp(c, Color.Black with { A = c.A }, amount);

    /// <summary>The colour mixed towards white by <paramref name="amount"/> (0–1), alpha kept.</summary>
    public static Color Lighter(this Color c, float amount) => Color.Lerp(c, Color.White with { A = c.A }, amount);
}
