/*
 * Checks the blinking of a hurt mesh by sampling the fill phase in its property block after every
 * frame and counting the drops from 1 to 0.
 */
using Klivo.Engine.Core;
using Klivo.Engine.Rendering;
using Klivo.Game.World;

namespace Klivo.Game.Tests.World;

public class HurtFlashEffectTests
{
    [Theory]
    [InlineData(3, 3)]
    [InlineData(-1, 3)] // a negative count means the default
    [InlineData(1, 1)]
    public void Flash_fills_the_mesh_with_its_colour_every_other_interval_as_many_times_as_asked(int count, int blinks)
    {
        using var world = new EffectPrefabsScene();
        var obj = new SceneObject("Hurt", world.Scene);
        var mesh = obj.AddComponent(new MeshRenderer2D { Mesh = new Mesh([new(0, 0), new(1, 0), new(0, 1)], [0, 1, 2]) });
        var flash = obj.AddComponent<HurtFlashEffect>(f =>
        {
            f.flashCount = count;
            f.flashColor = Color.Red;
        });
        var block = new MaterialPropertyBlock();
        float Phase()
        {
            mesh.GetPropertyBlock(block);
            // An unset phase becomes -1, so it can't be mistaken for filled or clear.
            return block.TryGetFloat(MeshRenderer2D.FillPhaseProperty, out var p) ? p : -1f;
        }

        flash.Flash();
        var phases = new List<float> { Phase() };
        // For three blinks this takes eight steps, nine samples with the first one. The extra two
        // steps show that the mesh stays clear afterwards.
        for (var i = 0; i < 2 * blinks + 2; i++)
        {
            world.Step();
            phases.Add(Phase());
        }

        Assert.Equal(blinks, phases.Zip(phases.Skip(1)).Count(p => p.First == 1f && p.Second == 0f));
        Assert.Equal(0f, phases[^1]);
        Assert.Equal(0f, phases[^2]);
        // The block still holds what the last Phase call read, so the colour is checked after the
        // blinking is over.
        Assert.True(block.TryGetColor(MeshRenderer2D.FillColorProperty, out var colour));
        Assert.Equal(Color.Red, colour);
    }
}
