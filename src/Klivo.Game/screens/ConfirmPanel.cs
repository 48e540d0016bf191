using Klivo.Engine.UI;
using Klivo.Game.Core;

namespace Klivo.Game.Screens;

/// <summary>The notice that a hardest-mode chapter has been unlocked, with a try-now and a later button.</summary>
public sealed class ConfirmPanel : Dialog, ICleanable
{
    public string text = "";
    public bool press;
    public bool canPress = true;

    /// <summary>Scene reference: where <see cref="text"/> is shown.</summary>
    public Label? textLabel;

    /// <summary>Scene wiring: the menu switches to the hardest mode and scrolls to its top.</summary>
    public Action? openHardestMode;

    /// <param name="phase">0-based hardest chapter index.</param>
    public void SetUp(int phase)
    {
        text = "<color=#F94141>Hardest Mode\n<size=16>chapter " + (phase + 1) + "</size></color>\n<size=13>has been unlocked</size>";
        if (textLabel != null) textLabel.Text = text;
    }

    /// <summary>Leaves the level for the menu, which opens the hardest mode at its top.</summary>
    public void TryNow()
    {
        if (isClosing) return;
        Close();
        if (GameController.Instance is { } game && game.SceneObject.ActiveInHierarchy) game.Close();
        openHardestMode?.Invoke();
    }

    public void Later() => Close();

    public void Clean()
    {
        press = false;
        canPress = true;
    }
}
