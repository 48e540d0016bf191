using System.Numerics;
using Klivo.Engine.Physics;

namespace Klivo.Engine.Tests.Physics;

public class PointEffector2DTests
{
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
        Assert.Equal(MathF.Sqrt(0.5f), direction.X, 1e-3f);
        Assert.Equal(MathF.Sqrt(0.5f), direction.Y, 1e-3f);
        Assert.Equal(Vector2.Zero, outside.Velocity);
        Assert.Equal(0f, inside.AngularVelocity, 1e-3f);
    }

    [Fact]
    public void The_push_is_the_force_magnitude_each_step_while_enabled()
    {
        var (s, effector, inside, _) = Blast();
        s.Step();
        var first = inside.Velocity.Length();
        // 10 N on 2 kg for one step; the first step only finds the overlap.
        Assert.InRange(first, 0f, 5f / 60f + 1e-4f);

        s.Step();
        Assert.Equal(first + 5f / 60f, inside.Velocity.Length(), 1e-4f);

        effector.Enabled = false;
        var before = inside.Velocity;
        s.Step(5);
        Assert.Equal(before, inside.Velocity);
    }

    [Fact]
    public void An_effector_on_a_body_pushes_its_neighbours_and_not_itself_even_when_they_sleep()
    {
        var s = new PhysicsScene();
        s.Ground();
        var neighbour = s.Box(new Vector2(1.5f, 0.5f), name: "Neighbour");
        s.Step(150);
        Assert.True(neighbour.IsSleeping);

        var tnt = s.Box(new Vector2(0f, 0.5f), name: "TNT");
        tnt.SceneObject.AddComponent<CircleCollider2D>(c => { c.Radius = 2f; c.IsTrigger = true; });
        tnt.SceneObject.AddComponent<PointEffector2D>(e => e.ForceMagnitude = 60f);
        s.Step(10);

        Assert.True(neighbour.Velocity.X > 1f);
        Assert.Equal(0f, tnt.Velocity.X, 1e-3f);
    }
}
