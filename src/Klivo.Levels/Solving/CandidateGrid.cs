using System.Numerics;
using Klivo.Game.Core.Levels;
using Klivo.Levels.Simulation;

namespace Klivo.Levels.Solving;

/// <summary>
/// Candidate cuts: a grid of angles and offsets through the box of each cuttable piece, each line drawn twice: reaching
/// across the whole play area (it may cut other pieces on its way) and just across its piece's box, as a hand cuts one
/// block. Both are centred on the piece, so that a turn about the midpoint turns the cut about the piece.
/// </summary>
public static class CandidateGrid
{
    /// <summary>Half the camera's view at the start (world units) with some room: the play area is never smaller.</summary>
    private static readonly Bounds View = new(new Vector2(-9.5f, -5.5f), new Vector2(9.5f, 5.5f));

    /// <summary>How far a short cut reaches past its piece's box.</summary>
    public const float ShortOvershoot = 0.3f;

    public static Bounds PlayArea(LevelFile level)
    {
        var area = View;
        foreach (var b in level.Blocks) area = area.Union(Bounds.Of(World(b.Polygon, b.Position, b.Rotation)));
        foreach (var s in level.Static) area = area.Union(Bounds.Of(World(s.Polygon, s.Position, s.Rotation)));
        foreach (var s in level.Stars) area = area.Union(new Bounds(s.Position, s.Position));
        return area.Expanded(0.5f);
    }

    /// <summary>The boxes of the level's cuttable blocks as they stand at the start.</summary>
    public static List<Bounds> CuttableBlocks(LevelFile level) =>
        level.Blocks.Where(b => b.IsCutable).Select(b => Bounds.Of(World(b.Polygon, b.Position, b.Rotation))).ToList();

    public static List<CandidateCut> Through(IReadOnlyList<Bounds> boxes, Bounds area, int angles, int offsets)
    {
        var cuts = new List<CandidateCut>();
        for (var s = 0; s < boxes.Count; s++)
            for (var a = 0; a < angles; a++)
            {
                var theta = MathF.PI * a / angles;
                var direction = new Vector2(MathF.Cos(theta), MathF.Sin(theta));
                var normal = new Vector2(-direction.Y, direction.X);
                var (lo, hi) = Extent(boxes[s], normal);
                for (var o = 0; o < offsets; o++)
                {
                    var offset = lo + (o + 0.5f) / offsets * (hi - lo);
                    var centre = boxes[s].Centre + normal * (offset - Vector2.Dot(normal, boxes[s].Centre));
                    cuts.Add(new CandidateCut(Across(centre, direction, area), s, a, o, Short: false));
                    if (Through(centre, direction, boxes[s].Expanded(ShortOvershoot)) is { } chord)
                        cuts.Add(new CandidateCut(chord, s, a, o, Short: true));
                }
            }
        return cuts;
    }

    /// <summary>The line through <paramref name="centre"/> along <paramref name="direction"/>, centred there and reaching past the area on both sides; A is its lower end.</summary>
    public static Cut Across(Vector2 centre, Vector2 direction, Bounds area)
    {
        var half = 0f;
        foreach (var corner in new[] { area.Min, area.Max, new Vector2(area.Min.X, area.Max.Y), new Vector2(area.Max.X, area.Min.Y) })
            half = MathF.Max(half, Vector2.Distance(corner, centre));
        var a = centre - direction * half;
        var b = centre + direction * half;
        return a.Y <= b.Y ? new Cut(a, b) : new Cut(b, a);
    }

    /// <summary>The chord of <paramref name="box"/> on the line through <paramref name="centre"/>; A is its lower end. Null when the line misses the box.</summary>
    public static Cut? Through(Vector2 centre, Vector2 direction, Bounds box)
    {
        var t0 = float.NegativeInfinity;
        var t1 = float.PositiveInfinity;
        for (var axis = 0; axis < 2; axis++)
        {
            var p = axis == 0 ? centre.X : centre.Y;
            var d = axis == 0 ? direction.X : direction.Y;
            var lo = axis == 0 ? box.Min.X : box.Min.Y;
            var hi = axis == 0 ? box.Max.X : box.Max.Y;
            if (MathF.Abs(d) < 1e-6f)
            {
                if (p < lo || p > hi) return null;
                continue;
            }
            var (a, b) = ((lo - p) / d, (hi - p) / d);
            t0 = MathF.Max(t0, MathF.Min(a, b));
            t1 = MathF.Min(t1, MathF.Max(a, b));
        }
        if (t0 >= t1) return null;
        var start = centre + direction * t0;
        var end = centre + direction * t1;
        return start.Y <= end.Y ? new Cut(start, end) : new Cut(end, start);
    }

    private static (float Lo, float Hi) Extent(Bounds box, Vector2 normal)
    {
        var lo = float.PositiveInfinity;
        var hi = float.NegativeInfinity;
        foreach (var corner in new[] { box.Min, box.Max, new Vector2(box.Min.X, box.Max.Y), new Vector2(box.Max.X, box.Min.Y) })
        {
            var d = Vector2.Dot(normal, corner);
            lo = MathF.Min(lo, d);
            hi = MathF.Max(hi, d);
        }
        return (lo, hi);
    }

    private static IEnumerable<Vector2> World(Vector2[] polygon, Vector2 position, float degrees)
    {
        var turn = Matrix3x2.CreateRotation(degrees * MathF.PI / 180f);
        return polygon.Select(p => Vector2.Transform(p, turn) + position);
    }
}
