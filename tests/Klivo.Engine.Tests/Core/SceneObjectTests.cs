/*
 * Checks component and object lookups on one small tree that Tree builds with active and inactive
 * branches. Each Mark carries an id, so a query's result can be compared as a list of ids,
 * including its order.
 */
using Klivo.Engine.Core;

namespace Klivo.Engine.Tests.Core;

public class SceneObjectTests
{
    private sealed class Mark : Component
    {
        public string id = "";
    }

    private static (TestWorld World, SceneObject Root) Tree()
    {
        // Root [r1, r2] ─ Hidden (inactive) [h] ─ Deep [d]
        //              └ Shown [s] ─ Leaf
        var w = new TestWorld();
        var root = w.Object("Root");
        root.AddComponent(new Mark { id = "r1" });
        root.AddComponent(new Mark { id = "r2" });
        var hidden = w.Object("Hidden", root);
        hidden.SetActive(false);
        hidden.AddComponent(new Mark { id = "h" });
        // Deep is active itself but lies under an inactive object, so the default queries must
        // skip it as well.
        w.Object("Deep", hidden).AddComponent(new Mark { id = "d" });
        var shown = w.Object("Shown", root);
        shown.AddComponent(new Mark { id = "s" });
        w.Object("Leaf", shown);
        return (w, root);
    }

    [Fact]
    public void Component_queries_follow_hierarchy_order_and_skip_inactive_unless_asked()
    {
        var (w, root) = Tree();
        Assert.Equal(["r1", "r2"], root.GetComponents<Mark>().Select(m => m.id));
        Assert.Equal(["r1", "r2", "s"], root.GetComponentsInChildren<Mark>().Select(m => m.id));
        // Depth first: the whole Hidden branch, h and d, comes before its sibling's s.
        Assert.Equal(["r1", "r2", "h", "d", "s"], root.GetComponentsInChildren<Mark>(includeInactive: true).Select(m => m.id));
        Assert.Equal("s", root.Find("Shown")!.GetComponentInChildren<Mark>()!.id);
        // The starting object is subject to the same rule, so an inactive one yields null.
        Assert.Null(root.Find("Hidden")!.GetComponentInChildren<Mark>());
        Assert.Equal("h", root.Find("Hidden")!.GetComponentInChildren<Mark>(includeInactive: true)!.id);
        // The upward search begins at the object itself, giving d and not h, and works within an
        // inactive branch. Leaf has no Mark, so the next line climbs to Shown.
        Assert.Equal("d", root.Find("Hidden/Deep")!.GetComponentInParent<Mark>()!.id);
        Assert.Equal("s", root.Find("Shown/Leaf")!.GetComponentInParent<Mark>()!.id);
        Assert.Equal(["r1", "r2", "s"], w.Scene.FindComponents<Mark>().Select(m => m.id));
        Assert.Equal(5, w.Scene.FindComponents<Mark>(includeInactive: true).Count);
        // Scene.Find matches a name at any depth, here in an inactive branch, while
        // SceneObject.Find follows a path from its direct children and returns null when a part is
        // missing.
        Assert.Same(root.Find("Hidden/Deep"), w.Scene.Find("Deep"));
        Assert.Null(root.Find("Deep"));
        Assert.Null(root.Find("Hidden/Nope"));
    }
}
