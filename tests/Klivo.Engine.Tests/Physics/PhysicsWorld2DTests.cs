/*
 * Tests the questions a game can put to the physics world: rays, circle and box overlaps, a
 * collider's own overlap, and the gravity setting. Shapes are placed at known coordinates, so the
 * expected hits follow from their edges. Several queries run before any step, or right after an
 * object is moved, and must still see the current layout. Names are sorted before comparison where
 * several colliders are found, so the tests do not depend on the order of results.
 */
using System.Numerics;
using Klivo.Engine.Physics;

namespace Klivo.Engine.Tests.Physics;

public class PhysicsWorld2DTests
{
    private static PhysicsScene RowOfBoxes()
    {
        // Along y = 0: a trigger at x 1, boxes at x 3 (layer 4) and 6, each 1 wide.
        var s = new PhysicsScene();
        s.Trigger(new Vector2(1f, 0f), Vector2.One, "Zone");
        s.Box(new Vector2(3f, 0f), name: "Near", layer: 4).GravityScale = 0f;
        s.Box(new Vector2(6f, 0f), name: "Far").GravityScale = 0f;
        return s;
    }

    /// <summary>
    /// The ray meets a box half a unit before its centre, so Near at 3 is hit at 2.5. The mask in
    /// the last case clears bit 4, which removes Near's layer and lets the ray go on to Far at 5.5.
    /// </summary>
    [Theory]
    [InlineData(false, PhysicsWorld2D.AllLayers, "Near", 2.5f)]
    [InlineData(true, PhysicsWorld2D.AllLayers, "Zone", 0.5f)]
    [InlineData(false, ~(1 << 4), "Far", 5.5f)]
    public void A_ray_reports_the_closest_accepted_hit(bool hitTriggers, int mask, string expected, float x)
    {
        var s = RowOfBoxes();

        // The direction has length 2 on purpose: distance must still come out in world units. From
        // -1 to 2.5 that is 3.5, a fraction of 0.175 of the 20 allowed.
        var hit = s.Physics.Raycast(new Vector2(-1f, 0f), new Vector2(2f, 0f), 20f, mask, hitTriggers);

        Assert.True(hit);
        Assert.Equal(expected, hit.Collider!.Name);
        Assert.Equal(x, hit.Point.X, 1e-3f);
        Assert.Equal(new Vector2(-1f, 0f), hit.Normal);
        Assert.Equal(x + 1f, hit.Distance, 1e-3f);
        Assert.Equal((x + 1f) / 20f, hit.Fraction, 1e-4f);
    }

    [Fact]
    public void A_ray_misses_beyond_its_length_and_does_not_hit_the_shape_it_starts_in()
    {
        var s = RowOfBoxes();

        // This ray ends at x 2, short of Near's edge at 2.5, and the trigger it crosses on the way
        // does not count by default.
        Assert.False(s.Physics.Raycast(new Vector2(-1f, 0f), Vector2.UnitX, 3f));
        Assert.Equal("Far", s.Physics.Raycast(new Vector2(3f, 0f), Vector2.UnitX).Collider!.Name);
        // A zero direction yields no hit.
        Assert.False(s.Physics.Raycast(Vector2.Zero, Vector2.Zero));
    }

    [Fact]
    public void A_ray_sees_a_body_moved_this_frame()
    {
        var s = RowOfBoxes();
        s.Step();
        s.Scene.Find("Far")!.Transform.Position2D = new Vector2(6f, 10f);

        var hit = s.Physics.Raycast(new Vector2(6f, 0f), Vector2.UnitY);

        // Far is 1 tall and was moved to y 10 without a step, so its lower edge is at 9.5.
        Assert.Equal(9.5f, hit.Point.Y, 1e-3f);
    }

    [Fact]
    public void Overlap_queries_list_each_collider_once_up_to_the_buffer()
    {
        var s = new PhysicsScene();
        var arch = s.Polygon(new Vector2(0f, 0f), PhysicsScene.ArchPoints(), "Arch");
        arch.GravityScale = 0f;
        s.Trigger(new Vector2(0f, 1f), Vector2.One, "Zone");
        s.Box(new Vector2(4f, 1f), name: "Side").GravityScale = 0f;
        var results = new Collider2D[4];

        // The circle reaches both arms and the bar of the arch, which are several fixtures, yet
        // the arch may appear once.
        var found = s.Physics.OverlapCircle(new Vector2(0f, 1f), 1.3f, results);
        Assert.Equal(["Arch"], results[..found].Select(c => c.Name));

        found = s.Physics.OverlapCircle(new Vector2(0f, 1f), 1.3f, results, includeTriggers: true);
        Assert.Equal(["Arch", "Zone"], results[..found].Select(c => c.Name).Order());

        // The box spans x from -0.1 to 4.1, which crosses the arch's right arm and reaches Side,
        // whose edge is at 3.5.
        found = s.Physics.OverlapBox(new Vector2(2f, 1f), new Vector2(4.2f, 0.2f), 0f, results);
        Assert.Equal(["Arch", "Side"], results[..found].Select(c => c.Name).Order());

        // Two colliders match, but the count returned stops at the buffer's length.
        found = s.Physics.OverlapBox(new Vector2(2f, 1f), new Vector2(4.2f, 0.2f), 0f, new Collider2D[1]);
        Assert.Equal(1, found);

        // The arch's cavity under the bar is empty: a small circle there touches nothing solid.
        Assert.Equal(0, s.Physics.OverlapCircle(new Vector2(0f, 0.5f), 0.4f, results));
        // Turned a quarter, the thin box reaches up into the bar.
        Assert.Equal(1, s.Physics.OverlapBox(new Vector2(0f, 0.5f), new Vector2(4f, 0.1f), 90f, results));
    }

    [Fact]
    public void A_blast_area_finds_what_it_touches_but_not_its_own_body()
    {
        var s = new PhysicsScene();
        var tnt = s.Box(Vector2.Zero, name: "TNT");
        var blast = tnt.SceneObject.AddComponent<CircleCollider2D>(c => { c.Radius = 2f; c.IsTrigger = true; });
        s.Box(new Vector2(2.2f, 0f), name: "Neighbour");
        s.Box(new Vector2(-3f, 0f), name: "Distant");
        s.Ground(-0.5f);
        var results = new Collider2D[10];

        // Neighbour's near edge is at 1.7, inside the radius of 2, while Distant's is at -2.5,
        // outside it. The TNT box surrounds the centre but shares the blast's body, so it is left
        // out.
        var found = blast.Overlap(results);

        Assert.Equal(["Ground", "Neighbour"], results[..found].Select(c => c.Name).Order());
    }

    [Fact]
    public void Gravity_is_the_worlds_and_settable()
    {
        var s = new PhysicsScene();
        Assert.Equal(new Vector2(0f, -9.81f), s.Physics.Gravity);
        s.Physics.Gravity = new Vector2(3f, 0f);
        var body = s.Box(Vector2.Zero);

        s.Step(60);

        // One second at an acceleration of 3 gives a speed of 3.
        Assert.Equal(3f, body.Velocity.X, 0.01f);
        Assert.Equal(0f, body.Velocity.Y);
    }
}
