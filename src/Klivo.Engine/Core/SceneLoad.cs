namespace Klivo.Engine.Core;

/// <summary>
/// An asynchronous scene load. Progress stops at 0.9 once the scene is built until
/// <see cref="AllowSceneActivation"/> is set; then the old scene is torn down and the new one goes live.
/// </summary>
public sealed class SceneLoad
{
    internal IEnumerator<float>? steps;

    /// <summary>The build running on a worker, for a preloaded scene.</summary>
    internal Task? background;

    private volatile float _progress;

    internal SceneLoad(Scene scene, ISceneBuilder builder)
    {
        Scene = scene;
        Builder = builder;
    }

    public Scene Scene { get; }
    public ISceneBuilder Builder { get; }

    public float Progress
    {
        get => _progress;
        internal set => _progress = value;
    }

    public bool AllowSceneActivation { get; set; } = true;
    public bool IsBuilt { get; internal set; }
    public bool IsDone { get; internal set; }
}
