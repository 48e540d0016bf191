/*
 * Runs the level editor as a component laid over the running game. Each Update takes the pointer's
 * world position and the pending Escape, then either waits for Escape during a test play or passes
 * keys and pointer to the edit model, which owns the level, the selection and the undo steps. A
 * change shows up as a new model version, and Show then hands the level to the game to rebuild.
 * Play and StopPlay switch isPlaying, which decides whether time runs, whether the slicer cuts,
 * which status strip is visible and whether the overlay is drawn. The model has to be set before
 * the first Update.
 */
using System.Numerics;
using Klivo.Engine.Core;
using Klivo.Engine.Input;
using Klivo.Engine.Rendering;
using Klivo.Engine.UI;
using Klivo.Game.Core;
using Klivo.Game.Core.Levels;
using static Klivo.Desktop.Editor.EditGeometry;

namespace Klivo.Desktop.Editor;

/// <summary>
/// The level editor over the game scene: the edited level is shown by the game itself, frozen at its start,
/// and rebuilt after every change; the editor reads the keys and the pointer, draws the grid and the selection
/// and keeps the status line. Space plays the level as saved to a scratch content folder; Escape comes back.
/// </summary>
internal sealed class LevelEditor : Component, IRenderObject, IOnLevelFinished
{
    /// <summary>
    /// Nothing ties this text to the switches in Keys, so a changed binding has to be changed here
    /// as well.
    /// </summary>
    public const string HelpText =
        "<color=#FFC861>press</color> an item: select   <color=#FFC861>drag</color>: move   <color=#FFC861>Shift+drag</color>: resize\n" +
        "<color=#FFC861>arrows</color> nudge (Shift ×5)   <color=#FFC861>G</color> snap to the 0.05 grid\n" +
        "<color=#FFC861>B</color> block   <color=#FFC861>P</color> platform   <color=#FFC861>A</color> star, at the pointer\n" +
        "<color=#FFC861>C</color> / <color=#FFC861>Shift+C</color> colour   <color=#FFC861>X</color> cuttable   <color=#FFC861>M</color> material\n" +
        "<color=#FFC861>Q</color> / <color=#FFC861>E</color> turn 15° (Shift 1°)   <color=#FFC861>[ ]</color> size   <color=#FFC861>Delete</color> remove\n" +
        "<color=#FFC861>K</color> goal kind   <color=#FFC861>N</color> / <color=#FFC861>Shift+N</color> goal amount\n" +
        "<color=#FFC861>+</color> / <color=#FFC861>-</color> cut limit   <color=#FFC861>L</color> limit or par\n" +
        "<color=#FFC861>C</color> with nothing selected: the goal's colour\n" +
        "<color=#FFC861>Ctrl+Z</color> undo   <color=#FFC861>Ctrl+Y</color> redo   <color=#FFC861>Ctrl+S</color> save\n" +
        "<color=#FFC861>Space</color> test play   <color=#FFC861>Escape</color> back   <color=#FFC861>F1</color> these keys";

    private static readonly Color SelectedColour = Color.FromBytes(255, 158, 48);
    private static readonly Color HoverColour = new(1f, 1f, 1f, 0.55f);
    private static readonly Color GridColour = new(1f, 1f, 1f, 0.09f);
    private static readonly Color GridMajorColour = new(1f, 1f, 1f, 0.2f);
    private static readonly Color HintColour = new(0.61f, 0.89f, 0.48f, 0.7f);

    /// <summary>
    /// Has to be assigned before the first Update, which reads its version and file without a null
    /// check.
    /// </summary>
    public LevelEditModel model = null!;

    /// <summary>The scratch content folder a test play reads its level from.</summary>
    public string playRoot = "";
    /// <summary>
    /// Optional, like playBar and help: the code that uses them skips a null one. Its parent object
    /// is what gets shown and hidden, so a panel around the label goes with it.
    /// </summary>
    public Label? status;

    /// <summary>The strip shown instead of <see cref="status"/> during a test play, clear of the game's own bar.</summary>
    public Label? playBar;
    public SceneObject? help;
    public bool isPlaying;
    /// <summary>
    /// The last line of the status text. It stays until another message replaces it, and a save
    /// writes it directly through an out argument.
    /// </summary>
    public string message = "";

    /// <summary>Escape was pressed; the window host takes it from the game and hands it here.</summary>
    public bool backRequested;

    /// <summary>
    /// The model version last passed to Show. Update compares it with the current one, so several
    /// edits in one frame lead to a single rebuild.
    /// </summary>
    private int _shown = -1;
    /// <summary>
    /// True once the game has opened the level, after which Show rebuilds it in place. StopPlay
    /// clears it to force a full opening.
    /// </summary>
    private bool _opened;
    /// <summary>
    /// The pointer in world units; it keeps its last value in a frame without a main camera.
    /// </summary>
    private Vector2 _pointer;

    private GameMode Mode => model.File.Mode;
    private int Level => model.File.Level;

    protected override void Update()
    {
        var input = Runtime.Input;
        if (Camera.FindMain(Scene) is { } camera) _pointer = camera.ScreenToWorld(input.PointerScreen);
        // Read and cleared before the branch, so one press acts once, in the mode the frame began
        // in.
        var back = backRequested;
        backRequested = false;
        if (isPlaying)
        {
            if (back) StopPlay();
        }
        else
        {
            if (back) Back();
            Keys(input);
            Pointer(input);
            // Keys may have started a test play in this frame, and Pointer still runs after it.
            // Without the isPlaying test, a version change made there would replace the play with
            // the editing view.
            if (model.Version != _shown && !isPlaying) Show(model.File, play: false);
        }
        if (status != null)
        {
            status.Text = StatusText();
            status.SceneObject.Parent?.SetActive(!isPlaying);
        }
        if (playBar != null)
        {
            playBar.Text = "<color=#9CE27A>test play</color>   " + message;
            playBar.SceneObject.Parent?.SetActive(isPlaying);
        }
    }

    /// <summary>The level stays at its start while it is edited.</summary>
    protected override void LateUpdate()
    {
        // Repeated each frame while editing, so a time scale set elsewhere, such as by the game
        // opening a level, does not last. Play has to put it back to 1 itself.
        if (!isPlaying) Time.TimeScale = 0f;
    }

    private void Keys(InputState input)
    {
        var shift = input.ShiftHeld;
        foreach (var key in input.KeysPressed)
        {
            // With Control held the plain bindings are skipped through the continue below, so
            // Ctrl+A does not add a star and Ctrl+Space does not start a play.
            if (input.ControlHeld)
            {
                switch (key)
                {
                    // Has to stand before the plain Z case, which would otherwise take
                    // Ctrl+Shift+Z as an undo.
                    case Key.Z when shift: Say(model.Redo() ? "redone" : "nothing to redo"); break;
                    case Key.Z: Say(model.Undo() ? "undone" : "nothing to undo"); break;
                    case Key.Y: Say(model.Redo() ? "redone" : "nothing to redo"); break;
                    case Key.S: model.Save(out message); Runtime.Log.Info("edit: " + message); break;
                }
                continue;
            }
            switch (key)
            {
                case Key.B: model.AddBlock(_pointer); break;
                case Key.P: model.AddStatic(_pointer); break;
                case Key.A: model.AddStar(_pointer); break;
                case Key.C: model.CycleType(shift ? -1 : 1); break;
                case Key.X: model.ToggleCutable(); break;
                case Key.M: model.CycleMaterial(); break;
                case Key.Q: model.Rotate(1, shift); break;
                case Key.E: model.Rotate(-1, shift); break;
                case Key.K: model.CycleGoalKind(); break;
                case Key.N: model.ChangeGoalAmount(shift ? -1 : 1); break;
                case Key.L: model.ToggleSliceLimit(); break;
                case Key.G: model.ToggleSnap(); break;
                case Key.Left: model.Move(new Vector2(-Nudge(shift), 0f)); break;
                case Key.Right: model.Move(new Vector2(Nudge(shift), 0f)); break;
                case Key.Up: model.Move(new Vector2(0f, Nudge(shift))); break;
                case Key.Down: model.Move(new Vector2(0f, -Nudge(shift))); break;
                // Stands before the general delete case so that a selected device gets a message
                // and is not removed.
                case Key.Delete or Key.Backspace when model.Selection is { Kind: EditKind.Device }:
                    Say("devices are moved and turned here; remove them in the file");
                    break;
                case Key.Delete or Key.Backspace: model.Delete(); break;
                case Key.F1 when help != null: help.SetActive(!help.ActiveInHierarchy); break;
                // Returns at once, so later keys and typed characters of this frame do not edit
                // the model after its level was written out for the play.
                case Key.Space: Play(); return;
            }
        }
        // These commands go by the typed character and not the key, so they follow the keyboard
        // layout. Accepting = and _ as well lets + and - work with or without Shift where they
        // share a key.
        foreach (var ch in input.TextTyped)
        {
            switch (ch)
            {
                case '+' or '=': model.ChangeCutLimit(1); break;
                case '-' or '_': model.ChangeCutLimit(-1); break;
                case '[' or '{': model.Grow(-1); break;
                case ']' or '}': model.Grow(1); break;
            }
        }
    }

    /// <summary>Escape closes the key list first, then drops the selection.</summary>
    private void Back()
    {
        if (help is { ActiveInHierarchy: true }) help.SetActive(false);
        else model.Select(null);
    }

    /// <summary>
    /// With the 0.05 grid an arrow moves the selection by 0.05, and Shift+arrow by 0.25, the
    /// spacing of the drawn grid lines.
    /// </summary>
    private static float Nudge(bool coarse) => coarse ? 5f * EditGeometry.Grid : EditGeometry.Grid;

    private void Say(string text) => message = text;

    private void Pointer(InputState input)
    {
        if (input.PointerDown)
        {
            // Shift resizes what is selected from wherever the drag starts; a plain press picks what it lands on.
            if (!(input.ShiftHeld && model.Selection != null)) model.SelectAt(_pointer);
            // Comes after the selection, so a single press can pick an item and start dragging it.
            model.BeginDrag(_pointer, input.ShiftHeld);
        }
        if (!model.IsDragging) return;
        // A press released within the same frame is down but no longer held: it gets one DragTo
        // and then EndDrag. On a later release the item stays where the last held frame put it.
        if (input.PointerHeld || input.PointerDown) model.DragTo(_pointer);
        if (!input.PointerHeld) model.EndDrag();
    }

    /// <summary>Puts <paramref name="file"/> in the game's catalogue and opens it, as a player would see it start.</summary>
    private void Show(LevelFile file, bool play)
    {
        // Recorded before anything can fail, so a level the game refuses is reported once and not
        // tried again every frame until the next change.
        _shown = model.Version;
        if (GameController.Instance is not { } game || !game.levelGenerator.Replace(file))
        {
            Say($"the game cannot show {Mode}/{Level}");
            return;
        }
        // The game's first-time tutorials and its stuck-player help would cover the level.
        game.didShowStuck = true;
        // If OpenLevel returns false, the next Show tries it again. Once the level is open, its
        // data is looked up anew and given to the controller, and the rebuild is skipped when
        // either is null.
        if (!_opened) _opened = game.OpenLevel(Mode, Level);
        else if (DataLoader.Load()[(int)Mode].Get(Level) is { } data && Controller.Instance is { } controller) controller.PrepareGame(data);
        game.levelGenerator.listenner = this;
        // Cutting is on during a test play alone; while editing, a drag across a block must move
        // it and not slice it.
        if (Slicer2DController.instance is { } slicer) slicer.Enabled = play;
        if (play) game.ui.Show();
        else game.ui.Deactive();
    }

    /// <summary>Writes the level into the scratch content folder, reads it back as the game would and plays it.</summary>
    private void Play()
    {
        // Closes a drag in progress, since Pointer is not called during the play and could not end
        // it.
        model.EndDrag();
        var path = LevelContent.PathOf(playRoot, Mode, Level);
        LevelFile file;
        // A failure leaves before isPlaying changes, so editing goes on with the message shown.
        // The model's own Save is not involved, so a test play does not write the edited level
        // file.
        try
        {
            LevelSerializer.Save(model.File, path);
            file = LevelSerializer.Load(path);
        }
        catch (Exception e) when (e is LevelFileException or IOException or UnauthorizedAccessException)
        {
            Say("cannot play: " + e.Message);
            return;
        }
        isPlaying = true;
        help?.SetActive(false);
        Time.TimeScale = 1f;
        // Said before Show, so that Show's own failure message replaces it; StopPlay keeps the
        // same order.
        Say("cut the blocks: Escape goes back to editing");
        Show(file, play: true);
    }

    private void StopPlay()
    {
        isPlaying = false;
        // The play may have left for the menu through the game's own buttons: open the level afresh.
        _opened = false;
        Say("back to editing");
        Show(model.File, play: false);
    }

    public void OnFinished(LevelMap levelMap, int totalStar)
    {
        // A finish reported while editing is ignored, so it cannot overwrite the editor's message.
        if (isPlaying) Say($"won, {totalStar} of 3 medal stars: Escape goes back to editing");
    }

    /// <summary>
    /// Builds three lines: level, goal and save state; then the selection; then the last message,
    /// or the F1 reminder when there is none.
    /// </summary>
    private string StatusText()
    {
        var g = model.File.Goal;
        var goal = g.Kind switch
        {
            LevelGoalKind.Stars => LevelCheck.Count(g.TotalStar, "star", "stars"),
            LevelGoalKind.Mass => $"{g.TotalMass}% {LevelCheck.Colour(g.Type)} mass",
            LevelGoalKind.StarBoxes => LevelCheck.Count(g.TotalStarBox, "star box", "star boxes"),
            _ => LevelCheck.Count(g.TotalStarBox, "star box", "star boxes") + " (starBoxes4)",
        };
        // One number serves both meanings: SliceLimit decides whether it reads as a limit or as
        // par.
        var cuts = $"{LevelCheck.Count(g.TotalPossibleSlice, "cut", "cuts")} {(g.SliceLimit ? "limit" : "par")}";
        var state = model.IsDirty ? "<color=#FFC861>unsaved</color>" : "saved";
        var header = $"<color=#FFC861>{Mode}/{Level}</color>{(model.IsNew ? " (new)" : "")}   goal: {goal}   {cuts}   snap {(model.Snap ? "0.05" : "off")}   {state}";
        var selection = model.Selection is { } t ? "<color=#FF9E30>" + model.Describe(t) + "</color>" : "nothing selected: press an item, or B / P / A to add one";
        return header + "\n" + selection + "\n" + (message.Length > 0 ? message : "<color=#A9B4C8>F1: keys</color>");
    }

    public void OnRenderObject(Max2D lines)
    {
        if (isPlaying) return;
        // The depths passed below run from -8.5 for the grid through -8.8 for hints and -9 for the
        // hovered item to -9.5 for the selection; a new layer needs its place in that order.
        lines.SetBorder(false);
        lines.SetSmooth(true);
        if (model.Snap && Camera.FindMain(Scene) is { } camera) Grid(lines, camera);
        // The hint cuts, so that a moved block is seen to leave its solution.
        lines.SetLineWidth(0.03f);
        lines.SetColor(HintColour);
        foreach (var h in model.File.Hints) lines.DrawDashedLine([h.A, h.B], 0.12f, -8.8f);
        // No hover outline during a drag, nor on the selected item, which gets its own outline
        // below.
        if (!model.IsDragging && model.HitTest(_pointer) is { } hover && hover != model.Selection)
        {
            lines.SetLineWidth(0.025f);
            lines.SetColor(HoverColour);
            lines.DrawPolygon(model.Outline(hover), -9f);
        }
        if (model.Selection is not { } t) return;
        lines.SetLineWidth(0.045f);
        lines.SetColor(SelectedColour);
        lines.DrawPolygon(model.Outline(t), -9.5f);
        // A cross marks the anchor, with arms of 0.08 to each side, so 0.16 across.
        var a = model.Anchor(t);
        const float r = 0.08f;
        lines.SetLineWidth(0.03f);
        lines.DrawLine(a - new Vector2(r, 0f), a + new Vector2(r, 0f), -9.5f);
        lines.DrawLine(a - new Vector2(0f, r), a + new Vector2(0f, r), -9.5f);
    }

    /// <summary>A line every quarter unit, stronger every unit: the snap grid's every fifth step.</summary>
    private static void Grid(Max2D lines, Camera camera)
    {
        const float step = 0.25f;
        var centre = camera.ViewCentre;
        var half = new Vector2(camera.ViewWidth, camera.ViewHeight) / 2f;
        lines.SetLineWidth(0.01f);
        // Starts at the first multiple of the step inside the view, so lines stay fixed in the
        // world as the camera moves. With a left edge at -3.1, -12.4 steps round up to -12, and
        // the first line is at -3.
        for (var x = MathF.Ceiling((centre.X - half.X) / step) * step; x <= centre.X + half.X; x += step)
        {
            lines.SetColor(IsWhole(x) ? GridMajorColour : GridColour);
            lines.DrawLine(new Vector2(x, centre.Y - half.Y), new Vector2(x, centre.Y + half.Y), -8.5f);
        }
        for (var y = MathF.Ceiling((centre.Y - half.Y) / step) * step; y <= centre.Y + half.Y; y += step)
        {
            lines.SetColor(IsWhole(y) ? GridMajorColour : GridColour);
            lines.DrawLine(new Vector2(centre.X - half.X, y), new Vector2(centre.X + half.X, y), -8.5f);
        }
    }

    /// <summary>
    /// Grid lines lie on quarters, so a value is either at a whole number or at least 0.25 away: 3
    /// passes, 2.75 does not. The tolerance only has to absorb rounding.
    /// </summary>
    private static bool IsWhole(float v) => MathF.Abs(v - MathF.Round(v)) < 0.01f;
}
