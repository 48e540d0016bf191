/*
 * Checks that a fixture freed by a disabled trigger and taken over by a new polygon keeps nothing
 * of its earlier use, neither sensor flag, tag nor mass.
 */
using System.Numerics;
using Klivo.Engine.Physics;

namespace Klivo.Engine.Tests.Physics;

public class FixtureBuilderTests
{
    [Fact]
    public void A_polygon_that_takes_over_a_removed_triggers_fixture_is_solid_and_weighs_its_own_mass()
    {
        var s = new PhysicsScene();
        s.Ground();
        var zone = s.Trigger(new Vector2(20f, 5f), new Vector2(2f, 2f));
        s.Step();
        // Kept from before the trigger is disabled, so that Assert.Same can show the polygon
        // received this very object; without that reuse the later checks would prove little.
        var given = zone.fixtures![0];
        zone.Enabled = false;

        var body = s.Polygon(new Vector2(0f, 2f), [new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f)], mass: 3f);
        s.Step(120);

        var collider = body.GetComponent<PolygonCollider2D>()!;
        Assert.Same(given, collider.fixtures![0]);
        Assert.False(given.IsSensor);
        Assert.Same(collider, given.Tag);
        Assert.Equal(3f, body.body!.Mass, 4);
        Assert.Equal(0.5f, body.Position.Y, 1); // stands on the ground
        Assert.False(zone.OverlapPoint(new Vector2(20f, 5f)));
    }
}
