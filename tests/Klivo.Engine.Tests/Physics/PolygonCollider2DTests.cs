/*
 * Checks how PolygonCollider2D turns point paths into physics fixtures, seen through resting
 * bodies, OverlapPoint queries and the fixture list itself. Concave outlines, holes, paths
 * replaced at run time, scaled objects and degenerate input each have a test. Some tests step the
 * simulation first, while others query directly after a change, so the shapes must be up to date
 * without a step in between.
 */
using System.Numerics;
using Klivo.Engine.Physics;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace Klivo.Engine.Tests.Physics;

public class PolygonCollider2DTests
{
    [Fact]
    public void A_concave_arch_stands_on_both_arms_with_its_cavity_open()
    {
        var s = new PhysicsScene();
        s.Ground();
        var arch = s.Polygon(new Vector2(0f, 0.3f), PhysicsScene.ArchPoints(), "Arch");
        var ball = s.World.Object("Ball");
        ball.Transform.Position2D = new Vector2(0f, 0.8f);
        ball.AddComponent<Body2D>();
        ball.AddComponent<CircleCollider2D>(c => c.Radius = 0.3f);

        s.Step(180);

        // The concave outline has to be split into convex pieces, as a physics polygon must be
        // convex, and each piece may have 3 to 8 corners.
        Assert.All(arch.body!.FixtureList, f => Assert.InRange(((PolygonShape)f.Shape).Vertices.Count, 3, 8));
        Assert.Equal(0f, arch.Rotation, 0.5f);
        Assert.Equal(0f, arch.Position.Y, 0.03f);
        // The ball dropped into the gap between the arms and lies on the ground under the bar.
        Assert.Equal(0.3f, ball.Transform.Position2D.Y, 0.03f);
        // The height of 0.3 checked above is the ball's radius, so it touches the ground at y = 0.
        // Had the cavity been filled in, the ball would have come to rest on top of the arch.
        Assert.Equal(0f, ball.Transform.Position2D.X, 0.3f);
    }

    [Fact]
    public void A_path_inside_another_is_a_hole()
    {
        var s = new PhysicsScene();
        var obj = s.World.Object("Ring");
        var ring = obj.AddComponent<PolygonCollider2D>(c =>
        {
            c.PathCount = 2;
            c.SetPath(0, [new(-2f, -2f), new(2f, -2f), new(2f, 2f), new(-2f, 2f)]);
            c.SetPath(1, [new(-1f, -1f), new(-1f, 1f), new(1f, 1f), new(1f, -1f)]);
        });
        var body = obj.AddComponent<Body2D>(b => b.Mass = 12f);
        // Without gravity the ring stays at the origin during the step, so the world points below
        // can be read as local ones.
        body.GravityScale = 0f;
        s.Step();

        Assert.False(ring.OverlapPoint(Vector2.Zero));
        Assert.True(ring.OverlapPoint(new Vector2(1.5f, 0f)));
        Assert.Equal(12f, body.body!.Mass);
        // The ring is symmetric, so its centre of mass lies in the middle of the hole, where there
        // is no material.
        Assert.Equal(Vector2.Zero, body.WorldCenterOfMass);
    }

    [Fact]
    public void New_paths_at_run_time_rebuild_the_fixtures()
    {
        var s = new PhysicsScene();
        var obj = s.World.Object("Shape");
        var polygon = obj.AddComponent<PolygonCollider2D>(c => c.Points = [new(0f, 0f), new(1f, 0f), new(0f, 1f)]);
        s.Step();
        Assert.True(polygon.OverlapPoint(new Vector2(0.2f, 0.2f)));

        polygon.Points = [new(5f, 0f), new(6f, 0f), new(6f, 1f), new(5f, 1f)];

        // There is no step after the new points, so the query itself must already see the new
        // shape. The old triangle held (0.2, 0.2), as 0.2 + 0.2 is below 1, while the new square
        // spans x from 5 to 6.
        Assert.False(polygon.OverlapPoint(new Vector2(0.2f, 0.2f)));
        Assert.True(polygon.OverlapPoint(new Vector2(5.5f, 0.5f)));
        // Assigning Points replaces the old path instead of adding a second one.
        Assert.Equal(1, polygon.PathCount);
    }

    /// <summary>
    /// A scale of (2, 1) stretches the square of half size 1 to 2 by 1, so (1.9, 0.9) is inside and
    /// (0.9, 1.1) is just above it. The negative scale mirrors the shape, which reverses its
    /// winding, and it must still be hit.
    /// </summary>
    [Theory]
    [InlineData(2f, 1f, 1.9f, 0.9f, true)]
    [InlineData(2f, 1f, 0.9f, 1.1f, false)]
    [InlineData(-1f, 1f, -0.4f, 0f, true)]
    public void The_objects_scale_applies_to_every_shape(float sx, float sy, float px, float py, bool inside)
    {
        var s = new PhysicsScene();
        var obj = s.World.Object("Scaled");
        obj.Transform.LocalScale = new Vector3(sx, sy, 1f);
        var polygon = obj.AddComponent<PolygonCollider2D>(c => c.Points = [new(-1f, -1f), new(1f, -1f), new(1f, 1f), new(-1f, 1f)]);
        var box = obj.AddComponent<BoxCollider2D>(c => c.Size = new Vector2(2f, 2f));
        var circle = obj.AddComponent<CircleCollider2D>(c => c.Radius = 0.5f);

        Assert.Equal(inside, polygon.OverlapPoint(new Vector2(px, py)));
        Assert.Equal(inside, box.OverlapPoint(new Vector2(px, py)));
        // A circle stays a circle and grows by the larger absolute scale: at (2, 1) the radius of
        // 0.5 becomes 1, and the point at 0.98 is inside.
        Assert.True(circle.OverlapPoint(new Vector2(0.49f * MathF.Max(MathF.Abs(sx), sy), 0f)));
    }

    [Fact]
    public void Slivers_and_repeated_points_give_no_shape_instead_of_a_broken_one()
    {
        var s = new PhysicsScene();
        var body = s.Polygon(Vector2.Zero, [new(0f, 0f), new(0f, 0f), new(2f, 0f), new(2f, 1e-5f)], "Sliver");
        s.Step(10);

        // Dropping the repeated point leaves a triangle 2 long and 0.00001 high, too thin to
        // become a fixture. The body then has no shape at all, and its position must still be a
        // number after ten steps.
        Assert.Empty(body.body!.FixtureList);
        Assert.False(float.IsNaN(body.Position.Y));
    }
}
