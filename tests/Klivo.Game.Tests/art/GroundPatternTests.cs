/*
 * Runs GroundPattern.Marks for every ground finish on three outlines, from a broad slab to a thin
 * ledge and a concave L, and measures each returned point with PolygonLook.Clearance.
 */
using System.Numerics;
using Klivo.Game.Art;

namespace Klivo.Game.Tests.Art;

public class GroundPatternTests
{
    /// <summary>
    /// Enumerates the finishes from the enum, so a new one is tested on all three rings without an
    /// edit here.
    /// </summary>
    public static TheoryData<GroundFinish, int> Shapes()
    {
        var data = new TheoryData<GroundFinish, int>();
        foreach (var finish in Enum.GetValues<GroundFinish>())
            for (var shape = 0; shape < 3; shape++) data.Add(finish, shape);
        return data;
    }

    /// <summary>A floor slab, a thin ledge and an L-shaped wall, counter-clockwise.</summary>
    private static Vector2[] Ring(int shape) => shape switch
    {
        0 => [new(-2.8f, -0.4f), new(2.8f, -0.4f), new(2.8f, 0.4f), new(-2.8f, 0.4f)],
        1 => [new(-0.8f, -0.1f), new(0.8f, -0.1f), new(0.8f, 0.1f), new(-0.8f, 0.1f)],
        _ => [new(0f, 0f), new(2f, 0f), new(2f, 0.4f), new(0.4f, 0.4f), new(0.4f, 2f), new(0f, 2f)],
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_mark_lies_inside_its_ring_clear_of_the_rim(GroundFinish finish, int shape)
    {
        var ring = Ring(shape);
        var marks = GroundPattern.Marks(ring, finish);

        // The length must be even, so that the points can be taken two by two.
        Assert.Equal(0, marks.Length % 2);
        foreach (var p in marks) Assert.True(PolygonLook.Clearance(ring, p) > 0f, $"{finish} {p}");
        // Sand and grass need only stay inside; other finishes keep the full margin, less 0.0001
        // for float rounding.
        if (finish is not (GroundFinish.Sand or GroundFinish.Grass)) foreach (var p in marks) Assert.True(PolygonLook.Clearance(ring, p) >= GroundPattern.Margin - 1e-4f);
        // A slab big enough always shows its material (sand by the grain every body has).
        if (shape == 0 && finish != GroundFinish.Sand) Assert.NotEmpty(marks);
    }
}
