/*
 * Checks SceneObject.Instantiate by copying a template and comparing the copy with its source.
 * References to objects inside the copied hierarchy must point at their counterparts in the copy,
 * references to outside objects must stay as they are, and collections and serializable classes
 * must be duplicated. Build makes the richly linked template that the reference and field tests
 * share, while the later tests make small objects of their own for lifecycle, destruction,
 * parenting and activation. Templates are created without a scene, so their components stay asleep
 * until a copy is placed in one.
 */
using System.Numerics;
using Klivo.Engine.Core;

namespace Klivo.Engine.Tests.Core;

public class ObjectClonerTests
{
    private interface IListener;

    /// <summary>
    /// Copied by value because of [Serializable]. It holds a reference into the hierarchy and one
    /// to its own type, so a correct copy needs both the remapping of components and a memory of
    /// instances already copied; without the latter a cycle through next would not end.
    /// </summary>
    [Serializable]
    private sealed class Settings
    {
        public int value;
        public Part? part;
        public Settings? next;
        public List<int> numbers = new();
    }

    private sealed class Part : Component, IListener
    {
        public int weight;
    }

    /// <summary>
    /// Offers the copier the same targets through different routes: typed fields, an interface, a
    /// plain object, lists, arrays, nested arrays, dictionary keys and values, and a set.
    /// </summary>
    private sealed class Holder : Component
    {
        public Part? sibling;
        public Part? outside;
        public SceneObject? childObject;
        public Transform? childTransform;
        public IListener? listener;
        public object? anything;
        public List<Part> parts = new();
        public Part?[] partArray = [];
        public Transform[][] nested = [];
        public Settings settings = new();
        public Settings? sameSettings;
        public List<Settings> settingsList = new();
        /// <summary>
        /// The initial 2 is what the template must still hold after the copy's entry is raised to
        /// 3.
        /// </summary>
        public Dictionary<string, float> totals = new() { ["Red"] = 2 };
        public Dictionary<Part, Part> pairs = new();
        public HashSet<Part> set = new();
        public int[] numbers = [];
        public Vector2 offset;
        public string label = "";
        [NotCloned] public int counter;
        /// <summary>
        /// The initial value differs from the float default, so a copy showing -1 proves that field
        /// initializers ran and the field was not merely zeroed.
        /// </summary>
        [NotCloned] public float elapsed = -1f;
        [NotCloned] public Part? touching;
        [NotCloned] public List<Part>? seen;
        [NotCloned] public List<Component> touched = new();
        public Routine? running;
        public readonly List<string> calls = new();

        /// <summary>
        /// Records the awake state at the moment of the call, which lets one list prove both that
        /// OnCloned ran before Awake and which object was the source.
        /// </summary>
        protected internal override void OnCloned(Component source) => calls.Add($"cloned from {source.Name}, awake={awoken}");
        protected internal override void Awake() => calls.Add("awake");
    }

    /// <summary>
    /// Returns the template with the objects the tests compare against. The scene is used only for
    /// the outside object; passing null leaves that one without a scene too.
    /// </summary>
    private static (SceneObject Template, Holder Holder, Part Child, Part Outside) Build(Scene? scene)
    {
        var outsideObj = scene == null ? new SceneObject("Outside") : new SceneObject("Outside", scene);
        var outside = outsideObj.AddComponent(new Part { weight = 9 });
        var template = new SceneObject("Block") { Tag = "Block", Layer = 3 };
        template.Transform.LocalPosition = new Vector3(1, 2, 0);
        template.Transform.LocalRotation = 30;
        var childObj = new SceneObject("Child", template);
        // An inactive child checks that the copier visits inactive branches and carries the flag
        // over.
        childObj.SetActive(false);
        var child = childObj.AddComponent(new Part { weight = 4 });
        var own = template.AddComponent(new Part { weight = 1 });
        var holder = template.AddComponent(new Holder());
        // The braces after numbers add 1 and 2 to the list made by the field initializer; they do
        // not assign a new list.
        var shared = new Settings { value = 7, part = child, numbers = { 1, 2 } };
        // Closes a cycle of two: shared.next.next is shared again.
        shared.next = new Settings { value = 8, next = shared };
        holder.sibling = child;
        holder.outside = outside;
        holder.childObject = childObj;
        holder.childTransform = childObj.Transform;
        holder.listener = child;
        holder.anything = own;
        holder.parts = [child, outside, own];
        holder.partArray = [child, null, outside];
        holder.pairs[child] = outside;
        holder.set.Add(child);
        holder.nested = [[childObj.Transform, template.Transform]];
        // The same instance goes into three places, settings, sameSettings and settingsList, so
        // the copy must also have one instance in three places.
        holder.settings = shared;
        holder.sameSettings = shared;
        holder.settingsList = [shared];
        holder.numbers = [5, 6];
        holder.offset = new Vector2(3, 4);
        holder.label = "L";
        // From here on the fields marked [NotCloned] get values unlike their initial ones, so a
        // copy that took them over would show it.
        holder.counter = 12;
        holder.elapsed = 5f;
        holder.touched.Add(holder);
        holder.touching = child;
        holder.seen = [child];
        return (template, holder, child, outside);
    }

    [Fact]
    public void Copy_points_inside_references_at_the_copy_and_keeps_outside_ones()
    {
        var w = new TestWorld();
        var (template, holder, child, outside) = Build(w.Scene);
        var copy = SceneObject.Instantiate(template, w.Scene);
        var h = copy.GetComponent<Holder>()!;
        var copiedChild = copy.Find("Child")!;
        var copiedPart = copiedChild.GetComponent<Part>()!;
        // Finds the part on the copied root itself, the counterpart of own, and not the one on the
        // child.
        var copiedOwn = copy.GetComponent<Part>()!;

        Assert.NotSame(child, copiedPart);
        Assert.Same(copiedPart, h.sibling);
        Assert.Same(outside, h.outside);
        Assert.Same(copiedChild, h.childObject);
        Assert.Same(copiedChild.Transform, h.childTransform);
        Assert.Same(copiedPart, h.listener);
        Assert.Same(copiedOwn, h.anything);

        Assert.NotSame(holder.parts, h.parts);
        // The list mixes both rules: the child and own entries are replaced by their copies, while
        // outside stays the same object in its place.
        Assert.Equal([copiedPart, outside, copiedOwn], h.parts);
        Assert.NotSame(holder.partArray, h.partArray);
        Assert.Equal([copiedPart, null, outside], h.partArray);
        Assert.Same(copiedChild.Transform, h.nested[0][0]);
        Assert.Same(copy.Transform, h.nested[0][1]);
        Assert.NotSame(holder.nested[0], h.nested[0]);
        Assert.Equal([5, 6], h.numbers);
        Assert.NotSame(holder.numbers, h.numbers);
        Assert.Equal((new Vector2(3, 4), "L"), (h.offset, h.label));
        // The lookup succeeds only if the pair was stored under the copied part; the value lies
        // outside the hierarchy and is unchanged.
        Assert.Same(outside, h.pairs[copiedPart]);
        Assert.Equal([copiedPart], h.set);
        h.totals["Red"] += 1;
        Assert.Equal(2, holder.totals["Red"]);

        // The template is untouched.
        Assert.Same(child, holder.sibling);
        Assert.Equal([child, outside, template.GetComponent<Part>()!], holder.parts);
    }

    [Fact]
    public void Serializable_classes_are_deep_copied_with_their_sharing_and_cycles()
    {
        var w = new TestWorld();
        var (template, holder, _, _) = Build(w.Scene);
        var h = SceneObject.Instantiate(template, w.Scene).GetComponent<Holder>()!;
        var copiedPart = h.SceneObject.Find("Child")!.GetComponent<Part>();

        Assert.NotSame(holder.settings, h.settings);
        Assert.Equal(7, h.settings.value);
        Assert.Same(copiedPart, h.settings.part);
        Assert.Same(h.settings, h.sameSettings);
        Assert.Same(h.settings, h.settingsList[0]);
        // Following next twice must lead back to the copy, not into the template's cycle.
        Assert.Same(h.settings, h.settings.next!.next);
        Assert.NotSame(holder.settings.next, h.settings.next);
        Assert.NotSame(holder.settings.numbers, h.settings.numbers);
        // Adding to the copy's list gives 1, 2, 3 there, and the template must keep 1, 2.
        h.settings.numbers.Add(3);
        Assert.Equal([1, 2], holder.settings.numbers);
    }

    [Fact]
    public void NotCloned_fields_and_routine_handles_start_as_in_a_new_instance()
    {
        var w = new TestWorld();
        var (template, holder, _, _) = Build(w.Scene);
        // A first copy is made in the scene because the template has none, and a routine needs an
        // active object in a running scene. The object checked below is therefore a copy of this
        // copy.
        var live = SceneObject.Instantiate(template, w.Scene).GetComponent<Holder>()!;
        // Without a live handle in the source, a null in the copy would prove nothing.
        live.running = live.StartRoutine(Forever());
        var h = SceneObject.Instantiate(live.SceneObject, w.Scene).GetComponent<Holder>()!;
        Assert.Equal(0, h.counter);
        Assert.Equal(-1f, h.elapsed);
        Assert.Empty(h.touched);
        Assert.NotSame(live.touched, h.touched);
        Assert.Null(h.touching);
        Assert.Null(h.seen);
        Assert.Null(h.running);
        Assert.Equal(12, holder.counter);
    }

    /// <summary>
    /// Never finishes on its own, so the handle still belongs to a running routine when its owner
    /// is copied.
    /// </summary>
    private static System.Collections.IEnumerator Forever()
    {
        while (true) yield return null;
    }

    [Fact]
    public void Copy_keeps_names_tags_activity_and_transforms_and_wakes_after_OnCloned()
    {
        var w = new TestWorld();
        // Passing null shows that a template with no tie to a scene can be copied into one.
        var (template, _, _, _) = Build(scene: null);
        var copy = SceneObject.Instantiate(template, w.Scene);
        Assert.Equal("Block(Clone)", copy.Name);
        Assert.Equal(("Block", 3), (copy.Tag, copy.Layer));
        Assert.Equal(new Vector3(1, 2, 0), copy.Transform.LocalPosition);
        Assert.Equal(30, copy.Transform.LocalRotation);
        // The suffix "(Clone)" goes on the root only; children keep their plain names.
        Assert.Equal("Child", copy.Children[0].Name);
        Assert.False(copy.Children[0].ActiveSelf);
        Assert.Equal(["cloned from Block, awake=False", "awake"], copy.GetComponent<Holder>()!.calls);
        Assert.Same(copy, w.Scene.FindRoot("Block(Clone)"));
    }

    [Fact]
    public void Copy_of_a_live_object_gets_a_fresh_lifecycle()
    {
        var w = new TestWorld();
        var live = w.Object("Live");
        w.Probe(live, "p");
        w.Step();
        w.Take();
        var copy = SceneObject.Instantiate(live, w.Scene);
        // Awake and OnEnable run inside Instantiate, before another frame. They carry the label p
        // because the label was copied from the source.
        Assert.Equal(["p.Awake", "p.OnEnable"], w.Take());
        var probe = copy.GetComponent<Probe>()!;
        Assert.NotSame(live.GetComponent<Probe>(), probe);
        // Renaming the copy separates the two probes, which report to the same event list. In the
        // next frame only c gets Start, as p had its own in the first step, and p comes before c
        // in each phase.
        probe.Label = "c";
        w.Step();
        Assert.Equal(["c.Start", "p.FixedUpdate", "c.FixedUpdate", "p.Update", "c.Update", "p.LateUpdate", "c.LateUpdate"], w.Take());
    }

    [Fact]
    public void Copy_skips_what_is_about_to_be_destroyed()
    {
        var w = new TestWorld();
        var live = w.Object("Live");
        var doomed = w.Object("Doomed", live);
        w.Object("Kept", live);
        var part = live.AddComponent(new Part());
        SceneObject.Destroy(doomed);
        SceneObject.Destroy(part);
        // The frame carries out both destroy requests before the copy is taken, so neither the
        // doomed child nor the part may turn up in it.
        w.Step();
        var copy = SceneObject.Instantiate(live, w.Scene);
        Assert.Equal(["Kept"], copy.Children.Select(c => c.Name));
        Assert.Null(copy.GetComponent<Part>());
    }

    /// <summary>
    /// The parent sits at (-4, -2) and the template at (5, 0). Keeping the local position gives 5 -
    /// 4 = 1 and 0 - 2 = -2 in the world; keeping the world position leaves (5, 0).
    /// </summary>
    [Theory]
    [InlineData(false, 1f, -2f)]
    [InlineData(true, 5f, 0f)]
    public void Copy_under_a_parent_keeps_local_or_world_position(bool worldPositionStays, float x, float y)
    {
        var w = new TestWorld();
        var parent = w.Object("Parent");
        parent.Transform.LocalPosition = new Vector3(-4, -2, 0);
        var template = new SceneObject("T");
        template.Transform.LocalPosition = new Vector3(5, 0, 0);
        var copy = SceneObject.Instantiate(template, parent, worldPositionStays);
        Assert.Same(parent, copy.Parent);
        Assert.Equal(new Vector2(x, y), copy.Transform.Position2D);
    }

    /// <summary>
    /// Under an inactive parent Instantiate must raise no events. Activating the parent then wakes
    /// the copy at once, without a frame in between.
    /// </summary>
    [Fact]
    public void Copy_under_an_inactive_parent_wakes_when_the_parent_activates()
    {
        var w = new TestWorld();
        var parent = w.Object("Parent");
        parent.SetActive(false);
        var template = new SceneObject("T");
        template.AddComponent(new Probe { Label = "t", Events = w.Events });
        SceneObject.Instantiate(template, parent);
        Assert.Empty(w.Take());
        parent.SetActive(true);
        Assert.Equal(["t.Awake", "t.OnEnable"], w.Take());
    }
}
