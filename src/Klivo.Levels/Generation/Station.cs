using System.Numerics;
using Klivo.Game.Core.Levels;
using Klivo.Game.World;
using Klivo.Levels.Simulation;

namespace Klivo.Levels.Generation;

/// <summary>Puts things into a sketch through a <see cref="Frame"/>: archetypes draw in the frame, the level gets world units.</summary>
public sealed class Station(LevelSketch sketch, Frame frame)
{
    public LevelSketch Sketch { get; } = sketch;
    public Frame Frame { get; } = frame;

    public Vector2 At(float x, float y) => LevelSketch.Round(Frame.Point(x, y));

    public void Static(float x0, float x1, float y0, float y1)
    {
        var (centre, size) = Frame.Box(x0, x1, y0, y1);
        Sketch.Statics.Add(new LevelStatic { Polygon = LevelSketch.Rect(size), Position = LevelSketch.Round(centre) });
    }

    /// <summary>A static bar of <paramref name="length"/> × <paramref name="thickness"/> centred on (x, y), turned <paramref name="degrees"/>.</summary>
    public void Slope(float x, float y, float length, float thickness, float degrees) =>
        Sketch.Statics.Add(new LevelStatic
        {
            Polygon = LevelSketch.Rect(new Vector2(length, thickness)),
            Position = At(x, y),
            Rotation = LevelSketch.Round(Frame.Facing(degrees)),
        });

    public LevelBlock Block(float x0, float x1, float y0, float y1, BlockType type, bool cutable = true,
        BlockMaterial material = BlockMaterial.Plastic, float mass = 1f)
    {
        var (centre, size) = Frame.Box(x0, x1, y0, y1);
        var block = new LevelBlock
        {
            Polygon = LevelSketch.Rect(size),
            Position = LevelSketch.Round(centre),
            Type = type,
            IsCutable = cutable,
            GravityType = Frame.Gravity,
            Material = material,
            Mass = mass,
        };
        Sketch.Blocks.Add(block);
        return block;
    }

    public LevelStar Star(float x, float y, BlockType type)
    {
        var star = new LevelStar { Position = At(x, y), Type = type };
        Sketch.Stars.Add(star);
        return star;
    }

    /// <summary>A ghost: a star that drifts round the closed path from its own place through <paramref name="path"/>.</summary>
    public void Ghost(float x, float y, BlockType type, float speed, params (float X, float Y)[] path) =>
        Star(x, y, type).Ghost = new LevelGhost { Path = path.Select(p => At(p.X, p.Y)).ToArray(), Speed = speed };

    public void Zone(float x, float y, float width, float height, BlockType type)
    {
        var (centre, size) = Frame.Box(x - width / 2f, x + width / 2f, y - height / 2f, y + height / 2f);
        Sketch.Zones.Add(new LevelZone { Position = LevelSketch.Round(centre), Size = LevelSketch.Round(size), Type = type });
    }

    public void StarBox(float x, float y, float size, BlockType type, BlockMaterial material = BlockMaterial.Plastic) =>
        Sketch.StarBoxes.Add(new LevelStarBox
        {
            Position = At(x, y),
            Size = new Vector2(size, size),
            Type = type,
            Material = material,
            Pumpkin = Sketch.Mode == Klivo.Game.Core.GameMode.halloween,
        });

    /// <summary>A device placed at (x, y) in the frame, with its size turned along.</summary>
    public DeviceSpec Device(string kind, float x, float y, float? width = null, float? height = null)
    {
        var device = Sketch.Device(kind).Set("position", At(x, y));
        if (width is { } w && height is { } h) device.Set("size", LevelSketch.Round(Frame.Box(0f, w, 0f, h).Size));
        return device;
    }

    public void Cut(float x0, float y0, float x1, float y1) => Sketch.Cuts.Add(new Cut(At(x0, y0), At(x1, y1)));

    /// <summary>A near-vertical cut through x at the top of a block from <paramref name="y0"/> to <paramref name="y1"/>, leaning <paramref name="lean"/> degrees.</summary>
    public void CutAcross(float x, float y0, float y1, float lean = 0f)
    {
        var slope = MathF.Tan(lean * MathF.PI / 180f);
        var top = y1 + 0.45f;
        var bottom = y0 - 0.45f;
        var mid = (y0 + y1) / 2f;
        Cut(x + slope * (top - mid), top, x + slope * (bottom - mid), bottom);
    }
}
