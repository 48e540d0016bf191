using System.Numerics;
using Klivo.Game.Core.Levels;
using Klivo.Levels.Simulation;
using Klivo.Levels.Verification;

namespace Klivo.Levels.Players;

/// <summary>
/// The cuts a person considers first in the picture of a level, most obvious first: through an overhang just past
/// its ledge's edge, between two stars under one overhang, beside a dead zone or a magnet in the way, square to a
/// block above a star, beside a star box, between the two ledges of a bridge, through a rope, and — when the
/// strokes are fewer than the overhangs — one stroke through two overhangs at once. Each square cut runs on through
/// whatever is stacked on the block there. An idea that, as the person foresees it, sends a piece onto something of
/// its own is the more obvious for it.
/// </summary>
public static class SalientCuts
{
    /// <summary>How far a stroke starts before the block and runs on past it.</summary>
    public const float RunUp = 0.35f;

    /// <summary>People cut a little outside a ledge's edge, so that the piece past it surely falls.</summary>
    public const float PastEdge = 0.06f;

    /// <summary>An end that overhangs less than this is not seen as an overhang.</summary>
    public const float SmallestOverhang = 0.2f;

    /// <summary>How far beside something in the way a person cuts, so that the piece surely misses it.</summary>
    public const float Beside = 0.15f;

    /// <summary>How far a stroke's end stays clear of any block, so that a hand's spread still starts it outside.</summary>
    private const float Clear = 0.2f;

    public static IReadOnlyList<SalientCut> Of(LevelFile level) => Of(level, Foresight.Of(level));

    public static IReadOnlyList<SalientCut> Of(LevelFile level, Foresight sight)
    {
        var tall = LevelSight.IsTall(level);
        var polygons = level.Blocks.Select(Shapes.World).ToList();
        var ideas = new List<SalientCut>();
        foreach (var block in sight.Blocks)
            foreach (var (at, salience, idea) in Places(level, block))
            {
                var marks = Stack(sight, block, at);
                var alone = sight.Served(marks).Count > 0 ? 1f : 0.6f;
                var top = marks.Min(m => sight.Block(m.Block) is { } b ? block.Down(b.World(m.At, b.Top)) : block.Top);
                var line = Drawn(block.World(at, top - RunUp), block.World(at, block.Bottom + RunUp), tall, polygons);
                ideas.Add(new SalientCut(line, salience * alone * (block.HasTargets ? 1f : 0.6f), marks, idea));
            }
        foreach (var rope in level.Devices.Where(d => d.Kind == "rope"))
        {
            var along = rope.Bottom - rope.Top;
            if (along.LengthSquared() < 1e-4f) continue;
            var across = Vector2.Normalize(new Vector2(-along.Y, along.X));
            var middle = (rope.Top + rope.Bottom) / 2f;
            ideas.Add(new SalientCut(Drawn(middle - across * 0.5f, middle + across * 0.5f, tall, polygons), 0.9f, [], "rope"));
        }
        ideas.AddRange(ThroughTwo(level, sight, ideas, tall, polygons));
        return Distinct(ideas);
    }

    /// <summary>Where along a block a person would cut it square, how obvious each place is, and why.</summary>
    private static IEnumerable<(float At, float Salience, string Idea)> Places(LevelFile level, BlockSight block)
    {
        var (first, last) = block.Held();
        if (first < 0) yield break;
        var free = new List<(float From, float To)>();
        if (block.At(first) - block.From >= SmallestOverhang)
        {
            var t = block.At(first) - PastEdge;
            free.Add((block.From, t));
            yield return (t, 1f, "overhang");
        }
        if (block.To - block.At(last) >= SmallestOverhang)
        {
            var t = block.At(last) + PastEdge;
            free.Add((t, block.To));
            yield return (t, 1f, "overhang");
        }
        // A bridge: the span between two ledges drops when cut at both of their edges.
        for (var k = first + 1; k < last; k++)
        {
            if (block.Holders[k] != BlockSight.Free || block.Holders[k - 1] == BlockSight.Free) continue;
            var end = k;
            while (block.Holders[end] == BlockSight.Free) end++;
            if (block.At(end) - block.At(k) >= SmallestOverhang)
            {
                free.Add((block.At(k - 1), block.At(end)));
                yield return (block.At(k - 1) + PastEdge, 0.7f, "bridge");
                yield return (block.At(end) - PastEdge, 0.7f, "bridge");
            }
            k = end;
        }
        bool InFree(float t) => free.Any(f => t > f.From + 0.1f && t < f.To - 0.1f);
        // Two stars under one overhang: cut between them, so that each gets a piece.
        var below = block.Targets.Where(t => t.G > block.Bottom).OrderBy(t => t.A).ToList();
        for (var i = 1; i < below.Count; i++)
            if ((below[i - 1].A + below[i].A) / 2f is var m && InFree(m)) yield return (m, 0.9f, "between two stars");
        // Something in the way: a dead zone of the block's colour, or a magnet or ledge a piece would land on.
        foreach (var (from, to, g) in block.Hazards.Select(h => (h.From, h.To, h.G)).Concat(block.Stops.Where(s => s.G > block.Bottom && s.G < 8f)))
        {
            if (InFree(from - Beside)) yield return (from - Beside, 0.8f, "beside an obstacle");
            if (InFree(to + Beside)) yield return (to + Beside, 0.8f, "beside an obstacle");
        }
        foreach (var t in below.Where(t => t.A > block.From && t.A < block.To))
        {
            yield return (MathF.Max(block.From + 0.1f, t.A - 0.45f), 0.6f, "above a star");
            yield return (MathF.Min(block.To - 0.1f, t.A + 0.45f), 0.6f, "above a star");
        }
        // A star box resting on the block: cut it free beside the box.
        foreach (var box in level.StarBoxes)
        {
            var a = block.Along(box.Position);
            var g = block.Down(box.Position);
            if (g > block.Top || g < block.Top - box.Size.Y - 0.2f || a < block.From || a > block.To) continue;
            yield return (MathF.Max(block.From + 0.1f, a - box.Size.X / 2f - 0.1f), 0.8f, "beside a star box");
            yield return (MathF.Min(block.To - 0.1f, a + box.Size.X / 2f + 0.1f), 0.8f, "beside a star box");
        }
        yield return ((block.From + block.To) / 2f, 0.25f, "halve");
    }

    /// <summary>The marks of a square cut of <paramref name="block"/> at <paramref name="at"/> that runs on up through the blocks stacked on it there.</summary>
    private static List<Mark> Stack(Foresight sight, BlockSight block, float at)
    {
        var marks = new List<Mark> { new(block.Index, at) };
        var point = block.World(at, block.Top - BlockSight.Contact);
        for (var more = true; more;)
        {
            more = false;
            foreach (var other in sight.Blocks)
            {
                if (marks.Any(m => m.Block == other.Index)) continue;
                var a = other.Along(point);
                var g = other.Down(point);
                if (a <= other.From || a >= other.To || g < other.Top || g > other.Bottom) continue;
                marks.Add(new Mark(other.Index, a));
                point = other.World(a, other.Top - BlockSight.Contact);
                more = true;
            }
        }
        return marks;
    }

    /// <summary>When a level gives fewer strokes than it has overhangs to cut, one stroke through two at once.</summary>
    private static IEnumerable<SalientCut> ThroughTwo(LevelFile level, Foresight sight, List<SalientCut> ideas, bool tall, List<Vector2[]> polygons)
    {
        var strong = ideas.Where(c => c.Marks.Count > 0 && c.Salience >= 0.6f && c.Idea is "overhang" or "beside a star box" or "beside an obstacle").ToList();
        var pressed = strong.Select(c => c.Marks[0].Block).Distinct().Count() > Math.Max(1, level.Goal.TotalPossibleSlice);
        for (var i = 0; i < strong.Count; i++)
            for (var j = i + 1; j < strong.Count; j++)
            {
                if (strong[i].Marks.Any(m => strong[j].Marks.Any(n => n.Block == m.Block))) continue;
                var s = MathF.Min(strong[i].Salience, strong[j].Salience) * (pressed ? 0.95f : 0.35f);
                // Through where both cuts meet the face their blocks rest on, so that each piece is clear of its ledge; or through their middles.
                foreach (var (p, q, share) in new[] { (Face(sight, strong[i]), Face(sight, strong[j]), 1f), (strong[i].Line.Midpoint, strong[j].Line.Midpoint, 0.9f) })
                {
                    if (Vector2.Distance(p, q) < 0.3f || Vector2.Distance(p, q) + 2f * RunUp > LevelSight.LongestHint) continue;
                    var d = Vector2.Normalize(q - p);
                    yield return new SalientCut(Drawn(p - d * RunUp, q + d * RunUp, tall, polygons), s * share, [.. strong[i].Marks, .. strong[j].Marks], "through two");
                }
            }
    }

    private static Vector2 Face(Foresight sight, SalientCut cut)
    {
        var mark = cut.Marks[0];
        var block = sight.Block(mark.Block)!;
        return block.World(mark.At, block.Bottom);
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
            var half = d * (LevelSight.LongestHint / 2f);
            (a, b) = (middle - half, middle + half);
        }
        return !SimulatedPlayer.Free(a, tall) && SimulatedPlayer.Free(b, tall) ? new Cut(b, a) : new Cut(a, b);
    }
}
