using Klivo.Game.Hints;
using Klivo.Game.Persistence;

namespace Klivo.Game.Core;

// The level's hint steps: all of them, or in the daily challenge only those paid for so far.
public abstract partial class LevelMap
{
    public int GetHintCount() => hint.Length;

    /// <summary>Shows steps 0 … <paramref name="index"/> and hides the rest; false when the level has no hint.</summary>
    public bool ShowHint(int index)
    {
        if (FirstHint() is not { } first) return false;
        first.Active();
        for (var i = 0; i < hint.Length; i++)
        {
            if (i <= index) hint[i].Show();
            else hint[i].Hide();
        }
        return true;
    }

    public bool ShowHint()
    {
        if (levelData?.mode != GameMode.challenge)
        {
            if (FirstHint() is not { } first) return false;
            first.Active();
            foreach (var step in hint) step.Show();
            return true;
        }
        if (hint.Length == 0) return false;
        var index = Controller.TEST_MODE_HINT
            ? hint.Length - 1
            : Math.Min(PrefInfo.GetLevelSingleHint(levelData.level, levelData.mode), hint.Length - 1);
        if (index >= 0) GameController.Instance?.OnHintFocused(hint[index].hintPosition);
        return ShowHint(index);
    }

    public void HideHint()
    {
        foreach (var step in hint)
        {
            step.Deactive();
            step.Hide();
        }
    }

    public System.Numerics.Vector3 GetFirstHintPosition() => hint[0].hintPosition;

    private Hint? FirstHint() => hint.Length > 0 ? hint[0] : null;
}
