/*
 * Checks how a closed ring of points is turned into triples of previous point, point and next
 * point.
 */
using System.Numerics;
using Klivo.Game.World;

namespace Klivo.Game.Tests.World;

public class Pair3fTests
{
    private static readonly Vector2 P0 = new(0f, 0f), P1 = new(1f, 0f), P2 = new(0f, 1f);

    [Fact]
    public void Each_point_gets_its_neighbours_wrapping_round_the_ring()
    {
        Assert.Equal([new Pair3f(P2, P0, P1), new Pair3f(P0, P1, P2), new Pair3f(P1, P2, P0)], Pair3f.GetList([P0, P1, P2], connect: false));
    }

    [Fact]
    public void A_repeated_point_takes_the_neighbours_of_its_first_occurrence()
    {
        // The last P1 is at index 3 but takes P0 and P2 from index 1. P0 has P1 on both sides,
        // since the ring closes there.
        var list = Pair3f.GetList([P0, P1, P2, P1]);

        Assert.Equal(new Pair3f(P0, P1, P2), list[3]);
        Assert.Equal(new Pair3f(P1, P0, P1), list[0]);
    }

    [Fact]
    public void An_empty_list_gives_nothing() => Assert.Empty(Pair3f.GetList([]));
}
