using System.Collections;

namespace Klivo.Engine.Core;

/// <summary>
/// Behaviour attached to a <see cref="SceneObject"/>. The scene calls the virtual hooks in this order:
/// Awake → OnEnable → Start (once, before the first Update) → FixedUpdate per physics step → Update →
/// LateUpdate → OnDisable / OnDestroy. Inactive objects and disabled components get no per-frame calls.
/// </summary>
public abstract class Component
{
    internal bool awoken;
    internal bool started;
    internal bool destroyed;
    internal bool enabledCalled;
    internal long order;
    internal ComponentHooks hooks;
    private bool _enabled = true;

    public SceneObject SceneObject { get; internal set; } = null!;
    public Transform Transform => SceneObject.Transform;
    public Scene Scene => SceneObject.Scene ?? throw new InvalidOperationException($"'{SceneObject.Name}' is not in a scene");
    public Runtime Runtime => Scene.Runtime;
    public Time Time => Scene.Runtime.Time;
    public string Name => SceneObject.Name;
    public string Tag => SceneObject.Tag;

    /// <summary>Switches Update and friends off without touching the object; routines keep running.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            // Set before the component is attached, there is nothing to tell yet.
            if (SceneObject is { Scene: { } scene }) scene.RefreshEnabled(this);
        }
    }

    public bool IsActiveAndEnabled => _enabled && !destroyed && SceneObject.ActiveInHierarchy && SceneObject.Scene is { IsLoaded: true };

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    /// <summary>Called on the copy right after <see cref="SceneObject.Instantiate"/> remapped its references, before Awake.</summary>
    protected internal virtual void OnCloned(Component source) { }

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    public Routine StartRoutine(IEnumerator routine) => Scene.Routines.Start(this, routine);
    public void StopRoutine(Routine? routine) { if (routine != null) Scene.Routines.Stop(routine); }
    public void StopAllRoutines() => SceneObject.Scene?.Routines.StopAll(this);

    /// <summary>Calls <paramref name="action"/> after <paramref name="seconds"/> of game time (next frame at the earliest), unless the object goes inactive first.</summary>
    public Routine Invoke(Action action, float seconds) => StartRoutine(Delayed(action, seconds));

    public Routine InvokeRepeating(Action action, float delay, float interval) => StartRoutine(Repeating(action, delay, interval));

    // Even a zero delay waits for the next frame, so the action never runs inside the call that asked for it.
    private static IEnumerator Delayed(Action action, float seconds)
    {
        yield return new WaitForSeconds(seconds);
        action();
    }

    private static IEnumerator Repeating(Action action, float delay, float interval)
    {
        yield return new WaitForSeconds(delay);
        var wait = new WaitForSeconds(interval);
        while (true)
        {
            action();
            yield return wait;
        }
    }

    public override string ToString() => $"{GetType().Name} on {SceneObject?.Name}";
}
