/*
 * Covers the way from a collider to a drawn, sliceable block: ColliderPolygon turns an object's
 * collider into a polygon in local space, PolygonMesh triangulates a polygon and gives it texture
 * coordinates, and Slicer2D.Initialize ties both to a MeshRenderer2D.
 */
using System.Numerics;
using Klivo.Engine.Physics;
using Klivo.Engine.Rendering;
using Klivo.Engine.Slicing;
using Klivo.Engine.Tests.Core;

namespace Klivo.Engine.Tests.Slicing;

public class ColliderPolygonTests
{
    private readonly TestWorld _world = new();

    [Fact]
    public void Box_circle_and_polygon_colliders_give_their_local_shape()
    {
        var box = _world.Object("Box");
        box.Transform.LocalPosition = new Vector3(5, 5, 0); // local: the position must not show
        box.AddComponent<BoxCollider2D>(c => { c.Size = new Vector2(2, 1); c.Offset = new Vector2(1, 0); });
        var circle = _world.Object("Circle");
        circle.AddComponent<CircleCollider2D>(c => c.Radius = 0.5f);
        var frame = _world.Object("Frame");
        frame.AddComponent<PolygonCollider2D>(c =>
        {
            // Path 0 is the outline and path 1 becomes a hole, so the area below is 4 - 1 = 3.
            c.PathCount = 2;
            c.SetPath(0, Shapes.Frame().Points);
            c.SetPath(1, Shapes.Frame().Holes[0]);
        });

        var b = ColliderPolygon.FromObject(box)!;
        // The offset of 1 shifts the 2-wide box to x from 0 to 2; the object's position of (5, 5)
        // would show up here if it were applied.
        Assert.Equal(new Vector2(0, -0.5f), b.Min);
        Assert.Equal(new Vector2(2, 0.5f), b.Max);
        var c = ColliderPolygon.FromObject(circle)!;
        Assert.Equal(ColliderPolygon.CircleSegments, c.Points.Count);
        // One decimal only, because a polygon of straight segments merely approximates the
        // circle's area of about 0.785.
        Assert.Equal(MathF.PI * 0.25f, c.Area, 1);
        var f = ColliderPolygon.FromObject(frame)!;
        Assert.Equal(1, f.HoleCount);
        Assert.Equal(3f, f.Area, 5);
        Assert.Null(ColliderPolygon.FromObject(_world.Object("Empty")));
    }

    [Fact]
    public void The_mesh_maps_the_texture_centre_to_the_origin()
    {
        var mesh = PolygonMesh.Create(Shapes.Box(2.56f, 1.28f), new Vector2(2.56f, 1.28f), Vector2.Zero)!;

        for (var i = 0; i < mesh.Vertices.Length; i++)
        {
            var v = mesh.Vertices[i];
            // Dividing by the texture size and adding 0.5 maps x from -1.28 to 1.28 onto 0 to 1.
            Assert.Equal(v.X / 2.56f + 0.5f, mesh.Uvs[i].X, 5);
            Assert.Equal(v.Y / 1.28f + 0.5f, mesh.Uvs[i].Y, 5);
        }
        Assert.Equal(2, mesh.TriangleCount);
        // The right half of a texture: the piece's centre samples three quarters across.
        var half = PolygonMesh.Create(Shapes.Box(1, 1), new Vector2(2, 1), new Vector2(0.25f, 0))!;
        // The offset is a fraction of the texture, not a length: x from -0.5 to 0.5 gives 0.25 to
        // 0.75, and adding 0.25 moves that to 0.5 to 1, with a mean of 0.75.
        Assert.Equal(0.75f, half.Uvs.Average(uv => uv.X), 5);
    }

    [Fact]
    public void Initialize_builds_the_mesh_once_and_applies_the_material()
    {
        var obj = _world.Object("Block");
        obj.AddComponent<PolygonCollider2D>(c => c.Points = Shapes.U().Points.ToArray());
        var material = new Material("Theme", Color.Red);
        var slicer = obj.AddComponent<Slicer2D>(s => s.Material = material);

        slicer.Initialize();
        var renderer = obj.GetComponent<MeshRenderer2D>()!;
        // Taken between the two Initialize calls, so that Assert.Same can tell a kept mesh from an
        // equal one built again.
        var mesh = renderer.Mesh;
        slicer.Initialize();

        Assert.NotNull(mesh);
        Assert.Same(mesh, renderer.Mesh);
        Assert.Same(material, renderer.Material);
        Assert.Equal(Shapes.U().Area, slicer.Polygon!.Area, 5);
    }
}
