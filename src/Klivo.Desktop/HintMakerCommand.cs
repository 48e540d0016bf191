/*
 * Starts the game on one level and lays the hint line tool over it. Run checks the level file and
 * the display before opening a window, then loads the boot scene, which leads to the game scene.
 * The tool cannot be added until the game has selected the level, so a handler on the host's input
 * event waits for that and calls AddTool once. AddTool builds the info and key panels, then gives
 * the tool its label and the file path.
 */
using System.CommandLine;
using System.Numerics;
using Klivo.Desktop.Editor;
using Klivo.Engine.Core;
using Klivo.Engine.Diagnostics;
using Klivo.Engine.Hosting;
using Klivo.Engine.Rendering;
using Klivo.Engine.UI;
using Klivo.Game.Core;
using Klivo.Game.Core.Levels;
using Klivo.Game.Hints;
using Klivo.Game.Scenes;

namespace Klivo.Desktop;

/// <summary>
/// `klivo hintmaker MODE/N [--content DIR]`: opens the level in the window with the <see cref="HintMaker"/> over it,
/// so a designer can draw, nudge, try and save its hint lines. The game runs on a store of its own, so the
/// player's progress is not touched.
/// </summary>
internal static class HintMakerCommand
{
    /// <summary>
    /// Without a default level the MODE/N argument is required.
    /// </summary>
    public static Command Create() => LevelToolCommand.Create("hintmaker", "Draw, nudge, play and save a level's hint lines",
        "The level whose hints to edit, e.g. normal/12", defaultLevel: null, Run);

    /// <summary>
    /// Returns 0 after the window closes and 1 without a display. A UsageException is caught by
    /// LevelToolCommand, which prints it and returns 2.
    /// </summary>
    private static int Run(LevelArgument start, string contentRoot)
    {
        var path = LevelContent.PathOf(contentRoot, start.Mode, start.Level);
        if (!File.Exists(path)) throw new UsageException($"hintmaker: no level file {path} (give the content folder with --content)");
        // The result is dropped: this load just makes a malformed file fail as a usage error
        // before a window opens. The tool is given the path and loads from it later.
        try { LevelSerializer.Load(path); }
        catch (LevelFileException e) { throw new UsageException(e.Message); }
        if (!WindowHost.HasDisplay)
        {
            Console.Error.WriteLine($"klivo: {WindowHost.NoDisplayMessage}");
            return 1;
        }

        // Opening also points the game's level content at contentRoot, so the game plays from the
        // folder that path lies in.
        using var host = LevelToolWindow.Open("hintmaker", contentRoot, new ConsoleLogSink());
        var runtime = host.Runtime;
        runtime.Scenes.Load(new BootScene(new GameScene(start.Mode, start.Level)));
        HintMaker? maker = null;
        host.InputSampled += _ =>
        {
            // Until a level is selected the chain yields null, which differs from any number, so
            // the handler keeps waiting. Once maker is set it does nothing more.
            if (maker != null || GameController.Instance?.SelectedLevelMap?.levelData?.level != start.Level) return;
            maker = AddTool(runtime.Scenes.Active!, path);
        };
        // Zero sets no frame limit, as in GameSession when no count is given.
        host.Run(0);
        return 0;
    }

    private static HintMaker AddTool(Scene scene, string path)
    {
        var root = new SceneObject(nameof(HintMaker), scene);
        root.AddComponent<Canvas>(c => c.SortingOrder = 500);
        var panel = new SceneObject("Info", root);
        // The anchors span the top edge, so a width delta of -16 leaves 8 units free on each side,
        // matching the 8 units the panel is moved down.
        panel.AddComponent(new RectTransform { AnchorMin = new Vector2(0f, 1f), AnchorMax = new Vector2(1f, 1f), Pivot = new Vector2(0.5f, 1f), SizeDelta = new Vector2(-16f, 150f) });
        panel.Transform.LocalPosition = new Vector3(0f, -8f, 0f);
        panel.AddComponent<Image>(i =>
        {
            i.Color = new Color(0f, 0f, 0f, 0.6f);
            i.CornerRadius = 12f;
            // Keeps the panel from taking presses meant for the level beneath it.
            i.RaycastTarget = false;
        });
        var text = new SceneObject("Text", panel);
        text.AddComponent(new RectTransform { Anchor = AnchorPreset.Stretch, SizeDelta = new Vector2(-20f, -12f) });
        var label = text.AddComponent<Label>(l =>
        {
            l.FontSize = 15f;
            l.Color = Color.White;
            l.Alignment = TextAnchor.UpperLeft;
        });
        var help = new SceneObject("Keys", root);
        // The same layout mirrored to the bottom edge, 40 units high and raised by 8.
        help.AddComponent(new RectTransform { AnchorMin = new Vector2(0f, 0f), AnchorMax = new Vector2(1f, 0f), Pivot = new Vector2(0.5f, 0f), SizeDelta = new Vector2(-16f, 40f) });
        help.Transform.LocalPosition = new Vector3(0f, 8f, 0f);
        help.AddComponent<Image>(i =>
        {
            i.Color = new Color(0f, 0f, 0f, 0.6f);
            i.CornerRadius = 10f;
            i.RaycastTarget = false;
        });
        var keys = new SceneObject("Text", help);
        keys.AddComponent(new RectTransform { Anchor = AnchorPreset.Stretch });
        keys.AddComponent<Label>(l =>
        {
            l.Text = "drag: new line   press a marker: pick it   Tab / 1-9: select   arrows: nudge (Shift x10)\nI: numbered   T: tutorial   Delete: remove   P: play   S: save";
            l.FontSize = 12f;
            l.Color = Color.White;
        });
        // The label is set before Load runs, so the tool already has somewhere to write.
        var maker = root.AddComponent<HintMaker>(m => m.info = label);
        maker.Load(path);
        return maker;
    }
}
