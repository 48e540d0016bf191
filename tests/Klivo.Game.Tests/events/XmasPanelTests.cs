/*
 * Shows and hides an XmasPanel 40 times to check that every showing activates exactly one of its
 * two objects and that both turn up.
 */
using Klivo.Engine.Core;
using Klivo.Game.Events;
using Klivo.Game.Tests.World;

namespace Klivo.Game.Tests.Events;

public sealed class XmasPanelTests
{
    [Fact]
    public void Each_showing_shows_exactly_one_of_the_two_and_both_come_up_over_time()
    {
        using var w = new WorldScene();
        var holder = new SceneObject("XmasPanel", w.Scene);
        // The holder is inactive while the panel is added, so the first showing finds objs already
        // filled.
        holder.SetActive(false);
        SceneObject[] objs = [new SceneObject("A", holder), new SceneObject("B", holder)];
        holder.AddComponent<XmasPanel>(p => p.objs = objs);

        var seen = new HashSet<string>();
        // If both objects are equally likely, 40 showings miss one of them about once in 2^39
        // runs.
        for (var i = 0; i < 40; i++)
        {
            holder.SetActive(true);
            var shown = Assert.Single(objs, o => o.ActiveSelf);
            seen.Add(shown.Name);
            holder.SetActive(false);
        }

        Assert.Equal(["A", "B"], seen.Order());
    }
}
