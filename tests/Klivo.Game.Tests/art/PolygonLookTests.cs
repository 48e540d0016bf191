using System.Numerics;
using Klivo.Game.Art;

namespace Klivo.Game.Tests.Art;

public class PolygonLookTests
{
    private static readonly Vector2[] Box = [new(-0.6f, -0.4f), new(0.6f, -0.4f), new(0.6f, 0.4f), new(-0.6f, 0.4f)];

    private static readonly Vector2[] L =
        [new(-0.5f, -0.45f), new(0.5f, -0.45f), new(0.5f, -0.05f), new(-0.1f, -0.05f), new(-0.1f, 0.45f), new(-0.5f, 0.45f)];

    [Fact]
    public void The_symbol_sits_in_the_middle_of_a_box_and_in_the_thick_of_an_L()
    {
        var (boxSpot, boxRoom) = PolygonLook.SymbolSpot(Box);
        Assert.Equal(Vector2.Zero, boxSpot);
        Assert.Equal(0.4f, boxRoom, 3);

        var (spot, room) = PolygonLook.SymbolSpot(L);
        // The L's centroid lies almost on its inner corner; the spot must keep clear of every edge.
        Assert.True(room >= 0.19f, $"clearance {room} at {spot}");
    }

    [Fact]
    public void Grain_stays_inside_and_clear_of_the_rim()
    {
        foreach (var ring in new[] { Box, L })
        {
            var grain = PolygonLook.Grain(ring);
            Assert.NotEmpty(grain);
            // Every dot lies inside the ring with room for itself and the rim.
            Assert.All(grain, p => Assert.True(PolygonLook.Clearance(ring, p) >= PolygonLook.GrainRadius + PolygonLook.RimWidth));
        }
        // A sliver too thin for a dot gets none.
        Assert.Empty(PolygonLook.Grain([new(-1f, 0f), new(1f, 0f), new(1f, 0.05f), new(-1f, 0.05f)]));
    }
}
