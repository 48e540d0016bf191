/*
 * Provides what the engine tests share: a world to step, a scene builder and a component that
 * records its callbacks. Probes made through TestWorld write to its single Events log, which Take
 * reads and empties. A test typically alternates Step, which runs frames through the headless
 * host, with Take to see what those frames did.
 */
using Klivo.Engine.Core;
using Klivo.Engine.Diagnostics;
using Klivo.Engine.Hosting;
using Klivo.Engine.Storage;

namespace Klivo.Engine.Tests.Core;

/// <summary>A runtime on a manual clock with one loaded, empty scene, stepped by a headless host.</summary>
internal sealed class TestWorld
{
    public TestWorld()
    {
        // Time starts at a fixed moment and comes from this clock, also for log lines, so results
        // do not depend on when the tests run.
        Clock = new ManualClock(new DateTime(2026, 3, 1, 12, 0, 0));
        var log = new Log(() => Clock.Now);
        log.AddSink(LogLines);
        Runtime = new Runtime(Clock, new KeyValueStore(), log);
        Host = new HeadlessHost(Runtime, Clock);
        Scene = Runtime.Scenes.Load(new TestSceneBuilder("Test", _ => { }));
    }

    public ManualClock Clock { get; }
    public Runtime Runtime { get; }
    public HeadlessHost Host { get; }
    public Scene Scene { get; }
    public MemoryLogSink LogLines { get; } = new();
    public EventLog Events { get; } = new();

    public SceneObject Object(string name, SceneObject? parent = null)
        => parent == null ? new SceneObject(name, Scene) : new SceneObject(name, parent);

    /// <summary>
    /// Label and Events are set before AddComponent because Awake can run inside it. Set later, the
    /// first lines would go to the probe's own default log without a label.
    /// </summary>
    public Probe Probe(SceneObject obj, string label) => obj.AddComponent(new Probe { Label = label, Events = Events });

    public void Step(int frames = 1) => Host.Run(frames);

    /// <summary>The events recorded since the last call.</summary>
    public List<string> Take()
    {
        // Copied before clearing, as the list itself would reach the caller empty.
        var taken = Events.Lines.ToList();
        Events.Lines.Clear();
        return taken;
    }
}

internal sealed class TestSceneBuilder(string name, Action<Scene> build, int steps = 0) : ISceneBuilder
{
    public string Name { get; } = name;
    public int Builds { get; private set; }

    /// <summary>
    /// Being an iterator, it does nothing until enumerated. With steps = 3 it yields 0.25, 0.5 and
    /// 0.75, and build runs when the next item is asked for. With steps = 0 it yields nothing and
    /// builds on the first request.
    /// </summary>
    public IEnumerable<float> Build(Scene scene)
    {
        Builds++;
        for (var i = 1; i <= steps; i++) yield return i / (float)(steps + 1);
        build(scene);
    }
}

/// <summary>Shared by reference between a template's probes and their copies (a list field would be copied).</summary>
internal sealed class EventLog
{
    public List<string> Lines { get; } = new();
    public void Add(string line) => Lines.Add(line);
}

/// <summary>Records every callback as "label.Callback".</summary>
internal class Probe : Component
{
    public string Label = "";
    public EventLog Events = new();
    public Action<Probe>? OnAwake;
    public Action<Probe>? OnUpdate;

    private void Record(string what) => Events.Add($"{Label}.{what}");

    /// <summary>
    /// Recorded before the hook runs, so lines caused by the hook come after this one.
    /// </summary>
    protected internal override void Awake() { Record(nameof(Awake)); OnAwake?.Invoke(this); }
    protected internal override void OnEnable() => Record(nameof(OnEnable));
    protected internal override void Start() => Record(nameof(Start));
    protected internal override void FixedUpdate() => Record(nameof(FixedUpdate));
    protected internal override void Update() { Record(nameof(Update)); OnUpdate?.Invoke(this); }
    protected internal override void LateUpdate() => Record(nameof(LateUpdate));
    protected internal override void OnDisable() => Record(nameof(OnDisable));
    protected internal override void OnDestroy() => Record(nameof(OnDestroy));
}
