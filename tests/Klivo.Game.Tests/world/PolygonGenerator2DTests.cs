/*
 * Checks how a polygon, with or without holes, becomes a collider and a mesh on a scene object.
 * The tests compare areas and paths with the source polygon, and make sure that what the object
 * already has is reused or kept. Most use TwoHoles, whose area is 16 - 2 * 0.64 = 14.72.
 */
using System.Numerics;
using Klivo.Engine.Core;
using Klivo.Engine.Physics;
using Klivo.Engine.Rendering;
using Klivo.Engine.Slicing;
using Klivo.Game.World;

namespace Klivo.Game.Tests.World;

public class PolygonGenerator2DTests
{
    /// <summary>
    /// The corners run counter-clockwise from the lower left, and h is half the side.
    /// </summary>
    private static Vector2[] Square(float cx, float cy, float h) =>
        [new(cx - h, cy - h), new(cx + h, cy - h), new(cx + h, cy + h), new(cx - h, cy + h)];

    private static readonly Polygon TwoHoles = new(Square(0f, 0f, 2f), [Square(-1f, 0f, 0.4f), Square(1f, 0f, 0.4f)]);

    [Fact]
    public void A_polygon_with_two_holes_gives_a_collider_with_three_paths()
    {
        using var w = new WorldScene();
        var obj = new SceneObject("Piece", w.Root);

        PolygonGenerator2D.GenerateCollider(obj, TwoHoles);

        var collider = Assert.Single(obj.GetComponents<PolygonCollider2D>());
        Assert.Equal(3, collider.PathCount);
        Assert.True(collider.Enabled);
        // Path 0 is the outline and the holes follow in order, so hole 1 is path 2.
        Assert.Equal(TwoHoles.Points, collider.GetPath(0));
        Assert.Equal(TwoHoles.Holes[1], collider.GetPath(2));
        // Reading the collider back as a polygon must give the area without the holes, not the
        // full 16.
        Assert.Equal(TwoHoles.Area, ColliderPolygon.FromObject(obj)!.Area, 4);
    }

    [Fact]
    public void GenerateCollider_reuses_the_collider_the_object_has()
    {
        using var w = new WorldScene();
        var obj = new SceneObject("Piece", w.Root);
        // Given a different square first, so the object already has a collider when the new shape
        // arrives.
        var existing = obj.AddComponent<PolygonCollider2D>(c => c.Points = Square(5f, 5f, 1f));

        PolygonGenerator2D.GenerateCollider(obj, new Polygon(Square(0f, 0f, 1f)));

        Assert.Same(existing, obj.GetComponent<PolygonCollider2D>());
        Assert.Equal(1, existing.PathCount);
    }

    [Fact]
    public void GenerateMesh_adds_a_renderer_whose_mesh_covers_the_polygon()
    {
        using var w = new WorldScene();
        var obj = new SceneObject("Piece", w.Root);

        PolygonGenerator2D.GenerateMesh(obj, TwoHoles, Vector2.One, Vector2.Zero);

        var mesh = obj.GetComponent<MeshRenderer2D>()!.Mesh!;
        // Adds up the triangles' areas. A filled hole or a missing triangle would move the sum
        // away from 14.72.
        var area = 0f;
        for (var i = 0; i < mesh.Triangles.Length; i += 3)
        {
            Vector2 a = mesh.Vertices[mesh.Triangles[i]], b = mesh.Vertices[mesh.Triangles[i + 1]], c = mesh.Vertices[mesh.Triangles[i + 2]];
            // Half the cross product of two edges is the triangle's area, and Abs makes the
            // winding order irrelevant.
            area += MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) / 2f;
        }
        Assert.Equal(TwoHoles.Area, area, 3);
    }

    [Fact]
    public void A_polygon_that_cannot_be_triangulated_keeps_the_previous_mesh()
    {
        using var w = new WorldScene();
        var obj = new SceneObject("Piece", w.Root);
        PolygonGenerator2D.GenerateMesh(obj, new Polygon(Square(0f, 0f, 1f)), Vector2.One, Vector2.Zero);
        var before = obj.GetComponent<MeshRenderer2D>()!.Mesh;

        // The three points lie on one line, so there is no area to fill and no triangle to make.
        PolygonGenerator2D.GenerateMesh(obj, new Polygon([Vector2.Zero, Vector2.One, new Vector2(2f, 2f)]), Vector2.One, Vector2.Zero);

        // Same compares references, so an equal mesh built anew would fail as well.
        Assert.Same(before, obj.GetComponent<MeshRenderer2D>()!.Mesh);
    }
}
