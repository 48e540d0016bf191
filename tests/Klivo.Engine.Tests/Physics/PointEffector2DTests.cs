/*
 * Runs PointEffector2D through whole physics steps and reads the result from the velocities of
 * nearby bodies. An effector needs a trigger collider on the same object: the collider decides who
 * is reached, the effector how hard they are pushed. The shared Blast setup and the resized-area
 * test switch gravity off, so any speed there comes from the effector. The last test keeps gravity
 * and a ground, because it needs a body that has come to rest and fallen asleep.
 */
using System.Numerics;
using Klivo.Engine.Physics;

namespace Klivo.Engine.Tests.Physics;

public class PointEffector2DTests
{
    /// <summary>
    /// The inside box sits at (1, 1), about 1.41 from the centre and so within the radius of 2,
    /// while the outside box is 4 away. The inside mass of 2 shows that the magnitude is a force
    /// and not an acceleration.
    /// </summary>
    private static (PhysicsScene, PointEffector2D, Body2D inside, Body2D outside) Blast()
    {
        var s = new PhysicsScene();
        s.Physics.Gravity = Vector2.Zero;
        var source = s.World.Object("Blast");
        source.AddComponent<CircleCollider2D>(c => { c.Radius = 2f; c.IsTrigger = true; });
        var effector = source.AddComponent<PointEffector2D>(e => e.ForceMagnitude = 10f);
        var inside = s.Box(new Vector2(1f, 1f), new Vector2(0.5f, 0.5f), "Inside");
        inside.Mass = 2f;
        var outside = s.Box(new Vector2(-4f, 0f), new Vector2(0.5f, 0.5f), "Outside");
        return (s, effector, inside, outside);
    }

    [Fact]
    public void Bodies_inside_are_pushed_away_from_the_centre_and_bodies_outside_are_not()
    {
        var (s, _, inside, outside) = Blast();

        s.Step(10);

        var direction = Vector2.Normalize(inside.Velocity);
        // A push from (0, 0) towards (1, 1) has the unit direction (0.707, 0.707), which is the
        // square root of 0.5 on both axes. It acts through the body's centre, so no spin may
        // appear either.
        Assert.Equal(MathF.Sqrt(0.5f), direction.X, 1e-3f);
        Assert.Equal(MathF.Sqrt(0.5f), direction.Y, 1e-3f);
        Assert.Equal(Vector2.Zero, outside.Velocity);
        Assert.Equal(0f, inside.AngularVelocity, 1e-3f);
    }

    [Fact]
    public void The_push_is_the_force_magnitude_each_step_while_enabled()
    {
        var (s, effector, inside, _) = Blast();
        // 10 N on 2 kg for a sixtieth of a second, each step.
        s.Step();
        Assert.Equal(5f / 60f, inside.Velocity.Length(), 1e-5f);
        s.Step();
        Assert.Equal(10f / 60f, inside.Velocity.Length(), 1e-5f);

        effector.Enabled = false;
        // Without gravity the velocity must stay exactly as it was, which also shows that nothing
        // else slows the body down.
        var before = inside.Velocity;
        s.Step(5);
        Assert.Equal(before, inside.Velocity);
    }

    [Fact]
    public void A_force_area_resized_every_frame_still_pushes_every_step()
    {
        var s = new PhysicsScene();
        s.Physics.Gravity = Vector2.Zero;
        var pipe = s.World.Object("Pipe");
        var area = pipe.AddComponent<BoxCollider2D>(c => c.IsTrigger = true);
        pipe.AddComponent<PointEffector2D>(e => e.ForceMagnitude = 6f);
        var leaf = s.Box(new Vector2(0.5f, 0f), new Vector2(0.2f, 0.2f), "Leaf");

        for (var i = 0; i < 30; i++)
        {
            area.Size = new Vector2(4f + i * 0.01f, 1f);
            // Half the width as offset keeps the left edge on the pipe's origin while the right
            // edge moves, so the leaf at x = 0.5 stays covered. The leaf is left of the area's
            // centre at x = 2 yet must move right, so the push starts from the object's position.
            area.Offset = new Vector2(area.Size.X / 2f, 0f);
            s.Step();
        }

        Assert.Equal(6f * 30f / 60f, leaf.Velocity.X, 1e-3f);
    }

    [Fact]
    public void An_effector_on_a_body_pushes_its_neighbours_and_not_itself_even_when_they_sleep()
    {
        var s = new PhysicsScene();
        s.Ground();
        var neighbour = s.Box(new Vector2(1.5f, 0.5f), name: "Neighbour");
        s.Step(150);
        // The neighbour has to be asleep before the TNT appears, or the test would not show that
        // the push wakes it.
        Assert.True(neighbour.IsSleeping);

        var tnt = s.Box(new Vector2(0f, 0.5f), name: "TNT");
        tnt.SceneObject.AddComponent<CircleCollider2D>(c => { c.Radius = 2f; c.IsTrigger = true; });
        tnt.SceneObject.AddComponent<PointEffector2D>(e => e.ForceMagnitude = 60f);
        s.Step(10);

        // The TNT is 1.5 away at the same height, so the push is sideways. The TNT lies in its own
        // trigger too and must not gain speed from it.
        Assert.True(neighbour.Velocity.X > 1f);
        Assert.Equal(0f, tnt.Velocity.X, 1e-3f);
    }
}
