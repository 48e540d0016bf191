/*
 * Checks that a rope builds its chain of links between an anchor and a hook, and that the hook
 * then hangs at the right height.
 */
using System.Numerics;
using Klivo.Engine.Core;
using Klivo.Engine.Physics;
using Klivo.Game.World;

namespace Klivo.Game.Tests.World;

public class RopeTests
{
    [Fact]
    public void The_rope_hangs_its_hook_from_the_anchor_on_layer_12_links()
    {
        using var w = new WorldScene();
        var ropeObj = DeviceObjects.Make(w, "Rope", Vector2.Zero);
        var top = DeviceObjects.Make(w, "Top", Vector2.Zero);
        var hookObj = DeviceObjects.Make(w, "Hook", Vector2.Zero);
        var rope = DevicePrefabs.Rope(ropeObj, top, hookObj, new Vector2(0f, 2f), new Vector2(0f, 0f), 5);
        top.SetActive(true);
        hookObj.SetActive(true);
        // The rope is switched on last, when the two objects it joins are already active.
        ropeObj.SetActive(true);
        w.Step();

        var links = ropeObj.Children;
        Assert.Equal(5, links.Count);
        Assert.All(links, l => Assert.Equal(Rope.RopeLayer, l.Layer));
        // The chain runs upwards: the first link holds the hook's body, and the anchor's joint
        // holds the last link.
        Assert.Same(rope.belowHook, links[0].GetComponent<HingeJoint2D>()!.ConnectedBody);
        Assert.Same(links[^1].GetComponent<Body2D>(), rope.topHook!.ConnectedBody);

        w.StepSeconds(2f);
        var hook = hookObj.Transform.Position2D;
        // The anchor is at y = 2 and the hook began at 0, so the range allows the joints to give
        // by up to 0.6 under load.
        Assert.True(hook.Y is < 0.2f and > -0.6f, $"the hook hangs about the rope's length below the anchor, not at {hook}");
        Assert.True(MathF.Abs(hook.X) < 0.1f);
    }
}
