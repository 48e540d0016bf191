using System.Numerics;
using Klivo.Engine.Rendering;

namespace Klivo.Engine.Tests.Rendering;

public class DrawListTests
{
    private static DrawList.Vertex V(float x, float y) => new() { Position = new Vector2(x, y) };

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Triangles_of_either_winding_are_stored_counter_clockwise_on_screen(bool clockwise)
    {
        var list = new DrawList();
        var (a, b, c) = (V(0, 0), V(0, 10), V(10, 10));
        if (clockwise) list.AddTriangle(a, c, b, null);
        else list.AddTriangle(a, b, c, null);

        var v = list.Vertices;
        Assert.True(RenderTestKit.Cross(v[0].Position, v[1].Position, v[2].Position) < 0f);
    }

    [Fact]
    public void A_run_is_opened_only_when_the_texture_changes()
    {
        var list = new DrawList();
        var texture = new Texture(2, 2);
        list.AddTriangle(V(0, 0), V(1, 0), V(0, 1), null);
        list.AddTriangle(V(0, 0), V(1, 0), V(0, 1), null);
        list.AddTriangle(V(0, 0), V(1, 0), V(0, 1), texture);
        list.AddTriangle(V(0, 0), V(1, 0), V(0, 1), null);

        Assert.Equal(3, list.BatchCount);
        Assert.Equal([6, 3, 3], list.Batches.ToArray().Select(b => b.Count));
        Assert.Same(texture, list.Batches[1].Texture);
    }
}
