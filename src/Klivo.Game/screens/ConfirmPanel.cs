using Klivo.Game.Core;

namespace Klivo.Game.Screens;

/// <summary>The notice that a hardest-mode chapter has been unlocked.</summary>
public sealed class ConfirmPanel : Dialog, ICleanable
{
    public string text = "";
    public bool press;
    public bool canPress = true;

    /// <param name="phase">0-based hardest chapter index.</param>
    public void SetUp(int phase)
    {
        text = "<color=#F94141>Hardest Mode\n<size=16>chapter " + (phase + 1) + "</size></color>\n<size=13>has been unlocked</size>";
    }

    public void Clean()
    {
        press = false;
        canPress = true;
    }
}
