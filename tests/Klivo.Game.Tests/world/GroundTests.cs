/*
 * Checks the two ways ground gets its look: a mesh made from its collider when it has no sprite,
 * or a tint on the sprite it already has.
 */
using System.Numerics;
using Klivo.Engine.Physics;
using Klivo.Engine.Rendering;
using Klivo.Game.World;

namespace Klivo.Game.Tests.World;

public class GroundTests
{
    private static readonly Material Rock = new("Rock", Color.FromBytes(120, 98, 150));

    [Fact]
    public void Ground_without_a_picture_is_drawn_as_a_mesh_of_its_collider_in_its_material()
    {
        using var w = new WorldScene();
        var obj = w.Ground(Vector2.Zero, new Vector2(4f, 1f));
        // The result is read without a step, so the material has to be set in this callback,
        // before Ground builds its mesh.
        var ground = obj.AddComponent<Ground>(g => g.material = Rock);

        var renderer = obj.GetComponent<MeshRenderer2D>()!;
        Assert.Same(Rock, renderer.Material);
        Assert.Equal(nameof(BoxCollider2D), ground.colliderType);
        // A box is two triangles, with three indices each.
        Assert.Equal(6, renderer.Mesh!.Triangles.Length);
    }

    [Fact]
    public void Ground_with_a_picture_is_only_tinted()
    {
        using var w = new WorldScene();
        var obj = w.Ground(Vector2.Zero, new Vector2(4f, 1f));
        // The sprite must be there before Ground is added, as that is when Ground chooses between
        // tint and mesh.
        var picture = obj.AddComponent<SpriteRenderer2D>();
        obj.AddComponent<Ground>(g => g.material = Rock);

        Assert.Equal(Rock.Color, picture.Color);
        Assert.Null(obj.GetComponent<MeshRenderer2D>());
    }
}
