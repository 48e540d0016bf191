using System.CommandLine;
using System.Numerics;
using System.Runtime.InteropServices;
using Klivo.Desktop.LevelRender;
using Klivo.Engine.Core;
using Klivo.Engine.Hosting;
using Klivo.Engine.Input;
using Klivo.Engine.Rendering;
using Klivo.Engine.UI;
using Klivo.Game.Core;
using Klivo.Game.Core.Levels;
using Klivo.Game.Scenes;

namespace Klivo.Desktop.Editor;

/// <summary>
/// `klivo edit [MODE/N] [--content DIR]`: the level editor in the game window. Without a level it opens normal/1;
/// a level without a file starts as a new level with a floor.
/// </summary>
internal static class EditCommand
{
    public static Command Create() => LevelToolCommand.Create("edit",
        "Edit a level: place, move, turn and size its pieces, set its goal, test play and save",
        "The level to edit, e.g. normal/12", "normal/1", Run);

    private static int Run(LevelArgument start, string contentRoot)
    {
        if (!Directory.Exists(contentRoot)) throw new UsageException($"edit: no content folder {contentRoot} (give it with --content)");
        LevelEditModel model;
        try { model = LevelEditModel.Open(LevelContent.PathOf(contentRoot, start.Mode, start.Level), start.Mode, start.Level); }
        catch (LevelFileException e) { throw new UsageException(e.Message); }
        if (!WindowHost.HasDisplay)
        {
            Console.Error.WriteLine($"klivo: {WindowHost.NoDisplayMessage}");
            return 1;
        }

        // The status line reports the editor's doings; the terminal gets only what went wrong.
        using var host = LevelToolWindow.Open("edit", contentRoot, new WarningLogSink());
        var runtime = host.Runtime;
        // SIGTERM closes the window as the player would, so unsaved changes are kept below.
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, signal =>
        {
            signal.Cancel = true;
            runtime.Quit();
        });
        runtime.Scenes.Load(new BootScene(new GameScene()));
        LevelEditor? editor = null;
        string? playRoot = null;
        host.InputSampled += frame =>
        {
            if (editor == null)
            {
                if (Controller.Instance is { IsStarted: true } && GameController.Instance != null)
                    editor = Attach(runtime.Scenes.Active!, model, playRoot ??= ToolFolder.Of("edit-play", perCopy: true));
                return;
            }
            // Escape and Backspace are the editor's keys: the game's back navigation and its menu shortcut never see them.
            if (frame.KeysPressed.Remove(Key.Escape)) editor.backRequested = true;
            frame.BackPressed = false;
        };
        host.Run(0);
        if (model.IsDirty) KeepUnsaved(model, start);
        if (playRoot != null) ToolFolder.Remove(playRoot);
        return 0;
    }

    /// <summary>A window closed on unsaved changes leaves them among the tools' own folders, where no game reads them.</summary>
    private static void KeepUnsaved(LevelEditModel model, LevelArgument level)
    {
        var path = Path.Combine(ToolFolder.Of("edit-unsaved"), $"{level.Mode}-{level.Level}.json");
        try
        {
            LevelSerializer.Save(model.File, path);
            Console.Error.WriteLine($"klivo: edit: {level} closed with unsaved changes; they are kept in {path}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"klivo: edit: {level} closed with unsaved changes, which could not be kept: {e.Message}");
        }
    }

    private static LevelEditor Attach(Scene scene, LevelEditModel model, string playRoot)
    {
        var root = new SceneObject(nameof(LevelEditor), scene);
        root.AddComponent<Canvas>(c => c.SortingOrder = 500);
        var status = Panel(root, "Status", top: true, height: 66f, fontSize: 12f, out _);
        var help = Panel(root, "Keys", top: false, height: 188f, fontSize: 12f, out var helpPanel);
        help.Text = LevelEditor.HelpText;
        help.Alignment = TextAnchor.MiddleLeft;
        helpPanel.SetActive(false);
        // The game's own bar of hint and skip buttons stands at the foot of the play area.
        var playBar = Panel(root, "Play", top: false, height: 30f, fontSize: 12f, out var playPanel);
        playBar.Alignment = TextAnchor.MiddleCenter;
        playPanel.Transform.LocalPosition = new Vector3(0f, 96f, 0f);
        playPanel.SetActive(false);
        return root.AddComponent<LevelEditor>(e =>
        {
            e.model = model;
            e.playRoot = playRoot;
            e.status = status;
            e.playBar = playBar;
            e.help = helpPanel;
        });
    }

    /// <summary>A dark rounded strip across the top or the bottom of the play area, with a label in it.</summary>
    private static Label Panel(SceneObject root, string name, bool top, float height, float fontSize, out SceneObject panel)
    {
        panel = new SceneObject(name, root);
        var edge = top ? 1f : 0f;
        panel.AddComponent(new RectTransform
        {
            AnchorMin = new Vector2(0f, edge),
            AnchorMax = new Vector2(1f, edge),
            Pivot = new Vector2(0.5f, edge),
            SizeDelta = new Vector2(-16f, height),
        });
        panel.Transform.LocalPosition = new Vector3(0f, top ? -8f : 8f, 0f);
        panel.AddComponent<Image>(i =>
        {
            i.Color = new Color(0.08f, 0.09f, 0.14f, 0.78f);
            i.CornerRadius = 10f;
            i.RaycastTarget = false;
        });
        var text = new SceneObject("Text", panel);
        text.AddComponent(new RectTransform { Anchor = AnchorPreset.Stretch, SizeDelta = new Vector2(-20f, -10f) });
        return text.AddComponent<Label>(l =>
        {
            l.FontSize = fontSize;
            l.Color = Color.White;
            l.Alignment = TextAnchor.UpperLeft;
            l.Face = FontFace.Medium;
            l.BestFit = true;
        });
    }
}
