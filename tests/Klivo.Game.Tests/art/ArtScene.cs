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
internal sealed class ArtScene : HeadlessGame
{
    public ArtScene(ISceneBuilder builder, Action<KeyValueStore>? seed = null) : base(seed)
    {
        Runtime.Renderer = new SceneRenderer(Runtime.Viewport);
        Scene = Runtime.Scenes.Load(builder);
    }

    public Scene Scene { get; }

    /// <summary>Renderers that were switched off, by object name.</summary>
    public IEnumerable<string> SwitchedOff() =>
        Scene.FindComponents<Renderer2D>(includeInactive: true).Where(r => !r.Enabled).Select(r => r.SceneObject.Name);
}
