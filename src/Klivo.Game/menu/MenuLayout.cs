namespace Klivo.Game.Menu;

/// <summary>How the menu fits a screen: the camera's half-height and the width of the top area for an aspect ratio.</summary>
public static class MenuLayout
{
    /// <summary>How close an aspect ratio must be to a row of the table to take it.</summary>
    public const float Tolerance = 0.02f;

    private static readonly (float Ratio, float OrthographicSize, float TopWidth)[] Rows =
    [
        (0.5625f, 5f, 345f),
        (0.625f, 5f, 380f),
        (0.5f, 6.1f, 315f),
        (0.42857143f, 7f, 257f),
        (0.46153846f, 6.5f, 277.1f),
        (0.75f, 5f, 450f),
    ];

    /// <summary>The first row within <see cref="Tolerance"/> of <paramref name="ratio"/> (width ÷ height), else 5.3 and 380.</summary>
    public static (float OrthographicSize, float TopWidth) Fit(float ratio)
    {
        foreach (var row in Rows)
            if (MathF.Abs(row.Ratio - ratio) <= Tolerance) return (row.OrthographicSize, row.TopWidth);
        return (5.3f, 380f);
    }
}
