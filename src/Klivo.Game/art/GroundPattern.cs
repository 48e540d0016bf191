using System.Numerics;

namespace Klivo.Game.Art;

/// <summary>
/// The marks of a ground material inside a ring, in the ring's own frame, as segment pairs: courses and joints of
/// stone, the seams of planks, glints on ice, stripes on candy, a turf along the top of grass. Only marks that lie
/// wholly inside the ring, clear of its rim, are kept; sand has none (its grain is the dots every body carries).
/// </summary>
public static class GroundPattern
{
    /// <summary>How far a mark keeps from the ring's edges.</summary>
    public const float Margin = 0.08f;

    public static Vector2[] Marks(ReadOnlySpan<Vector2> ring, GroundFinish finish)
    {
        if (ring.Length < 3 || finish is GroundFinish.Sand) return [];
        Vector2 min = ring[0], max = ring[0];
        foreach (var p in ring)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        var marks = new List<Vector2>();
        switch (finish)
        {
            case GroundFinish.Stone:
                // Courses 0.28 tall, joints every 0.5 staggered by half a stone.
                for (var (y, row) = (MathF.Floor(min.Y / 0.28f) * 0.28f, 0); y <= max.Y; y += 0.28f, row++)
                {
                    Pieces(ring, marks, new Vector2(min.X, y), new Vector2(max.X, y), 0.25f);
                    for (var x = MathF.Floor(min.X / 0.5f) * 0.5f + (row % 2) * 0.25f; x <= max.X; x += 0.5f)
                        Keep(ring, marks, new Vector2(x, y), new Vector2(x, y + 0.28f));
                }
                break;
            case GroundFinish.Wood:
                for (var (y, row) = (MathF.Floor(min.Y / 0.18f) * 0.18f, 0); y <= max.Y; y += 0.18f, row++)
                    Pieces(ring, marks, new Vector2(min.X + row % 3 * 0.3f, y), new Vector2(max.X, y), 0.9f, gap: 0.06f);
                break;
            case GroundFinish.Ice:
                for (var y = MathF.Floor(min.Y / 0.35f) * 0.35f; y <= max.Y; y += 0.35f)
                for (var x = MathF.Floor(min.X / 0.6f) * 0.6f + (MathF.Abs(y * 7f) % 0.3f); x <= max.X; x += 0.6f)
                    Keep(ring, marks, new Vector2(x, y), new Vector2(x + 0.12f, y + 0.12f));
                break;
            case GroundFinish.Candy:
                for (var x = MathF.Floor((min.X - (max.Y - min.Y)) / 0.3f) * 0.3f; x <= max.X; x += 0.3f)
                    Pieces(ring, marks, new Vector2(x, min.Y), new Vector2(x + (max.Y - min.Y), max.Y), 0.12f);
                break;
            case GroundFinish.Grass:
                Turf(ring, marks);
                break;
        }
        return marks.ToArray();
    }

    /// <summary>Whether the finish's marks are lighter than the fill (true) or darker.</summary>
    public static bool LightMarks(GroundFinish finish) => finish is GroundFinish.Ice or GroundFinish.Candy;

    /// <summary>Splits a line into pieces about <paramref name="step"/> long and keeps those inside.</summary>
    private static void Pieces(ReadOnlySpan<Vector2> ring, List<Vector2> marks, Vector2 a, Vector2 b, float step, float gap = 0f)
    {
        var length = Vector2.Distance(a, b);
        var count = Math.Max(1, (int)(length / step));
        for (var i = 0; i < count; i++)
        {
            var from = Vector2.Lerp(a, b, i / (float)count);
            var to = Vector2.Lerp(a, b, (i + 1) / (float)count);
            if (gap > 0f) to -= Vector2.Normalize(b - a) * gap;
            Keep(ring, marks, from, to);
        }
    }

    private static void Keep(ReadOnlySpan<Vector2> ring, List<Vector2> marks, Vector2 a, Vector2 b)
    {
        if (PolygonLook.Clearance(ring, a) < Margin || PolygonLook.Clearance(ring, b) < Margin || PolygonLook.Clearance(ring, (a + b) / 2f) < Margin) return;
        marks.Add(a);
        marks.Add(b);
    }

    /// <summary>A band just under every edge that faces up.</summary>
    private static void Turf(ReadOnlySpan<Vector2> ring, List<Vector2> marks)
    {
        var up = PolygonLook.InsetEdges(ring, lit: true);
        marks.AddRange(up);
    }
}
