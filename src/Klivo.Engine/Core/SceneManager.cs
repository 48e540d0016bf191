using System.Runtime.ExceptionServices;

namespace Klivo.Engine.Core;

/// <summary>Holds the active scene and at most one scene loading in the background.</summary>
public sealed class SceneManager(Runtime runtime)
{
    private SceneLoad? _loading;
    private SceneLoad? _preloaded;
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

    /// <summary>
    /// Starts building a scene over the next frames; the active scene keeps running meanwhile. A scene
    /// <see cref="Preload"/>ed from the same builder is taken as it stands instead, built or still building.
    /// </summary>
    public SceneLoad LoadAsync(ISceneBuilder builder)
    {
        if (_preloaded is { } preloaded && preloaded.Builder == builder)
        {
            _preloaded = null;
            return _loading = preloaded;
        }
        var load = new SceneLoad(new Scene(builder.Name, runtime), builder);
        load.steps = builder.Build(load.Scene).GetEnumerator();
        _loading = load;
        return load;
    }

    /// <summary>
    /// Builds a scene on a worker thread ahead of the <see cref="LoadAsync"/> that will ask for it, so that the load
    /// finds it built. The builder may only create the new scene's objects: it must not touch the active scene
    /// or the store. Activation still happens on the frame loop.
    /// </summary>
    public void Preload(ISceneBuilder builder)
    {
        var load = new SceneLoad(new Scene(builder.Name, runtime), builder);
        load.background = Task.Run(() =>
        {
            foreach (var progress in builder.Build(load.Scene)) load.Progress = Math.Min(0.9f, progress);
        });
        _preloaded = load;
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
        if (load.background is { } build)
        {
            if (!build.IsCompleted) return;
            // A failed build fails the frame loop, as it would have built there.
            if (build.Exception is { } failure) ExceptionDispatchInfo.Throw(failure.InnerException ?? failure);
            load.background = null;
            load.IsBuilt = true;
            load.Progress = 0.9f;
        }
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
        _preloaded = null;
    }
}
