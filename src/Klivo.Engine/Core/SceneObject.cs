/*
 * Builds the scene tree from nodes that each hold a child list, a component list and their own
 * active switch. Being live is derived: the scene must be loaded and the node and all its
 * ancestors switched on. SetActive and SetParent compare that state before and after a change, and
 * ask the scene to activate or deactivate the subtree only when it flipped. Components reach the
 * scene through Attach or MoveToScene, and removal goes through the scene's destroy queue. The
 * Direct methods change links and flags alone, without registration or callbacks.
 */
namespace Klivo.Engine.Core;

/// <summary>
/// A node of the scene: name, tag, layer, active switch, parent and ordered children, components.
/// An object outside any scene is a template: it gets no callbacks and is brought to life by
/// <see cref="Instantiate"/> or by parenting it under an object that is in a scene.
/// </summary>
public sealed class SceneObject
{
    public const string Untagged = "Untagged";

    private readonly List<SceneObject> _children = new();
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;

    /// <summary>
    /// Without a parent the object starts as a template. The transform must exist before SetParent,
    /// which reads the world position from it.
    /// </summary>
    public SceneObject(string name, SceneObject? parent = null)
    {
        Name = name;
        Transform = new Transform(this);
        if (parent != null) SetParent(parent);
    }

    public SceneObject(string name, Scene scene)
    {
        Name = name;
        Transform = new Transform(this);
        scene.AddRoot(this);
    }

    public string Name { get; set; }
    public string Tag { get; set; } = Untagged;
    public int Layer { get; set; }
    public Transform Transform { get; }
    public SceneObject? Parent { get; private set; }
    public IReadOnlyList<SceneObject> Children => _children;
    public IReadOnlyList<Component> Components => _components;
    public Scene? Scene { get; private set; }
    public bool IsDestroyed { get; internal set; }
    internal bool PendingDestroy { get; set; }

    public bool ActiveSelf => _activeSelf;
    /// <summary>
    /// Walks up the parents on each read, so switching off an ancestor hides this object while its
    /// own switch stays on.
    /// </summary>
    public bool ActiveInHierarchy => _activeSelf && (Parent?.ActiveInHierarchy ?? true);

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        var wasActive = ActiveInHierarchy;
        _activeSelf = value;
        // Under an inactive ancestor the value is false both before and after, so only the switch
        // is stored and no callbacks run.
        if (Scene is { IsLoaded: true } scene && wasActive != ActiveInHierarchy)
        {
            if (value) scene.ActivateTree(this);
            else scene.DeactivateTree(this);
        }
    }

    /// <summary>
    /// Runs configure before attaching, so Awake already sees the configured values; inside
    /// configure the component has no SceneObject yet.
    /// </summary>
    public T AddComponent<T>(Action<T>? configure = null) where T : Component, new()
    {
        var component = new T();
        configure?.Invoke(component);
        Attach(component);
        return component;
    }

    /// <summary>Adds an already configured component; Awake runs now when the object is live.</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        Attach(component);
        return component;
    }

    /// <summary>
    /// The owner is set before Register, because callbacks started there may use it. A template has
    /// no scene, so its components wait for MoveToScene.
    /// </summary>
    private void Attach(Component component)
    {
        component.SceneObject = this;
        _components.Add(component);
        Scene?.Register(component);
    }

    internal void RemoveComponent(Component component) => _components.Remove(component);

    /// <summary>
    /// Returns the first match in the order added. Destroyed components can stay listed until the
    /// queue removes them, hence the flag check.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.destroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in _components)
            if (c is T t && !c.destroyed) list.Add(t);
        return list;
    }

    /// <summary>
    /// Searches depth first, the object itself before its children. In a scene an inactive start or
    /// ancestor gives null, while a template's own switch is ignored.
    /// </summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && Scene != null) return null;
        if (GetComponent<T>() is { } own) return own;
        foreach (var child in _children)
        {
            if (!includeInactive && !child.ActiveSelf) continue;
            if (child.GetComponentInChildren<T>(includeInactive) is { } found) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    /// <summary>
    /// Tests only the switches from the starting object downwards; ancestors above it are not
    /// consulted.
    /// </summary>
    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !_activeSelf) return;
        foreach (var c in _components)
            if (c is T t && !c.destroyed) list.Add(t);
        foreach (var child in _children) child.CollectInChildren(list, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var o = this; o != null; o = o.Parent)
            if (o.GetComponent<T>() is { } found) return found;
        return null;
    }

    /// <summary>A direct child by name, or a path of names separated by '/'.</summary>
    public SceneObject? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            SceneObject? next = null;
            foreach (var child in current._children)
                if (child.Name == part) { next = child; break; }
            if (next == null) return null;
            current = next;
        }
        return current;
    }

    /// <summary>
    /// Moves the subtree under a new parent, or makes it a root of its current scene when parent is
    /// null. The checks come first, so a refused move leaves the tree unchanged.
    /// </summary>
    public void SetParent(SceneObject? parent, bool keepWorld = false)
    {
        if (parent == Parent) return;
        for (var p = parent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"'{Name}' cannot be parented under its own child");
        var oldScene = Scene;
        var newScene = parent != null ? parent.Scene : oldScene;
        if (oldScene != null && newScene != null && oldScene != newScene)
            throw new InvalidOperationException($"'{Name}' cannot move between scenes");

        // World values and live state depend on the current ancestors, so they are read before
        // relinking.
        var world = Transform.Position;
        var worldRotation = Transform.Rotation;
        var wasLive = oldScene is { IsLoaded: true } && ActiveInHierarchy;

        if (Parent != null) Parent._children.Remove(this);
        else oldScene?.RemoveRoot(this);
        Parent = parent;
        if (parent != null) parent._children.Add(this);
        else oldScene?.AddRootOnly(this);
        // Components must be registered with the new scene before ActivateTree below runs over
        // them.
        if (newScene != oldScene) MoveToScene(newScene);

        // Restores position and rotation but not world scale. A child at local x 3 under an
        // unrotated, unscaled parent at x 10 becomes a root with local x 13.
        if (keepWorld)
        {
            Transform.Position = world;
            Transform.Rotation = worldRotation;
        }

        var isLive = newScene is { IsLoaded: true } && ActiveInHierarchy;
        if (isLive && !wasLive) newScene!.ActivateTree(this);
        else if (!isLive && wasLive) oldScene!.DeactivateTree(this);
    }

    /// <summary>Registers this subtree's components with <paramref name="scene"/> in hierarchy order; no callbacks yet.</summary>
    internal void MoveToScene(Scene? scene)
    {
        Scene = scene;
        if (scene != null)
            foreach (var c in _components) scene.Register(c, activate: false);
        foreach (var child in _children) child.MoveToScene(scene);
    }

    /// <summary>
    /// Unlinks the object from its parent's list or the scene's roots. Scene stays set and no
    /// callbacks run here.
    /// </summary>
    internal void DetachFromParentForDestroy()
    {
        if (Parent != null) Parent._children.Remove(this);
        else Scene?.RemoveRoot(this);
        Parent = null;
    }

    /// <summary>Deep copy of <paramref name="template"/> and all its children and components.</summary>
    public static SceneObject Instantiate(SceneObject template, SceneObject? parent = null, bool worldPositionStays = false)
        => ObjectCloner.Clone(template, parent, worldPositionStays);

    /// <summary>Copy placed as a root of <paramref name="scene"/>.</summary>
    public static SceneObject Instantiate(SceneObject template, Scene scene)
        => ObjectCloner.Clone(template, scene);

    /// <summary>Removes the object and its children at the end of the frame (at once for templates).</summary>
    public static void Destroy(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        if (obj.Scene is { } scene) scene.QueueDestroy(obj);
        else Scene.DestroyTemplate(obj);
    }

    /// <summary>
    /// In a scene the removal is queued; on a template the component is flagged and leaves the list
    /// at once.
    /// </summary>
    public static void Destroy(Component component)
    {
        if (component.destroyed) return;
        if (component.SceneObject.Scene is { } scene) scene.QueueDestroy(component);
        else { component.destroyed = true; component.SceneObject.RemoveComponent(component); }
    }

    /// <summary>
    /// Links without setting Scene, checking for cycles or removing the child from a former parent,
    /// so the child must be unattached.
    /// </summary>
    internal void AddChildDirect(SceneObject child)
    {
        child.Parent = this;
        _children.Add(child);
    }

    internal void AddComponentDirect(Component component)
    {
        component.SceneObject = this;
        _components.Add(component);
    }

    /// <summary>
    /// Sets the switch without telling the scene, so no callbacks follow.
    /// </summary>
    internal void SetActiveDirect(bool value) => _activeSelf = value;

    public override string ToString() => Name;
}
