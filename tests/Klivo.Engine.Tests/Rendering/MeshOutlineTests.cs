/*
 * Checks MeshOutline.Find, which gets the boundary loops of a triangle mesh. It returns the vertex
 * indices of all loops one after another, together with the position where each loop ends. The
 * test cuts them apart again, compares their sizes and then uses signed areas to check their
 * direction.
 */
using System.Numerics;
using Klivo.Engine.Rendering;

namespace Klivo.Engine.Tests.Rendering;

public class MeshOutlineTests
{
    /// <summary>
    /// The second mesh repeats (0, 0) and (1, 1) under different indices, so its diagonal is only
    /// recognised as an inner edge if corners are matched by position.
    /// </summary>
    public static TheoryData<string, Vector2[], int[], int[]> Meshes => new()
    {
        // name, vertices, triangles, vertices per loop
        { "square of two triangles", [new(0, 0), new(1, 0), new(1, 1), new(0, 1)], [0, 1, 2, 0, 2, 3], [4] },
        { "corners of their own, one clockwise", [new(0, 0), new(1, 0), new(1, 1), new(0, 0), new(0, 1), new(1, 1)], [0, 1, 2, 3, 4, 5], [4] },
        {
            // A frame of eight triangles around a square hole: the outer ring and the hole's.
            "frame",
            [new(0, 0), new(3, 0), new(3, 3), new(0, 3), new(1, 1), new(2, 1), new(2, 2), new(1, 2)],
            [0, 1, 5, 0, 5, 4, 1, 2, 6, 1, 6, 5, 2, 3, 7, 2, 7, 6, 3, 0, 4, 3, 4, 7],
            [4, 4]
        },
    };

    [Theory]
    [MemberData(nameof(Meshes))]
    public void Loops_follow_the_edges_of_one_triangle_with_the_mesh_on_their_left(string name, Vector2[] vertices, int[] triangles, int[] loopSizes)
    {
        var (loops, ends) = MeshOutline.Find(vertices, triangles);

        // Each size is an end less the end before it: ends of 4 and 8 give loops of 4 and 4.
        // Sorting makes the order of the loops irrelevant.
        var sizes = ends.Select((end, k) => end - (k == 0 ? 0 : ends[k - 1])).OrderBy(x => x).ToArray();
        Assert.True(loopSizes.SequenceEqual(sizes), $"{name}: loops of {string.Join(", ", sizes)}");
        var start = 0;
        var total = 0f;
        foreach (var end in ends)
        {
            var ring = loops[start..end].Select(i => vertices[i]).ToArray();
            total += EarClippingSignedArea(ring);
            start = end;
        }
        // Counter-clockwise outer rings and clockwise holes add up to the mesh's area.
        var area = 0f;
        for (var t = 0; t < triangles.Length; t += 3)
            area += MathF.Abs(RenderTestKit.Cross(vertices[triangles[t]], vertices[triangles[t + 1]], vertices[triangles[t + 2]])) / 2f;
        // For the frame the outer ring gives 9 and the hole -1, which matches its triangles' total
        // of 8. A loop running the wrong way would change the sum.
        Assert.Equal(area, total, 1e-4f);
    }

    /// <summary>
    /// Adds up the cross products of neighbouring corners as seen from the origin; half the sum is
    /// positive for a counter-clockwise ring and negative for a clockwise one.
    /// </summary>
    private static float EarClippingSignedArea(Vector2[] ring)
    {
        var sum = 0f;
        for (var i = 0; i < ring.Length; i++) sum += RenderTestKit.Cross(Vector2.Zero, ring[i], ring[(i + 1) % ring.Length]);
        return sum / 2f;
    }
}
