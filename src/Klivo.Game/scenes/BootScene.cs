/*
 * Builds the loading scene in one pass: camera, mascot, a canvas with its label, then the loader
 * that ties them together. Build is an iterator, so nothing is created until a caller starts
 * stepping through it. GameLoader comes last because it takes references to the mascot, the screen
 * and the label, plus the builder of the scene that follows.
 */
using System.Numerics;
using Klivo.Engine.Core;
using Klivo.Engine.Rendering;
using Klivo.Engine.UI;
using Klivo.Game.Art;
using Klivo.Game.Core;

namespace Klivo.Game.Scenes;

/// <summary>The small first scene: the "LOADING" label and the mascot, while <paramref name="game"/> builds in the background.</summary>
public sealed class BootScene(ISceneBuilder game) : ISceneBuilder
{
    public const string SceneName = "Boot";

    private static readonly Color Sky = Color.FromBytes(255, 150, 110);

    public string Name => SceneName;

    public IEnumerable<float> Build(Scene scene)
    {
        var camera = new SceneObject("Main Camera", scene) { Tag = Camera.MainCameraTag };
        camera.AddComponent(new Camera { BackgroundColor = Sky });

        var mascot = new SceneObject("Momo", scene);
        mascot.Transform.LocalPosition = new Vector3(0f, -1.2f, 0f);
        mascot.Transform.LocalScale = new Vector3(1.8f, 1.8f, 1f);
        var momo = mascot.AddComponent<Mascot>();

        var screen = new SceneObject(LoadingLabel.ScreenName, scene);
        screen.AddComponent<Canvas>();
        var label = new SceneObject("Text", screen);
        label.AddComponent(new RectTransform { Anchor = AnchorPreset.Center, SizeDelta = new Vector2(300f, 60f) });
        label.Transform.LocalPosition = new Vector3(0f, -190f, 0f);
        var text = label.AddComponent(new Label { FontSize = 40f, Text = "LOADING" });
        screen.AddComponent<LoadingLabel>(l => l.text = text);

        new SceneObject(nameof(GameLoader), scene).AddComponent<GameLoader>(l =>
        {
            l.momo = momo;
            l.obj = screen;
            l.text = text;
            l.gameScene = game;
        });
        // The single yield comes after every object is in place, so the first step already leaves
        // a complete scene behind it.
        yield return 1f;
    }
}
