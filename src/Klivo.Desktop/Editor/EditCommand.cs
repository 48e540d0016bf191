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
using Klivo.Game.Platform;
using Klivo.Game.Scenes;
using Klivo.Levels.Simulation;

namespace Klivo.Desktop.Editor;

/// <summary>
/// `klivo edit [MODE/N] [--content DIR]`: the level editor in the game window. Without a level it opens normal/1;
/// a level without a file starts as a new level with a floor.
/// </summary>
internal static class EditCommand
{
    /// <summary>The play area's widest aspect in the editor: room for the side panel beside the level.</summary>
    public const float EditorMaxAspect = 1.45f;

    public static Command Create() => LevelToolCommand.Create("edit",
        "Edit a level: place every kind of item, set its goal and settings, draw its hints, verify, test play and save",
        "The level to edit, e.g. normal/12", "normal/1", (level, content, server) => Run(level, content, server, hintMode: false));

    /// <summary>`klivo hintmaker MODE/N`: the editor opened on the level's hint lines.</summary>
    public static Command CreateHintMaker() => LevelToolCommand.Create("hintmaker",
        "Draw, nudge, play and save a level's hint lines (the editor in its hint mode)",
        "The level whose hints to edit, e.g. normal/12", defaultLevel: null, (level, content, server) => Run(level, content, server, hintMode: true));

    private static int Run(LevelArgument start, string contentRoot, Uri server, bool hintMode)
    {
        var tool = hintMode ? "hintmaker" : "edit";
        if (!Directory.Exists(contentRoot)) throw new UsageException($"{tool}: no content folder {contentRoot} (give it with --content)");
        var path = LevelContent.PathOf(contentRoot, start.Mode, start.Level);
        if (hintMode && !File.Exists(path)) throw new UsageException($"hintmaker: no level file {path} (give the content folder with --content)");
        LevelEditModel model;
        try { model = LevelEditModel.Open(path, start.Mode, start.Level); }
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
        runtime.Viewport.MaxAspect = EditorMaxAspect;
        // Landscape at first, so the panel stands beside the level; later the window keeps the size it was given.
        if (!runtime.Store.HasKey(WindowHost.WidthKey))
        {
            runtime.Store.SetInt(WindowHost.WidthKey, 1200);
            runtime.Store.SetInt(WindowHost.HeightKey, 860);
        }
        runtime.Scenes.Load(new BootScene(new GameScene()));
        LevelEditor? editor = null;
        string? playRoot = null;
        using var verification = new EditVerification(() => new SimulationPool(Math.Clamp(Environment.ProcessorCount / 4, 1, 4)));
        using var web = new WebAccess();
        // The editor publishes under an account of its own, kept beside its store.
        var publisher = new EditPublisher(web, new LocalAccount(Path.GetDirectoryName(runtime.Store.FilePath)!, server, web, runtime.Log));
        host.InputSampled += frame =>
        {
            if (editor == null)
            {
                if (Controller.Instance is { IsStarted: true } && GameController.Instance != null)
                {
                    editor = Attach(runtime.Scenes.Active!, model, playRoot = ToolFolder.Of("edit-play", perCopy: true), contentRoot, verification);
                    editor.publisher = publisher;
                    if (hintMode) editor.SetHintMode(true);
                }
                return;
            }
            // Escape and Backspace are the editor's keys: the game's back navigation and its menu shortcut never see them.
            if (frame.KeysPressed.Remove(Key.Escape)) editor.backRequested = true;
            frame.BackPressed = false;
        };
        host.Run(0);
        model = editor?.model ?? model;
        if (model.IsDirty) KeepUnsaved(model, new LevelArgument(model.File.Mode, model.File.Level));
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

    private static LevelEditor Attach(Scene scene, LevelEditModel model, string playRoot, string contentRoot, EditVerification verification)
    {
        var root = new SceneObject(nameof(LevelEditor), scene);
        root.AddComponent<Canvas>(c => c.SortingOrder = 500);
        var status = Panel(root, "Status", top: true, height: 66f, fontSize: 12f, out var statusPanel);
        // The side panel stands at the right; the strips keep clear of it.
        LeaveRoomForPanel(statusPanel);
        var help = Panel(root, "Keys", top: false, height: 188f, fontSize: 12f, out var helpPanel);
        LeaveRoomForPanel(helpPanel);
        help.Alignment = TextAnchor.MiddleLeft;
        helpPanel.SetActive(false);
        var panel = EditorPanel.Build(root);
        // The game's own bar of hint and skip buttons stands at the foot of the play area.
        var playBar = Panel(root, "Play", top: false, height: 30f, fontSize: 12f, out var playPanel);
        playBar.Alignment = TextAnchor.MiddleCenter;
        playPanel.Transform.LocalPosition = new Vector3(0f, 96f, 0f);
        playPanel.SetActive(false);
        return root.AddComponent<LevelEditor>(e =>
        {
            e.model = model;
            e.playRoot = playRoot;
            e.contentRoot = contentRoot;
            e.status = status;
            e.playBar = playBar;
            e.help = helpPanel;
            e.helpText = help;
            e.panel = panel;
            e.verification = verification;
        });
    }

    private static void LeaveRoomForPanel(SceneObject strip)
    {
        var rect = strip.GetComponent<RectTransform>()!;
        rect.SizeDelta = new Vector2(rect.SizeDelta.X - EditorPanel.Width - 8f, rect.SizeDelta.Y);
        strip.Transform.LocalPosition += new Vector3(-(EditorPanel.Width + 8f) / 2f, 0f, 0f);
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
