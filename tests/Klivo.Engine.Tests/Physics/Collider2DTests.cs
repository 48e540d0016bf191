/*
 * Exercises colliders whose object changes while the scene runs: a body comes or goes, a child
 * moves, or scale, surface or trigger flag is altered. The tests build their own PhysicsScene,
 * make the change between steps, then compare positions or ask OverlapPoint where the shape now
 * is. Most changes are given a step before they are checked, but the scaling test queries straight
 * after setting the scale.
 */
using System.Numerics;
using Klivo.Engine.Core;
using Klivo.Engine.Physics;

namespace Klivo.Engine.Tests.Physics;

public class Collider2DTests
{
    [Fact]
    public void A_body_added_after_its_colliders_takes_them_and_its_removal_leaves_them_static()
    {
        var s = new PhysicsScene();
        var obj = s.World.Object("Late");
        obj.Transform.Position2D = new Vector2(0f, 5f);
        var collider = obj.AddComponent<BoxCollider2D>();
        s.Step();
        Assert.Null(collider.AttachedBody);

        var body = obj.AddComponent<Body2D>();
        s.Step(30);
        Assert.Same(body, collider.AttachedBody);
        // Thirty steps are half a second, a free fall of about 1.2 m from y 5, so 4.5 is passed
        // with room to spare.
        Assert.True(body.Position.Y < 4.5f);

        SceneObject.Destroy(body);
        s.Step();
        // Read after the step that follows Destroy, so the comparison covers just the thirty steps
        // in which the collider has no body to move it.
        var restedAt = obj.Transform.Position2D;
        s.Step(30);
        Assert.Null(collider.AttachedBody);
        Assert.Equal(restedAt, obj.Transform.Position2D);
        Assert.True(collider.OverlapPoint(restedAt));
    }

    [Fact]
    public void A_child_collider_moved_by_a_script_moves_on_its_body()
    {
        var s = new PhysicsScene();
        var root = s.World.Object("Root");
        root.AddComponent<Body2D>(b => b.GravityScale = 0f);
        var part = s.World.Object("Part", root);
        var collider = part.AddComponent<CircleCollider2D>(c => c.Radius = 0.25f);
        s.Step();

        part.Transform.LocalPosition = new Vector3(3f, 0f, 0f);
        s.Step();

        // The root stays at the origin without gravity, so local (3, 0) is also world (3, 0). With
        // a radius of 0.25 the origin must now be outside the circle.
        Assert.True(collider.OverlapPoint(new Vector2(3f, 0f)));
        Assert.False(collider.OverlapPoint(Vector2.Zero));
    }

    [Fact]
    public void Scaling_an_object_at_run_time_rescales_its_shapes()
    {
        var s = new PhysicsScene();
        var body = s.Box(Vector2.Zero, new Vector2(2f, 2f));
        body.GravityScale = 0f;
        var box = body.GetComponent<BoxCollider2D>()!;
        var part = s.World.Object("Part");
        part.Transform.Position2D = new Vector2(10f, 0f);
        var circle = part.AddComponent<CircleCollider2D>();
        s.Step();
        Assert.True(box.OverlapPoint(new Vector2(0.9f, 0f)));

        body.Transform.LocalScale = new Vector3(0.25f, 0.25f, 1f);
        part.Transform.LocalScale = new Vector3(4f, 4f, 1f);

        // No step runs between the scaling and these queries. The box's half width goes from 1 to
        // 0.25, which puts 0.9 outside and keeps 0.2 inside.
        Assert.False(box.OverlapPoint(new Vector2(0.9f, 0f)));
        Assert.True(box.OverlapPoint(new Vector2(0.2f, 0f)));
        Assert.True(circle.OverlapPoint(new Vector2(11.9f, 0f)));
    }

    [Fact]
    public void Bounciness_and_friction_shape_the_contact()
    {
        var s = new PhysicsScene();
        var ground = s.Ground();
        ground.Bounciness = 1f;
        var ball = s.World.Object("Ball");
        ball.Transform.Position2D = new Vector2(0f, 2f);
        ball.AddComponent<Body2D>();
        ball.AddComponent<CircleCollider2D>(c => { c.Radius = 0.25f; c.Bounciness = 1f; });
        var slider = s.Box(new Vector2(5f, 0.5f), name: "Slider");
        slider.GetComponent<BoxCollider2D>()!.Friction = 0f;
        ground.Friction = 0f;
        s.Step();
        slider.Velocity = new Vector2(3f, 0f);

        var highest = 0f;
        for (var i = 0; i < 90; i++)
        {
            s.Step();
            // The ball needs about 36 steps to fall 1.75 m to the ground. Skipping the early
            // frames keeps the starting height of 2 out of the maximum, so what is measured is the
            // rebound.
            if (i > 30) highest = MathF.Max(highest, ball.Transform.Position2D.Y);
        }

        Assert.True(highest > 1.6f, $"bounced to {highest}");
        Assert.Equal(3f, slider.Velocity.X, 0.01f);
    }

    [Fact]
    public void A_collider_switched_to_a_trigger_lets_things_through()
    {
        var s = new PhysicsScene();
        var ground = s.Ground();
        var box = s.Box(new Vector2(0f, 0.5f));
        s.Step(20);

        ground.IsTrigger = true;
        s.Step(30);

        // From a resting centre of 0.5, half a second of fall leads to about -0.7.
        Assert.True(box.Position.Y < -0.5f);
    }
}
