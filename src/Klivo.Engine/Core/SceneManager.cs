namespace Klivo.Engine.Core;

/// <summary>Holds the active scene and at most one scene loading in the background.</summary>
public sealed class SceneManager(Runtime runtime)
{
    private SceneLoad? _loading;
    private ISceneBuilder? _activeBuilder;

    public Scene? Active { get; private set; }
    public SceneLoad? Loading => _loading;

    /// <summary>Raised after a new scene went live.</summary>
    public event Action<Scene>? SceneActivated;

    /// <summary>Builds and activates a scene at once, replacing the active one.</summary>
    public Scene Load(ISceneBuilder builder)
    {
        var scene = new Scene(builder.Name, runtime);
        foreach (var _ in builder.Build(scene)) { }
        Swap(scene, builder);
        return scene;
    }

    /// <summary>Starts building a scene over the next frames; the active scene keeps running meanwhile.</summary>
    public SceneLoad LoadAsync(ISceneBuilder builder)
    {
        var load = new SceneLoad(new Scene(builder.Name, runtime), builder);
        load.steps = builder.Build(load.Scene).GetEnumerator();
        _loading = load;
        return load;
    }

    /// <summary>Builds the active scene afresh (after a cloud restore, say).</summary>
    public SceneLoad Reload()
    {
        var builder = _activeBuilder ?? throw new InvalidOperationException("No scene to reload");
        return LoadAsync(builder);
    }

    /// <summary>One loading step; called by the runtime at the end of each frame.</summary>
    internal void Advance()
    {
        if (_loading is not { } load) return;
        if (!load.IsBuilt)
        {
            if (load.steps!.MoveNext()) load.Progress = Math.Min(0.9f, load.steps.Current);
            else
            {
                load.IsBuilt = true;
                load.Progress = 0.9f;
                load.steps.Dispose();
            }
        }
        if (load.IsBuilt && load.AllowSceneActivation)
        {
            _loading = null;
            Swap(load.Scene, load.Builder);
            load.Progress = 1f;
            load.IsDone = true;
        }
    }

    private void Swap(Scene scene, ISceneBuilder builder)
    {
        Active?.Unload();
        Active = scene;
        _activeBuilder = builder;
        scene.Activate();
        SceneActivated?.Invoke(scene);
    }

    internal void UnloadAll()
    {
        Active?.Unload();
        Active = null;
        _loading = null;
    }
}
