using Klivo.Engine.Core;
using Klivo.Game.Core;
using Klivo.Game.Persistence;
using Klivo.Game.Screens;
using Klivo.Game.World;

namespace Klivo.Game.Hints;

/// <summary>Confirms the use of a hint; a video icon tells that an empty stock plays a video instead.</summary>
public sealed class HintPanel : Dialog
{
    public SceneObject? watchVideoIcon;

    protected override SFX? OpenSound => SFX.popUpOpen;
    protected override SFX? CloseSound => SFX.popUpClose;

    public override void Active()
    {
        base.Active();
        Init();
    }

    public void Init() => watchVideoIcon?.SetActive(PrefInfo.GetTotalHint() <= 0);

    /// <summary>With an empty stock and no video offer the button does nothing and the panel stays open.</summary>
    public void UseHint()
    {
        if (isClosing || HintManager.Instance is not { } hints) return;
        if (!hints.canWatchAd && PrefInfo.GetTotalHint() <= 0) return;
        Close();
        GameController.Instance?.ui.Hint();
    }

    public override void Deactive()
    {
        base.Deactive();
        if (GameController.Instance is { } game) game.ui.canPress = true;
    }
}
