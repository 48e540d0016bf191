/*
 * Tests a linked pair of teleport pads. A star box is taken in by one pad and thrown out of the
 * other, a block bounces off, and a TNT box is ignored. The isChecking flag marks a pad as busy,
 * on the receiving side too, and the tests follow a transfer by waiting for it to change.
 */
using System.Numerics;
using Klivo.Engine.Core;
using Klivo.Engine.Physics;
using Klivo.Game.World;

namespace Klivo.Game.Tests.World;

public class TeleportPadTests
{
    private static readonly Vector2 PadA = new(-1.5f, 0f);
    private static readonly Vector2 PadB = new(1.5f, 0f);

    private static TeleportPad[] Pair(WorldScene w)
    {
        // Both objects stay inactive until the pair is built, so neither pad wakes before it is
        // linked to the other.
        var a = Place(w, "A", PadA);
        var b = Place(w, "B", PadB);
        var pads = DevicePrefabs.TeleportPair(a, b, new Vector2(0.9f, 0.3f));
        a.SetActive(true);
        b.SetActive(true);
        return pads;
    }

    private static SceneObject Place(WorldScene w, string name, Vector2 position)
    {
        var obj = new SceneObject(name);
        obj.SetActive(false);
        obj.SetParent(w.Root);
        obj.Transform.LocalPosition = new Vector3(position, 0f);
        return obj;
    }

    [Fact]
    public void A_star_box_is_drawn_into_one_pad_and_spat_up_out_of_the_other()
    {
        using var w = new WorldScene();
        var pads = Pair(w);
        var box = w.StarBox(PadA + new Vector2(0f, 1f), BlockType.None);
        var body = box.GetComponent<Body2D>()!;
        Assert.True(w.RunUntil(() => pads[0].isChecking, 2f));
        Assert.Equal(1, w.Played(SFX.teleportScan));

        // The exit pad turns busy when the box arrives, which marks the moment to check the throw.
        Assert.True(w.RunUntil(() => pads[1].isChecking, 4f));
        w.Step(2);
        Assert.True(box.SceneObject.ActiveSelf);
        // The body must be dynamic again here, because a box held by a pad is kinematic and would
        // not fly on by itself.
        Assert.Equal(BodyType2D.Dynamic, body.BodyType);
        Assert.True(Vector2.Distance(body.Position, PadB) < 0.3f);
        Assert.Equal(5f, body.Velocity.Y, 0.5f);
        Assert.False(pads[0].isChecking);

        Assert.True(w.RunUntil(() => !pads[1].isChecking, 2f));
        // The box must come out of the transfer at its full scale.
        Assert.Equal(box.Transform.LocalScale, Vector3.One);
    }

    [Fact]
    public void A_cuttable_block_bounces_off_the_pad_as_off_its_up_facing_surface()
    {
        using var w = new WorldScene();
        var pads = Pair(w);
        var block = w.Block(PadA + new Vector2(0f, 0.5f), new Vector2(0.3f, 0.3f));
        var body = block.GetComponent<Body2D>()!;
        // Without gravity the speed stays constant, so the bounce can be compared exactly: (1, -4)
        // mirrored on an upward surface becomes (1, 4).
        body.GravityScale = 0f;
        body.Velocity = new Vector2(1f, -4f);
        Assert.True(w.RunUntil(() => body.Velocity.Y > 0f, 1f));
        Assert.Equal(new Vector2(1f, 4f), body.Velocity);
        Assert.False(pads[0].isChecking);
        Assert.Equal(1, w.Played(SFX.teleportPulse));
    }

    [Fact]
    public void A_tnt_box_is_ignored_and_the_pad_stays_ready()
    {
        using var w = new WorldScene();
        var pads = Pair(w);
        var obj = Place(w, "TNT", PadA);
        DevicePrefabs.Tnt(obj, new Vector2(0.4f, 0.4f), 5f, 2f, 20f);
        obj.GetComponent<Body2D>()!.GravityScale = 0f;
        obj.SetActive(true);
        w.Step(5);
        Assert.False(pads[0].isChecking);
        Assert.True(obj.ActiveSelf);
        Assert.Equal(0, w.Played(SFX.teleportScan));
    }

    [Fact]
    public void A_second_box_entering_a_busy_pad_stays_ignored_until_it_leaves_and_comes_back()
    {
        using var w = new WorldScene();
        var pads = Pair(w);
        var first = w.StarBox(PadA, BlockType.None);
        first.GetComponent<Body2D>()!.GravityScale = 0f;
        w.Step();
        Assert.True(pads[0].isChecking);
        // This box overlaps the pad while the first is being handled, so its entry falls in the
        // busy time.
        var second = w.StarBox(PadA + new Vector2(0.3f, 0f), BlockType.None);
        var body = second.GetComponent<Body2D>()!;
        body.GravityScale = 0f;
        Assert.True(w.RunUntil(() => !pads[0].isChecking, 5f));
        // The pad is free again and the second box still touches it, but only a new entry counts,
        // so ten more frames change nothing.
        w.Step(10);
        Assert.False(pads[0].isChecking);
        Assert.Equal(BodyType2D.Dynamic, body.BodyType);

        // Moving 3 units up ends the contact, and the weightless box waits there. Two frames on
        // each side let the world register the exit and then the new entry.
        second.Transform.Position = new Vector3(PadA + new Vector2(0f, 3f), 0f);
        w.Step(2);
        second.Transform.Position = new Vector3(PadA, 0f);
        w.Step(2);
        Assert.True(pads[0].isChecking);
        Assert.Equal(BodyType2D.Kinematic, body.BodyType);
    }
}
