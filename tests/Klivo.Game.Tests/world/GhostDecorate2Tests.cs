/*
 * Checks a decoration that reveals hidden objects in turn, using its public timer to skip the long
 * waits.
 */
using Klivo.Engine.Core;
using Klivo.Game.World;

namespace Klivo.Game.Tests.World;

public class GhostDecorate2Tests
{
    [Fact]
    public void Shows_the_first_object_after_20_s_then_the_next_minutes_later_wrapping_round()
    {
        using var w = new WorldScene();
        var objs = Enumerable.Range(0, 2).Select(i => new SceneObject("Ghost " + i, w.Root)).ToArray();
        foreach (var o in objs) o.SetActive(false);
        var decoration = new SceneObject("Decoration", w.Root).AddComponent<GhostDecorate2>(d => d.objs = objs);

        w.StepSeconds(19.9f);
        Assert.False(objs[0].ActiveSelf);
        w.StepSeconds(0.2f);
        Assert.True(objs[0].ActiveSelf);
        // The index names the object to show next, so it is already 1 when object 0 appears.
        Assert.Equal(1, decoration.index);
        Assert.InRange(decoration.timer, 299f, 599f);

        // The timer counts down, so zero makes the next object due on the following frame. With
        // two objects the index then goes from 1 back to 0.
        decoration.timer = 0f;
        w.Step();
        Assert.True(objs[1].ActiveSelf);
        Assert.Equal(0, decoration.index);
    }
}
