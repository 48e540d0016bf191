using System.Reflection;
using Klivo.Engine.Diagnostics;

namespace Klivo.Engine.Core;

/// <summary>
/// A live world of scene objects: keeps every component in creation order, runs their callbacks,
/// their routines and the end-of-frame destroy queue.
/// </summary>
public sealed partial class Scene
{
    private readonly List<SceneObject> _roots = new();
    private readonly List<Component> _components = new();
    private readonly List<Component> _unstarted = new();
    private readonly List<SceneObject> _destroyQueue = new();
    private readonly List<Component> _componentDestroyQueue = new();
    private readonly Dictionary<Type, ComponentHooks> _hooks = new();
    private long _nextOrder;
    private bool _componentsRemoved;

    public Scene(string name, Runtime runtime)
    {
        Name = name;
        Runtime = runtime;
        Routines = new RoutineScheduler(this);
    }

    public string Name { get; }
    public Runtime Runtime { get; }
    public RoutineScheduler Routines { get; }

    /// <summary>False while an asynchronous load is still building the scene: objects exist but get no callbacks.</summary>
    public bool IsLoaded { get; private set; }
    public bool IsUnloaded { get; private set; }
    public IReadOnlyList<SceneObject> Roots => _roots;

    /// <summary>Raised once when the scene is torn down, after every object got OnDestroy.</summary>
    public event Action? Unloaded;

    internal void AddRoot(SceneObject obj)
    {
        _roots.Add(obj);
        obj.MoveToScene(this);
        if (IsLoaded && obj.ActiveInHierarchy) ActivateTree(obj);
    }

    internal void AddRootOnly(SceneObject obj) => _roots.Add(obj);
    internal void RemoveRoot(SceneObject obj) => _roots.Remove(obj);

    public SceneObject? FindRoot(string name)
    {
        foreach (var r in _roots) if (r.Name == name && !r.IsDestroyed) return r;
        return null;
    }

    /// <summary>First object with the name anywhere in the scene (active or not).</summary>
    public SceneObject? Find(string name)
    {
        foreach (var r in _roots)
            if (FindIn(r, name) is { } found) return found;
        return null;
    }

    private static SceneObject? FindIn(SceneObject o, string name)
    {
        if (o.Name == name && !o.IsDestroyed) return o;
        foreach (var c in o.Children)
            if (FindIn(c, name) is { } found) return found;
        return null;
    }

    /// <summary>The first live component of type T in creation order, like a scene-wide search.</summary>
    public T? FindComponent<T>(bool includeInactive = false) where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.destroyed && (includeInactive || c.SceneObject.ActiveInHierarchy)) return t;
        return null;
    }

    public List<T> FindComponents<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var c in _components)
            if (c is T t && !c.destroyed && (includeInactive || c.SceneObject.ActiveInHierarchy)) list.Add(t);
        return list;
    }

    internal void Register(Component component, bool activate = true)
    {
        component.order = _nextOrder++;
        component.hooks = HooksOf(component.GetType());
        _components.Add(component);
        _unstarted.Add(component);
        if (activate && IsLoaded && component.SceneObject.ActiveInHierarchy) Wake(component);
    }

    private ComponentHooks HooksOf(Type type)
    {
        if (_hooks.TryGetValue(type, out var hooks)) return hooks;
        if (Overrides(type, nameof(Component.FixedUpdate))) hooks |= ComponentHooks.FixedUpdate;
        if (Overrides(type, nameof(Component.Update))) hooks |= ComponentHooks.Update;
        if (Overrides(type, nameof(Component.LateUpdate))) hooks |= ComponentHooks.LateUpdate;
        _hooks.Add(type, hooks);
        return hooks;
    }

    private static bool Overrides(Type type, string name) =>
        type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic, Type.EmptyTypes)!.DeclaringType != typeof(Component);

    private static void Wake(Component c)
    {
        // An earlier Awake may have deactivated the object.
        if (c.destroyed || !c.SceneObject.ActiveInHierarchy) return;
        if (!c.awoken)
        {
            c.awoken = true;
            c.Awake();
        }
        if (c.Enabled && !c.enabledCalled && !c.destroyed && c.SceneObject.ActiveInHierarchy)
        {
            c.enabledCalled = true;
            c.OnEnable();
        }
    }

    internal void RefreshEnabled(Component c)
    {
        if (!IsLoaded || !c.SceneObject.ActiveInHierarchy || c.destroyed) return;
        if (c.Enabled) Wake(c);
        else if (c.enabledCalled)
        {
            c.enabledCalled = false;
            c.OnDisable();
        }
    }

    internal void ActivateTree(SceneObject obj)
    {
        if (!obj.ActiveInHierarchy || obj.IsDestroyed) return;
        // Copies: an Awake may add components or children.
        using (var components = new Snapshot<Component>(obj.Components))
            for (var i = 0; i < components.Count; i++) Wake(components[i]);
        using var children = new Snapshot<SceneObject>(obj.Children);
        for (var i = 0; i < children.Count; i++)
            if (children[i].ActiveSelf) ActivateTree(children[i]);
    }

    internal void DeactivateTree(SceneObject obj)
    {
        using (var components = new Snapshot<Component>(obj.Components))
            for (var i = 0; i < components.Count; i++)
            {
                var c = components[i];
                Routines.StopAll(c);
                if (c.enabledCalled)
                {
                    c.enabledCalled = false;
                    c.OnDisable();
                }
            }
        using var children = new Snapshot<SceneObject>(obj.Children);
        for (var i = 0; i < children.Count; i++)
            if (children[i].ActiveSelf) DeactivateTree(children[i]);
    }

    /// <summary>Makes a built scene live: Awake and OnEnable for every active object in creation order.</summary>
    internal void Activate()
    {
        if (IsLoaded) return;
        IsLoaded = true;
        foreach (var root in _roots.ToArray())
            if (root.ActiveSelf) ActivateTree(root);
    }

    internal void QueueDestroy(SceneObject obj)
    {
        if (obj.PendingDestroy) return;
        obj.PendingDestroy = true;
        _destroyQueue.Add(obj);
    }

    internal void QueueDestroy(Component component) => _componentDestroyQueue.Add(component);

    internal static void DestroyTemplate(SceneObject obj)
    {
        obj.DetachFromParentForDestroy();
        MarkDestroyed(obj);
    }

    private static void MarkDestroyed(SceneObject obj)
    {
        obj.IsDestroyed = true;
        foreach (var c in obj.Components) c.destroyed = true;
        foreach (var child in obj.Children) MarkDestroyed(child);
    }

    /// <summary>End of frame: removes what Destroy asked for, children before parents get their OnDestroy.</summary>
    internal void FlushDestroyed()
    {
        for (var i = 0; i < _componentDestroyQueue.Count; i++)
        {
            var c = _componentDestroyQueue[i];
            if (c.destroyed) continue;
            TearDown(c);
            c.SceneObject.RemoveComponent(c);
        }
        _componentDestroyQueue.Clear();

        for (var i = 0; i < _destroyQueue.Count; i++)
        {
            var obj = _destroyQueue[i];
            if (obj.IsDestroyed) continue;
            obj.DetachFromParentForDestroy();
            TearDownTree(obj);
        }
        _destroyQueue.Clear();

        if (_componentsRemoved)
        {
            _components.RemoveAll(static c => c.destroyed);
            _componentsRemoved = false;
        }
    }

    private void TearDownTree(SceneObject obj)
    {
        foreach (var child in obj.Children.ToArray()) TearDownTree(child);
        // By index: an OnDestroy may add components, which are then torn down too.
        for (var i = 0; i < obj.Components.Count; i++) TearDown(obj.Components[i]);
        obj.IsDestroyed = true;
    }

    private void TearDown(Component c)
    {
        if (c.destroyed) return;
        Routines.StopAll(c);
        if (c.enabledCalled)
        {
            c.enabledCalled = false;
            SafeCall(c, static x => x.OnDisable());
        }
        c.destroyed = true;
        _componentsRemoved = true;
        if (c.awoken) SafeCall(c, static x => x.OnDestroy());
    }

    /// <summary>Tears the whole scene down: every object is destroyed and Unloaded is raised.</summary>
    internal void Unload()
    {
        if (IsUnloaded) return;
        foreach (var root in _roots.ToArray()) QueueDestroy(root);
        FlushDestroyed();
        Routines.Clear();
        IsUnloaded = true;
        IsLoaded = false;
        Unloaded?.Invoke();
    }

    private void SafeCall(Component c, Action<Component> call)
    {
        try { call(c); }
        catch (Exception e) { Runtime.Log.Error($"{c}: {e.GetType().Name}: {e.Message}"); }
    }

    // Per-frame passes. Components added during a pass are picked up from the next pass on.

    /// <summary>Start for the components not started yet, in creation order; the inactive ones wait in the list.</summary>
    internal void StartPending()
    {
        var count = _unstarted.Count;
        var waiting = 0;
        for (var i = 0; i < count; i++)
        {
            var c = _unstarted[i];
            if (c.started || c.destroyed) continue;
            if (!c.IsActiveAndEnabled)
            {
                // Written back only behind a gap: a store per waiting component every frame costs more than the walk.
                if (waiting != i) _unstarted[waiting] = c;
                waiting++;
                continue;
            }
            c.started = true;
            Run(c, static x => x.Start());
        }
        // Those added by a Start stay behind the ones still waiting.
        _unstarted.RemoveRange(waiting, count - waiting);
    }

    internal void FixedUpdate()
    {
        var count = _components.Count;
        for (var i = 0; i < count; i++)
        {
            var c = _components[i];
            if ((c.hooks & ComponentHooks.FixedUpdate) != 0 && c.started && c.IsActiveAndEnabled) Run(c, static x => x.FixedUpdate());
        }
    }

    internal void Update()
    {
        var count = _components.Count;
        for (var i = 0; i < count; i++)
        {
            var c = _components[i];
            if ((c.hooks & ComponentHooks.Update) != 0 && c.started && c.IsActiveAndEnabled) Run(c, static x => x.Update());
        }
    }

    internal void LateUpdate()
    {
        var count = _components.Count;
        for (var i = 0; i < count; i++)
        {
            var c = _components[i];
            if ((c.hooks & ComponentHooks.LateUpdate) != 0 && c.started && c.IsActiveAndEnabled) Run(c, static x => x.LateUpdate());
        }
    }

    /// <summary>A callback that throws is logged and the frame goes on, like the rest of the game's failures.</summary>
    private void Run(Component c, Action<Component> call)
    {
        try { call(c); }
        catch (Exception e) { Runtime.Log.Error($"{c}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}"); }
    }

    internal IReadOnlyList<Component> AllComponents => _components;
}
