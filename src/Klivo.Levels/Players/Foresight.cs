using System.Numerics;
using Klivo.Game.Core.Levels;
using Klivo.Game.World;

namespace Klivo.Levels.Players;

/// <summary>
/// What a person foresees in the first picture of a level: for a plan of square cuts (<see cref="Mark"/>s), which
/// pieces drop — a piece whose middle nothing holds, or that rests on a piece that drops — and which goal items the
/// dropping pieces reach straight below them: stars of their colour, door buttons, and the star boxes they carry
/// over a zone of the box's colour or a laser. A piece lands on the first ledge, wall or magnet under it, and a
/// dead zone of its colour on the way takes it. Physics does the rest, which the person does not foresee.
/// </summary>
public sealed class Foresight
{
    private const int ButtonIds = 1000;
    private const int BoxIds = 2000;
    private const int ZoneIds = 3000;

    private readonly BlockSight?[] _blocks;
    private readonly IReadOnlyList<(int Id, int Block, float A)> _boxes;

    private Foresight(BlockSight?[] blocks, IReadOnlyList<(int, int, float)> boxes, int needed)
    {
        _blocks = blocks;
        _boxes = boxes;
        Needed = needed;
    }

    /// <summary>How many goal items a plan must reach, as the person counts them.</summary>
    public int Needed { get; }

    internal IEnumerable<BlockSight> Blocks => _blocks.OfType<BlockSight>();

    internal BlockSight? Block(int index) => index >= 0 && index < _blocks.Length ? _blocks[index] : null;

    public static Foresight Of(LevelFile level)
    {
        var polygons = level.Blocks.Select(Shapes.World).ToList();
        var ground = level.Static.Select(Shapes.World)
            .Concat(level.Blocks.Where(b => !b.IsCutable).Select(Shapes.World))
            .Concat(level.Devices.Where(d => d.Kind == "magnet").Select(d => Box(d.Position, d.Size, d.Rotation)))
            .ToList();
        var blocks = new BlockSight?[level.Blocks.Count];
        for (var i = 0; i < blocks.Length; i++)
            if (level.Blocks[i].IsCutable && polygons[i].Length >= 3) blocks[i] = Read(level, i, polygons, ground);
        var laser = level.Devices.Any(d => d.Kind == "laser");
        var boxes = new List<(int, int, float)>();
        for (var i = 0; i < level.StarBoxes.Count; i++)
        {
            var box = level.StarBoxes[i];
            var under = blocks.OfType<BlockSight>().FirstOrDefault(b => b.Along(box.Position) is var a && a > b.From && a < b.To
                && b.Down(box.Position) is var g && g < b.Top && g > b.Top - box.Size.Y - 0.2f);
            if (under == null) continue;
            var a = under.Along(box.Position);
            var zoneBelow = level.Zones.Any(z => z.Type == box.Type && under.Down(z.Position) > under.Bottom
                && MathF.Abs(under.Along(z.Position) - a) < z.Size.X / 2f + 0.6f);
            if (zoneBelow || laser) boxes.Add((BoxIds + i, under.Index, a));
        }
        var needed = level.Goal.Kind switch
        {
            LevelGoalKind.Stars => level.Stars.Count(s => level.Blocks.Any(b => b.IsCutable && b.Type == s.Type))
                + level.Devices.Count(d => d.Kind == "doorButton"),
            LevelGoalKind.Mass => Math.Max(1, level.Zones.Count),
            _ => level.Goal.TotalStarBox,
        };
        return new Foresight(blocks, boxes, Math.Max(1, needed));
    }

    /// <summary>The goal ids the plan's dropping pieces reach.</summary>
    public IReadOnlySet<int> Served(IEnumerable<Mark> marks)
    {
        var cuts = marks.GroupBy(m => m.Block).ToDictionary(g => g.Key, g => g.Select(m => m.At).Order().ToArray());
        var served = new HashSet<int>();
        foreach (var block in Blocks)
            foreach (var (from, to) in Pieces(block, cuts))
                if (Drops(block, (from + to) / 2f, cuts, 0))
                {
                    served.UnionWith(block.Reached(from, to));
                    served.UnionWith(_boxes.Where(b => b.Block == block.Index && b.A > from && b.A < to).Select(b => b.Id));
                }
        return served;
    }

    /// <summary>Whether the piece of <paramref name="block"/> around <paramref name="a"/> drops once the cuts are made.</summary>
    private bool Drops(BlockSight block, float a, Dictionary<int, float[]> cuts, int depth)
    {
        var (from, to) = Pieces(block, cuts).First(p => a >= p.From && a <= p.To);
        var middle = block.Sample((from + to) / 2f);
        var holder = block.Holders[middle];
        if (holder == BlockSight.Ground) return false;
        // A whole block nothing holds is held by something the person takes for granted (a rope, a platform); a
        // piece held on both sides of its middle bridges the gap; held on one side only it tips off.
        if (holder == BlockSight.Free)
            return cuts.ContainsKey(block.Index) && !(Held(block, block.Sample(from), middle) && Held(block, middle, block.Sample(to)));
        return depth < 4 && _blocks[holder] is { } below && Drops(below, below.Along(block.World((from + to) / 2f, block.Bottom + BlockSight.Contact)), cuts, depth + 1);
    }

    private static bool Held(BlockSight block, int from, int to)
    {
        for (var k = from; k <= to; k++)
            if (block.Holders[k] == BlockSight.Ground) return true;
        return false;
    }

    private static IEnumerable<(float From, float To)> Pieces(BlockSight block, Dictionary<int, float[]> cuts)
    {
        var edges = cuts.TryGetValue(block.Index, out var at) ? at.Where(t => t > block.From && t < block.To) : [];
        var last = block.From;
        foreach (var t in edges.Append(block.To))
        {
            if (t > last) yield return (last, t);
            last = t;
        }
    }

    private static BlockSight Read(LevelFile level, int index, List<Vector2[]> polygons, List<Vector2[]> ground)
    {
        var block = level.Blocks[index];
        var polygon = polygons[index];
        var g = Floats(level, block, polygon) ? Vector2.UnitY : FallOf(block.GravityType);
        var across = new Vector2(-g.Y, g.X);
        var centre = polygon.Aggregate(Vector2.Zero, (s, p) => s + p) / polygon.Length;
        var (from, to) = Extent(polygon, centre, across);
        var (top, bottom) = Extent(polygon, centre, g);
        var count = Math.Max(2, (int)MathF.Ceiling((to - from) / BlockSight.Step) + 1);
        var holders = new int[count];
        for (var k = 0; k < count; k++)
        {
            var below = centre + across * (from + (to - from) * k / (count - 1)) + g * (bottom + BlockSight.Contact);
            holders[k] = ground.Any(p => Shapes.Inside(below, p)) ? BlockSight.Ground
                : Enumerable.Range(0, polygons.Count).FirstOrDefault(j => j != index && level.Blocks[j].IsCutable && Shapes.Inside(below, polygons[j]), BlockSight.Free);
        }
        (float, float, float) InFrame(Vector2 p) => (Vector2.Dot(p - centre, across), Vector2.Dot(p - centre, g), 0f);
        var targets = new List<(int, float, float)>();
        for (var i = 0; i < level.Stars.Count; i++)
            if (level.Stars[i].Type == block.Type) targets.Add(Target(i, level.Stars[i].Position));
        for (var i = 0; i < level.Devices.Count; i++)
            if (level.Devices[i].Kind == "doorButton") targets.Add(Target(ButtonIds + i, level.Devices[i].Position));
        if (level.Goal.Kind == LevelGoalKind.Mass && level.Goal.Type == block.Type)
            for (var i = 0; i < level.Zones.Count; i++) targets.Add(Target(ZoneIds + i, level.Zones[i].Position));
        (int, float, float) Target(int id, Vector2 p)
        {
            var (a, d, _) = InFrame(p);
            return (id, a, d);
        }
        var hazards = level.Devices.Where(d => d.DeadZone is { } z && z.Type == block.Type)
            .Select(d => Span(Box(d.DeadZone!.Position, d.DeadZone.Size, 0f), centre, across, g)).ToList();
        var stops = ground.Select(p => Span(p, centre, across, g)).ToList();
        // A blower's stream carries a piece that drops into it on to the targets it blows at.
        var streams = level.Devices.Where(d => d.Kind == "pipe").Select(d =>
        {
            var stream = Stream(d);
            var (a0, a1) = Extent(stream, centre, across);
            var (g0, g1) = Extent(stream, centre, g);
            var carried = targets.Where(t => Shapes.Inside(centre + across * t.Item2 + g * t.Item3, stream)).Select(t => t.Item1).ToList();
            return (a0, a1, g0, g1, (IReadOnlyList<int>)carried);
        }).Where(s => s.Item5.Count > 0).ToList();
        return new BlockSight
        {
            Index = index, Block = block, Centre = centre, Across = across, Fall = g, From = from, To = to, Top = top, Bottom = bottom,
            Holders = holders, Targets = targets, Hazards = hazards, Stops = stops, Streams = streams,
        };
    }

    /// <summary>How far a blower's stream reaches, and how wide it is.</summary>
    private const float StreamLength = 3.5f;
    private const float StreamWidth = 0.9f;

    /// <summary>The box a pipe blows through: from its mouth along its direction (0° blows right).</summary>
    private static Vector2[] Stream(LevelDevice pipe)
    {
        var turn = pipe.Rotation * MathF.PI / 180f;
        var d = new Vector2(MathF.Cos(turn), MathF.Sin(turn));
        return Box(pipe.Position + d * (StreamLength / 2f), new Vector2(StreamLength, StreamWidth), pipe.Rotation);
    }

    /// <summary>A polygon's span across the fall and its top face along it.</summary>
    private static (float From, float To, float G) Span(Vector2[] polygon, Vector2 centre, Vector2 across, Vector2 fall)
    {
        var (from, to) = Extent(polygon, centre, across);
        return (from, to, Extent(polygon, centre, fall).Min);
    }

    /// <summary>Wood under water rises.</summary>
    private static bool Floats(LevelFile level, LevelBlock block, Vector2[] polygon)
    {
        if (block.Material != BlockMaterial.Wood || block.GravityType != "Down") return false;
        var centre = polygon.Aggregate(Vector2.Zero, (s, p) => s + p) / polygon.Length;
        return level.Devices.Any(d => d.Kind == "water" && Shapes.Inside(centre, Box(d.Position, d.Size, d.Rotation)));
    }

    internal static Vector2 FallOf(string gravity) => gravity switch
    {
        "Up" => Vector2.UnitY,
        "Left" => -Vector2.UnitX,
        "Right" => Vector2.UnitX,
        _ => -Vector2.UnitY,
    };

    internal static (float Min, float Max) Extent(Vector2[] polygon, Vector2 centre, Vector2 axis)
    {
        var along = polygon.Select(p => Vector2.Dot(p - centre, axis)).ToList();
        return (along.Min(), along.Max());
    }

    private static Vector2[] Box(Vector2 position, Vector2 size, float degrees)
    {
        var turn = Matrix3x2.CreateRotation(degrees * MathF.PI / 180f);
        var h = size / 2f;
        return new[] { new Vector2(-h.X, -h.Y), new Vector2(h.X, -h.Y), new Vector2(h.X, h.Y), new Vector2(-h.X, h.Y) }
            .Select(p => Vector2.Transform(p, turn) + position).ToArray();
    }
}
