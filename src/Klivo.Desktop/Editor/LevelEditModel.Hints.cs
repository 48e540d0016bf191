using System.Numerics;
using Klivo.Game.Core.Levels;

namespace Klivo.Desktop.Editor;

// The hint mode: the level's hint cuts, drawn, picked by an end, nudged and removed like any other edit.
internal sealed partial class LevelEditModel
{
    /// <summary>How near a press must be to a hint's end to pick it, in world units.</summary>
    public const float HintPickRadius = 0.2f;

    /// <summary>A hint drag shorter than this is a stray click, not a line.</summary>
    public const float MinHintLength = 0.1f;

    private (int Index, bool A)? _hintDrag;

    /// <summary>The selected hint line, or −1.</summary>
    public int SelectedHint { get; private set; } = -1;

    /// <summary>Whether the selected end of <see cref="SelectedHint"/> is its start A.</summary>
    public bool SelectedHintEndIsA { get; private set; }

    public void SelectHint(int index)
    {
        SelectedHint = index >= 0 && index < File.Hints.Count ? index : -1;
        SelectedHintEndIsA = false;
    }

    /// <summary>Picks the hint end under <paramref name="world"/> for a drag, or starts a new line there.</summary>
    public void BeginHintDrag(Vector2 world)
    {
        _gesture = Text;
        for (var i = File.Hints.Count - 1; i >= 0; i--)
            foreach (var a in (bool[])[true, false])
                if (Vector2.Distance(a ? File.Hints[i].A : File.Hints[i].B, world) <= HintPickRadius)
                {
                    (SelectedHint, SelectedHintEndIsA) = (i, a);
                    _hintDrag = (i, a);
                    return;
                }
        var p = HintPoint(world);
        File.Hints.Add(new LevelHint { A = p, B = p });
        (SelectedHint, SelectedHintEndIsA) = (File.Hints.Count - 1, false);
        _hintDrag = (File.Hints.Count - 1, false);
        Version++;
    }

    /// <summary>Moves the picked end to <paramref name="world"/>.</summary>
    public void HintDragTo(Vector2 world)
    {
        if (_hintDrag is not { } drag) return;
        SetHintEnd(drag.Index, drag.A, HintPoint(world));
    }

    /// <summary>Ends a hint drag: one undo step; a line too short to cut with is dropped.</summary>
    public void EndHintDrag()
    {
        if (_hintDrag is not { } drag) return;
        _hintDrag = null;
        var h = File.Hints[drag.Index];
        if (Vector2.Distance(h.A, h.B) < MinHintLength)
        {
            File.Hints.RemoveAt(drag.Index);
            SelectHint(File.Hints.Count - 1);
            Version++;
        }
        EndDrag();
    }

    public bool IsHintDragging => _hintDrag != null;

    /// <summary>Nudges the selected end by <paramref name="delta"/>.</summary>
    public void NudgeHint(Vector2 delta)
    {
        if (SelectedHint < 0) return;
        var h = File.Hints[SelectedHint];
        Change(() => SetHintEnd(SelectedHint, SelectedHintEndIsA, EditGeometry.Tidy((SelectedHintEndIsA ? h.A : h.B) + delta)));
    }

    private void SetHintEnd(int index, bool a, Vector2 p)
    {
        if (a) File.Hints[index].A = p;
        else File.Hints[index].B = p;
        Version++;
    }

    public void ToggleHintNumbered()
    {
        if (SelectedHint >= 0) Change(() => File.Hints[SelectedHint].IsUsingIndex = !File.Hints[SelectedHint].IsUsingIndex);
    }

    public void ToggleHintTutorial()
    {
        if (SelectedHint >= 0) Change(() => File.Hints[SelectedHint].IsTutorial = !File.Hints[SelectedHint].IsTutorial);
    }

    public void RemoveHint()
    {
        if (SelectedHint < 0) return;
        var index = SelectedHint;
        Change(() => File.Hints.RemoveAt(index));
        SelectHint(Math.Min(index, File.Hints.Count - 1));
    }

    /// <summary>The cuts of a won test play become the level's hints, in the order they were drawn.</summary>
    public void UseAsHints(IReadOnlyList<(Vector2 A, Vector2 B)> cuts)
    {
        Change(() => File.Hints = cuts.Select(c => new LevelHint { A = HintPoint(c.A), B = HintPoint(c.B) }).ToList());
        SelectHint(-1);
    }

    /// <summary>Hundredths: a hint is drawn by hand, and the file stays tidy.</summary>
    private static Vector2 HintPoint(Vector2 p) => new(MathF.Round(p.X, 2) + 0f, MathF.Round(p.Y, 2) + 0f);
}
