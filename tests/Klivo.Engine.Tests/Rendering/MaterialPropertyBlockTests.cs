/*
 * Checks that a MaterialPropertyBlock recolours one MeshRenderer2D without leaking into its
 * material or its clones. A block is filled first and then handed over with SetPropertyBlock,
 * after which one frame is rendered and the vertex colours are read back.
 */
using Klivo.Engine.Core;
using Klivo.Engine.Rendering;
using Klivo.Engine.Tests.Core;

namespace Klivo.Engine.Tests.Rendering;

public class MaterialPropertyBlockTests
{
    [Theory]
    [InlineData(0f, 0f, 0f, 1f)]   // its own blue
    [InlineData(1f, 1f, 1f, 1f)]   // all white
    [InlineData(0.5f, 0.5f, 0.5f, 1f)]
    public void A_mesh_is_filled_towards_the_block_colour_by_its_phase_and_its_copies_and_material_are_untouched(float phase, float r, float g, float b)
    {
        var world = new TestWorld();
        var renderer = new SceneRenderer(world.Runtime.Viewport);
        world.Runtime.Renderer = renderer;
        world.Object("Camera").AddComponent<Camera>();
        var material = new Material("Ocean", Color.Blue);
        var mesh = new Mesh([new(0, 0), new(1, 0), new(0, 1)], [0, 1, 2]);
        var block = world.Object("Block").AddComponent(new MeshRenderer2D { Mesh = mesh, Material = material });
        var properties = new MaterialPropertyBlock();
        block.GetPropertyBlock(properties);
        properties.SetColor(MeshRenderer2D.FillColorProperty, Color.White);
        properties.SetFloat(MeshRenderer2D.FillPhaseProperty, phase);
        // A property the renderer does not know must neither fail nor change the result.
        properties.SetFloat("_Unknown", 1f);

        block.SetPropertyBlock(properties);
        // The clone is made after the block was set, so it would show the fill colour if cloning
        // carried the block over.
        SceneObject.Instantiate(block.SceneObject);
        world.Step();

        var vertices = renderer.Output.Vertices.ToArray();
        // Vertex 6 is the block's first. Its colour moves from blue to white by the phase: at 0.5
        // blue (0, 0, 1) becomes (0.5, 0.5, 1).
        Assert.Equal(new Color(r, g, b).Packed, vertices[6].Color);
        // The background's six vertices, then the block's and its copy's, as many each.
        Assert.Equal(Color.Blue.Packed, vertices[6 + (vertices.Length - 6) / 2].Color);
        Assert.Equal(Color.Blue, material.Color);
    }
}
