/*
 * Steps a small world with a camera and a SceneRenderer, then reads the vertices and look records
 * the frame left in the renderer's Output. One test covers what a copied block shares with its
 * source (the material) and what it has to itself (the tint). The other covers a finish, whose
 * counts and sizes sit in a record that the vertices point to by index.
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

        // The colour changes after the copy is made, so both objects turn green only if they still
        // refer to the one material.
        theme.Color = Color.Green;
        world.Step();

        Assert.Same(theme, piece.Material);
        // The first six vertices are the background's two triangles. Distinct keeps first-seen
        // order, so the block's full green comes before the piece's half-clear green.
        var colours = renderer.Output.Vertices.ToArray()[6..].Where(v => !RenderTestKit.IsClear(v)).Select(v => v.Color).Distinct().ToArray();
        Assert.Equal([Color.Green.Packed, Color.Green.WithAlpha(0.5f).Packed], colours);
    }

    [Fact]
    public void A_finish_is_drawn_with_the_fill_in_one_pass_over_the_mesh_and_a_band_round_its_ring()
    {
        var world = new TestWorld();
        var renderer = new SceneRenderer(world.Runtime.Viewport);
        world.Runtime.Renderer = renderer;
        world.Object("Camera").AddComponent<Camera>();
        Vector2[] square = [new(0, 0), new(1, 0), new(1, 1), new(0, 1)];
        var mesh = new Mesh(square, [0, 1, 2, 0, 2, 3]);
        var look = new PieceLook
        {
            Ring = square, Highlights = [new(0.2f, 0.9f), new(0.8f, 0.9f)], Grain = [new(0.5f, 0.5f)],
            RimWidth = 0.05f, LineWidth = 0.05f, GrainRadius = 0.02f,
            RimColor = Color.Black, HighlightColor = Color.White, ShadeColor = Color.Blue, GrainColor = Color.Red,
        };
        var block = world.Object("Block").AddComponent(new MeshRenderer2D { Mesh = mesh, Look = look });
        world.Step();

        var looked = renderer.Output.Vertices.ToArray().Where(v => v.Look.W == 1f).ToArray();
        // Two triangles fill the square and each of its four ring edges adds two more: 10
        // triangles, 30 vertices.
        Assert.Equal((2 + 2 * 4) * 3, looked.Length);
        var record = (int)looked[0].Look.X;
        Assert.All(looked, v => Assert.Equal(record, (int)v.Look.X));
        // The record: its counts (ring points, grain dots, light and shaded lines), then the sizes.
        Assert.Equal(new Vector4(4, 1, 1, 0), renderer.Output.Looks[record]);
        // The grain radius is 0.02 while both widths are 0.05, so a size stored in the wrong place
        // would show.
        Assert.Equal(0.02f, renderer.Output.Looks[record + 1].Z);
        // A copy (a cut piece) does not take the block's finish.
        Assert.Null(SceneObject.Instantiate(block.SceneObject).GetComponent<MeshRenderer2D>()!.Look);
    }
}
