using Klivo.Engine.Core;
using Klivo.Engine.Diagnostics;
using Klivo.Engine.Hosting;
using Klivo.Engine.Rendering;
using Klivo.Engine.Storage;

namespace Klivo.Game.Tests.Art;

/// <summary>
/// A headless runtime that renders every frame into triangles, as the window would, so a picture that throws is
/// switched off and logged instead of passing unnoticed.
/// </summary>
internal sealed class ArtScene : IDisposable
{
    public ArtScene(ISceneBuilder builder, Action<KeyValueStore>? seed = null)
    {
        Clock = new ManualClock(new DateTime(2026, 3, 1, 12, 0, 0));
        var log = new Log(() => Clock.Now);
        log.AddSink(LogLines);
        var store = new KeyValueStore();
        seed?.Invoke(store);
        Runtime = new Runtime(Clock, store, log);
        Runtime.Renderer = new SceneRenderer(Runtime.Viewport);
        Host = new HeadlessHost(Runtime, Clock);
        Scene = Runtime.Scenes.Load(builder);
    }

    public ManualClock Clock { get; }
    public Runtime Runtime { get; }
    public HeadlessHost Host { get; }
    public Scene Scene { get; }
    public MemoryLogSink LogLines { get; } = new();

    /// <summary>Renderers that were switched off, by object name.</summary>
    public IEnumerable<string> SwitchedOff() =>
        Scene.FindComponents<Renderer2D>(includeInactive: true).Where(r => !r.Enabled).Select(r => r.SceneObject.Name);

    public void Dispose() => Runtime.Shutdown();
}
