using Klivo.Engine.UI;
using Klivo.Game.Core;
using Klivo.Game.Screens;

namespace Klivo.Game.Services;

/// <summary>The prompt to update the game: "try now" opens the store page, "later" closes it.</summary>
public sealed class upgradePanel : Dialog, ICleanable
{
    public bool press;
    public bool canPress = true;
    public int versionCode;

    /// <summary>Names the new version on the prompt.</summary>
    public Label? versionLabel;

    public void SetUp(int versionCode)
    {
        this.versionCode = versionCode;
        if (versionLabel != null) versionLabel.Text = VersionText(versionCode);
    }

    /// <summary>The prompt's line about the new version, by its name: "Version 1.3.0 is out!" for the code 10300.</summary>
    public static string VersionText(int versionCode) => "Version " + GameVersion.NameOfCode(versionCode) + " is out!";

    public void TryNow()
    {
        MasterControl.Instance?.ToStore();
        Close();
    }

    public void Later() => Close();

    public void Clean()
    {
        press = false;
        canPress = true;
    }
}
