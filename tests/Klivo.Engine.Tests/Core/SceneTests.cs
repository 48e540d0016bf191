/*
 * Checks the order and timing of component callbacks while scene objects are created, stepped,
 * toggled, reparented and destroyed. Each test builds its own TestWorld and attaches probes that
 * write "label.Callback" lines into the world's event log. It then acts on objects or steps
 * frames, and compares the lines that Take returns. Because Take empties the log, an assertion
 * covers only what happened since the previous Take, and a bare Take call throws away set-up
 * lines. Awake, OnEnable and OnDisable are recorded inside the call that causes them, while Start,
 * the updates and destruction wait for Step.
 */
using Klivo.Engine.Core;

namespace Klivo.Engine.Tests.Core;

public class SceneTests
{
    [Fact]
    public void Callbacks_run_in_lifecycle_order()
    {
        var w = new TestWorld();
        var obj = w.Object("A");
        w.Probe(obj, "a");
        Assert.Equal(["a.Awake", "a.OnEnable"], w.Take());

        w.Step();
        Assert.Equal(["a.Start", "a.FixedUpdate", "a.Update", "a.LateUpdate"], w.Take());

        w.Step();
        Assert.Equal(["a.FixedUpdate", "a.Update", "a.LateUpdate"], w.Take());

        obj.SetActive(false);
        Assert.Equal(["a.OnDisable"], w.Take());
        // Reactivating gives OnEnable but no second Start, because Start already ran in the first
        // frame.
        obj.SetActive(true);
        w.Step();
        Assert.Equal(["a.OnEnable", "a.FixedUpdate", "a.Update", "a.LateUpdate"], w.Take());

        // Destroy only requests removal, so nothing is recorded yet. The object still gets a full
        // frame of updates, and OnDisable and OnDestroy follow its LateUpdate.
        SceneObject.Destroy(obj);
        Assert.Empty(w.Take());
        w.Step();
        Assert.Equal(["a.FixedUpdate", "a.Update", "a.LateUpdate", "a.OnDisable", "a.OnDestroy"], w.Take());
        Assert.True(obj.IsDestroyed);
    }

    [Fact]
    public void Object_created_inactive_wakes_only_when_first_activated()
    {
        var w = new TestWorld();
        var parent = w.Object("Parent");
        parent.SetActive(false);
        var child = w.Object("Child", parent);
        w.Probe(child, "c");
        // Three frames pass under an inactive parent without even an Awake. SetActive(true) on the
        // parent then wakes the child inside the call, before any step.
        w.Step(3);
        Assert.Empty(w.Take());

        parent.SetActive(true);
        Assert.Equal(["c.Awake", "c.OnEnable"], w.Take());
        w.Step();
        Assert.Equal(["c.Start", "c.FixedUpdate", "c.Update", "c.LateUpdate"], w.Take());

        parent.SetActive(false);
        parent.SetActive(true);
        Assert.Equal(["c.OnDisable", "c.OnEnable"], w.Take());
    }

    [Fact]
    public void Inactive_child_stays_asleep_when_its_parent_activates()
    {
        var w = new TestWorld();
        var parent = w.Object("Parent");
        parent.SetActive(false);
        var child = w.Object("Child", parent);
        // The child's own flag is off as well, so an active parent is not enough:
        // ActiveInHierarchy needs both.
        child.SetActive(false);
        w.Probe(child, "c");
        parent.SetActive(true);
        w.Step();
        Assert.Empty(w.Take());
        Assert.False(child.ActiveInHierarchy);
    }

    [Fact]
    public void Disabled_component_is_awoken_but_not_started_until_enabled()
    {
        var w = new TestWorld();
        var obj = w.Object("A");
        // Enabled is false before the component is attached, so AddComponent runs Awake but not
        // OnEnable. Start is held back until the first frame in which the probe is enabled.
        var probe = obj.AddComponent(new Probe { Label = "a", Events = w.Events, Enabled = false });
        Assert.Equal(["a.Awake"], w.Take());
        w.Step(2);
        Assert.Empty(w.Take());

        probe.Enabled = true;
        w.Step();
        Assert.Equal(["a.OnEnable", "a.Start", "a.FixedUpdate", "a.Update", "a.LateUpdate"], w.Take());

        probe.Enabled = false;
        probe.Enabled = true;
        w.Step();
        Assert.Equal(["a.OnDisable", "a.OnEnable", "a.FixedUpdate", "a.Update", "a.LateUpdate"], w.Take());
    }

    [Fact]
    public void Update_order_is_creation_order_not_hierarchy_order()
    {
        var w = new TestWorld();
        var b = w.Object("B");
        w.Probe(b, "b");
        var a = w.Object("A");
        w.Probe(a, "a");
        // C hangs under B, so a walk of the hierarchy would give b, c, a. Creation order gives b,
        // a, c.
        w.Probe(w.Object("C", b), "c");
        w.Take();
        w.Step();
        Assert.Equal(["b.Update", "a.Update", "c.Update"], w.Take().Where(e => e.EndsWith(".Update")));
    }

    [Fact]
    public void Component_added_during_update_starts_next_frame_before_its_first_update()
    {
        var w = new TestWorld();
        var obj = w.Object("A");
        var spawner = w.Probe(obj, "a");
        spawner.OnUpdate = p =>
        {
            // Clears the hook first so that only one B is spawned. Otherwise the second step would
            // create another.
            p.OnUpdate = null;
            w.Probe(w.Object("B"), "b");
        };
        w.Step();
        // b wakes in the middle of a's Update, and gets no LateUpdate in this frame because it has
        // not started. In the next frame its Start comes before a's FixedUpdate as well.
        Assert.Equal(["a.Awake", "a.OnEnable", "a.Start", "a.FixedUpdate", "a.Update", "b.Awake", "b.OnEnable", "a.LateUpdate"], w.Take());
        w.Step();
        Assert.Equal(["b.Start", "a.FixedUpdate", "b.FixedUpdate", "a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate"], w.Take());
    }

    [Fact]
    public void Deactivating_in_awake_keeps_the_other_components_asleep()
    {
        var w = new TestWorld();
        // The template belongs to no scene, so its probes stay asleep until Instantiate puts a
        // copy into one. The log has to be assigned before that, since a's Awake runs during the
        // copying. That Awake switches the copy off, so a gets no OnEnable and b no Awake.
        var template = new SceneObject("T");
        template.AddComponent(new Probe { Label = "a", OnAwake = p => p.SceneObject.SetActive(false) });
        template.AddComponent(new Probe { Label = "b" });
        foreach (var p in template.GetComponents<Probe>()) p.Events = w.Events;
        SceneObject.Instantiate(template, w.Scene);
        Assert.Equal(["a.Awake"], w.Take());
    }

    [Fact]
    public void Destroy_takes_effect_at_end_of_frame_with_children_and_calls_OnDestroy_once()
    {
        var w = new TestWorld();
        var parent = w.Object("Parent");
        w.Probe(parent, "p");
        var child = w.Object("Child", parent);
        w.Probe(child, "c");
        var sleeping = w.Object("Sleeping", parent);
        // Switched off before its probe is attached, so "s" never wakes and must therefore get no
        // OnDestroy, although its object is destroyed with the parent.
        sleeping.SetActive(false);
        w.Probe(sleeping, "s");
        w.Step();
        w.Take();

        SceneObject.Destroy(parent);
        // The repeated request, and the one for a child that goes with its parent anyway, must not
        // lead to a second OnDestroy.
        SceneObject.Destroy(parent);
        SceneObject.Destroy(child);
        Assert.False(parent.IsDestroyed);
        Assert.Same(child, w.Scene.Find("Child"));

        w.Step();
        var events = w.Take();
        Assert.Equal(1, events.Count(e => e == "p.OnDestroy"));
        Assert.Equal(1, events.Count(e => e == "c.OnDestroy"));
        Assert.DoesNotContain("s.OnDestroy", events);
        Assert.True(parent.IsDestroyed && child.IsDestroyed && sleeping.IsDestroyed);
        Assert.Null(w.Scene.Find("Child"));
        Assert.Empty(w.Scene.Roots);
        // Inactive objects are included so that the sleeping probe would also be found if it were
        // still registered.
        Assert.Null(w.Scene.FindComponent<Probe>(includeInactive: true));

        w.Step();
        Assert.Empty(w.Take());
    }

    [Fact]
    public void Destroyed_component_leaves_its_object()
    {
        var w = new TestWorld();
        var obj = w.Object("A");
        var probe = w.Probe(obj, "a");
        w.Step();
        w.Take();
        SceneObject.Destroy(probe);
        // Until the end of the frame the component stays attached and keeps receiving updates.
        Assert.Same(probe, obj.GetComponent<Probe>());
        w.Step();
        Assert.Equal(["a.FixedUpdate", "a.Update", "a.LateUpdate", "a.OnDisable", "a.OnDestroy"], w.Take());
        Assert.Null(obj.GetComponent<Probe>());
        Assert.False(obj.IsDestroyed);
    }

    [Fact]
    public void OnDestroy_may_destroy_more_and_add_components()
    {
        var w = new TestWorld();
        var other = w.Object("Other");
        w.Probe(other, "o");
        var obj = w.Object("A");
        obj.AddComponent(new Spawner { Other = other });
        w.Step();
        w.Take();
        SceneObject.Destroy(obj);
        w.Step();
        // One step is enough: the request made by Spawner during the removal of A is carried out
        // in the same frame.
        Assert.True(other.IsDestroyed);
        Assert.Contains("o.OnDestroy", w.Take());
        // Exceptions from callbacks go to the log instead of reaching the test, so the log has to
        // be searched for them.
        Assert.DoesNotContain(w.LogLines.Lines, l => l.Contains("ERROR"));
    }

    private sealed class Spawner : Component
    {
        public SceneObject? Other;

        protected internal override void OnDestroy()
        {
            // Adds to an object that is already being destroyed. This probe keeps its own private
            // log, so its lines do not show up in the world's.
            SceneObject.AddComponent(new Probe());
            if (Other != null) SceneObject.Destroy(Other);
        }
    }

    [Fact]
    public void Throwing_callback_is_logged_and_the_frame_goes_on()
    {
        var w = new TestWorld();
        // A is created first, so its Update throws before b has had its turn.
        w.Probe(w.Object("A"), "a").OnUpdate = _ => throw new InvalidOperationException("boom");
        w.Probe(w.Object("B"), "b");
        w.Take();
        w.Step();
        Assert.Contains("b.Update", w.Take());
        Assert.Contains(w.LogLines.Lines, l => l.Contains("boom"));
    }

    [Fact]
    public void Reparenting_under_an_inactive_parent_disables_and_back_enables()
    {
        var w = new TestWorld();
        var hidden = w.Object("Hidden");
        hidden.SetActive(false);
        var obj = w.Object("A");
        w.Probe(obj, "a");
        w.Take();
        // Moving under the hidden parent makes the object inactive, and going back to the root
        // makes it active again. Both callbacks come without a step.
        obj.SetParent(hidden);
        obj.SetParent(null);
        Assert.Equal(["a.OnDisable", "a.OnEnable"], w.Take());
    }
}
