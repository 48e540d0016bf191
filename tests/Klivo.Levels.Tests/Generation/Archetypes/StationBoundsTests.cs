/*
 * Checks raw sketches, before they become levels, against the slot they were built for. Each
 * theory row goes through Check, which builds 60 seeds and passes block and static corners and
 * star centres to Inside. Blocks and stars must keep to their half, while statics are held only to
 * the height limits.
 */
using System.Numerics;
using Klivo.Game.Core;
using Klivo.Levels.Generation;

namespace Klivo.Levels.Tests.Generation.Archetypes;

/// <summary>Builds a station over many seeds and checks that everything it places stays where a player can see it and inside its slot.</summary>
public class StationBoundsTests
{
    [Theory]
    [InlineData("drop", StationSide.Whole, 0.1f)]
    [InlineData("drop", StationSide.Whole, 0.5f)]
    [InlineData("drop", StationSide.Whole, 0.95f)]
    [InlineData("drop", StationSide.Left, 0.9f)]
    [InlineData("drop", StationSide.Right, 0.9f)]
    [InlineData("bridge", StationSide.Whole, 0.1f)]
    [InlineData("bridge", StationSide.Whole, 0.95f)]
    [InlineData("layers", StationSide.Whole, 0.1f)]
    [InlineData("layers", StationSide.Whole, 0.95f)]
    [InlineData("mass", StationSide.Whole, 0.1f)]
    [InlineData("mass", StationSide.Whole, 0.95f)]
    [InlineData("deadZone", StationSide.Whole, 0.1f)]
    [InlineData("deadZone", StationSide.Whole, 0.95f)]
    [InlineData("balance", StationSide.Whole, 0.1f)]
    [InlineData("balance", StationSide.Whole, 0.95f)]
    [InlineData("balance", StationSide.Left, 0.9f)]
    [InlineData("balance", StationSide.Right, 0.9f)]
    public void Stays_in_view_and_in_its_slot(string name, StationSide side, float difficulty) =>
        Check(name, new StationSlot(side), difficulty);

    /// <summary>A shelf high on one side of a tall map.</summary>
    [Fact]
    public void A_drop_stays_on_its_shelf() => Check("drop", new StationSlot(StationSide.Left, 0.9f, 3.1f), 0.8f);

    /// <summary>
    /// Every failure message carries name, seed and difficulty, which is enough to build the same
    /// layout again.
    /// </summary>
    private static void Check(string name, StationSlot slot, float difficulty)
    {
        for (var seed = 0; seed < 60; seed++)
        {
            var sketch = new LevelSketch(GameMode.normal, 100, Palette.For(GameMode.normal));
            ArchetypeLibrary.Get(name).Build(sketch, slot, new Random(seed), difficulty);
            var where = $"{name} seed {seed} at {difficulty}";
            // Corners are tested rather than centres, because a long or turned block can stick out
            // while its centre is well inside.
            foreach (var block in sketch.Blocks)
                foreach (var p in Corners(block.Position, block.Polygon, block.Rotation)) Inside(p, slot, where);
            // A ledge may run on into the wall it hangs from, and a shelf a little past the middle under its piece.
            foreach (var wall in sketch.Statics)
                foreach (var p in Corners(wall.Position, wall.Polygon, wall.Rotation))
                    Inside(p with { X = Math.Clamp(p.X, -StationSlot.Wall, StationSlot.Wall) }, slot with { Side = StationSide.Whole }, where);
            foreach (var star in sketch.Stars)
            {
                Inside(star.Position, slot, where);
                // A star on the ground needs 0.79 above the floor of its slot, one on a shelf only
                // 0.3.
                Assert.True(star.Position.Y >= slot.Floor + (slot.OnGround ? 0.79f : 0.3f), $"{where}: star {star.Position} too low");
            }
            Assert.NotEmpty(sketch.Cuts);
        }
    }

    private static void Inside(Vector2 p, StationSlot slot, string where)
    {
        // The ceiling is 2.9 or 0.8 above the slot's top, whichever is higher: a top of 2.4 allows
        // 3.2, while any top up to 2.1 leaves 2.9. The 0.01 absorbs rounding at the walls and the
        // ground.
        Assert.True(MathF.Abs(p.X) <= StationSlot.Wall + 0.01f && p.Y <= MathF.Max(2.9f, slot.Top + 0.8f) && p.Y >= StationSlot.GroundTop - 0.01f, $"{where}: {p} out of view");
        if (slot.Side == StationSide.Left) Assert.True(p.X <= 0.01f, $"{where}: {p} past the middle");
        if (slot.Side == StationSide.Right) Assert.True(p.X >= -0.01f, $"{where}: {p} past the middle");
        // A piece may reach 0.31 below the floor of a raised slot.
        if (!slot.OnGround) Assert.True(p.Y >= slot.Floor - 0.31f, $"{where}: {p} below the shelf");
    }

    /// <summary>
    /// Polygon points are relative to the block's position, so they are turned about their own
    /// origin first and moved after; at 90 degrees the point (1, 0) becomes (0, 1).
    /// </summary>
    private static IEnumerable<Vector2> Corners(Vector2 position, Vector2[] polygon, float degrees)
    {
        var turn = Matrix3x2.CreateRotation(degrees * MathF.PI / 180f);
        return polygon.Select(p => position + Vector2.Transform(p, turn));
    }
}
