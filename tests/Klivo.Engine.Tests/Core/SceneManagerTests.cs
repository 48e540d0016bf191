/*
 * Checks how the scene manager loads, preloads, reloads and unloads scenes while a world keeps
 * running. Loads are advanced by World.Step, and a finished build goes live only when activation
 * is allowed; the old scene is then torn down before the new one wakes. A preload builds on a
 * worker thread, but its result or its failure reaches the caller only through frames of a later
 * LoadAsync with the same builder. Probes write lifecycle events to the world's log, and
 * TestSceneBuilder counts its builds to show whether a scene was reused.
 */
using Klivo.Engine.Core;

namespace Klivo.Engine.Tests.Core;

public class SceneManagerTests
{
    [Fact]
    public void Async_load_reports_progress_and_waits_at_ninety_percent_for_activation()
    {
        var w = new TestWorld();
        var old = w.Object("Old");
        w.Probe(old, "old");
        var builder = new TestSceneBuilder("Game", s => new SceneObject("New", s).AddComponent(new Probe { Label = "new", Events = w.Events }), steps: 3);
        var activated = new List<Scene>();
        w.Runtime.Scenes.SceneActivated += activated.Add;

        var load = w.Runtime.Scenes.LoadAsync(builder);
        // Holds the finished scene back, so the six frames show the build advancing over the first
        // three and then waiting at 0.9.
        load.AllowSceneActivation = false;
        var progress = new List<float>();
        for (var i = 0; i < 6; i++)
        {
            w.Step();
            progress.Add(load.Progress);
        }
        Assert.Equal([0.25f, 0.5f, 0.75f, 0.9f, 0.9f, 0.9f], progress);
        Assert.True(load.IsBuilt);
        Assert.False(load.IsDone);
        Assert.Same(w.Scene, w.Runtime.Scenes.Active);
        Assert.Contains("old.Update", w.Take());
        Assert.DoesNotContain(w.Events.Lines, e => e.StartsWith("new."));

        load.AllowSceneActivation = true;
        w.Step();
        Assert.True(load.IsDone);
        Assert.Equal(1f, load.Progress);
        Assert.Same(load.Scene, w.Runtime.Scenes.Active);
        Assert.Equal([load.Scene], activated);
        Assert.True(w.Scene.IsUnloaded);
        Assert.True(old.IsDestroyed);
        // The old scene gets its whole last frame, is then disabled and destroyed, and only after
        // that does the new one wake. Start of the new probe waits for the next frame.
        Assert.Equal(["old.Update", "old.LateUpdate", "old.OnDisable", "old.OnDestroy", "new.Awake", "new.OnEnable"],
            w.Take().Where(e => !e.EndsWith("FixedUpdate")));

        w.Step();
        Assert.Equal(["new.Start", "new.FixedUpdate", "new.Update", "new.LateUpdate"], w.Take());
    }

    [Fact]
    public void A_preloaded_scene_builds_on_a_worker_once_and_goes_live_on_the_frame_that_asks_for_it()
    {
        var w = new TestWorld();
        // Managed thread ids are positive, so -1 can stand for "not built yet".
        var builtOn = -1;
        var builder = new TestSceneBuilder("Game", s =>
        {
            builtOn = Environment.CurrentManagedThreadId;
            new SceneObject("New", s).AddComponent(new Probe { Label = "new", Events = w.Events });
        }, steps: 3);
        w.Runtime.Scenes.Preload(builder);
        Assert.True(SpinWait.SpinUntil(() => builtOn != -1, TimeSpan.FromSeconds(10)));
        // A preloaded scene must not go live by itself, even with frames passing.
        w.Step();
        Assert.Same(w.Scene, w.Runtime.Scenes.Active);

        var load = w.Runtime.Scenes.LoadAsync(builder);
        load.AllowSceneActivation = false;
        // builtOn is set while the build is still under way, so the load may need several frames.
        // The short sleep gives the worker time, and the bound of 1000 keeps a stuck build from
        // hanging the test.
        for (var i = 0; i < 1000 && !load.IsBuilt; i++)
        {
            w.Step();
            Thread.Sleep(1);
        }
        Assert.Equal(0.9f, load.Progress);
        Assert.Same(w.Scene, w.Runtime.Scenes.Active);
        load.AllowSceneActivation = true;
        w.Step();

        Assert.True(load.IsDone);
        Assert.Same(load.Scene, w.Runtime.Scenes.Active);
        // One build in total proves that the load took over the preloaded scene.
        Assert.Equal(1, builder.Builds);
        Assert.NotEqual(Environment.CurrentManagedThreadId, builtOn);
        Assert.Contains("new.Awake", w.Take());
    }

    /// <summary>
    /// The worker's exception must not escape from Preload or LoadAsync but from a frame that
    /// drives the load. Assert.Throws wants the exact type, so it has to arrive unwrapped.
    /// </summary>
    [Fact]
    public void A_preload_that_fails_fails_the_frame_that_loads_it_and_leaves_the_active_scene()
    {
        var w = new TestWorld();
        var builder = new TestSceneBuilder("Game", _ => throw new InvalidDataException("damaged"));
        w.Runtime.Scenes.Preload(builder);
        var load = w.Runtime.Scenes.LoadAsync(builder);
        var failure = Assert.Throws<InvalidDataException>(() =>
        {
            for (var i = 0; i < 1000 && !load.IsDone; i++)
            {
                w.Step();
                Thread.Sleep(1);
            }
        });
        Assert.Equal("damaged", failure.Message);
        Assert.Same(w.Scene, w.Runtime.Scenes.Active);
    }

    /// <summary>
    /// A preload serves only the builder it was made with, so the other builder has to run its own
    /// build.
    /// </summary>
    [Fact]
    public void A_load_from_another_builder_ignores_the_preload()
    {
        var w = new TestWorld();
        var preloaded = new TestSceneBuilder("Game", _ => { });
        var other = new TestSceneBuilder("Other", _ => { });
        w.Runtime.Scenes.Preload(preloaded);
        var load = w.Runtime.Scenes.LoadAsync(other);
        w.Step();
        Assert.True(load.IsDone);
        Assert.Equal("Other", w.Runtime.Scenes.Active!.Name);
        Assert.Equal(1, other.Builds);
    }

    [Fact]
    public void Reload_builds_the_active_scene_afresh()
    {
        var w = new TestWorld();
        var builder = new TestSceneBuilder("Game", s => new SceneObject("Root", s).AddComponent(new Probe { Label = "p", Events = w.Events }));
        // Load finishes before it returns, so the root can be looked up without a frame.
        var first = w.Runtime.Scenes.Load(builder);
        var firstRoot = first.FindRoot("Root")!;
        w.Step();
        w.Take();

        var load = w.Runtime.Scenes.Reload();
        w.Step();
        Assert.True(load.IsDone);
        // Reload runs the active scene's own builder again, once for the first load and once now.
        Assert.Equal(2, builder.Builds);
        Assert.NotSame(first, w.Runtime.Scenes.Active);
        Assert.True(firstRoot.IsDestroyed);
        Assert.NotNull(w.Runtime.Scenes.Active!.FindRoot("Root"));
        // Filtering on "Update" also removes FixedUpdate and LateUpdate, leaving the teardown of
        // the old probe followed by the waking of the new one.
        Assert.Equal(["p.OnDisable", "p.OnDestroy", "p.Awake", "p.OnEnable"], w.Take().Where(e => !e.EndsWith("Update")));
    }

    [Fact]
    public void Unloaded_scene_stops_its_routines_and_raises_Unloaded_once()
    {
        var w = new TestWorld();
        var probe = w.Probe(w.Object("A"), "a");
        var unloaded = 0;
        // Attached to the first scene only, so the later unloading of "Next" at shutdown cannot
        // raise the count; a second unload of the first scene would.
        w.Scene.Unloaded += () => unloaded++;
        probe.StartRoutine(Forever());
        w.Runtime.Scenes.Load(new TestSceneBuilder("Next", _ => { }));
        w.Runtime.Shutdown();
        Assert.Equal(1, unloaded);
        Assert.Equal(0, w.Scene.Routines.Count);
        Assert.Null(w.Runtime.Scenes.Active);
    }

    /// <summary>
    /// Has no end of its own, so an empty scheduler can only come from the unload.
    /// </summary>
    private static System.Collections.IEnumerator Forever()
    {
        while (true) yield return null;
    }

    [Fact]
    public void Reload_without_a_scene_is_refused()
    {
        var w = new TestWorld();
        w.Runtime.Shutdown();
        // A new runtime has no scene yet, so Reload has no builder to run again and must throw at
        // once.
        var fresh = new Runtime(w.Clock, new Klivo.Engine.Storage.KeyValueStore());
        Assert.Throws<InvalidOperationException>(() => fresh.Scenes.Reload());
    }
}
