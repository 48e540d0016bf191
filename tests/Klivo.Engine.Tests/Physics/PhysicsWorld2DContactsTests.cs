/*
 * Tests which contact events reach which objects, and when. Recorders on both sides of a contact
 * collect the events while the scene is stepped, and the whole list is then compared, so a
 * duplicate or an extra event fails the test as surely as a missing one. The cases cover shapes
 * made of several fixtures, child colliders, layer filters, bodies that end or change type in mid
 * contact, and handlers that throw or alter the scene.
 */
using System.Numerics;
using Klivo.Engine.Core;
using Klivo.Engine.Physics;

namespace Klivo.Engine.Tests.Physics;

public class PhysicsWorld2DContactsTests
{
    [Fact]
    public void A_multi_fixture_body_falling_through_a_trigger_enters_and_exits_once_on_both_sides()
    {
        var s = new PhysicsScene();
        var trigger = s.Trigger(new Vector2(0f, 0f), new Vector2(6f, 1f), "Zone");
        var zone = s.Record(trigger.SceneObject);
        var arch = s.Polygon(new Vector2(0f, 2f), PhysicsScene.ArchPoints(), "Arch");
        var piece = s.Record(arch.SceneObject);

        s.Step(120);

        // With a single fixture the test could not show that events are merged per collider, so
        // this condition is checked first.
        Assert.True(arch.body!.FixtureList.Count > 1);
        Assert.True(arch.Position.Y < -3f);
        Assert.Equal(["TriggerEnter:Arch", "TriggerExit:Arch"], zone.Events);
        Assert.Equal(["TriggerEnter:Zone", "TriggerExit:Zone"], piece.Events);
    }

    [Fact]
    public void A_landing_is_reported_once_per_pair_with_the_impact_velocity_point_and_normal()
    {
        var s = new PhysicsScene();
        var ground = s.Record(s.Ground().SceneObject);
        var arch = s.Polygon(new Vector2(0f, 1.25f), PhysicsScene.ArchPoints(), "Arch");
        var piece = s.Record(arch.SceneObject);

        // The fall takes about thirty steps. The rest of the time the arch stands on its two arms,
        // when a second enter for the other arm or a brief exit would show up.
        s.Step(90);

        Assert.Equal(["CollisionEnter:Arch"], ground.Events);
        Assert.Equal(["CollisionEnter:Ground"], piece.Events);
        // A fall of 1.25 m meets the ground at about 4.95 m/s, within a step of fall.
        var seenByPiece = piece.Enters[0];
        // The velocity is that of the other side relative to the receiver: the ground's 0 minus
        // the arch's -4.95 gives a positive Y.
        Assert.InRange(seenByPiece.RelativeVelocity.Y, 4.6f, 5.2f);
        Assert.Equal(0f, seenByPiece.RelativeVelocity.X, 1e-3f);
        // The normal points towards the receiver, so it is up for the arch and down for the
        // ground.
        Assert.Equal(new Vector2(0f, 1f), seenByPiece.Normal);
        Assert.InRange(seenByPiece.Point.Y, -0.05f, 0.05f);
        // OtherCollider is the receiver's own collider, while Collider and Body belong to the
        // object it met.
        Assert.Same(arch.GetComponent<Collider2D>(), seenByPiece.OtherCollider);

        var seenByGround = ground.Enters[0];
        Assert.Equal(-seenByPiece.RelativeVelocity, seenByGround.RelativeVelocity);
        Assert.Equal(new Vector2(0f, -1f), seenByGround.Normal);
        Assert.Same(arch, seenByGround.Body);
    }

    [Fact]
    public void Events_reach_the_body_object_when_the_collider_sits_on_a_child()
    {
        var s = new PhysicsScene();
        s.Trigger(Vector2.Zero, new Vector2(4f, 1f), "Zone");
        var root = s.World.Object("Root");
        root.Transform.Position2D = new Vector2(0f, 2f);
        // The root has a body but no collider, so any event it records must have come by way of
        // the child's circle.
        root.AddComponent<Body2D>();
        var child = s.World.Object("Part", root);
        child.AddComponent<CircleCollider2D>();
        var atRoot = s.Record(root);
        var atChild = s.Record(child);

        s.Step(60);

        Assert.Equal("TriggerEnter:Zone", Assert.Single(atRoot.Events, e => e.StartsWith("TriggerEnter")));
        Assert.Equal(atRoot.Events, atChild.Events);
    }

    [Fact]
    public void Ignored_layers_pass_through_each_other_without_events_until_restored()
    {
        var s = new PhysicsScene();
        s.Physics.IgnoreLayerCollision(3, 5);
        var ground = s.Record(s.Ground(layer: 5).SceneObject);
        var box = s.Box(new Vector2(0f, 1f), layer: 3);
        var sameLayer = s.Box(new Vector2(4f, 1f), name: "Other", layer: 5);

        s.Step(60);
        Assert.True(box.Position.Y < -2f);
        Assert.Equal(0.5f, sameLayer.Position.Y, 0.05f);
        Assert.Equal(["CollisionEnter:Other"], ground.Events);
        // The layers are asked for in the opposite order to show that the setting holds for the
        // pair either way round.
        Assert.True(s.Physics.GetIgnoreLayerCollision(5, 3));

        s.Physics.IgnoreLayerCollision(3, 5, ignore: false);
        // The box has fallen far below the ground by now, so it is put back above it and its fall
        // speed cleared before the second try.
        box.Position = new Vector2(0f, 1f);
        box.Velocity = Vector2.Zero;
        s.Step(60);
        Assert.Equal(0.5f, box.Position.Y, 0.05f);
    }

    [Fact]
    public void A_layer_changed_at_run_time_takes_effect_at_the_next_step()
    {
        var s = new PhysicsScene();
        s.Physics.IgnoreLayerCollision(0, 12);
        s.Ground();
        var box = s.Box(new Vector2(0f, 1f));
        // Set after the box and its collider were built on layer 0, so the new layer has to reach
        // an existing collider.
        box.SceneObject.Layer = 12;

        s.Step(60);

        Assert.True(box.Position.Y < -2f);
    }

    [Theory]
    [InlineData("destroy")]
    [InlineData("deactivate")]
    [InlineData("unsimulate")]
    [InlineData("disable collider")]
    public void Ending_a_body_mid_contact_raises_its_exits_and_nothing_throws(string how)
    {
        var s = new PhysicsScene();
        var ground = s.Record(s.Ground().SceneObject);
        var zone = s.Record(s.Trigger(new Vector2(0f, 0.5f), new Vector2(4f, 2f), "Zone").SceneObject);
        var box = s.Box(new Vector2(0f, 0.5f));
        // The box stands on the ground inside the zone, so one collision and one trigger contact
        // are open at once. The zone also overlaps the ground, but neither has a body and neither
        // list mentions the other.
        s.Step(30);
        Assert.Equal(["CollisionEnter:Box"], ground.Events);
        Assert.Equal(["TriggerEnter:Box"], zone.Events);

        switch (how)
        {
            case "destroy": SceneObject.Destroy(box.SceneObject); break;
            case "deactivate": box.SceneObject.SetActive(false); break;
            case "unsimulate": box.Simulated = false; break;
            case "disable collider": box.GetComponent<BoxCollider2D>()!.Enabled = false; break;
        }
        // Whichever way the body ended, both exits must have been raised, once, within these
        // steps.
        s.Step(3);

        Assert.Equal(["CollisionEnter:Box", "CollisionExit:Box"], ground.Events);
        Assert.Equal(["TriggerEnter:Box", "TriggerExit:Box"], zone.Events);
        Assert.Empty(s.World.LogLines.Lines);
    }

    [Fact]
    public void Switching_a_body_between_dynamic_and_kinematic_keeps_its_contacts_quiet()
    {
        var s = new PhysicsScene();
        var lower = s.Box(new Vector2(0f, 0.5f), name: "Lower");
        lower.BodyType = BodyType2D.Kinematic;
        var upper = s.Box(new Vector2(0f, 1.5f), name: "Upper");
        var events = s.Record(upper.SceneObject);
        s.Step(20);
        Assert.Equal(["CollisionEnter:Lower"], events.Events);

        lower.BodyType = BodyType2D.Dynamic;
        // Nothing supports Lower, so its own weight is taken away for the one step in which it is
        // dynamic.
        lower.GravityScale = 0f;
        s.Step();
        lower.BodyType = BodyType2D.Kinematic;
        s.Step(5);

        Assert.Equal(["CollisionEnter:Lower"], events.Events);
    }

    [Fact]
    public void A_handler_that_throws_is_logged_and_the_other_handlers_still_hear()
    {
        var s = new PhysicsScene();
        var groundObject = s.Ground().SceneObject;
        var first = s.Record(groundObject);
        first.OnEnter = () => throw new InvalidOperationException("boom");
        // Sits on the same object as the recorder that throws, so the same landing must still be
        // delivered to it.
        var second = s.Record(groundObject);
        s.Box(new Vector2(0f, 0.6f));

        s.Step(30);

        Assert.Equal(["CollisionEnter:Box"], second.Events);
        Assert.Contains(s.World.LogLines.Lines, l => l.Contains("boom"));
    }

    [Fact]
    public void A_handler_may_destroy_and_create_bodies_inside_its_event()
    {
        var s = new PhysicsScene();
        var ground = s.Record(s.Ground().SceneObject);
        var box = s.Box(new Vector2(0f, 1f));
        // This runs again when Spawned lands and drops a second box at the same place. That one
        // comes down on top of the first, not on the ground, so the expected list holds one enter
        // for Spawned.
        ground.OnEnter = () =>
        {
            box.Simulated = false;
            s.Box(new Vector2(3f, 2f), name: "Spawned");
        };

        s.Step(90);

        Assert.Equal(["CollisionEnter:Box", "CollisionExit:Box", "CollisionEnter:Spawned"], ground.Events);
        Assert.Empty(s.World.LogLines.Lines);
    }
}
