using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Klivo.Engine.Core;
using Klivo.Engine.Input;
using Klivo.Engine.Rendering;
using Klivo.Engine.Slicing;
using Klivo.Engine.UI;
using Klivo.Game.Core;
using Klivo.Game.Core.Levels;

namespace Klivo.Game.Hints;

/// <summary>
/// The level designer's tool for a level's hint lines, over the level as it plays. A drag draws a new line from
/// its start marker A to its end marker B; a press on a marker picks that end up. Tab or a number key selects a
/// line; arrows nudge its selected end (coarser with Shift); I and T switch its numbering and tutorial pointer;
/// Delete removes it; P restarts the level and cuts along every line in order; S writes the lines into the level file.
/// </summary>
public sealed class HintMaker : Component, IRenderObject
{
    public const float Nudge = 0.01f;
    public const float CoarseNudge = 0.1f;

    /// <summary>How near a press must be to a marker to pick it up, in world units.</summary>
    public const float PickRadius = 0.2f;

    /// <summary>A drag shorter than this is a stray click, not a line.</summary>
    public const float MinLength = 0.1f;

    /// <summary>Seconds between two cuts of a play-through: long enough to watch the pieces fall.</summary>
    public const float CutPause = 0.8f;

    /// <summary>Thin, so the blocks under a line stay in sight.</summary>
    public const float LineWidth = 0.08f;

    private static readonly Color Selected = Color.FromBytes(255, 158, 48);
    private static readonly Color StartColor = Color.FromBytes(92, 196, 84);
    private static readonly Color EndColor = Color.FromBytes(244, 67, 84);

    public string path = "";
    public LevelFile? file;
    public List<LevelHint> hints = new();
    public int selected = -1;
    public bool selectedIsA;
    public bool isPlaying;
    public string status = "";
    public Label? info;

    private bool _dragging;

    /// <summary>Reads the level's lines; a damaged file is a <see cref="LevelFileException"/>.</summary>
    public void Load(string levelPath)
    {
        path = levelPath;
        file = LevelSerializer.Load(levelPath);
        hints = file.Hints.Select(Copy).ToList();
        Select(hints.Count > 0 ? 0 : -1, false);
        status = $"{hints.Count} hint lines read from {levelPath}";
    }

    private static LevelHint Copy(LevelHint h) => new() { A = h.A, B = h.B, IsUsingIndex = h.IsUsingIndex, IsTutorial = h.IsTutorial };

    /// <summary>
    /// Writes the lines back. The serializer writes the lines, and only the file's "hints" member is replaced, so
    /// the rest of the file keeps its text; a file the game could not read back is never written.
    /// </summary>
    public void Save()
    {
        try
        {
            var text = File.ReadAllText(path);
            var level = LevelSerializer.Read(text, path);
            level.Hints = hints.Select(Copy).ToList();
            var root = JsonNode.Parse(text)!.AsObject();
            root["hints"] = JsonNode.Parse(LevelSerializer.Write(level))!["hints"]!.DeepClone();
            var json = root.ToJsonString(Indented) + (text.EndsWith('\n') ? "\n" : "");
            file = LevelSerializer.Read(json, path);
            File.WriteAllText(path, json);
            status = $"{hints.Count} hint lines saved to {path}";
        }
        catch (Exception e) when (e is LevelFileException or IOException or UnauthorizedAccessException or JsonException)
        {
            status = "not saved: " + e.Message;
        }
        Runtime.Log.Info("hintmaker: " + status);
    }

    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };

    /// <summary>The tool takes the pointer and the keys: no player cuts, and no HUD whose shortcuts share the letters.</summary>
    protected override void Start() => Quiet();

    private static void Quiet()
    {
        if (Slicer2DController.instance is { } slicer) slicer.Enabled = false;
        GameController.Instance?.ui.Deactive();
    }

    protected override void Update()
    {
        if (!isPlaying)
        {
            Keys(Runtime.Input);
            Pointer(Runtime.Input);
        }
        if (info != null) info.Text = Describe();
    }

    private void Keys(InputState input)
    {
        foreach (var key in input.KeysPressed)
        {
            switch (key)
            {
                case Key.Tab when hints.Count > 0: Select((selected + 1) % hints.Count, false); break;
                case >= Key.D1 and <= Key.D9 when key - Key.D1 < hints.Count: Select(key - Key.D1, false); break;
                case Key.Left: Move(new Vector2(-1f, 0f), input.ShiftHeld); break;
                case Key.Right: Move(new Vector2(1f, 0f), input.ShiftHeld); break;
                case Key.Up: Move(new Vector2(0f, 1f), input.ShiftHeld); break;
                case Key.Down: Move(new Vector2(0f, -1f), input.ShiftHeld); break;
                case Key.I when Current is { } h: h.IsUsingIndex = !h.IsUsingIndex; break;
                case Key.T when Current is { } h: h.IsTutorial = !h.IsTutorial; break;
                case Key.Delete when Current != null:
                    hints.RemoveAt(selected);
                    Select(Math.Min(selected, hints.Count - 1), false);
                    break;
                case Key.P: StartRoutine(PlayThrough()); return;
                case Key.S: Save(); break;
            }
        }
    }

    private LevelHint? Current => selected >= 0 && selected < hints.Count ? hints[selected] : null;

    private void Select(int index, bool endA)
    {
        selected = index;
        selectedIsA = endA;
    }

    private void Move(Vector2 direction, bool coarse)
    {
        if (Current is not { } h) return;
        var step = direction * (coarse ? CoarseNudge : Nudge);
        if (selectedIsA) h.A = Round(h.A + step);
        else h.B = Round(h.B + step);
    }

    /// <summary>Hundredths keep the saved file tidy and the nudges exact.</summary>
    private static Vector2 Round(Vector2 p) => new(MathF.Round(p.X, 2), MathF.Round(p.Y, 2));

    private void Pointer(InputState input)
    {
        if (Camera.FindMain(Scene) is not { } camera) return;
        var p = Round(camera.ScreenToWorld(input.PointerScreen));
        if (input.PointerDown && !UISystem.Of(Scene).PointerConsumed) PickOrStart(p);
        if (!_dragging || Current is not { } h) return;
        if (input.PointerHeld || input.PointerDown)
        {
            if (selectedIsA) h.A = p;
            else h.B = p;
            return;
        }
        _dragging = false;
        if (Vector2.Distance(h.A, h.B) >= MinLength) return;
        hints.RemoveAt(selected);
        Select(hints.Count - 1, false);
    }

    private void PickOrStart(Vector2 p)
    {
        _dragging = true;
        for (var i = 0; i < hints.Count; i++)
        {
            if (Vector2.Distance(hints[i].A, p) <= PickRadius) { Select(i, true); return; }
            if (Vector2.Distance(hints[i].B, p) <= PickRadius) { Select(i, false); return; }
        }
        hints.Add(new LevelHint { A = p, B = p });
        Select(hints.Count - 1, false);
    }

    /// <summary>Restarts the level, then cuts along each line in turn as the player would.</summary>
    private IEnumerator PlayThrough()
    {
        if (GameController.Instance is not { } game) yield break;
        isPlaying = true;
        status = "playing the hints";
        game.didShowStuck = true;
        game.Retry();
        yield return new WaitForSecondsRealtime(CutPause);
        foreach (var h in hints.ToList())
        {
            Cut(game, h);
            yield return new WaitForSecondsRealtime(CutPause);
        }
        isPlaying = false;
        status = "played";
        Quiet();
    }

    private void Cut(GameController game, LevelHint h)
    {
        if (game.SelectedLevelMap is not { } map || !map.CanSlice() || Slicer2DController.instance is not { } slicer) return;
        if (slicer.linearSliceAll(Scene, new Pair2D(h.A, h.B), slicer.sliceLayer).Count > 0) game.DoSlice();
    }

    public string Describe()
    {
        var text = new StringBuilder();
        for (var i = 0; i < hints.Count; i++)
        {
            var h = hints[i];
            text.Append(i == selected ? "<color=#FF9E30>" : "").Append(i + 1).Append("  ")
                .Append(i == selected && selectedIsA ? "[A] " : "A ").Append(Point(h.A)).Append("  ")
                .Append(i == selected && !selectedIsA ? "[B] " : "B ").Append(Point(h.B))
                .Append(h.IsUsingIndex ? "  numbered" : "").Append(h.IsTutorial ? "  tutorial" : "")
                .Append(i == selected ? "</color>" : "").Append('\n');
        }
        if (hints.Count == 0) text.Append("drag across the level to draw a hint line\n");
        return text.Append(status).ToString();
    }

    private static string Point(Vector2 p) =>
        string.Create(CultureInfo.InvariantCulture, $"({p.X:0.00}, {p.Y:0.00})");

    public void OnRenderObject(Max2D lines)
    {
        if (isPlaying) return;
        lines.SetBorder(false);
        lines.SetSmooth(true);
        for (var i = 0; i < hints.Count; i++)
        {
            var h = hints[i];
            lines.SetLineWidth(LineWidth);
            lines.SetColor(i == selected ? Selected : Color.White);
            lines.DrawLine(h.A, h.B, -7f);
            Marker(lines, h.A, StartColor, i == selected && selectedIsA);
            Marker(lines, h.B, EndColor, i == selected && !selectedIsA);
        }
    }

    private static void Marker(Max2D lines, Vector2 at, Color colour, bool picked)
    {
        var r = picked ? 0.16f : 0.1f;
        Span<Vector2> square = [at + new Vector2(-r, -r), at + new Vector2(r, -r), at + new Vector2(r, r), at + new Vector2(-r, r)];
        lines.SetLineWidth(picked ? 0.08f : 0.05f);
        lines.SetColor(colour);
        lines.DrawPolygon(square, -8f);
    }
}
