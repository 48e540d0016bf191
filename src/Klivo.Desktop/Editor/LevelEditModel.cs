using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Klivo.Game.Core;
using Klivo.Game.Core.Levels;
using Klivo.Game.World;
using static Klivo.Desktop.Editor.EditGeometry;

namespace Klivo.Desktop.Editor;

/// <summary>
/// The level being edited, without a window: its file, the selected items (the last picked is the primary one,
/// whose settings the panel shows), undo and redo, the snap switch and whether anything changed since the last save.
/// Every edit is one undo step; a drag is one step however far it goes.
/// </summary>
internal sealed partial class LevelEditModel
{
    public const float RotationStep = 15f;
    public const float FineRotationStep = 1f;
    public const float StarPickRadius = 0.3f;
    public const int MassStep = 5;

    /// <summary>How near a box edge must come to another's to line up with it, in world units.</summary>
    public const float EdgeSnapDistance = 0.06f;

    /// <summary>How near a press must be to a path point or a rope's end to pick it, in world units.</summary>
    public const float HandleRadius = 0.15f;
    public static readonly Vector2 BlockSize = new(1f, 0.5f);
    public static readonly Vector2 PlatformSize = new(1.6f, 0.3f);

    /// <summary>The goal kinds a designer picks from: "starBoxes4" plays as "starBoxes" and is only kept where a file has it.</summary>
    private static readonly LevelGoalKind[] GoalKinds = [LevelGoalKind.Stars, LevelGoalKind.Mass, LevelGoalKind.StarBoxes];
    private static readonly BlockType[] Types = Enum.GetValues<BlockType>();
    private static readonly BlockMaterial[] Materials = Enum.GetValues<BlockMaterial>();

    private readonly List<string> _undo = new();
    private readonly List<string> _redo = new();
    private string _saved;
    private string? _originalText;
    private LevelFile? _opened;

    private string? _gesture;
    private Vector2 _gestureStart;
    private bool _gestureResizes;
    private Vector2 _resizeSide;
    private int? _handle;

    private readonly List<EditTarget> _selected = new();

    private LevelEditModel(string path, LevelFile file, string? originalText)
    {
        Path = path;
        File = file;
        _originalText = originalText;
        _opened = originalText != null ? LevelSerializer.Read(originalText, path) : null;
        _saved = originalText != null ? Text : "";
    }

    /// <summary>The level file at <paramref name="path"/>, or a new level with a floor when there is none; a damaged file is a <see cref="LevelFileException"/>.</summary>
    public static LevelEditModel Open(string path, GameMode mode, int level)
    {
        if (!System.IO.File.Exists(path)) return new LevelEditModel(path, NewLevel(mode, level), null);
        string text;
        try { text = System.IO.File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new LevelFileException($"{path}: cannot be read: {e.Message}");
        }
        var file = LevelSerializer.Read(text, path);
        if (file.Mode != mode || file.Level != level)
            throw new LevelFileException($"{path}: mode, level: the file is {file.Mode} {file.Level}, not {mode} {level}");
        return new LevelEditModel(path, file, text);
    }

    /// <summary>A star level with nothing on it but the floor.</summary>
    public static LevelFile NewLevel(GameMode mode, int level) => new()
    {
        Mode = mode,
        Level = level,
        Goal = new LevelGoal { Kind = LevelGoalKind.Stars, TotalPossibleSlice = 1, TotalStar = 1 },
        Static = { new LevelStatic { Polygon = Rectangle(new Vector2(5.6f, 0.8f)), Position = new Vector2(0f, -4.6f) } },
    };

    /// <summary>A new level at <paramref name="path"/> from the template of <paramref name="goal"/>; nothing is written until it is saved.</summary>
    public static LevelEditModel New(string path, GameMode mode, int level, LevelGoalKind goal) =>
        new(path, LevelTemplates.Of(goal, mode, level), null);

    /// <summary>
    /// From now on the level is <paramref name="mode"/>/<paramref name="level"/> at <paramref name="path"/>, a new file
    /// written whole on its next save; the undo history stays.
    /// </summary>
    public void MoveTo(string path, GameMode mode, int level)
    {
        Change(() =>
        {
            File.Mode = mode;
            File.Level = level;
        });
        Path = path;
        _originalText = null;
        _opened = null;
        _saved = "";
    }

    public string Path { get; private set; }
    public LevelFile File { get; private set; }

    /// <summary>The primary selected item: the last one picked.</summary>
    public EditTarget? Selection => _selected.Count > 0 ? _selected[^1] : null;

    /// <summary>Every selected item, the primary one last.</summary>
    public IReadOnlyList<EditTarget> Selected => _selected;
    public bool Snap { get; private set; } = true;

    /// <summary>Goes up with every change of <see cref="File"/>, so a view knows when to show it again.</summary>
    public int Version { get; private set; }

    /// <summary>A new level is dirty until its first save.</summary>
    public bool IsDirty => Text != _saved;
    public bool IsNew => _originalText == null;
    public bool CanUndo => _undo.Count > 0;
    public bool CanRedo => _redo.Count > 0;

    /// <summary>The level as the serializer writes it.</summary>
    public string Text => LevelSerializer.Write(File);

    public void ToggleSnap() => Snap = !Snap;

    public void Select(EditTarget? target)
    {
        _selected.Clear();
        if (target is { } t && Exists(t)) _selected.Add(t);
    }

    /// <summary>Picks what lies under <paramref name="world"/>; with <paramref name="add"/> it joins the selection, or leaves it when already in.</summary>
    public void SelectAt(Vector2 world, bool add = false)
    {
        var hit = HitTest(world);
        if (!add) Select(hit);
        else if (hit is { } t && !_selected.Remove(t)) _selected.Add(t);
    }

    /// <summary>Selects every item whose outline lies wholly inside the box from <paramref name="a"/> to <paramref name="b"/>; with <paramref name="add"/> on top of the selection.</summary>
    public void SelectIn(Vector2 a, Vector2 b, bool add)
    {
        if (!add) _selected.Clear();
        var min = Vector2.Min(a, b);
        var max = Vector2.Max(a, b);
        foreach (var t in AllTargets())
            if (!_selected.Contains(t) && Outline(t).All(p => p.X >= min.X && p.Y >= min.Y && p.X <= max.X && p.Y <= max.Y)) _selected.Add(t);
    }

    public bool IsSelected(EditTarget t) => _selected.Contains(t);

    /// <summary>Makes a selected item the primary one.</summary>
    public void Promote(EditTarget t)
    {
        if (_selected.Remove(t)) _selected.Add(t);
    }

    /// <summary>Sets the selection to <paramref name="targets"/> that exist.</summary>
    private void SelectAll(IEnumerable<EditTarget> targets)
    {
        _selected.Clear();
        _selected.AddRange(targets.Where(Exists).Distinct());
    }

    public bool Undo() => Step(_undo, _redo);

    public bool Redo() => Step(_redo, _undo);

    private bool Step(List<string> from, List<string> to)
    {
        if (from.Count == 0 || _gesture != null) return false;
        to.Add(Text);
        Restore(from[^1]);
        from.RemoveAt(from.Count - 1);
        return true;
    }

    private void Restore(string text)
    {
        File = LevelSerializer.Read(text, Path);
        Version++;
        _selected.RemoveAll(t => !Exists(t));
    }

    /// <summary>One undo step around <paramref name="edit"/>; inside a drag the drag's own step covers it.</summary>
    private void Change(Action edit)
    {
        if (_gesture == null)
        {
            _undo.Add(Text);
            _redo.Clear();
        }
        edit();
        Version++;
    }

    private Vector2 Place(Vector2 p) => Snap ? EditGeometry.Snap(p) : Tidy(p);

    private float Length(float value) => MathF.Max(Grid, Snap ? EditGeometry.Snap(value) : MathF.Round(value, 4));

    public void AddBlock(Vector2 at) => Change(() =>
    {
        File.Blocks.Add(new LevelBlock { Polygon = Rectangle(BlockSize), Position = Place(at) });
        Select(new EditTarget(EditKind.Block, File.Blocks.Count - 1));
    });

    public void AddStatic(Vector2 at) => Change(() =>
    {
        File.Static.Add(new LevelStatic { Polygon = Rectangle(PlatformSize), Position = Place(at) });
        Select(new EditTarget(EditKind.Static, File.Static.Count - 1));
    });

    public void AddStar(Vector2 at) => Change(() =>
    {
        File.Stars.Add(new LevelStar { Position = Place(at) });
        Select(new EditTarget(EditKind.Star, File.Stars.Count - 1));
    });

    /// <summary>Moves the selection by <paramref name="delta"/>, the primary item's reference point landing on the grid when snapping.</summary>
    public void Move(Vector2 delta)
    {
        if (Selection == null || delta == Vector2.Zero) return;
        Change(() => MoveSelection(delta));
    }

    /// <summary>
    /// Starts a drag at <paramref name="world"/>: of the handle under it when the primary item has one there (a path
    /// point, a rope's end), else a move of the whole selection, or with <paramref name="resize"/> a resize of the
    /// primary item in which the edge nearest the pointer follows it (the item grows about its centre). False with
    /// nothing selected.
    /// </summary>
    public bool BeginDrag(Vector2 world, bool resize)
    {
        if (Selection is not { } t) return false;
        _gesture = Text;
        _gestureStart = world;
        _handle = resize ? null : HandleAt(t, world);
        _gestureResizes = resize && _handle == null && CanResize(t);
        var local = ToLocal(world, Anchor(t), RotationOf(t));
        _resizeSide = new Vector2(local.X < 0f ? -1f : 1f, local.Y < 0f ? -1f : 1f);
        return true;
    }

    public void DragTo(Vector2 world)
    {
        if (_gesture == null || Selection is not { } t) return;
        File = LevelSerializer.Read(_gesture, Path);
        var delta = world - _gestureStart;
        // A press that has not moved leaves everything where it was, on the grid or not.
        if (delta != Vector2.Zero)
        {
            if (_handle is { } handle) MoveHandle(t, handle, Place(Handles(t)[handle] + delta));
            else if (_gestureResizes) ResizeBy(t, 2f * EditGeometry.Rotate(delta, -RotationOf(t)) * _resizeSide);
            else MoveSelection(delta + EdgeSnap(delta));
        }
        Version++;
    }

    /// <summary>Ends a drag; it is one undo step, or none when nothing moved.</summary>
    public void EndDrag()
    {
        if (_gesture == null) return;
        if (Text != _gesture)
        {
            _undo.Add(_gesture);
            _redo.Clear();
        }
        _gesture = null;
        _handle = null;
    }

    public bool IsDragging => _gesture != null;

    /// <summary>Grows (or with a negative count shrinks) the selection by <paramref name="steps"/> grid steps on every side.</summary>
    public void Grow(int steps)
    {
        if (Selection is not { } t || !CanResize(t)) return;
        Change(() => ResizeBy(t, new Vector2(2f * Grid * steps)));
    }

    /// <summary>Turns the selection counter-clockwise by <paramref name="direction"/> steps of 15°, or of 1° when <paramref name="fine"/>, onto whole steps.</summary>
    public void Rotate(int direction, bool fine)
    {
        if (Selection is not { } t || !CanRotate(t)) return;
        var step = fine ? FineRotationStep : RotationStep;
        var angle = Normalise((MathF.Round(RotationOf(t) / step) + direction) * step);
        Change(() => SetRotation(t, angle));
    }

    /// <summary>The next (or previous) colour of the selection; with nothing selected, of the goal.</summary>
    public void CycleType(int direction)
    {
        if (Selection is not { } t)
        {
            Change(() => File.Goal.Type = Next(Types, File.Goal.Type, direction));
            return;
        }
        switch (t.Kind)
        {
            case EditKind.Block: Change(() => File.Blocks[t.Index].Type = Next(Types, File.Blocks[t.Index].Type, direction)); break;
            case EditKind.Star: Change(() => File.Stars[t.Index].Type = Next(Types, File.Stars[t.Index].Type, direction)); break;
            case EditKind.StarBox: Change(() => File.StarBoxes[t.Index].Type = Next(Types, File.StarBoxes[t.Index].Type, direction)); break;
            case EditKind.Zone: Change(() => File.Zones[t.Index].Type = Next(Types, File.Zones[t.Index].Type, direction)); break;
        }
    }

    public void ToggleCutable()
    {
        if (Selection is { Kind: EditKind.Block } t) Change(() => File.Blocks[t.Index].IsCutable = !File.Blocks[t.Index].IsCutable);
    }

    public void CycleMaterial()
    {
        switch (Selection)
        {
            case { Kind: EditKind.Block } t: Change(() => File.Blocks[t.Index].Material = Next(Materials, File.Blocks[t.Index].Material, 1)); break;
            case { Kind: EditKind.StarBox } t: Change(() => File.StarBoxes[t.Index].Material = Next(Materials, File.StarBoxes[t.Index].Material, 1)); break;
        }
    }

    public void CycleGoalKind() => Change(() => File.Goal.Kind = Next(GoalKinds, File.Goal.Kind, 1));

    /// <summary>Stars or star boxes to collect by one, or the mass to deliver by 5 %.</summary>
    public void ChangeGoalAmount(int direction) => Change(() =>
    {
        var g = File.Goal;
        switch (g.Kind)
        {
            case LevelGoalKind.Stars: g.TotalStar = Math.Max(1, g.TotalStar + direction); break;
            case LevelGoalKind.Mass: g.TotalMass = Math.Clamp(g.TotalMass + direction * MassStep, MassStep, 100); break;
            default: g.TotalStarBox = Math.Max(1, g.TotalStarBox + direction); break;
        }
    });

    /// <summary>The cut limit (or par) by one, never below 0.</summary>
    public void ChangeCutLimit(int direction)
    {
        var next = Math.Max(0, File.Goal.TotalPossibleSlice + direction);
        if (next != File.Goal.TotalPossibleSlice) Change(() => File.Goal.TotalPossibleSlice = next);
    }

    /// <summary>Whether running out of cuts loses the level, or the number is only a par.</summary>
    public void ToggleSliceLimit() => Change(() => File.Goal.SliceLimit = !File.Goal.SliceLimit);

    private static T Next<T>(T[] values, T current, int direction) where T : struct, Enum
    {
        var i = Array.IndexOf(values, current);
        return values[((i + direction) % values.Length + values.Length) % values.Length];
    }

    /// <summary>
    /// Writes the level unless it fails a check or would not read back; returns what happened, for the status line.
    /// Only the members the edit changed are rewritten, so an unchanged file keeps its bytes.
    /// </summary>
    public bool Save(out string message)
    {
        var problems = LevelCheck.Problems(File);
        if (problems.Count > 0)
        {
            message = "not saved: " + string.Join("; ", problems);
            return false;
        }
        if (IsNew && System.IO.File.Exists(Path))
        {
            message = $"not saved: {Path} is another level's file (save as another level)";
            return false;
        }
        var text = LevelFileMerge.Merge(_originalText, _opened, File);
        LevelFile written;
        try { written = LevelSerializer.Read(text, Path); }
        catch (LevelFileException e)
        {
            message = "not saved: " + e.Message;
            return false;
        }
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(Path))!);
            // A save cut short by a crash leaves the old file, never half of the new one.
            var temporary = Path + ".saving";
            System.IO.File.WriteAllText(temporary, text);
            System.IO.File.Move(temporary, Path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            message = "not saved: " + e.Message;
            return false;
        }
        _originalText = text;
        _opened = written;
        _saved = Text;
        message = "saved " + Path;
        return true;
    }

    private bool Exists(EditTarget t) => t.Index >= 0 && t.Index < Count(t.Kind)
        && (t.Part == 0 || t.Kind == EditKind.Device && File.Devices[t.Index].Kind == "teleport" && t.Part == 1);

    /// <summary>Adding zero turns a rounded −0 into 0.</summary>
    private static string Number(float v) => (MathF.Round(v, 2) + 0f).ToString("0.00", CultureInfo.InvariantCulture);

    private static string Point(Vector2 p) => $"({Number(p.X)}, {Number(p.Y)})";

    /// <summary>The selected item in words, for the status line.</summary>
    public string Describe(EditTarget t)
    {
        var at = " at " + Point(Anchor(t));
        var turn = RotationOf(t) != 0f ? $", {RotationOf(t).ToString("0.#", CultureInfo.InvariantCulture)}°" : "";
        switch (t.Kind)
        {
            case EditKind.Block:
                var b = File.Blocks[t.Index];
                return $"block {t.Index + 1}: {LevelCheck.Colour(b.Type)}, {(b.IsCutable ? "cuttable" : "uncuttable")}, {b.Material}, {SizeText(Extent(b.Polygon))}{at}{turn}";
            case EditKind.Static:
                return $"platform {t.Index + 1}: {SizeText(Extent(File.Static[t.Index].Polygon))}{at}{turn}";
            case EditKind.Star:
                var s = File.Stars[t.Index];
                return $"star {t.Index + 1}: {LevelCheck.Colour(s.Type)}{(s.Ghost != null ? ", ghost" : "")}{at}";
            case EditKind.StarBox:
                var box = File.StarBoxes[t.Index];
                return $"star box {t.Index + 1}: {LevelCheck.Colour(box.Type)}, {box.Material}, {SizeText(box.Size)}{at}{turn}";
            case EditKind.Zone:
                var z = File.Zones[t.Index];
                return $"zone {t.Index + 1}: {LevelCheck.Colour(z.Type)}, {SizeText(z.Size)}{at}";
            default:
                var kind = File.Devices[t.Index].Kind;
                return $"device {t.Index + 1}: {kind}{(kind == "teleport" ? $" pad {t.Part + 1}" : "")}{at}{turn}";
        }
    }

    private static string SizeText(Vector2 size) => $"{Number(size.X)} × {Number(size.Y)}";

    /// <summary>A device's settings are its file object; an edit changes that object and reads the level back, so the device's fields follow.</summary>
    private void EditDevice(int index, Action<JsonObject> edit)
    {
        var root = JsonNode.Parse(LevelSerializer.Write(File))!.AsObject();
        edit(root["devices"]![index]!.AsObject());
        File = LevelSerializer.Read(root.ToJsonString(), Path);
    }
}
