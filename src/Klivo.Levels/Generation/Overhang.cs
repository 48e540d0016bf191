using Klivo.Game.World;

namespace Klivo.Levels.Generation;

/// <summary>
/// The shape most stations share: a ledge from the wall ends at the frame's origin, a block rests on it and sticks
/// out over the edge by <see cref="Out"/>, and a cut just past the edge lets the part beyond it fall.
/// </summary>
internal readonly record struct Overhang(float Back, float Out, float Thickness, float CutAt, float Lean)
{
    public const float LedgeThickness = 0.4f;

    /// <summary>The middle of the piece that falls.</summary>
    public float Piece => (CutAt + Out) / 2f;

    public float PieceWidth => Out - CutAt;

    /// <summary>A block that rests on its ledge uncut (most of it lies behind the edge) and a cut a hand can place.</summary>
    public static Overhang Make(Random random, float difficulty, float minOut, float maxOut, float maxBack = 1.7f)
    {
        var outside = random.Range(minOut, maxOut);
        var back = random.Range(MathF.Min(maxBack, outside + 0.45f), maxBack);
        var thickness = random.Range(0.35f, 0.6f);
        var cut = random.Range(0.14f, MathF.Max(0.15f, MathF.Min(0.4f, outside - 0.35f)));
        var lean = difficulty > 0.45f ? random.Range(-18f, 18f) * difficulty : 0f;
        return new Overhang(back, outside, thickness, cut, lean);
    }

    /// <summary>Where the ledge's edge goes (in a left-half frame), so the block stays inside and the piece on its side.</summary>
    public float Edge(StationSlot slot, Random random, float wholeReach = 2.2f)
    {
        var min = -StationSlot.Wall + 0.1f + Back;
        var max = MathF.Max(min, slot.Reach(wholeReach) - Out);
        return random.Range(min, max);
    }

    /// <summary>The ledge from the wall (at <paramref name="wall"/> in the frame), the block on it and the cut.</summary>
    public void Build(Station s, float wall, BlockType type, BlockMaterial material = BlockMaterial.Plastic, float mass = 1f)
    {
        s.Static(wall, 0f, -LedgeThickness, 0f);
        s.Block(-Back, Out, 0f, Thickness, type, material: material, mass: mass);
        s.CutAcross(CutAt, 0f, Thickness, Lean);
    }

    /// <summary>The frame of this overhang in its slot, at a height that leaves <paramref name="drop"/> to fall.</summary>
    public (Station Station, float Wall, float Floor) Place(LevelSketch sketch, StationSlot slot, Random random, float drop, float wholeReach = 2.2f)
    {
        var edge = Edge(slot, random, wholeReach);
        var y = random.Range(MathF.Min(slot.Top, MathF.Max(slot.Lowest, slot.Floor + drop)), slot.Top);
        var station = new Station(sketch, slot.FrameAt(edge, y, random));
        var floor = slot.Floor - y;
        if (!slot.OnGround) station.Static(-Back - 0.2f, Out + 0.5f, floor - 0.3f, floor);
        return (station, -StationSlot.Wall - edge, floor);
    }
}
