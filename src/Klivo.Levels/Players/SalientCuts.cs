using System.Numerics;
using Klivo.Game.Core.Levels;
using Klivo.Levels.Simulation;
using Klivo.Levels.Verification;

namespace Klivo.Levels.Players;

/// <summary>
/// The cuts a person considers first in the picture of a level, most obvious first: through an overhang just past
/// its ledge's edge (above all one hanging over its star), square to a block above a star, under a star box that
/// sits over its zone, through a rope, between the two ledges of a bridge, and — when the strokes are few — one
/// stroke through two overhangs at once. A block is read in the frame of its own gravity.
/// </summary>
public static class SalientCuts
{
    /// <summary>How far a stroke starts before the block and runs on past it.</summary>
    public const float RunUp = 0.35f;

    /// <summary>People cut a little outside a ledge's edge, so that the piece past it surely falls.</summary>
    public const float PastEdge = 0.06f;

    /// <summary>An end that overhangs less than this is not seen as an overhang.</summary>
    public const float SmallestOverhang = 0.2f;

    /// <summary>How far a stroke's end stays clear of any block, so that a hand's spread still starts it outside.</summary>
    private const float Clear = 0.2f;

    private const float Step = 0.05f;
    private const float Contact = 0.06f;

    public static IReadOnlyList<SalientCut> Of(LevelFile level)
    {
        var tall = LevelSight.IsTall(level);
        var polygons = level.Blocks.Select(Shapes.World).ToList();
        var ground = level.Static.Select(Shapes.World).ToList();
        var ideas = new List<SalientCut>();
        for (var i = 0; i < level.Blocks.Count; i++)
        {
            if (!level.Blocks[i].IsCutable || polygons[i].Length < 3) continue;
            var others = ground.Concat(polygons.Where((_, j) => j != i)).ToList();
            var above = Enumerable.Range(0, polygons.Count).Where(j => j != i && level.Blocks[j].IsCutable).ToList();
            ideas.AddRange(ForBlock(level, i, polygons[i], others, above, tall, polygons));
        }
        foreach (var rope in level.Devices.Where(d => d.Kind == "rope"))
        {
            var along = rope.Bottom - rope.Top;
            if (along.LengthSquared() < 1e-4f) continue;
            var across = Vector2.Normalize(new Vector2(-along.Y, along.X));
            var middle = (rope.Top + rope.Bottom) / 2f;
            ideas.Add(new SalientCut(Drawn(middle - across * 0.5f, middle + across * 0.5f, tall, polygons), 0.9f, [], "rope"));
        }
        ideas.AddRange(ThroughTwo(level, ideas, tall, polygons));
        return Distinct(ideas);
    }

    private static IEnumerable<SalientCut> ForBlock(LevelFile level, int index, Vector2[] polygon, List<Vector2[]> others, List<int> stacked, bool tall, List<Vector2[]> polygons)
    {
        var block = level.Blocks[index];
        var g = Fall(block.GravityType);
        var a = new Vector2(-g.Y, g.X);
        var centre = polygon.Aggregate(Vector2.Zero, (s, p) => s + p) / polygon.Length;
        var (aMin, aMax) = Extent(polygon, centre, a);
        var (gMin, gMax) = Extent(polygon, centre, g);
        var count = Math.Max(2, (int)MathF.Ceiling((aMax - aMin) / Step) + 1);
        float At(int k) => aMin + (aMax - aMin) * k / (count - 1);
        var held = Enumerable.Range(0, count).Select(k => others.Any(o => Shapes.Inside(centre + a * At(k) + g * (gMax + Contact), o))).ToArray();
        var targets = Targets(level, block).Select(t => (A: Vector2.Dot(t - centre, a), G: Vector2.Dot(t - centre, g))).ToList();
        bool Below(float from, float to) => targets.Any(t => t.A >= from - 0.3f && t.A <= to + 0.3f && t.G > gMax - 0.1f);
        // The stroke runs on up through whatever is stacked on the block there, as one cut through the stack.
        (float Top, List<int> Serves) Through(float t)
        {
            var top = gMin;
            var serves = targets.Count > 0 ? new List<int> { index } : [];
            for (var more = true; more;)
            {
                more = false;
                foreach (var j in stacked)
                {
                    if (!Shapes.Inside(centre + a * t + g * (top - Contact), polygons[j])) continue;
                    top = MathF.Min(top, Extent(polygons[j], centre, g).Min);
                    if (Targets(level, level.Blocks[j]).Any() && !serves.Contains(j)) serves.Add(j);
                    more = true;
                }
            }
            return (top, serves);
        }
        SalientCut Square(float t, float salience, string idea)
        {
            var (top, serves) = Through(t);
            return new(Drawn(centre + a * t + g * (top - RunUp), centre + a * t + g * (gMax + RunUp), tall, polygons), salience, serves, idea)
            {
                Face = centre + a * t + g * gMax,
            };
        }
        // A block with a star of its colour in the picture is the one the eye goes to.
        var wanted = targets.Count > 0 ? 1f : 0.6f;

        var first = Array.IndexOf(held, true);
        var last = Array.LastIndexOf(held, true);
        if (first >= 0)
        {
            if (At(first) - aMin >= SmallestOverhang)
            {
                var t = At(first) - PastEdge;
                yield return Square(t, (Below(aMin, t) ? 1f : 0.7f) * wanted, "overhang");
            }
            if (aMax - At(last) >= SmallestOverhang)
            {
                var t = At(last) + PastEdge;
                yield return Square(t, (Below(t, aMax) ? 1f : 0.7f) * wanted, "overhang");
            }
            // A bridge: the span between two ledges drops when cut at both of their edges.
            for (var k = first + 1; k < last; k++)
            {
                if (held[k] || !held[k - 1]) continue;
                var end = k;
                while (!held[end]) end++;
                if (At(end) - At(k) < SmallestOverhang) continue;
                var s = (Below(At(k), At(end)) ? 0.8f : 0.5f) * wanted;
                yield return Square(At(k - 1) + PastEdge, s, "bridge");
                yield return Square(At(end) - PastEdge, s, "bridge");
                k = end;
            }
        }
        // Square to the block right above a star of its colour, on both sides of it.
        foreach (var t in targets.Where(t => t.A > aMin && t.A < aMax && t.G > gMax))
        {
            yield return Square(MathF.Max(aMin + 0.1f, t.A - 0.45f), 0.6f, "above a star");
            yield return Square(MathF.Min(aMax - 0.1f, t.A + 0.45f), 0.6f, "above a star");
        }
        // A star box resting on this block: cut it free beside the box, the more so when its zone lies below.
        foreach (var box in level.StarBoxes)
        {
            var ba = Vector2.Dot(box.Position - centre, a);
            var bg = Vector2.Dot(box.Position - centre, g);
            if (bg > gMin || bg < gMin - box.Size.Y - 0.2f || ba < aMin || ba > aMax) continue;
            var zoneBelow = level.Zones.Any(z => z.Type == box.Type && Vector2.Dot(z.Position - centre, g) > gMax
                && MathF.Abs(Vector2.Dot(z.Position - box.Position, a)) < z.Size.X / 2f + 0.5f);
            var s = zoneBelow ? 0.8f : 0.5f;
            yield return Square(MathF.Max(aMin + 0.1f, ba - box.Size.X / 2f - 0.1f), s, "under a star box");
            yield return Square(MathF.Min(aMax - 0.1f, ba + box.Size.X / 2f + 0.1f), s, "under a star box");
        }
        yield return Square((aMin + aMax) / 2f, 0.25f * wanted, "halve");
    }

    /// <summary>When a level gives fewer strokes than it has plain ideas, one stroke through two overhangs at once.</summary>
    private static IEnumerable<SalientCut> ThroughTwo(LevelFile level, List<SalientCut> ideas, bool tall, List<Vector2[]> polygons)
    {
        var strong = ideas.Where(c => c.Serves.Count > 0 && c.Salience >= 0.6f && c.Idea is "overhang" or "under a star box").ToList();
        var pressed = StrokesToServe(strong) > Math.Max(1, level.Goal.TotalPossibleSlice);
        for (var i = 0; i < strong.Count; i++)
            for (var j = i + 1; j < strong.Count; j++)
            {
                if (strong[i].Serves.Intersect(strong[j].Serves).Any()) continue;
                var s = MathF.Min(strong[i].Salience, strong[j].Salience) * (pressed ? 0.95f : 0.35f);
                // Through where both cuts meet their ledges' edges, so that each piece is clear of its ledge; or through their middles.
                foreach (var (p, q, share) in new[] { (strong[i].Face, strong[j].Face, 1f), (strong[i].Line.Midpoint, strong[j].Line.Midpoint, 0.9f) })
                {
                    if (Vector2.Distance(p, q) < 0.3f || Vector2.Distance(p, q) + 2f * RunUp > LevelSight.LongestHint) continue;
                    var d = Vector2.Normalize(q - p);
                    yield return new SalientCut(Drawn(p - d * RunUp, q + d * RunUp, tall, polygons), s * share, [.. strong[i].Serves, .. strong[j].Serves], "through two");
                }
            }
    }

    /// <summary>How many of the plain ideas it takes to serve every block they serve, picked greedily.</summary>
    private static int StrokesToServe(List<SalientCut> ideas)
    {
        var left = ideas.SelectMany(c => c.Serves).ToHashSet();
        var strokes = 0;
        while (left.Count > 0)
        {
            left.ExceptWith(ideas.MaxBy(c => c.Serves.Count(left.Contains)).Serves);
            strokes++;
        }
        return strokes;
    }

    /// <summary>The ideas without near repeats (ends within a hand's spread), most obvious first.</summary>
    private static List<SalientCut> Distinct(List<SalientCut> ideas)
    {
        var kept = new List<SalientCut>();
        foreach (var idea in ideas.OrderByDescending(c => c.Salience))
            if (!kept.Any(k => Near(k.Line, idea.Line))) kept.Add(idea);
        return kept;
    }

    private static bool Near(Cut x, Cut y) =>
        Vector2.Distance(x.A, y.A) + Vector2.Distance(x.B, y.B) < 0.15f || Vector2.Distance(x.A, y.B) + Vector2.Distance(x.B, y.A) < 0.15f;

    /// <summary>What a block of this colour is meant to reach: the stars of its colour, a mass goal's zones, and any door button.</summary>
    private static IEnumerable<Vector2> Targets(LevelFile level, LevelBlock block)
    {
        var stars = level.Stars.Where(s => s.Type == block.Type).Select(s => s.Position)
            .Concat(level.Devices.Where(d => d.Kind == "doorButton").Select(d => d.Position));
        return level.Goal.Kind == LevelGoalKind.Mass && level.Goal.Type == block.Type
            ? stars.Concat(level.Zones.Select(z => z.Position))
            : stars;
    }

    /// <summary>
    /// The stroke from <paramref name="a"/> to <paramref name="b"/> as a hand draws it: both ends clear of the blocks,
    /// at most a hand's length, started where the press reaches the play area.
    /// </summary>
    private static Cut Drawn(Vector2 a, Vector2 b, bool tall, IReadOnlyList<Vector2[]> blocks)
    {
        // A stroke that starts or ends inside a block does not split it: run each end on until it is clear.
        var d = Vector2.Normalize(b - a);
        for (var i = 0; i < 40 && blocks.Any(p => Shapes.Inside(a, p) || Shapes.Inside(a + d * Clear, p)); i++) a -= d * 0.05f;
        for (var i = 0; i < 40 && blocks.Any(p => Shapes.Inside(b, p) || Shapes.Inside(b - d * Clear, p)); i++) b += d * 0.05f;
        if (Vector2.Distance(a, b) > LevelSight.LongestHint)
        {
            var middle = (a + b) / 2f;
            var half = Vector2.Normalize(b - a) * (LevelSight.LongestHint / 2f);
            (a, b) = (middle - half, middle + half);
        }
        return !SimulatedPlayer.Free(a, tall) && SimulatedPlayer.Free(b, tall) ? new Cut(b, a) : new Cut(a, b);
    }

    private static Vector2 Fall(string gravity) => gravity switch
    {
        "Up" => Vector2.UnitY,
        "Left" => -Vector2.UnitX,
        "Right" => Vector2.UnitX,
        _ => -Vector2.UnitY,
    };

    private static (float Min, float Max) Extent(Vector2[] polygon, Vector2 centre, Vector2 axis)
    {
        var along = polygon.Select(p => Vector2.Dot(p - centre, axis)).ToList();
        return (along.Min(), along.Max());
    }
}
