using System.Numerics;
using Klivo.Game.Core.Levels;
using Klivo.Levels.Generation;
using Klivo.Levels.Simulation;
using Klivo.Levels.Verification;

namespace Klivo.Levels.Players;

/// <summary>
/// A player who looks at a level as it is first drawn and tries straight cuts as a hand draws them: across a
/// block they can see (a bigger one catches the eye more), mostly square to its long side, starting a little
/// before it and running on a little past, each end spread as a hand's is. No stroke starts on the HUD. A try is
/// as many strokes as the level's cut limit, or its par and now and then one more, all planned from the first picture.
/// </summary>
public sealed class SimulatedPlayer(Random random)
{
    /// <summary>Spread of a stroke's ends, world units, and of its angle off square, degrees.</summary>
    public const float HandSpread = 0.05f;
    public const float AngleSpread = 25f;

    /// <summary>Share of tries at a level without a cut limit that spend one stroke more than the par.</summary>
    public const float ExtraCutShare = 0.4f;

    /// <summary>Share of strokes drawn square to the block's long side; the rest at any angle.</summary>
    public const float SquareShare = 0.7f;

    public IReadOnlyList<Cut> Try(LevelFile level)
    {
        var tall = LevelSight.IsTall(level);
        var blocks = level.Blocks.Where(b => b.IsCutable).Select(Shapes.World).Where(p => p.Length >= 3).ToList();
        // Without a limit a player often tries one cut more than the par, which costs a medal when it counts.
        var strokes = Math.Max(1, level.Goal.TotalPossibleSlice) + (!level.Goal.SliceLimit && random.Chance(ExtraCutShare) ? 1 : 0);
        var cuts = new List<Cut>();
        if (blocks.Count == 0) return cuts;
        var weights = blocks.Select(p => MathF.Sqrt(MathF.Max(Area(p), 1e-4f))).ToArray();
        for (var i = 0; i < strokes; i++) cuts.Add(Stroke(blocks[Pick(weights)], tall));
        return cuts;
    }

    private Cut Stroke(Vector2[] block, bool tall)
    {
        for (var attempt = 0; ; attempt++)
        {
            var through = PointIn(block);
            var axis = LongAxis(block);
            var across = random.Chance(SquareShare)
                ? axis + MathF.PI / 2f + Normal() * AngleSpread * MathF.PI / 180f
                : random.Range(0f, MathF.PI);
            var d = new Vector2(MathF.Cos(across), MathF.Sin(across));
            var (near, far) = Reach(block, through, d);
            var a = through + d * (near - random.Range(0.2f, 0.8f)) + Spread();
            var b = through + d * (far + random.Range(0.2f, 0.8f)) + Spread();
            if (Vector2.Distance(a, b) > LevelSight.LongestHint) b = a + Vector2.Normalize(b - a) * LevelSight.LongestHint;
            if (!Free(a, tall) && Free(b, tall)) (a, b) = (b, a);
            if (Free(a, tall) || attempt >= 20) return new Cut(a, b);
        }
    }

    /// <summary>Where a press is taken by the play area, not by the HUD (a tall map scrolls, so its top is free).</summary>
    internal static bool Free(Vector2 p, bool tall) =>
        p.Y > HintLine.LowestEnd && (tall || p.Y < HintLine.HighestEnd) && MathF.Abs(p.X) < LevelSight.HalfView.X - 0.05f;

    private Vector2 Spread() => new Vector2(Normal(), Normal()) * HandSpread;

    private float Normal() => MathF.Sqrt(-2f * MathF.Log(1f - (float)random.NextDouble())) * MathF.Cos(MathF.Tau * (float)random.NextDouble());

    private int Pick(float[] weights)
    {
        var r = random.Range(0f, weights.Sum());
        for (var i = 0; i < weights.Length; i++)
            if ((r -= weights[i]) <= 0f) return i;
        return weights.Length - 1;
    }

    private Vector2 PointIn(Vector2[] polygon)
    {
        var box = Bounds.Of(polygon);
        for (var i = 0; i < 30; i++)
        {
            var p = new Vector2(random.Range(box.Min.X, box.Max.X), random.Range(box.Min.Y, box.Max.Y));
            if (Shapes.Inside(p, polygon)) return p;
        }
        return box.Centre;
    }

    /// <summary>How far along <paramref name="d"/> from <paramref name="p"/> the polygon reaches back and on.</summary>
    private static (float Near, float Far) Reach(Vector2[] polygon, Vector2 p, Vector2 d)
    {
        var along = polygon.Select(v => Vector2.Dot(v - p, d)).ToList();
        return (along.Min(), along.Max());
    }

    /// <summary>The direction of the polygon's longest edge, radians.</summary>
    private static float LongAxis(Vector2[] polygon)
    {
        var best = Vector2.UnitX;
        for (var i = 0; i < polygon.Length; i++)
        {
            var e = polygon[(i + 1) % polygon.Length] - polygon[i];
            if (e.LengthSquared() > best.LengthSquared()) best = e;
        }
        return MathF.Atan2(best.Y, best.X);
    }

    private static float Area(Vector2[] p)
    {
        var sum = 0f;
        for (var i = 0; i < p.Length; i++) sum += p[i].X * p[(i + 1) % p.Length].Y - p[(i + 1) % p.Length].X * p[i].Y;
        return MathF.Abs(sum) / 2f;
    }
}
