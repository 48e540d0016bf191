using System.Globalization;
using Klivo.Engine.Core;
using Klivo.Engine.UI;
using Klivo.Game.Core;

namespace Klivo.Game.Menu;

/// <summary>Covers a hardest chapter until enough normal levels are finished; tells which, and offers the way back to the normal mode.</summary>
public sealed class ChapterLockPanel : Component, ICleanable
{
    public Label? text;
    public SceneObject? normalModeBtn;

    /// <summary>The 0-based hardest chapter index.</summary>
    public int phase;

    private int _threshold = Controller.UnreachableLevel;

    public void SetUp(int phase, GameMode mode)
    {
        this.phase = phase;
        _threshold = Controller.GetHardestLevelModeUnlockedLevel(phase);
        if (text != null)
            text.Text = "complete <size=20><color=#FFD400>LEVEL " + _threshold.ToString(CultureInfo.InvariantCulture) + "</color></size>\nin normal mode\nto unlock this chapter";
    }

    /// <summary>Shows the panel and returns true while fewer than the threshold's normal levels are finished.</summary>
    public bool Check(int totalNormalLevelUnlocked)
    {
        var locked = totalNormalLevelUnlocked < _threshold;
        if (locked) Active();
        else Deactive();
        return locked;
    }

    public void NormalModeButton(bool active) => normalModeBtn?.SetActive(active);

    public void Active() => SceneObject.SetActive(true);

    public void Deactive() => SceneObject.SetActive(false);

    /// <summary>Back to the normal mode, scrolled to the level to play.</summary>
    public void ToNormal()
    {
        if (MenuController.Instance is not { } menu) return;
        menu.HotStart();
        menu.ToCurrent();
    }

    public void Clean() { }
}
