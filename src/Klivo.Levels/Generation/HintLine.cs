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
