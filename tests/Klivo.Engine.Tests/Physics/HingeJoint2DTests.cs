/*
 * Tests hinges through the motion they allow: a swing about a world pin, an angle held by limits,
 * a motor's turn, and a body joined and destroyed at run time. Scenes are stepped for one or two
 * simulated seconds, at sixty steps a second, and then angles, anchors and positions are compared
 * with the geometry. Tolerances leave room for the solver's small errors.
 */
using System.Numerics;
using Klivo.Engine.Physics;

namespace Klivo.Engine.Tests.Physics;

public class HingeJoint2DTests
{
    [Fact]
    public void A_body_pinned_to_the_world_swings_about_the_pin()
    {
        var s = new PhysicsScene();
        var bob = s.Box(new Vector2(2f, 0f), new Vector2(0.4f, 0.4f), "Bob");
        // The anchor is in the bob's own space, so the pin lies at (2, 0) + (-2, 0), the world
        // origin. That is why the bob must stay 2 away from the origin as it swings.
        var hinge = bob.SceneObject.AddComponent<HingeJoint2D>(h => h.Anchor = new Vector2(-2f, 0f));

        s.Step(120);

        Assert.True(hinge.IsConnected);
        Assert.Equal(Vector2.Zero, hinge.ConnectedAnchor);
        Assert.Equal(2f, bob.Position.Length(), 0.02f);
        Assert.True(bob.Position.Y < -0.5f);
    }

    [Fact]
    public void Limits_hold_the_angle_between_two_bodies()
    {
        var s = new PhysicsScene();
        var top = s.Box(Vector2.Zero, new Vector2(0.2f, 0.2f), "Top");
        top.BodyType = BodyType2D.Static;
        var arm = s.Box(new Vector2(1f, 0f), new Vector2(2f, 0.2f), "Arm");
        var hinge = arm.SceneObject.AddComponent<HingeJoint2D>(h =>
        {
            h.ConnectedBody = top;
            h.Anchor = new Vector2(-1f, 0f);
            h.UseLimits = true;
            h.LowerAngle = -30f;
            h.UpperAngle = 30f;
        });

        // The arm is pinned at its left end and gravity turns it clockwise, so it settles against
        // the lower limit.
        s.Step(120);

        // The solver lets a limit give by a couple of degrees under load.
        Assert.InRange(hinge.JointAngle, -32.5f, -29f);
        // Top is static and unturned, so the angle between the two bodies is the arm's own
        // rotation.
        Assert.Equal(hinge.JointAngle, arm.Rotation, 0.1f);
    }

    [Fact]
    public void A_motor_turns_the_body_at_its_speed()
    {
        var s = new PhysicsScene();
        s.Physics.Gravity = Vector2.Zero;
        var wheel = s.Box(Vector2.Zero, name: "Wheel");
        wheel.SceneObject.AddComponent<HingeJoint2D>(h => { h.UseMotor = true; h.MotorSpeed = 90f; });

        s.Step(60);

        Assert.Equal(90f, wheel.AngularVelocity, 0.5f);
        // Sixty steps make one second, so 90 degrees a second gives a quarter turn.
        Assert.Equal(90f, wheel.Rotation, 2f);
    }

    [Fact]
    public void A_new_connected_body_joins_where_it_is_and_a_destroyed_one_lets_go()
    {
        var s = new PhysicsScene();
        var hook = s.Box(Vector2.Zero, new Vector2(0.2f, 0.2f), "Hook");
        hook.BodyType = BodyType2D.Static;
        var hinge = hook.SceneObject.AddComponent<HingeJoint2D>(h => h.Anchor = Vector2.Zero);
        var block = s.Box(new Vector2(0f, -1f), name: "Block");
        s.Step();

        // The block already hangs 1 below the hook and must not be pulled onto it. The connected
        // anchor is therefore worked out from the current poses: the hook's pin is (0, 1) in the
        // block's space. The block has fallen freely for one step, about 0.003, which the
        // tolerances absorb.
        hinge.ConnectedBody = block;
        s.Step(60);
        Assert.Equal(0f, hinge.ConnectedAnchor.X, 1e-4f);
        Assert.Equal(1f, hinge.ConnectedAnchor.Y, 0.01f);
        Assert.Equal(-1f, block.Position.Y, 0.02f);

        Klivo.Engine.Core.SceneObject.Destroy(block.SceneObject);
        s.Step(2);
        Assert.False(hinge.IsConnected);
        Assert.Empty(s.World.LogLines.Lines);
    }
}
