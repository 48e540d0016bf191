/*
 * Checks that renderers sharing one Material pick up a later change of its colour, each under its
 * own tint. The world is rendered once, and the colours are read from the vertices in the
 * renderer's output.
 */
using System.Numerics;
using Klivo.Engine.Core;
using Klivo.Engine.Rendering;
using Klivo.Engine.Tests.Core;

namespace Klivo.Engine.Tests.Rendering;

public class MeshRenderer2DTests
{
    [Fact]
    public void Pieces_sharing_a_material_follow_its_colour_under_their_own_tint()
    {
        var world = new TestWorld();
        var renderer = new SceneRenderer(world.Runtime.Viewport);
        world.Runtime.Renderer = renderer;
        world.Object("Camera").AddComponent<Camera>();
        var theme = new Material("Ocean", Color.Blue);
        var mesh = new Mesh([new(0, 0), new(1, 0), new(0, 1)], [0, 1, 2]);
        var block = world.Object("Block").AddComponent(new MeshRenderer2D { Mesh = mesh, Material = theme });
        var piece = SceneObject.Instantiate(block.SceneObject).GetComponent<MeshRenderer2D>()!;
        piece.Color = Color.White.WithAlpha(0.5f);

        // The theme changes after cloning, so the copy turns green only if it refers to the same
        // material instead of holding its own.
        theme.Color = Color.Green;
        world.Step();

        Assert.Same(theme, piece.Material);
        // The first six vertices are the background, and the clear ones belong to the faded edges;
        // both would add colours of their own.
        var colours = renderer.Output.Vertices.ToArray()[6..].Where(v => !RenderTestKit.IsClear(v)).Select(v => v.Color).Distinct().ToArray();
        Assert.Equal([Color.Green.Packed, Color.Green.WithAlpha(0.5f).Packed], colours);
    }
}
