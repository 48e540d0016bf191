/*
 * Tests trigger detection at two levels. The first test feeds random pairs of shapes to Aether's
 * distance routine twice, with proxies filled from reused arrays and with Aether's own, and
 * demands identical answers. The other two run whole scenes and compare the recorded events, for a
 * trigger sweeping over a sleeping body and for triggers meeting each other.
 */
using System.Numerics;
using Klivo.Engine.Physics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using Vector2 = System.Numerics.Vector2;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Klivo.Engine.Tests.Physics;

public class PhysicsWorld2DTriggersTests
{
    [Fact]
    public void The_trigger_test_on_reused_arrays_answers_as_Aethers_own_on_every_pair_of_shapes()
    {
        // The fixed seed makes the same sequence of pairs come up on every run.
        var random = new Random(7);
        Shape[] shapes =
        [
            new CircleShape(0.5f, 1f) { Position = new AVector2(0.2f, -0.1f) },
            new PolygonShape(PolygonTools.CreateRectangle(0.5f, 0.25f), 1f),
            new PolygonShape(new Vertices([new AVector2(0f, 0f), new AVector2(1f, 0f), new AVector2(0f, 1f)]), 1f),
            new PolygonShape(PolygonTools.CreateCircle(0.7f, 8), 1f),
        ];
        var arraysA = NewArrays();
        // A second set is needed because both shapes of a pair may have the same number of
        // vertices; with one set they would share an array and B would overwrite A.
        var arraysB = NewArrays();
        var touching = 0;
        for (var n = 0; n < 4000; n++)
        {
            var a = shapes[random.Next(shapes.Length)];
            var b = shapes[random.Next(shapes.Length)];
            var xfA = new Transform(new AVector2(random.NextSingle() * 2f - 1f, random.NextSingle() * 2f - 1f), random.NextSingle() * 6.3f);
            var xfB = new Transform(new AVector2(random.NextSingle() * 2f - 1f, random.NextSingle() * 2f - 1f), random.NextSingle() * 6.3f);

            var input = new DistanceInput { TransformA = xfA, TransformB = xfB, UseRadii = true };
            PhysicsWorld2D.Fill(ref input.ProxyA, a, arraysA);
            PhysicsWorld2D.Fill(ref input.ProxyB, b, arraysB);
            Distance.ComputeDistance(out var ours, out _, input);
            // Just the proxies are replaced and the transforms stay, so any difference in the
            // results comes from how the proxies were filled. The comparisons below are exact,
            // with no tolerance.
            input.ProxyA = new DistanceProxy(a, 0);
            input.ProxyB = new DistanceProxy(b, 0);
            Distance.ComputeDistance(out var theirs, out _, input);

            Assert.Equal(theirs.Distance, ours.Distance);
            Assert.Equal(theirs.PointA, ours.PointA);
            Assert.Equal(theirs.PointB, ours.PointB);
            var overlap = Collision.TestOverlap(a, 0, b, 0, ref xfA, ref xfB);
            Assert.Equal(overlap, ours.Distance < 10f * nkast.Aether.Physics2D.Settings.Epsilon);
            if (overlap) touching++;
        }
        // Makes sure the random poses gave plenty of both answers; if nearly all pairs touched, or
        // hardly any, the agreement above would mean little.
        Assert.InRange(touching, 1000, 3000);
    }

    [Fact]
    public void A_moving_trigger_reports_the_sleeping_body_it_passes_over_and_leaves_it_asleep()
    {
        var s = new PhysicsScene();
        s.Ground();
        var box = s.Box(new Vector2(0f, 0.5f));
        var zone = s.Trigger(new Vector2(-3f, 0.5f), new Vector2(1f, 1f), "Zone");
        var sweeper = zone.SceneObject.AddComponent<Body2D>(b => b.BodyType = BodyType2D.Kinematic);
        var events = s.Record(zone.SceneObject);
        // Gives the box two seconds to fall asleep while the zone waits, its nearest edge 2 units
        // away.
        s.Step(120);
        Assert.True(box.IsSleeping);
        Assert.Empty(events.Events);

        sweeper.Velocity = new Vector2(3f, 0f);
        // At 3 units a second for two seconds the zone travels from x -3 to 3, right across the
        // box and clear of it on the far side.
        s.Step(120);

        Assert.Equal(["TriggerEnter:Box", "TriggerExit:Box"], events.Events);
        Assert.True(box.IsSleeping);
    }

    [Fact]
    public void Two_triggers_meet_once_however_many_fixtures_and_whichever_was_made_first()
    {
        var s = new PhysicsScene();
        var zone = s.Trigger(new Vector2(0f, 0f), new Vector2(6f, 1f), "Zone");
        var arch = s.Polygon(new Vector2(0f, 2f), PhysicsScene.ArchPoints(), "Arch");
        arch.GetComponent<PolygonCollider2D>()!.IsTrigger = true;
        // Zone was made before the arch and this one after it, so both orders of creation are
        // covered.
        var later = s.Trigger(new Vector2(0f, -1f), new Vector2(6f, 0.5f), "Later");
        var atZone = s.Record(zone.SceneObject);
        var atArch = s.Record(arch.SceneObject);
        var atLater = s.Record(later.SceneObject);

        s.Step(120);

        Assert.True(arch.Position.Y < -3f);
        Assert.Equal(["TriggerEnter:Arch", "TriggerExit:Arch"], atZone.Events);
        Assert.Equal(["TriggerEnter:Arch", "TriggerExit:Arch"], atLater.Events);
        // The arch is 2 tall and the gap between the zones is 0.25, so it enters Later well before
        // it has left Zone.
        Assert.Equal(["TriggerEnter:Zone", "TriggerEnter:Later", "TriggerExit:Zone", "TriggerExit:Later"], atArch.Events);
    }

    private static AVector2[][] NewArrays()
    {
        // The index of an array is also its length, from 0 up to the largest polygon, so a shape's
        // vertex count picks an array of exactly that size.
        var arrays = new AVector2[nkast.Aether.Physics2D.Settings.MaxPolygonVertices + 1][];
        for (var i = 0; i < arrays.Length; i++) arrays[i] = new AVector2[i];
        return arrays;
    }
}
