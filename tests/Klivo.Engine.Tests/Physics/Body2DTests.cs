/*
 * Checks how Body2D drives the physics body beneath it and keeps the object's transform in line
 * with it. Each test builds a PhysicsScene, adds bodies through helpers such as Box and Polygon,
 * changes their settings and steps, 60 steps being one second. The inner body field is read where
 * a test needs the value the physics engine itself holds. Expected speeds and positions follow
 * from a gravity of 9.81 units per second squared.
 */
using System.Numerics;
using Klivo.Engine.Core;
using Klivo.Engine.Physics;

namespace Klivo.Engine.Tests.Physics;

public class Body2DTests
{
    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    [InlineData(2f)]
    [InlineData(-1f)]
    public void Gravity_scale_multiplies_the_worlds_gravity_whatever_the_mass(float scale)
    {
        var s = new PhysicsScene();
        var light = s.Box(new Vector2(-5f, 0f));
        var heavy = s.Box(new Vector2(5f, 0f));
        light.GravityScale = heavy.GravityScale = scale;
        heavy.Mass = 40f;

        s.Step(60);

        foreach (var body in new[] { light, heavy })
        {
            Assert.Equal(-9.81f * scale, body.Velocity.Y, 0.01f);
            Assert.Equal(0f, body.Velocity.X);
        }
        // Compared without a tolerance: at scale 0 the body may not drift at all.
        if (scale == 0f) Assert.Equal(0f, light.Transform.Position2D.Y);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(3f)]
    public void Linear_and_angular_drag_damp_each_step(float drag)
    {
        var s = new PhysicsScene();
        var body = s.Box(Vector2.Zero);
        body.GravityScale = 0f;
        body.LinearDrag = drag;
        body.AngularDrag = drag;
        body.Velocity = new Vector2(4f, 0f);
        body.AngularVelocity = 90f;

        s.Step(60);

        // Each step multiplies the velocity by 1 - drag / 60. With drag 3 that is 0.95, and
        // 0.95^60 is about 0.046, so a speed of 4 falls to about 0.18.
        var factor = MathF.Pow(Math.Clamp(1f - drag / 60f, 0f, 1f), 60);
        Assert.Equal(4f * factor, body.Velocity.X, 0.01f);
        Assert.Equal(90f * factor, body.AngularVelocity, 0.1f);
    }

    [Fact]
    public void Mass_is_exact_on_a_concave_polygon_and_survives_new_paths_and_a_type_round_trip()
    {
        var s = new PhysicsScene();
        var body = s.Polygon(Vector2.Zero, PhysicsScene.ArchPoints(), mass: 0.37f);
        s.Step();
        // The concave arch is split into several fixtures. The mass is compared exactly, so a
        // rounding error from adding up the pieces would fail.
        Assert.True(body.body!.FixtureList.Count > 1);
        Assert.Equal(0.37f, body.body.Mass);

        // New points replace the shape, and the two type changes leave and re-enter dynamic. The
        // mass that was set has to survive all three.
        body.GetComponent<PolygonCollider2D>()!.Points = [new(0f, 0f), new(3f, 0f), new(3f, 0.7f)];
        body.BodyType = BodyType2D.Kinematic;
        body.BodyType = BodyType2D.Dynamic;
        s.Step();
        Assert.Equal(0.37f, body.body.Mass);
        Assert.Equal(0.37f, body.Mass);
    }

    [Fact]
    public void A_trigger_on_the_body_weighs_nothing_and_leaves_the_centre_of_mass_alone()
    {
        var s = new PhysicsScene();
        var body = s.Box(Vector2.Zero);
        body.Mass = 2f;
        // Large and off centre, so it would clearly shift the mass and its centre if it counted.
        // Gravity is off to keep the body at the origin for the exact comparison.
        body.SceneObject.AddComponent<CircleCollider2D>(c => { c.Radius = 3f; c.Offset = new Vector2(5f, 0f); c.IsTrigger = true; });
        body.GravityScale = 0f;
        s.Step();

        Assert.Equal(2f, body.body!.Mass);
        Assert.Equal(Vector2.Zero, body.WorldCenterOfMass);
    }

    [Fact]
    public void An_impulse_changes_velocity_by_impulse_over_mass_at_once()
    {
        var s = new PhysicsScene();
        var body = s.Box(Vector2.Zero);
        body.Mass = 4f;
        s.Step();
        body.GravityScale = 0f;
        // The step above let gravity act, so its speed is cleared before the impulse: 8 / 4 = 2,
        // with no further step.
        body.Velocity = Vector2.Zero;

        body.AddImpulse(new Vector2(8f, 0f));

        Assert.Equal(2f, body.Velocity.X, 1e-5f);
    }

    [Fact]
    public void A_force_acts_during_the_next_step_only()
    {
        var s = new PhysicsScene();
        var body = s.Box(Vector2.Zero);
        body.GravityScale = 0f;
        body.Mass = 2f;
        s.Step();

        body.AddForce(new Vector2(120f, 0f));
        s.Step();
        // 120 / 2 gives an acceleration of 60, which over a sixtieth of a second adds 1. The speed
        // stays at 1 in the next step because the force is not kept.
        Assert.Equal(1f, body.Velocity.X, 1e-4f);
        s.Step();
        Assert.Equal(1f, body.Velocity.X, 1e-4f);
    }

    [Fact]
    public void Angular_velocity_is_in_degrees_per_second_and_turns_the_transform()
    {
        var s = new PhysicsScene();
        var body = s.Box(Vector2.Zero);
        body.GravityScale = 0f;
        body.AngularDrag = 0f;
        body.AngularVelocity = 90f;

        s.Step(60);

        Assert.Equal(90f, body.Transform.Rotation, 0.5f);
        Assert.Equal(90f, body.Rotation, 0.5f);
    }

    [Fact]
    public void The_transform_follows_the_body_and_a_moved_transform_moves_the_body()
    {
        var s = new PhysicsScene();
        var parent = s.World.Object("Holder");
        parent.Transform.Position2D = new Vector2(10f, 0f);
        // With the parent moved and turned, local and world axes differ. The piece falls straight
        // down at X = 10 only if the body's world pose is converted to local values.
        parent.Transform.LocalRotation = 90f;
        var obj = s.World.Object("Piece", parent);
        var body = obj.AddComponent<Body2D>();
        obj.AddComponent<BoxCollider2D>();

        s.Step(30);
        Assert.Equal(10f, obj.Transform.Position2D.X, 1e-4f);
        Assert.Equal(body.Position.Y, obj.Transform.Position2D.Y, 1e-4f);
        Assert.True(body.Position.Y < -1f);

        obj.Transform.Position2D = new Vector2(-3f, 7f);
        body.Velocity = Vector2.Zero;
        // The step takes over the new transform position and then lets gravity act, so Y ends
        // slightly below 7.
        s.Step();
        Assert.Equal(-3f, body.Position.X, 1e-4f);
        Assert.True(body.Position.Y is < 7f and > 6.9f);
    }

    [Fact]
    public void A_kinematic_body_moved_by_MovePosition_arrives_in_one_step_and_carries_its_velocity_only_then()
    {
        var s = new PhysicsScene();
        var platform = s.Box(Vector2.Zero, new Vector2(4f, 0.5f), "Platform");
        platform.BodyType = BodyType2D.Kinematic;
        s.Step();

        platform.MovePosition(new Vector2(0.5f, 0f));
        platform.MoveRotation(30f);
        s.Step();

        Assert.Equal(0.5f, platform.Position.X, 1e-4f);
        Assert.Equal(30f, platform.Rotation, 1e-2f);
        // Covering 0.5 units in one step takes a speed of 30 units per second. If that were left
        // over, the ten further steps would carry the platform on.
        Assert.Equal(Vector2.Zero, platform.Velocity);
        Assert.Equal(0f, platform.AngularVelocity);
        s.Step(10);
        Assert.Equal(0.5f, platform.Position.X, 1e-4f);
    }

    [Fact]
    public void A_body_that_is_not_simulated_stays_put_and_goes_on_from_where_it_was()
    {
        var s = new PhysicsScene();
        var body = s.Box(new Vector2(0f, 5f));
        body.Simulated = false;
        s.Step(30);
        Assert.Equal(5f, body.Transform.Position2D.Y);

        body.Simulated = true;
        s.Step(30);
        // Half a second of fall covers about 1.2 units from the height of 5 at which the body was
        // held.
        Assert.True(body.Transform.Position2D.Y < 4f);
    }

    [Fact]
    public void Resting_bodies_fall_asleep_and_WakeUp_wakes_them()
    {
        var s = new PhysicsScene();
        s.Ground();
        var body = s.Box(new Vector2(0f, 0.5f));
        // Three seconds, enough for the box to settle and fall asleep.
        s.Step(180);
        Assert.True(body.IsSleeping);

        body.WakeUp();
        Assert.True(body.IsAwake);
    }

    [Fact]
    public void A_copy_of_a_moving_body_gets_its_own_body_with_the_same_settings_at_rest()
    {
        var s = new PhysicsScene();
        var body = s.Box(new Vector2(0f, 3f));
        body.Mass = 3f;
        body.LinearDrag = 1.5f;
        s.Step(10);

        var copy = SceneObject.Instantiate(body.SceneObject).GetComponent<Body2D>()!;
        s.Step();

        Assert.NotSame(body.body, copy.body);
        Assert.Equal(3f, copy.body!.Mass);
        Assert.Equal(1.5f, copy.LinearDrag);
        // One step of gravity gives the copy a speed of about -0.16. If it had taken over the
        // original's velocity after ten steps, it would be far below -0.2.
        Assert.True(copy.Velocity.Y > -0.2f);
        Assert.True(body.Velocity.Y < -1.5f);
    }

    [Fact]
    public void The_same_scene_stepped_the_same_way_gives_bit_identical_poses()
    {
        Assert.Equal(PileHash(), PileHash());
    }

    /// <summary>
    /// Drops 40 bodies in five rows of eight, every third one a triangle, and lets them collide for
    /// four seconds. Each row is shifted by 0.05, so the bodies do not stack evenly.
    /// </summary>
    private static long PileHash()
    {
        var s = new PhysicsScene();
        s.Ground();
        var bodies = new List<Body2D>();
        for (var i = 0; i < 40; i++)
        {
            var position = new Vector2((i % 8) * 0.7f - 2.5f + (i / 8) * 0.05f, 1f + (i / 8) * 0.8f);
            bodies.Add(i % 3 == 0
                ? s.Polygon(position, [new(-0.3f, 0f), new(0.3f, 0f), new(0.05f, 0.5f)], mass: 0.5f + i * 0.01f)
                : s.Box(position, new Vector2(0.4f + (i % 5) * 0.02f, 0.3f)));
        }
        s.Step(240);

        var hash = 17L;
        foreach (var b in bodies)
        {
            // Hashes the raw bits of the float, so a difference in the last bit counts. The order
            // of the bodies matters too, since the hash is multiplied before each addition.
            hash = hash * 31 + BitConverter.SingleToInt32Bits(b.Position.X);
            hash = hash * 31 + BitConverter.SingleToInt32Bits(b.Position.Y);
            hash = hash * 31 + BitConverter.SingleToInt32Bits(b.Rotation);
        }
        return hash;
    }
}
