using System.Numerics;
using Klivo.Game.Core.Levels;

namespace Klivo.Levels.Generation;

/// <summary>
/// A level's layout as the eye takes it in: which cells of a coarse grid over the view hold ground, blocks and
/// goal items (stars, star boxes, zones). <see cref="Distance"/> between two layouts runs from 0 (the same cells,
/// also as a mirror image) to 1 (nothing in common), whatever the colours, sizes to a cell, and archetype labels.
/// </summary>
public sealed class Layout
{
    /// <summary>Cells across the view (±2.8) and up from its bottom (−5) to 15, over a daily map's height: 0.4 units a side.</summary>
    public const int Columns = 14;
    public const int Rows = 50;

    /// <summary>Layouts closer than this look like one level to a player.</summary>
    public const float Same = 0.5f;

    /// <summary>
    /// Layouts of one family (<see cref="Family"/>) look alike to a player from farther apart: the same few parts moved
    /// about still read as the level before.
    /// </summary>
    public const float SameInFamily = 0.65f;

    private const float Cell = 0.4f;
    private const float Left = -2.8f;
    private const float Bottom = -5f;

    /// <summary>The top of the floor every level stands on, which tells no two levels apart.</summary>
    private const float FloorTop = -4.2f;

    private readonly HashSet<int>[] _layers;

    private Layout(HashSet<int>[] layers, string family)
    {
        _layers = layers;
        Family = family;
    }

    /// <summary>
    /// The parts a player counts at a glance, wherever they stand: blocks by the side of the screen they rest on and
    /// whether they can be cut, the ground pieces, the goal items by kind, and the devices by kind (the same mirrored).
    /// </summary>
    public string Family { get; }

    /// <summary>Whether <paramref name="other"/> lies too close to be another level: closer than <see cref="SameInFamily"/> in one family, else than <see cref="Same"/>.</summary>
    public bool LooksLike(Layout other) => Distance(other) < (Family == other.Family ? SameInFamily : Same);

    public static Layout Of(LevelFile level)
    {
        var ground = new HashSet<int>();
        var blocks = new HashSet<int>();
        var goals = new HashSet<int>();
        foreach (var s in level.Static) Fill(ground, World(s.Polygon, s.Position, s.Rotation), skipFloor: true);
        foreach (var b in level.Blocks) Fill(blocks, World(b.Polygon, b.Position, b.Rotation), skipFloor: false);
        foreach (var s in level.Stars) Mark(goals, s.Position);
        foreach (var b in level.StarBoxes) Mark(goals, b.Position);
        foreach (var z in level.Zones) Mark(goals, z.Position);
        foreach (var d in level.Devices) Mark(goals, d.Position);
        return new Layout([ground, blocks, goals], FamilyOf(level));
    }

    private static string FamilyOf(LevelFile level)
    {
        string Side(float x, bool mirror) => MathF.Abs(x) < 0.4f ? "m" : (x < 0f) != mirror ? "l" : "r";
        string Parts(bool mirror) => string.Join(",", level.Blocks.Select(b => Side(b.Position.X, mirror) + (b.IsCutable ? "c" : "u")).Order(StringComparer.Ordinal));
        var blocks = new[] { Parts(false), Parts(true) }.Min(StringComparer.Ordinal);
        var devices = string.Join(",", level.Devices.Select(d => d.Kind).Order(StringComparer.Ordinal));
        return $"{blocks}|{level.Static.Count}|{level.Stars.Count}s{level.StarBoxes.Count}b{level.Zones.Count}z|{devices}";
    }

    /// <summary>One minus the share of marked cells the two have in common, layer by layer, the better of as-is and mirrored.</summary>
    public float Distance(Layout other) => MathF.Min(Distance(other, mirror: false), Distance(other, mirror: true));

    private float Distance(Layout other, bool mirror)
    {
        var (common, all) = (0, 0);
        for (var layer = 0; layer < _layers.Length; layer++)
        {
            var theirs = mirror ? other._layers[layer].Select(Mirror).ToHashSet() : other._layers[layer];
            common += _layers[layer].Count(theirs.Contains);
            all += _layers[layer].Union(theirs).Count();
        }
        return all == 0 ? 0f : 1f - (float)common / all;
    }

    private static int Mirror(int cell) => cell / Columns * Columns + (Columns - 1 - cell % Columns);

    private static void Mark(HashSet<int> cells, Vector2 p)
    {
        var (c, r) = ((int)MathF.Floor((p.X - Left) / Cell), (int)MathF.Floor((p.Y - Bottom) / Cell));
        if (c >= 0 && c < Columns && r >= 0 && r < Rows) cells.Add(r * Columns + c);
    }

    /// <summary>Marks the cells whose centres lie inside the polygon, and the cell of each corner (so thin slabs count).</summary>
    private static void Fill(HashSet<int> cells, Vector2[] polygon, bool skipFloor)
    {
        if (polygon.Length < 3 || skipFloor && polygon.All(p => p.Y <= FloorTop)) return;
        for (var r = 0; r < Rows; r++)
            for (var c = 0; c < Columns; c++)
                if (Inside(new Vector2(Left + (c + 0.5f) * Cell, Bottom + (r + 0.5f) * Cell), polygon)) cells.Add(r * Columns + c);
        foreach (var p in polygon) Mark(cells, p);
    }

    private static Vector2[] World(Vector2[] polygon, Vector2 position, float rotation)
    {
        var turn = Matrix3x2.CreateRotation(rotation * MathF.PI / 180f);
        return polygon.Select(p => Vector2.Transform(p, turn) + position).ToArray();
    }

    private static bool Inside(Vector2 point, Vector2[] polygon)
    {
        var inside = false;
        for (int i = 0, j = polygon.Length - 1; i < polygon.Length; j = i++)
        {
            var (a, b) = (polygon[i], polygon[j]);
            if ((a.Y > point.Y) != (b.Y > point.Y) && point.X < (b.X - a.X) * (point.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside;
    }
}
