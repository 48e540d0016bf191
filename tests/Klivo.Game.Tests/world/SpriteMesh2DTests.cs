/*
 * Checks how a sprite renderer is turned into a textured mesh. The theory covers the pure
 * arithmetic that maps a sprite's rectangle to texture scale and offset. The fact steps a world
 * frame by frame, because the swap is spread over two frames.
 */
using System.Numerics;
using Klivo.Engine.Core;
using Klivo.Engine.Physics;
using Klivo.Engine.Rendering;
using Klivo.Game.Art;
using Klivo.Game.World;

namespace Klivo.Game.Tests.World;

public class SpriteMesh2DTests
{
    [Theory]
    [InlineData(256, 128, 0f, 0f, 256f, 128f, 2.56f, 1.28f, 0f, 0f)]
    [InlineData(256, 128, 128f, 0f, 128f, 128f, 2.56f, 1.28f, 0.25f, 0f)]
    [InlineData(256, 256, 0f, 0f, 64f, 64f, 2.56f, 2.56f, -0.375f, -0.375f)]
    public void Scale_is_the_texture_in_world_units_and_offset_the_sprite_centre_in_texture_units(
        int width, int height, float x, float y, float w, float h, float sx, float sy, float ox, float oy)
    {
        // At 100 pixels per unit, a 256 by 128 texture measures 2.56 by 1.28 units. A 128-wide
        // sprite starting at x 128 has its centre at 192, and 192 / 256 - 0.5 gives the offset
        // 0.25.
        var sprite = new Sprite(new Texture(width, height), x, y, w, h, 100f);

        var scale = SpriteMesh2D.TextureScale(sprite);
        var offset = SpriteMesh2D.UvOffset(sprite);

        Assert.Equal(sx, scale.X, 4);
        Assert.Equal(sy, scale.Y, 4);
        Assert.Equal(ox, offset.X, 4);
        Assert.Equal(oy, offset.Y, 4);
    }

    [Fact]
    public void The_sprite_goes_on_the_first_frame_and_a_textured_mesh_comes_on_the_next()
    {
        using var w = new WorldScene();
        var texture = new Texture(64, 64);
        var obj = new SceneObject("Crate", w.Root);
        obj.AddComponent<BoxCollider2D>(c => c.Size = new Vector2(0.64f, 0.64f));
        obj.AddComponent<SpriteRenderer2D>(r =>
        {
            r.Picture = new Sprite(texture);
            r.Color = Color.Red;
            r.SortingOrder = 7;
        });
        var converter = obj.AddComponent<SpriteMesh2D>();

        w.Step();
        // After one frame the sprite renderer is gone but no mesh has replaced it, so code running
        // in between finds neither finished.
        Assert.Null(obj.GetComponent<SpriteRenderer2D>());
        Assert.False(converter.added);

        w.Step();
        var renderer = obj.GetComponent<MeshRenderer2D>()!;
        Assert.True(converter.added);
        Assert.Same(texture, renderer.Material!.Texture);
        Assert.Equal(Color.Red, renderer.Material.Color);
        Assert.Equal(7, renderer.SortingOrder);
        Assert.NotNull(renderer.Mesh);
    }
}
