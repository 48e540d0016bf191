/*
 * Turns the frame's keys and pointer into calls on a LevelEditModel and shows the outcome through
 * the running game. Update aims the camera, finds the pointer in the world, hands the input to the
 * test play, a text prompt, the hint keys or the item keys, and rebuilds the shown level when
 * model.Version differs from _shown. OnRenderObject draws the overlays from the same model. The
 * flags isPlaying and hintMode, with _editingField and _prompt, decide which path input takes.
 * Play and StopPlay enter and leave a test play, and the game reports a win through OnFinished.
 * model has to be assigned before the first Update.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Klivo.Engine.Core;
using Klivo.Engine.Input;
using Klivo.Engine.Rendering;
using Klivo.Engine.Slicing;
using Klivo.Engine.UI;
using Klivo.Game.Core;
using Klivo.Game.Core.Levels;
using Klivo.Game.Screens;
using static Klivo.Desktop.Editor.EditGeometry;

namespace Klivo.Desktop.Editor;

/// <summary>
/// The level editor over the game scene: the edited level is shown by the game itself, frozen at its start,
/// and rebuilt after every change; the editor reads the keys and the pointer, draws the grid, the selection and the
/// hint lines, and keeps the status line and the side panel. Space plays the level as saved to a scratch content
/// folder; Escape comes back. H switches to the hint lines, V verifies in the background.
/// </summary>
internal sealed class LevelEditor : Component, IRenderObject, IOnLevelFinished
{
    /// <summary>
    /// Written by hand, not built from the key handling: a binding changed in Keys, Pointer or
    /// Press has to be changed here too. Update swaps it for HintHelpText while hintMode is on.
    /// </summary>
    public const string HelpText =
        "<color=#FFC861>press</color> select   <color=#FFC861>Shift+press</color> add to / take from the selection   <color=#FFC861>drag</color> move (empty space: box select)\n" +
        "<color=#FFC861>Shift+drag</color> on the selected item: resize   <color=#FFC861>arrows</color> nudge (Shift ×5; nothing selected: pan)   <color=#FFC861>wheel</color> zoom\n" +
        "<color=#FFC861>panel</color>: click a kind, then the level to place it   <color=#FFC861>B</color> block <color=#FFC861>P</color> platform <color=#FFC861>A</color> star at the pointer\n" +
        "<color=#FFC861>C</color> colour <color=#FFC861>X</color> cuttable <color=#FFC861>M</color> material <color=#FFC861>Q</color>/<color=#FFC861>E</color> turn <color=#FFC861>[ ]</color> size <color=#FFC861>F</color>/<color=#FFC861>Shift+F</color> mirror <color=#FFC861>Delete</color> remove\n" +
        "<color=#FFC861>Ctrl+C</color>/<color=#FFC861>V</color>/<color=#FFC861>D</color> copy, paste at the pointer, duplicate   <color=#FFC861>Ctrl+arrows</color> align to the last picked\n" +
        "<color=#FFC861>I</color> / <color=#FFC861>Shift+I</color> add / remove a path point   <color=#FFC861>Ctrl+press</color> a lock door: wire it to the door button\n" +
        "<color=#FFC861>K</color> goal kind <color=#FFC861>N</color> goal amount <color=#FFC861>+ -</color> cut limit <color=#FFC861>L</color> limit or par <color=#FFC861>G</color> snapping\n" +
        "<color=#FFC861>H</color> hint lines   <color=#FFC861>V</color> verify   <color=#FFC861>U</color> keep the won test play's cuts as hints\n" +
        "<color=#FFC861>Ctrl+Z</color>/<color=#FFC861>Y</color> undo, redo <color=#FFC861>Ctrl+S</color> save <color=#FFC861>Ctrl+Shift+S</color> save as <color=#FFC861>Ctrl+N</color> new level\n" +
        "<color=#FFC861>Space</color> test play   <color=#FFC861>Escape</color> back   <color=#FFC861>F1</color> these keys";

    /// <summary>
    /// The counterpart for hint mode; its bindings live in HintKeys and in the hint branch of
    /// Pointer.
    /// </summary>
    public const string HintHelpText =
        "<color=#9CE27A>hint lines</color>: <color=#FFC861>drag</color> a new line A→B, or an end to move it   <color=#FFC861>Tab</color> next line   <color=#FFC861>arrows</color> nudge the end (Shift ×10)\n" +
        "<color=#FFC861>I</color> numbered   <color=#FFC861>T</color> tutorial pointer   <color=#FFC861>Delete</color> remove   <color=#FFC861>P</color> play the hints   <color=#FFC861>H</color> back to the items";

    /// <summary>Seconds between two cuts of a hint play-through: long enough to watch the pieces fall.</summary>
    public const float HintCutPause = 0.8f;

    /// <summary>Game seconds after the last hint cut that the play may take to be won.</summary>
    public const float HintWinWait = 8f;

    /// <summary>
    /// Bounds of _zoom, which Aim hands to the camera as its orthographic size, so the lower bound
    /// is the closest view.
    /// </summary>
    public const float MinZoom = 2f;
    public const float MaxZoom = 20f;

    private static readonly Color SelectedColour = Color.FromBytes(255, 158, 48);
    private static readonly Color HoverColour = new(1f, 1f, 1f, 0.55f);
    private static readonly Color GridColour = new(1f, 1f, 1f, 0.09f);
    private static readonly Color GridMajorColour = new(1f, 1f, 1f, 0.2f);
    private static readonly Color HintColour = new(0.61f, 0.89f, 0.48f, 0.7f);
    private static readonly Color StartColour = Color.FromBytes(92, 196, 84);
    private static readonly Color EndColour = Color.FromBytes(244, 67, 84);
    private static readonly Color WireColour = new(0.45f, 0.85f, 1f, 0.8f);

    /// <summary>
    /// NewLevel replaces the whole object, so anything remembered about it by version number alone
    /// has to be reset along with it.
    /// </summary>
    public LevelEditModel model = null!;

    /// <summary>The scratch content folder a test play reads its level from.</summary>
    public string playRoot = "";

    /// <summary>The content folder levels are saved into (save as, new level).</summary>
    public string contentRoot = "";
    /// <summary>
    /// Optional, like the other widgets below. Update switches the label's parent on and off, not
    /// just the label, so the strip around it goes too.
    /// </summary>
    public Label? status;

    /// <summary>The strip shown instead of <see cref="status"/> during a test play, clear of the game's own bar.</summary>
    public Label? playBar;
    public SceneObject? help;
    public Label? helpText;
    public EditorPanel? panel;
    /// <summary>
    /// Optional. Without it V does nothing and BeginPublish gets no further than asking for a
    /// verification.
    /// </summary>
    public EditVerification? verification;
    public EditPublisher? publisher;

    /// <summary>
    /// The two prompt constants do double duty: FieldKeys compares _prompt with them to choose what
    /// Enter does, and StatusText prints them in front of the typed text.
    /// </summary>
    private const string SaveAsPrompt = "save as";
    private const string PublishPrompt = "publish as";
    public bool isPlaying;
    public bool hintMode;
    public string message = "";

    /// <summary>Escape was pressed; the window host takes it from the game and hands it here.</summary>
    public bool backRequested;

    /// <summary>The cuts of the last test play that was won, offered as the level's hints.</summary>
    public List<(Vector2 A, Vector2 B)>? winningCuts;

    /// <summary>
    /// Cuts of the test play under way: emptied when Play starts, filled by the wrapper from
    /// WrapSlicer, copied to winningCuts on a win.
    /// </summary>
    private readonly List<(Vector2 A, Vector2 B)> _playCuts = new();
    /// <summary>
    /// Corners clicked so far, in world coordinates; FinishOutline makes them relative to the
    /// block's centre.
    /// </summary>
    private readonly List<Vector2> _outline = new();
    /// <summary>
    /// The model.Version last handed to the game. -1 equals no real version, so setting it forces a
    /// rebuild on the next Update outside a test play.
    /// </summary>
    private int _shown = -1;
    /// <summary>
    /// Whether the game has this level open. While false, Show opens the level from scratch; once
    /// true, it only prepares it again with the new data.
    /// </summary>
    private bool _opened;
    private Vector2 _pointer;
    private EditPalette.Entry? _placing;
    private bool _drawingOutline;
    /// <summary>
    /// The world point where a box selection began; null when no box is being drawn.
    /// </summary>
    private Vector2? _boxFrom;
    /// <summary>
    /// Name of the panel field being typed in, or null. _editText is the buffer for both a field
    /// and a prompt.
    /// </summary>
    private string? _editingField;
    private string _editText = "";
    /// <summary>
    /// The last refused input and the field it belongs to. It stays on the panel until another
    /// field is applied or cycled.
    /// </summary>
    private string? _fieldProblemName;
    private string? _fieldProblem;
    /// <summary>What the status line is asking for while text is typed: <see cref="SaveAsPrompt"/>, <see cref="PublishPrompt"/> or nothing.</summary>
    private string? _prompt;
    /// <summary>
    /// Set by a first Ctrl+N on unsaved changes, so that only a second one drops them. A pressed
    /// key other than N clears it.
    /// </summary>
    private bool _newArmed;
    /// <summary>
    /// Play clears it, OnFinished sets it, and PlayHints watches it to learn whether the hints won.
    /// </summary>
    private bool _wonThisPlay;
    private bool _playingHints;
    /// <summary>
    /// Centre of the editing view in world units, null until Aim has placed it. A test play leaves
    /// it alone, so the view returns afterwards.
    /// </summary>
    private Vector2? _view;
    private float _zoom = 5f;
    /// <summary>
    /// Keeps the slicer from being wrapped a second time, which would record each cut twice.
    /// </summary>
    private bool _slicerWrapped;

    /// <summary>The model version <see cref="_matched"/> was worked out for: comparing texts only when something changed.</summary>
    private int _matchedVersion = -1;
    private bool _matched;

    /// <summary>What the panel's fields were last filled for.</summary>
    private (LevelEditModel, int, EditTarget?, int, bool, string?, string, string?)? _panelShows;

    /// <summary>
    /// Read from the file each time, so that both follow a save as without being stored again here.
    /// </summary>
    private GameMode Mode => model.File.Mode;
    private int Level => model.File.Level;

    /// <summary>
    /// The publisher is hooked up before the panel check, so its messages reach the status line
    /// even when there is no panel.
    /// </summary>
    protected override void Start()
    {
        if (publisher != null) publisher.Said += Say;
        if (panel == null) return;
        panel.PlaceClicked += index => StartPlacing(index);
        panel.FieldClicked += FieldClicked;
    }

    /// <summary>
    /// The order matters: camera before pointer, input before the rebuild, and the widgets last, so
    /// that they show what this frame's input did.
    /// </summary>
    protected override void Update()
    {
        var input = Runtime.Input;
        if (Camera.FindMain(Scene) is { } camera)
        {
            // Aiming comes before ScreenToWorld, so the pointer is converted with the view now in
            // force. During a test play the camera is left to the game.
            if (!isPlaying) Aim(camera);
            _pointer = camera.ScreenToWorld(input.PointerScreen);
        }
        // Tried each frame until the slicer exists; after the one wrap the call returns at once.
        WrapSlicer();
        // Taken and cleared in one go, so an Escape that nothing uses, as during a hint
        // play-through, is not carried over to a later frame.
        var back = backRequested;
        backRequested = false;
        if (isPlaying)
        {
            if (back && !_playingHints) StopPlay();
            foreach (var key in input.KeysPressed)
                if (key == Key.U) KeepWinningCuts();
        }
        else
        {
            // Back runs before the typing check. An Escape that closes a field therefore lets the
            // rest of this frame's keys go to Keys.
            if (back) Back();
            if (_editingField != null || _prompt != null) FieldKeys(input);
            else Keys(input);
            // Only the press is held back over the panel. Holding and releasing still get through,
            // so a drag begun in the level and let go over the panel is ended properly.
            if (!(input.PointerDown && OverOwnWidgets())) Pointer(input);
            Zoom(input);
            // However many edits the input made, the game is rebuilt once. isPlaying is tested
            // again because Keys may just have started a test play, which has shown its own file.
            if (model.Version != _shown && !isPlaying) Show(model.File, play: false);
        }
        if (verification != null && verification.Poll())
        {
            // The verification has changed while model.Version has not, so the cached comparison
            // has to be dropped by hand.
            _matchedVersion = -1;
            Say(verification.Result!.Passed ? "verified: Ctrl+P publishes it" : "verification found problems: see the panel");
        }
        if (status != null)
        {
            status.Text = StatusText();
            // The status strip and the play bar take turns: exactly one of the conditions
            // !isPlaying and isPlaying holds.
            status.SceneObject.Parent?.SetActive(!isPlaying);
        }
        if (playBar != null)
        {
            playBar.Text = "<color=#9CE27A>test play</color>   " + message;
            playBar.SceneObject.Parent?.SetActive(isPlaying);
        }
        if (helpText != null) helpText.Text = hintMode ? HintHelpText : HelpText;
        if (panel != null)
        {
            panel.SceneObject.SetActive(!isPlaying);
            RefreshPanel();
        }
    }

    /// <summary>The pointer is on the editor's panel or strips (the game's own screens below are shown only, not used).</summary>
    private bool OverOwnWidgets()
    {
        // Climbs from the widget under the pointer through its parents. Meeting this component's
        // object means the widget is the editor's own; with no widget under the pointer the loop
        // does not run and the answer is false.
        for (var o = UISystem.Of(Scene).PointerTarget?.SceneObject; o != null; o = o.Parent)
            if (o == SceneObject) return true;
        return false;
    }

    /// <summary>The level stays at its start while it is edited.</summary>
    protected override void LateUpdate()
    {
        // Set again each frame, so StopPlay needs no line to freeze time: clearing isPlaying is
        // enough.
        if (!isPlaying) Time.TimeScale = 0f;
    }

    /// <summary>Counts every cut of a test play that split something, to offer a won play's cuts as hints.</summary>
    private void WrapSlicer()
    {
        if (_slicerWrapped || Slicer2DController.instance is not { } slicer) return;
        // The former delegate is kept and called inside the new one, and its results are passed on
        // unchanged, so cutting works for the game as before.
        var cut = slicer.linearSliceAll;
        slicer.linearSliceAll = (scene, pair, layers) =>
        {
            var results = cut(scene, pair, layers);
            // PlayHints cuts through this same delegate, hence the _playingHints test: replayed
            // hints must not count as the designer's own cuts. A stroke that split nothing gives
            // no results and is left out.
            if (isPlaying && !_playingHints && results.Count > 0) _playCuts.Add((pair.A, pair.B));
            return results;
        };
        _slicerWrapped = true;
    }

    /// <summary>The editor's own view: zoomed and panned while editing, the game's at a test play.</summary>
    private void Aim(Camera camera)
    {
        // At first the level stands in the middle of what the side panel leaves free.
        _view ??= new Vector2(panel != null ? (EditorPanel.Width + 16f) / 2f / camera.CanvasPerWorld : 0f, 0f);
        // The camera is overwritten on each editing frame, so panning and zooming must change
        // _view and _zoom; a change made on the camera itself would be lost.
        camera.OrthographicSize = _zoom;
        camera.Transform.Position2D = _view.Value;
    }

    /// <summary>
    /// The wheel scales the view by 0.9 per unit, or with Shift scrolls it up and down. The new
    /// values take effect at the next Aim.
    /// </summary>
    private void Zoom(InputState input)
    {
        if (input.Wheel == 0f) return;
        var view = _view ?? Vector2.Zero;
        if (input.ShiftHeld)
        {
            // In proportion to the zoom, so scrolling feels alike near and far: at zoom 5 one
            // wheel unit moves the view by 0.5.
            _view = view + new Vector2(0f, input.Wheel * 0.1f * _zoom);
            return;
        }
        // About the pointer: the point under it stays under it.
        var next = Math.Clamp(_zoom * MathF.Pow(0.9f, input.Wheel), MinZoom, MaxZoom);
        // With zoom 5, view centre x 0 and the pointer at x 2, one wheel unit gives zoom 4.5 and
        // centre 2 + (0 - 2) * 0.9 = 0.2. The pointer's distance from the centre shrinks from 2 to
        // 1.8, the same 0.9, so it stays on its world point. At a zoom limit the ratio is 1 and
        // the view stays where it is. _view must be worked out before _zoom is overwritten.
        _view = _pointer + (view - _pointer) * (next / _zoom);
        _zoom = next;
    }

    /// <summary>
    /// Each pressed key is tried with Ctrl first, then as a hint key, then as an item key. The
    /// first group that applies takes the key, whether or not it has a use for it.
    /// </summary>
    private void Keys(InputState input)
    {
        var shift = input.ShiftHeld;
        foreach (var key in input.KeysPressed)
        {
            if (key != Key.N) _newArmed = false;
            if (input.ControlHeld)
            {
                switch (key)
                {
                    case Key.Z when shift: Say(model.Redo() ? "redone" : "nothing to redo"); break;
                    case Key.Z: Say(model.Undo() ? "undone" : "nothing to undo"); break;
                    case Key.Y: Say(model.Redo() ? "redone" : "nothing to redo"); break;
                    case Key.S when shift: BeginSaveAs(); break;
                    // Save puts its own outcome into message, so no Say is needed.
                    case Key.S: model.Save(out message); break;
                    case Key.C: model.Copy(); Say($"copied {LevelCheck.Count(model.Selected.Count, "item", "items")}"); break;
                    case Key.V: model.Paste(_pointer); break;
                    case Key.D: model.Duplicate(); break;
                    case Key.N: NewLevel(); break;
                    case Key.P: BeginPublish(); break;
                    case Key.Left: model.Align(new Vector2(-1f, 0f)); break;
                    case Key.Right: model.Align(new Vector2(1f, 0f)); break;
                    case Key.Up: model.Align(new Vector2(0f, 1f)); break;
                    case Key.Down: model.Align(new Vector2(0f, -1f)); break;
                }
                // Without this, Ctrl+C would go on to the plain C case and change the colour as
                // well.
                continue;
            }
            if (hintMode)
            {
                HintKeys(key, shift);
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
                case Key.F: model.Mirror(vertical: shift); break;
                // On a new level with nothing to undo, K swaps the whole template. Once an edit
                // can be undone, the next case applies and K only changes the goal kind, which
                // keeps the work done so far.
                case Key.K when model.IsNew && !model.CanUndo: NewLevel(next: true); break;
                case Key.K: model.CycleGoalKind(); break;
                case Key.N: model.ChangeGoalAmount(shift ? -1 : 1); break;
                case Key.L: model.ToggleSliceLimit(); break;
                case Key.G: model.ToggleSnap(); break;
                case Key.I when shift: if (!model.RemovePathPoint(_pointer)) Say("Shift+I takes out the path point under the pointer"); break;
                case Key.I: if (!model.AddPathPoint(_pointer)) Say("I adds a path point to a selected platform or ghost"); break;
                case Key.Left: Nudge(new Vector2(-1f, 0f), shift); break;
                case Key.Right: Nudge(new Vector2(1f, 0f), shift); break;
                case Key.Up: Nudge(new Vector2(0f, 1f), shift); break;
                case Key.Down: Nudge(new Vector2(0f, -1f), shift); break;
                case Key.Enter when _drawingOutline: FinishOutline(); break;
                case Key.Delete or Key.Backspace: model.Delete(); break;
                case Key.H: SetHintMode(true); break;
                case Key.V: Verify(); break;
                case Key.U: KeepWinningCuts(); break;
                case Key.F1 when help != null: help.SetActive(!help.ActiveInHierarchy); break;
                // Leaves the method, so that keys and typed characters left over from this frame
                // do not edit the level while the play starts.
                case Key.Space: Play(hints: false); return;
            }
        }
        // These commands go by the character typed, not by the key, so they work wherever a
        // keyboard layout puts them; the shifted partner of each is accepted too.
        foreach (var ch in input.TextTyped)
        {
            if (hintMode) continue;
            switch (ch)
            {
                case '+' or '=': model.ChangeCutLimit(1); break;
                case '-' or '_': model.ChangeCutLimit(-1); break;
                case '[' or '{': model.Grow(-1); break;
                case ']' or '}': model.Grow(1); break;
            }
        }
    }

    private void HintKeys(Key key, bool shift)
    {
        // World units per arrow press, well below the items' grid step, as a cut often needs finer
        // placing than a block.
        var step = shift ? 0.1f : 0.01f;
        switch (key)
        {
            // Wraps from the last line to the first: with 3 hints, (2 + 1) % 3 = 0. The guard on
            // Count keeps the remainder from dividing by zero.
            case Key.Tab when model.File.Hints.Count > 0: model.SelectHint((model.SelectedHint + 1) % model.File.Hints.Count); break;
            case Key.Left: model.NudgeHint(new Vector2(-step, 0f)); break;
            case Key.Right: model.NudgeHint(new Vector2(step, 0f)); break;
            case Key.Up: model.NudgeHint(new Vector2(0f, step)); break;
            case Key.Down: model.NudgeHint(new Vector2(0f, -step)); break;
            case Key.I: model.ToggleHintNumbered(); break;
            case Key.T: model.ToggleHintTutorial(); break;
            case Key.Delete or Key.Backspace: model.RemoveHint(); break;
            case Key.P: Play(hints: true); break;
            case Key.H: SetHintMode(false); break;
            case Key.V: Verify(); break;
            case Key.Space: Play(hints: false); break;
        }
    }

    /// <summary>
    /// Switching either way drops placing, an unfinished outline and the item selection, so nothing
    /// begun in one mode acts in the other.
    /// </summary>
    public void SetHintMode(bool on)
    {
        hintMode = on;
        _placing = null;
        _drawingOutline = false;
        model.Select(null);
        Say(on ? "hint lines: drag to draw the cuts that solve the level; H goes back" : "back to the items");
    }

    /// <summary>Arrows nudge the selection, or pan the view with nothing selected.</summary>
    private void Nudge(Vector2 direction, bool coarse)
    {
        // Panning moves 0.25 units, or 1 with Shift; an item moves one grid step, or five. Grid is
        // qualified here because the plain name means this class's own drawing method.
        if (model.Selection == null) _view = (_view ?? Vector2.Zero) + direction * (coarse ? 1f : 0.25f);
        else model.Move(direction * (coarse ? 5f * EditGeometry.Grid : EditGeometry.Grid));
    }

    /// <summary>Escape leaves a field being typed, cancels what is under way (placing, an outline), closes the key list, then drops the selection.</summary>
    private void Back()
    {
        if (_editingField != null || _prompt != null)
        {
            _editingField = null;
            _prompt = null;
            Say("");
        }
        else if (_placing != null || _drawingOutline) CancelPlacing();
        else if (help is { ActiveInHierarchy: true }) help.SetActive(false);
        else if (hintMode) model.SelectHint(-1);
        else model.Select(null);
    }

    /// <summary>
    /// The text stays until the next Say or save replaces it; Update copies it to the visible
    /// strip.
    /// </summary>
    private void Say(string text) => message = text;

    /// <summary>
    /// A palette index starts placing that kind; a negative index starts a free outline. Hint mode
    /// is left first, since Pointer would otherwise take the coming press for a hint line.
    /// </summary>
    private void StartPlacing(int index)
    {
        if (isPlaying) return;
        hintMode = false;
        _outline.Clear();
        _drawingOutline = index < 0;
        _placing = index >= 0 ? EditPalette.Entries[index] : null;
        Say(_drawingOutline ? "click the outline's corners in the level, Enter closes it into a block" : $"click in the level to place the {_placing!.Name} (Shift+click: place more)");
    }

    private void CancelPlacing()
    {
        _placing = null;
        _drawingOutline = false;
        _outline.Clear();
        Say("");
    }

    /// <summary>
    /// Turns the clicked corners into a block: the middle of their bounding box becomes its
    /// position and the corners are stored relative to it.
    /// </summary>
    private void FinishOutline()
    {
        // Copied before the list is cleared for the next outline; the code below works on the
        // copy.
        var outline = _outline.ToArray();
        _drawingOutline = false;
        _outline.Clear();
        // Fewer than three corners enclose no area. The corners are gone by now, so the outline
        // has to be started again.
        if (outline.Length < 3)
        {
            Say("an outline needs 3 corners at least");
            return;
        }
        var (min, max) = LevelEditModel.Box(outline);
        var centre = (min + max) / 2f;
        // Corners (1, 1), (3, 1), (3, 2) have the box centre (2, 1.5) and become (-1, -0.5), (1,
        // -0.5), (1, 0.5).
        var local = outline.Select(p => EditGeometry.Tidy(p - centre)).ToArray();
        // A negative area means the corners were clicked clockwise. Reversing them makes the
        // block's polygon counter-clockwise whichever way it was drawn.
        if (SignedArea(local) < 0f) Array.Reverse(local);
        model.Add(EditKind.Block, EditPalette.Block(local), centre);
        Say($"a block of {local.Length} corners");
    }

    /// <summary>
    /// The shoelace sum: positive for counter-clockwise corners, negative for clockwise ones. j
    /// trails i by one and starts at the last corner, so the closing edge is counted. The triangle
    /// (-1, -0.5), (1, -0.5), (1, 0.5) gives (0 + 1 + 1) / 2 = 1.
    /// </summary>
    private static float SignedArea(Vector2[] p)
    {
        var area = 0f;
        for (int i = 0, j = p.Length - 1; i < p.Length; j = i++) area += p[j].X * p[i].Y - p[i].X * p[j].Y;
        return area / 2f;
    }

    /// <summary>
    /// Carries a press, a hold and a release through to the model. At most one of a hint drag, a
    /// box selection and an item drag is served in a frame.
    /// </summary>
    private void Pointer(InputState input)
    {
        if (hintMode)
        {
            if (input.PointerDown) model.BeginHintDrag(_pointer);
            if (!model.IsHintDragging) return;
            // PointerDown is tested beside PointerHeld so that a press let go within the same
            // frame still passes through begin, move and end, and no drag is left open.
            if (input.PointerHeld || input.PointerDown) model.HintDragTo(_pointer);
            if (!input.PointerHeld) model.EndHintDrag();
            return;
        }
        // False from Press does not mean that nothing happened: it may have opened a box or begun
        // a drag, which the lines below take up in this same frame.
        if (input.PointerDown && Press(input)) return;
        if (_boxFrom is { } from)
        {
            if (!input.PointerHeld)
            {
                // Shift counts as it is at the release, not at the press that opened the box.
                model.SelectIn(from, _pointer, input.ShiftHeld);
                _boxFrom = null;
            }
            return;
        }
        if (!model.IsDragging) return;
        if (input.PointerHeld || input.PointerDown) model.DragTo(_pointer);
        // On the release frame DragTo is normally skipped, so the item stays where the last held
        // frame put it. Ending the drag is what records its undo step.
        if (!input.PointerHeld) model.EndDrag();
    }

    /// <summary>A press in the level; true when it was taken by placing, an outline or wiring.</summary>
    private bool Press(InputState input)
    {
        if (_drawingOutline)
        {
            // Follows the model's snap switch, so outline corners land on the same grid as placed
            // items.
            _outline.Add(model.Snap ? EditGeometry.Snap(_pointer) : EditGeometry.Tidy(_pointer));
            return true;
        }
        if (_placing is { } entry)
        {
            // Create is called for each placement, so repeated Shift+clicks ask for a new item
            // each time. Without Shift the kind is put down after one.
            model.Add(entry.Kind, entry.Create(), _pointer);
            if (!input.ShiftHeld) _placing = null;
            Say($"placed the {entry.Name}");
            return true;
        }
        var hit = model.HitTest(_pointer);
        // Ctrl+press on a device is used up even when the wiring is refused, so it never goes on
        // to select or drag the door.
        if (input.ControlHeld && hit is { Kind: EditKind.Device } door)
        {
            Say(model.ToggleDoor(door.Index) ? "door wiring changed" : "Ctrl+press wires a lock door to the selected door button");
            return true;
        }
        // Read before anything below changes the selection: the choices that follow depend on what
        // was selected before the press.
        var selected = model.Selection;
        // The test for null comes before the comparison because a press on empty space with
        // nothing selected would otherwise count as equal, null to null.
        if (input.ShiftHeld)
        {
            // Shift on the item already picked resizes it; on another item it joins (or leaves) the selection.
            if (hit != null && hit == selected) model.BeginDrag(_pointer, resize: true);
            else if (hit != null) model.SelectAt(_pointer, add: true);
            else _boxFrom = _pointer;
            return false;
        }
        // Three cases. A press on a selected item keeps the group and makes that item the primary
        // one. A press on a handle of the primary item leaves the selection alone, since a handle
        // may lie away from the item's outline and SelectAt would lose it. Any other press selects
        // what is under the pointer.
        if (hit is { } t && model.IsSelected(t))
        {
            // A press on the selection drags all of it, led by the item pressed.
            model.Promote(t);
        }
        else if (selected is { } s && model.HandleAt(s, _pointer) != null) { }
        else model.SelectAt(_pointer);
        // Still nothing selected means the press fell on empty space: it opens a box. Otherwise it
        // begins a drag, and BeginDrag decides between a handle and a move.
        if (model.Selection == null) _boxFrom = _pointer;
        else model.BeginDrag(_pointer, resize: false);
        return false;
    }

    /// <summary>Puts <paramref name="file"/> in the game's catalogue and opens it, as a player would see it start.</summary>
    private void Show(LevelFile file, bool play)
    {
        // Noted before the attempt, so that a level the game refuses is not tried again on each
        // frame but only after the next change.
        _shown = model.Version;
        if (GameController.Instance is not { } game || !game.levelGenerator.Replace(file))
        {
            Say($"the game cannot show {Mode}/{Level}");
            return;
        }
        // The game's first-time tutorials and its stuck-player help would cover the level.
        game.didShowStuck = true;
        // A failed OpenLevel leaves _opened false, so the next Show tries a full opening again
        // instead of preparing a level that is not there.
        if (!_opened) _opened = game.OpenLevel(Mode, Level);
        else if (DataLoader.Load()[(int)Mode].Get(Level) is { } data && Controller.Instance is { } controller) controller.PrepareGame(data);
        // Set after the level is opened or prepared, so that the generator reports its win to
        // OnFinished here.
        game.levelGenerator.listenner = this;
        // Off while editing, and off during a hint play-through too, where play is false: the
        // designer's drags must not cut, while PlayHints calls the slice delegate itself.
        if (Slicer2DController.instance is { } slicer) slicer.Enabled = play;
        if (play) game.ui.Show();
        else game.ui.Deactive();
    }

    /// <summary>
    /// Writes the level into the scratch content folder, reads it back as the game would and plays it: by hand, or
    /// with <paramref name="hints"/> cut along each hint line in turn and reported won or not.
    /// </summary>
    private void Play(bool hints)
    {
        // Closes a drag still under way, so its move becomes an undo step before the play begins.
        model.EndDrag();
        var path = LevelContent.PathOf(playRoot, Mode, Level);
        LevelFile file;
        try
        {
            // Only the scratch copy is written; the level's own file and its unsaved state are
            // untouched. A level that cannot be written or read back stops here, before any play
            // state has changed.
            LevelSerializer.Save(model.File, path);
            file = LevelSerializer.Load(path);
        }
        catch (Exception e) when (e is LevelFileException or IOException or UnauthorizedAccessException)
        {
            Say("cannot play: " + e.Message);
            return;
        }
        isPlaying = true;
        _wonThisPlay = false;
        _playCuts.Clear();
        help?.SetActive(false);
        // LateUpdate has been holding time at 0, and it stops doing so only now that isPlaying is
        // set.
        Time.TimeScale = 1f;
        if (Camera.FindMain(Scene) is { } camera)
        {
            // The fixed view of a test play. _zoom and _view keep the editor's own view, which Aim
            // restores afterwards.
            camera.OrthographicSize = 5f;
            camera.Transform.Position2D = Vector2.Zero;
        }
        Show(file, play: !hints);
        if (hints)
        {
            // Marks the play as replayed before the routine starts, so that its cuts are not
            // recorded and Escape is ignored until it has finished.
            _playingHints = true;
            Say($"playing the {LevelCheck.Count(file.Hints.Count, "hint line", "hint lines")}");
            StartRoutine(PlayHints(file.Hints.ToList()));
        }
        else Say("cut the blocks: Escape goes back to editing");
    }

    /// <summary>
    /// Cuts along the hints in file order with a pause before and after each, then waits for the
    /// win. It ends the play itself.
    /// </summary>
    private IEnumerator PlayHints(List<LevelHint> hints)
    {
        yield return new WaitForSeconds(HintCutPause);
        foreach (var h in hints)
        {
            // A cut is reported to the game with DoSlice only if the level still allows one and
            // the line really split something; a hint that misses costs nothing and the next one
            // follows.
            if (GameController.Instance is { SelectedLevelMap: { } map } game && map.CanSlice() && Slicer2DController.instance is { } slicer
                && slicer.linearSliceAll(Scene, new Pair2D(h.A, h.B), slicer.sliceLayer).Count > 0)
                game.DoSlice();
            yield return new WaitForSeconds(HintCutPause);
        }
        var waited = 0f;
        // Ends at the win or after HintWinWait seconds of Time.DeltaTime, whichever comes first;
        // pieces may still be falling after the last cut.
        while (!_wonThisPlay && waited < HintWinWait)
        {
            waited += Time.DeltaTime;
            yield return null;
        }
        _playingHints = false;
        var result = _wonThisPlay ? $"<color=#9CE27A>the hints win it</color>, {_medal} of 3 medal stars" : "<color=#FF6B6B>the hints do not win it</color>";
        // StopPlay stops the routines, this one included, but with no yield left the method still
        // runs to its end. Say has to come after it, because StopPlay writes a message of its own.
        StopPlay();
        Say(result);
    }

    /// <summary>
    /// Medal stars from the last OnFinished; PlayHints reads it only when _wonThisPlay says that
    /// this play set it.
    /// </summary>
    private int _medal;

    private void StopPlay()
    {
        isPlaying = false;
        _playingHints = false;
        StopAllRoutines();
        // The play may have left for the menu through the game's own buttons: open the level afresh.
        _opened = false;
        // winningCuts may come from an earlier play: a lost one does not clear it, so U is still
        // offered.
        Say(winningCuts != null ? $"back to editing: U keeps the won play's {LevelCheck.Count(winningCuts.Count, "cut", "cuts")} as the level's hints" : "back to editing");
        // Shows the model again, not the scratch copy, and so brings in edits such as U pressed
        // during the play.
        Show(model.File, play: false);
    }

    /// <summary>
    /// The game's call when the level is won. A win outside a test play is ignored, and a hint
    /// play-through only records the result for PlayHints to report.
    /// </summary>
    public void OnFinished(LevelMap levelMap, int totalStar)
    {
        if (!isPlaying) return;
        _wonThisPlay = true;
        _medal = totalStar;
        if (_playingHints) return;
        // Copied, because the next Play empties _playCuts.
        winningCuts = _playCuts.ToList();
        Say($"won, {totalStar} of 3 medal stars with {LevelCheck.Count(winningCuts.Count, "cut", "cuts")}: U keeps them as the level's hints, Escape goes back to editing");
    }

    /// <summary>The won test play's cuts become the hint lines, so the level verifies without a separate tool.</summary>
    private void KeepWinningCuts()
    {
        // Fails for null and for an empty list alike, so the hints are never replaced by nothing.
        if (winningCuts is not { Count: > 0 } cuts)
        {
            Say("win a test play (Space) first: its cuts become the hints");
            return;
        }
        model.UseAsHints(cuts);
        // The offer is used up: U pressed again asks for another won play.
        winningCuts = null;
        Say($"the level's hints are now the {LevelCheck.Count(cuts.Count, "cut", "cuts")} of the won play");
    }

    private void Verify()
    {
        if (verification == null) return;
        // A new run changes what the level is compared with, though model.Version stays the same,
        // so the cached answer must go.
        _matchedVersion = -1;
        Say(verification.Start(model.File) ? "verifying in the background: go on editing" : "a verification is still running");
    }

    /// <summary>Ctrl+N: a new level in place of this one, from the stars template; K on it picks the next template.</summary>
    private void NewLevel(bool next = false)
    {
        // The warning is skipped for K, which reaches this method only on a new level with nothing
        // to undo.
        if (model.IsDirty && !next && !_newArmed)
        {
            _newArmed = true;
            Say("unsaved changes: Ctrl+N again drops them");
            return;
        }
        _newArmed = false;
        var kinds = (LevelGoalKind[])[LevelGoalKind.Stars, LevelGoalKind.Mass, LevelGoalKind.StarBoxes];
        // K goes from stars to mass to star boxes and back to stars. A goal kind outside the list
        // gives index -1, and -1 + 1 = 0 picks stars.
        var kind = next ? kinds[(Array.IndexOf(kinds, model.File.Goal.Kind) + 1) % kinds.Length] : LevelGoalKind.Stars;
        // The new model keeps the old path, but its Save refuses to overwrite a file already
        // there; that is why the message names save as.
        model = LevelEditModel.New(model.Path, Mode, Level, kind);
        winningCuts = null;
        // The new model counts its versions afresh, so an old remembered number could match by
        // chance. Both caches are reset to rule that out.
        _matchedVersion = -1;
        _shown = -1;
        Say($"a new level from the {kind} template (K: the next template); it is saved with Ctrl+Shift+S");
    }

    /// <summary>
    /// Setting _prompt is what sends the following frames' keys to FieldKeys. The text starts as
    /// the present level, so often only the number needs changing.
    /// </summary>
    private void BeginSaveAs()
    {
        _prompt = SaveAsPrompt;
        _editText = $"{Mode}/{Level}";
        Say("save as: type MODE/N, Enter saves, Escape cancels");
    }

    /// <summary>Ctrl+P: a level is published only once the verifier has passed it as it is now.</summary>
    private void BeginPublish()
    {
        if (publisher == null) return;
        // The gates in turn: no publish under way, a finished verification that passed, and a
        // level text unchanged since then. The pattern also fails for a missing verification or
        // result.
        if (publisher.IsBusy) Say("a publish is under way");
        else if (verification is not { IsRunning: false, Result.Passed: true } || !VerificationIsCurrent())
            Say("verify the level as it is now first (V): only a verified level is published");
        else
        {
            _prompt = PublishPrompt;
            _editText = "";
            Say("publish as: type the level's title, Enter publishes it to the community, Escape cancels");
        }
    }

    private void FinishPublish()
    {
        _prompt = null;
        var title = _editText.Trim();
        // A blank title closes the prompt without publishing, so Ctrl+P has to be pressed again.
        if (title.Length == 0)
        {
            Say("not published: a level needs a title");
            return;
        }
        // Runs as a routine over several frames; its messages come back through the Said event
        // hooked up in Start.
        StartRoutine(publisher!.Publish(model.File, title));
    }

    private void FinishSaveAs()
    {
        _prompt = null;
        LevelArgument level;
        // The parser words its errors for the --level argument, so that name is swapped for the
        // one the designer sees.
        try { level = LevelArgument.Parse(_editText.Trim()); }
        catch (UsageException e)
        {
            Say("not saved: " + e.Message.Replace("--level", "save as"));
            return;
        }
        var path = LevelContent.PathOf(contentRoot, level.Mode, level.Level);
        // Another level's file is never replaced. The level's own path passes this test and
        // becomes an ordinary save.
        if (path != model.Path && System.IO.File.Exists(path))
        {
            Say($"not saved: {level} has a file already");
            return;
        }
        // Must come before Save: it points the model at the new path and makes it a new file,
        // which is then written whole.
        if (path != model.Path) model.MoveTo(path, level.Mode, level.Level);
        model.Save(out message);
        // Mode and number may have changed, so the game has to open the level anew; preparing the
        // one it has open would not do.
        _opened = false;
        _shown = -1;
    }

    /// <summary>Keys while a field (or a name on the status line) is typed in: text, Backspace, Enter to take it (Escape, through <see cref="Back"/>, leaves it).</summary>
    private void FieldKeys(InputState input)
    {
        // Control characters are dropped, since Enter and Backspace are handled as keys below.
        // Text comes before the keys, so a character typed in the same frame as Enter is still
        // taken.
        foreach (var ch in input.TextTyped)
            if (!char.IsControl(ch)) _editText += ch;
        foreach (var key in input.KeysPressed)
        {
            switch (key)
            {
                case Key.Backspace when _editText.Length > 0: _editText = _editText[..^1]; break;
                // The prompts stand above the plain Enter, so an open prompt wins over a field.
                // Each Enter returns, as the buffer it used is now closed.
                case Key.Enter when _prompt == SaveAsPrompt: FinishSaveAs(); return;
                case Key.Enter when _prompt == PublishPrompt: FinishPublish(); return;
                case Key.Enter: ApplyField(); return;
            }
        }
    }

    private void ApplyField()
    {
        // Never null here: FieldKeys runs only with a field or a prompt open, and the prompts have
        // taken their Enter already.
        var name = _editingField!;
        _editingField = null;
        // Null means the value was accepted. Otherwise the field closes all the same, and the
        // panel shows the typed text with the reason it was refused.
        var problem = model.SetField(name, _editText);
        (_fieldProblemName, _fieldProblem) = problem != null ? (name, $"\"{_editText}\": {problem}") : (null, null);
        if (problem == null) Say($"{name} set");
    }

    private void FieldClicked(int row)
    {
        if (isPlaying) return;
        var fields = model.Fields();
        // The panel has a fixed set of rows, which may outnumber the selection's fields; a click
        // beyond them is ignored.
        if (row >= fields.Count) return;
        var field = fields[row];
        // A field with a set of choices changes at once, backwards with Shift. Only the others
        // open for typing, starting from their present value.
        if (field.Choices != null)
        {
            var problem = model.CycleField(field.Name, Runtime.Input.ShiftHeld ? -1 : 1);
            (_fieldProblemName, _fieldProblem) = problem != null ? (field.Name, problem) : (null, null);
            return;
        }
        _editingField = field.Name;
        _editText = field.Value;
        Say($"type the {field.Name}, Enter takes it, Escape leaves it");
    }

    private void RefreshPanel()
    {
        if (panel == null) return;
        // The same convention as StartPlacing: -1 for the outline, an index for a palette kind,
        // null for neither.
        panel.ShowPlacing(_drawingOutline ? -1 : _placing is { } p ? IndexOf(p) : null);
        // Refreshed ahead of the early return below, because the progress of a verification is not
        // part of what that test compares.
        RefreshVerdict();
        // The fields are read from the file's text: only when something they show has changed.
        var shown = (model, model.Version, model.Selection, model.Selected.Count, hintMode, _editingField, _editText, _fieldProblem);
        // Tuples compare by value, so an unchanged frame stops here. Anything new that the rows
        // display has to join the tuple, or the panel will go on showing the old value.
        if (shown == _panelShows) return;
        _panelShows = shown;
        panel.title.Text = model.Selection is { } t
            ? $"<color=#FF9E30>{model.Describe(t)}</color>{(model.Selected.Count > 1 ? $"\n{model.Selected.Count} items selected" : "")}"
            : hintMode ? $"<color=#9CE27A>hint lines</color>: {model.File.Hints.Count}" : "<color=#FFC861>the goal</color> (nothing selected)";
        var fields = hintMode ? [] : model.Fields();
        // The rows are reused for whatever is selected: surplus ones are hidden, and the first
        // fields.Count are filled in order.
        for (var i = 0; i < panel.fields.Count; i++)
        {
            var (row, _, text, problemLabel) = panel.fields[i];
            row.SetActive(i < fields.Count);
            problemLabel.SceneObject.SetActive(i < fields.Count);
            if (i >= fields.Count) continue;
            var f = fields[i];
            var editing = f.Name == _editingField;
            var value = editing ? $"<color=#FFC861>{_editText}|</color>" : f.Value.Length > 0 ? f.Value : "<color=#A9B4C8>(default)</color>";
            text.Text = $"<color=#A9B4C8>{f.Name}</color>  {value}{(f.Choices != null ? "  <color=#A9B4C8>(click: next)</color>" : "")}";
            // A refused input takes the place of the field's standing problem, so the designer
            // sees first what was wrong with the last entry.
            problemLabel.Text = f.Name == _fieldProblemName ? _fieldProblem ?? "" : f.Problem ?? "";
        }
    }

    private void RefreshVerdict()
    {
        if (panel == null || verification == null) return;
        // The note goes on a running verification as well as on a finished one, since editing
        // continues in the meantime.
        var stale = VerificationIsCurrent() ? "" : "  <color=#A9B4C8>(for an earlier version)</color>";
        panel.verify.Text = verification.IsRunning ? "verifying…" + stale
            : verification.Result is { } r ? r.Summary() + stale
            : "V: verify the level in the background";
    }

    /// <summary>Whether the last verification was of the level as it is now (undoing back to it counts).</summary>
    private bool VerificationIsCurrent()
    {
        // model.Text writes out the whole level on each read, so it is compared once per version,
        // not on each frame. Code that changes the verification side must set _matchedVersion to
        // -1.
        if (_matchedVersion != model.Version)
        {
            _matchedVersion = model.Version;
            _matched = verification?.LevelText == model.Text;
        }
        return _matched;
    }

    private static int IndexOf(EditPalette.Entry entry)
    {
        for (var i = 0; i < EditPalette.Entries.Count; i++)
            if (EditPalette.Entries[i] == entry) return i;
        return -1;
    }

    /// <summary>
    /// Builds three lines: the level and its goal, what is being done, and the last message. With
    /// no message the third line points to the key list.
    /// </summary>
    private string StatusText()
    {
        var g = model.File.Goal;
        var goal = g.Kind switch
        {
            LevelGoalKind.Stars => LevelCheck.Count(g.TotalStar, "star", "stars"),
            LevelGoalKind.Mass => $"{g.TotalMass}% {LevelCheck.Colour(g.Type)} mass",
            _ => LevelCheck.Count(g.TotalStarBox, "star box", "star boxes"),
        };
        var cuts = $"{LevelCheck.Count(g.TotalPossibleSlice, "cut", "cuts")} {(g.SliceLimit ? "limit" : "par")}";
        var state = model.IsDirty ? "<color=#FFC861>unsaved</color>" : "saved";
        // The invariant culture keeps the decimal point, so a decimal comma cannot be confused
        // with the one between x and y.
        var at = string.Create(CultureInfo.InvariantCulture, $"({_pointer.X:0.00}, {_pointer.Y:0.00})");
        var header = $"<color=#FFC861>{Mode}/{Level}</color>{(model.IsNew ? " (new)" : "")}   goal: {goal}   {cuts}   snap {(model.Snap ? "0.05" : "off")}   {state}   pointer {at}";
        // The first that applies wins: a prompt, then hint mode, then the selection, so typed text
        // stays visible whatever is selected.
        var mode = _prompt != null ? $"{_prompt}: <color=#FFC861>{_editText}|</color>"
            : hintMode ? "<color=#9CE27A>hint lines</color>: drag to draw, H back to the items"
            : model.Selection is { } t ? "<color=#FF9E30>" + model.Describe(t) + "</color>" + (model.Selected.Count > 1 ? $" and {model.Selected.Count - 1} more" : "")
            : "nothing selected: press an item, or pick a kind in the panel to place it";
        return header + "\n" + mode + "\n" + (message.Length > 0 ? message : "<color=#A9B4C8>F1: keys</color>");
    }

    /// <summary>
    /// Draws nothing during a test play. While editing, the grid and hint lines come first, and in
    /// hint mode drawing ends there, so the item overlays do not appear.
    /// </summary>
    public void OnRenderObject(Max2D lines)
    {
        if (isPlaying) return;
        lines.SetBorder(false);
        lines.SetSmooth(true);
        if (model.Snap && Camera.FindMain(Scene) is { } camera) Grid(lines, camera);
        Hints(lines);
        if (hintMode) return;
        if (_drawingOutline && _outline.Count > 0)
        {
            lines.SetLineWidth(0.035f);
            lines.SetColor(SelectedColour);
            for (var i = 1; i < _outline.Count; i++) lines.DrawLine(_outline[i - 1], _outline[i], -9.5f);
            // A loose line from the last corner to the pointer shows where the next edge would
            // run.
            lines.DrawLine(_outline[^1], _pointer, -9.5f);
        }
        if (_boxFrom is { } from)
        {
            lines.SetLineWidth(0.02f);
            lines.SetColor(HoverColour);
            // Sorting the corners lets the box be dragged in any direction.
            var (min, max) = (Vector2.Min(from, _pointer), Vector2.Max(from, _pointer));
            lines.DrawPolygon([min, new(max.X, min.Y), max, new(min.X, max.Y)], -9.5f);
        }
        // No hover outline during a drag, when the pointer passes over other items, nor on an item
        // that already has its selection outline.
        if (!model.IsDragging && model.HitTest(_pointer) is { } hover && !model.IsSelected(hover))
        {
            lines.SetLineWidth(0.025f);
            lines.SetColor(HoverColour);
            lines.DrawPolygon(model.Outline(hover), -9f);
        }
        Wires(lines);
        foreach (var t in model.Selected)
        {
            // The thicker outline marks the primary item, the one that the panel describes.
            lines.SetLineWidth(t == model.Selection ? 0.045f : 0.03f);
            lines.SetColor(SelectedColour);
            lines.DrawPolygon(model.Outline(t), -9.5f);
        }
        if (model.Selection is not { } primary) return;
        var a = model.Anchor(primary);
        const float r = 0.08f;
        lines.SetLineWidth(0.03f);
        lines.DrawLine(a - new Vector2(r, 0f), a + new Vector2(r, 0f), -9.5f);
        lines.DrawLine(a - new Vector2(0f, r), a + new Vector2(0f, r), -9.5f);
        var handles = model.Handles(primary);
        for (var i = 0; i < handles.Length; i++)
        {
            if (i > 0) lines.DrawDashedLine([handles[i - 1], handles[i]], 0.1f, -9.5f);
            // Half a side is 0.15 * 0.6 = 0.09, so even a corner of the square, about 0.13 from
            // the middle, lies within the pick radius of 0.15. Marker leaves its colour and width
            // set, and the next dashed line is drawn with them.
            Marker(lines, handles[i], SelectedColour, LevelEditModel.HandleRadius * 0.6f);
        }
    }

    /// <summary>Each door button's wires to its doors.</summary>
    private void Wires(Max2D lines)
    {
        // A door is stored as an index into this same list; an index outside the list is passed
        // over here.
        var devices = model.File.Devices;
        lines.SetLineWidth(0.02f);
        lines.SetColor(WireColour);
        foreach (var d in devices)
            foreach (var door in d.Doors)
                if (door >= 0 && door < devices.Count) lines.DrawDashedLine([d.Position, devices[door].Position], 0.08f, -9f);
    }

    /// <summary>The hint cuts, so that a moved block is seen to leave its solution; in hint mode with their ends to pick.</summary>
    private void Hints(Max2D lines)
    {
        var hints = model.File.Hints;
        for (var i = 0; i < hints.Count; i++)
        {
            var h = hints[i];
            if (!hintMode)
            {
                lines.SetLineWidth(0.03f);
                lines.SetColor(HintColour);
                lines.DrawDashedLine([h.A, h.B], 0.12f, -8.8f);
                continue;
            }
            // Of the picked line, the end that the arrow keys move gets the larger marker: 0.16
            // against 0.1.
            var picked = i == model.SelectedHint;
            lines.SetLineWidth(0.06f);
            lines.SetColor(picked ? SelectedColour : Color.White);
            lines.DrawLine(h.A, h.B, -8.8f);
            Marker(lines, h.A, StartColour, picked && model.SelectedHintEndIsA ? 0.16f : 0.1f);
            Marker(lines, h.B, EndColour, picked && !model.SelectedHintEndIsA ? 0.16f : 0.1f);
        }
    }

    /// <summary>
    /// A square reaching r to each side of its middle. It changes the line width and colour, so a
    /// caller has to set its own again afterwards.
    /// </summary>
    private static void Marker(Max2D lines, Vector2 at, Color colour, float r)
    {
        lines.SetLineWidth(0.04f);
        lines.SetColor(colour);
        lines.DrawPolygon([at + new Vector2(-r, -r), at + new Vector2(r, -r), at + new Vector2(r, r), at + new Vector2(-r, r)], -9.6f);
    }

    /// <summary>A line every quarter unit, stronger every unit: the snap grid's every fifth step.</summary>
    private static void Grid(Max2D lines, Camera camera)
    {
        const float step = 0.25f;
        var centre = camera.ViewCentre;
        var half = new Vector2(camera.ViewWidth, camera.ViewHeight) / 2f;
        lines.SetLineWidth(0.01f);
        // Starts at the first multiple of the step inside the view, so the lines stay put in the
        // world while the view pans: a left edge at -1.1 gives Ceiling(-4.4) * 0.25 = -1.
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
    /// Lines are a quarter unit apart, so one that is not whole is at least 0.25 off; the small
    /// tolerance only absorbs rounding.
    /// </summary>
    private static bool IsWhole(float v) => MathF.Abs(v - MathF.Round(v)) < 0.01f;
}
