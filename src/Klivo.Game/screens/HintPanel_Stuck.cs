using Klivo.Engine.Core;
using Klivo.Game.Core;
using Klivo.Game.Persistence;
using Klivo.Game.World;

namespace Klivo.Game.Screens;

/// <summary>
/// Offered once per run after many retries: a hint or a skip instead of another try. Closing it any other way
/// lets the play controller restart the level.
/// </summary>
public sealed class HintPanel_Stuck : Dialog
{
    public SceneObject? watchVideoIcon_Hint;
    public SceneObject? watchVideoIcon_Skip;

    protected override SFX? OpenSound => SFX.popUpOpen;
    protected override SFX? CloseSound => SFX.popUpClose;

    public override void Active()
    {
        Play(SFX.clickSFX);
        base.Active();
        Init();
    }

    public void Init()
    {
        watchVideoIcon_Skip?.SetActive(PrefInfo.GetTotalSkip() <= 0);
        watchVideoIcon_Hint?.SetActive(PrefInfo.GetTotalHint() <= 0);
    }

    /// <summary>The stocks are not checked here: an empty stock without a video offer just does nothing.</summary>
    public void ShowHint()
    {
        if (!Choose()) return;
        GameController.Instance?.ui.Hint();
    }

    public void Skip()
    {
        if (!Choose()) return;
        GameController.Instance?.ui.Skip();
    }

    private bool Choose()
    {
        if (isClosing || !IsActive()) return false;
        Play(SFX.clickSFX);
        Close();
        GameController.Instance?.StopWaitingForStuckHintPanel();
        return true;
    }
}
