using Klivo.Engine.Rendering;

namespace Klivo.Game.Art;

/// <summary>Relative luminance and contrast ratio of opaque sRGB colours, as the WCAG define them.</summary>
public static class Contrast
{
    /// <summary>The ratio game objects need against what is behind them.</summary>
    public const float ObjectMinimum = 3f;

    public static float Luminance(Color c) => 0.2126f * Linear(c.R) + 0.7152f * Linear(c.G) + 0.0722f * Linear(c.B);

    /// <summary>From 1 (the same luminance) to 21 (black on white).</summary>
    public static float Ratio(Color a, Color b)
    {
        var (la, lb) = (Luminance(a), Luminance(b));
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }

    /// <summary><paramref name="c"/> mixed towards white until its luminance reaches <paramref name="luminance"/>.</summary>
    public static Color LiftTo(Color c, float luminance)
    {
        for (var i = 0; i < 60 && Luminance(c) < luminance; i++) c = Color.Lerp(c, Color.White with { A = c.A }, 0.04f);
        return c;
    }

    /// <summary><paramref name="c"/> mixed towards black until its luminance is at most <paramref name="luminance"/>.</summary>
    public static Color DeepenTo(Color c, float luminance)
    {
        for (var i = 0; i < 60 && Luminance(c) > luminance; i++) c = Color.Lerp(c, Color.Black with { A = c.A }, 0.04f);
        return c;
    }

    private static float Linear(float v) => v <= 0.04045f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);
}
