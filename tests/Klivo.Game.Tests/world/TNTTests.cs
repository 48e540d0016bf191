/*
 * Tests exploding boxes: the impact speed that sets one off, the fading of its blast and the chain
 * reaction to neighbours. Boxes are weightless, so they stay where they are placed, and are set
 * off by a made-up collision or a direct call to Blow.
 */
using System.Numerics;
using Klivo.Engine.Core;
using Klivo.Engine.Physics;
using Klivo.Game.World;

namespace Klivo.Game.Tests.World;

public class TNTTests
{
    private static TNT Box(WorldScene w, Vector2 position, float maxForce = 20f)
    {
        var obj = new SceneObject("TNT");
        // The object stays inactive until it is placed and fitted out, so its components wake with
        // their final settings.
        obj.SetActive(false);
        obj.SetParent(w.Root);
        obj.Transform.LocalPosition = new Vector3(position, 0f);
        var tnt = DevicePrefabs.Tnt(obj, new Vector2(0.45f, 0.45f), 5f, 2f, maxForce);
        obj.GetComponent<Body2D>()!.GravityScale = 0f;
        obj.SetActive(true);
        return tnt;
    }

    private static Collision2D Hit(TNT tnt, float speed)
    {
        var mine = tnt.GetComponent<BoxCollider2D>()!;
        // Calling the handler with a made-up collision gives an exact speed. The box's own
        // collider fills both sides, since only the velocity varies between rows.
        return new Collision2D(mine, mine, Vector2.Zero, Vector2.UnitY, new Vector2(0f, speed));
    }

    [Theory]
    [InlineData(2.0f, false)]
    [InlineData(2.2f, true)]
    public void Only_a_hit_above_about_2_12_units_per_second_sets_a_box_off(float speed, bool explodes)
    {
        using var w = new WorldScene();
        var tnt = Box(w, Vector2.Zero);
        w.Step();
        tnt.OnCollisionEnter2D(Hit(tnt, speed));
        Assert.Equal(explodes, tnt.isExploded);
    }

    [Fact]
    public void The_blast_starts_at_its_peak_and_fades_by_a_twentieth_each_frame_then_the_box_hides()
    {
        using var w = new WorldScene();
        var tnt = Box(w, Vector2.Zero, maxForce: 40f);
        w.Step();
        tnt.Blow();
        var seen = new List<float> { tnt.Force };
        for (var i = 0; i < 20; i++)
        {
            w.Step();
            seen.Add(tnt.Force);
        }
        // From a peak of 40 each frame takes off 40 / 20 = 2, giving 40, 38 and so on to 0 after
        // 20 frames. Whole numbers keep the exact comparison valid.
        Assert.Equal(Enumerable.Range(0, 21).Select(i => 40f - 2f * i), seen);
        Assert.False(tnt.SceneObject.ActiveSelf);
        Assert.Equal(1, w.Played(SFX.explode));
    }

    [Fact]
    public void A_neighbour_inside_the_circle_goes_off_a_tenth_of_a_second_later_and_one_outside_stays_put()
    {
        using var w = new WorldScene();
        var first = Box(w, Vector2.Zero);
        var second = Box(w, new Vector2(1.5f, 0f));
        var third = Box(w, new Vector2(5f, 0f));
        w.Step();
        first.Blow();
        // The repeated call must do nothing: the total of two explosion sounds is one for each of
        // the first two boxes.
        first.Blow();
        w.StepSeconds(0.05f);
        Assert.False(second.isExploded);
        w.StepSeconds(0.1f);
        Assert.True(second.isExploded);
        w.StepSeconds(0.5f);
        Assert.False(third.isExploded);
        Assert.Equal(2, w.Played(SFX.explode));
    }
}
