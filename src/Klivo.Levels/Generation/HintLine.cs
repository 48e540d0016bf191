using System.Numerics;
using Klivo.Levels.Simulation;

namespace Klivo.Levels.Generation;

/// <summary>
/// A solution's cut as the hint a player traces: the part of its line inside the play area, so the drawn line, its
/// numbered ends and its pointer stay on the screen. The solver's lines run far past the screen's edges.
/// </summary>
public static class HintLine
{
    /// <summary>Half the play area's width and height in world units, just inside the edges of a 9:16 window.</summary>
    public static readonly Vector2 HalfView = new(2.75f, 4.95f);

    /// <summary>
    /// <paramref name="cut"/> clipped to the play area; a map taller than the screen (the daily challenge's) is clipped
    /// at the sides only. A cut that misses the area is returned as it is.
    /// </summary>
    public static Cut InView(Cut cut, bool tallMap)
    {
        var half = tallMap ? HalfView with { Y = float.PositiveInfinity } : HalfView;
        var d = cut.B - cut.A;
        float enter = 0f, leave = 1f;
        if (!Clip(-d.X, cut.A.X + half.X, ref enter, ref leave) || !Clip(d.X, half.X - cut.A.X, ref enter, ref leave)
            || !Clip(-d.Y, cut.A.Y + half.Y, ref enter, ref leave) || !Clip(d.Y, half.Y - cut.A.Y, ref enter, ref leave))
            return cut;
        return new Cut(cut.A + d * enter, cut.A + d * leave);
    }

    /// <summary>How far a hint runs on past the pieces it crosses, world units, so both its ends lie clear of them.</summary>
    public const float RunUp = 0.3f;

    /// <summary>The least run-up past the pieces when an end is pulled in from under the HUD.</summary>
    private const float LeastRunUp = 0.08f;

    /// <summary>Where a hint's ends belong: above the floor band with its buttons and below the top bar.</summary>
    public const float LowestEnd = -4.15f;
    public const float HighestEnd = TopBar.Bottom - 0.05f;

    /// <summary>
    /// <paramref name="cut"/> shortened to the part that crossed pieces when it was drawn (<paramref name="span"/>) and
    /// <see cref="RunUp"/> either side; an end still under the top bar or in the floor band is pulled in along the line,
    /// as far as <see cref="LeastRunUp"/> from the pieces. A cut that crossed nothing is returned as it is.
    /// </summary>
    public static Cut Trimmed(Cut cut, CutSpan span, bool tallMap)
    {
        var length = Vector2.Distance(cut.A, cut.B);
        if (span.IsEmpty || length == 0f) return cut;
        Vector2 Point(float t) => Vector2.Lerp(cut.A, cut.B, t);
        bool Inside(float t) => Point(t).Y >= LowestEnd && (tallMap || Point(t).Y <= HighestEnd);
        var step = 0.01f / length;
        var from = MathF.Max(0f, span.From - RunUp / length);
        var least = MathF.Max(0f, span.From - LeastRunUp / length);
        while (!Inside(from) && from + step <= least) from += step;
        var to = MathF.Min(1f, span.To + RunUp / length);
        var most = MathF.Min(1f, span.To + LeastRunUp / length);
        while (!Inside(to) && to - step >= most) to -= step;
        return new Cut(Point(from), Point(to));
    }

    /// <summary>One edge of the Liang–Barsky clip: the segment's parameter range narrowed to the edge's inner side.</summary>
    private static bool Clip(float towardEdge, float distance, ref float enter, ref float leave)
    {
        if (towardEdge == 0f) return distance >= 0f;
        var t = distance / towardEdge;
        if (towardEdge < 0f)
        {
            if (t > leave) return false;
            enter = Math.Max(enter, t);
        }
        else
        {
            if (t < enter) return false;
            leave = Math.Min(leave, t);
        }
        return true;
    }
}
