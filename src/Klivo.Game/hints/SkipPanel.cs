using Klivo.Engine.Core;
using Klivo.Game.Core;
using Klivo.Game.Persistence;
using Klivo.Game.Screens;
using Klivo.Game.World;

namespace Klivo.Game.Hints;

/// <summary>Confirms the use of a skip; a video icon tells that an empty stock plays a video instead.</summary>
public sealed class SkipPanel : Dialog
{
    public SceneObject? watchVideoIcon;

    protected override SFX? OpenSound => SFX.popUpOpen;
    protected override SFX? CloseSound => SFX.popUpClose;

    public override void Active()
    {
        base.Active();
        Init();
    }

    public void Init() => watchVideoIcon?.SetActive(PrefInfo.GetTotalSkip() <= 0);

    /// <summary>With an empty stock and no video offer the button does nothing and the panel stays open.</summary>
    public void UseSkip()
    {
        if (isClosing || HintManager.Instance is not { } hints) return;
        if (!hints.canWatchAd && PrefInfo.GetTotalSkip() <= 0) return;
        Close();
        GameController.Instance?.ui.Skip();
    }

    public override void Deactive()
    {
        base.Deactive();
        if (GameController.Instance is { } game) game.ui.canPress = true;
    }
}
