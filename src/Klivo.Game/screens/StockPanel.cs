using Klivo.Engine.Core;
using Klivo.Game.Core;
using Klivo.Game.Hints;
using Klivo.Game.World;

namespace Klivo.Game.Screens;

/// <summary>
/// Confirms spending one of a stock (hints or skips); a video icon tells that an empty stock plays a video instead.
/// </summary>
public abstract class StockPanel : Dialog
{
    public SceneObject? watchVideoIcon;

    protected override SFX? OpenSound => SFX.popUpOpen;
    protected override SFX? CloseSound => SFX.popUpClose;

    /// <summary>How many the player holds.</summary>
    protected abstract int Stock { get; }

    /// <summary>What the HUD does once the panel has closed.</summary>
    protected abstract void Spend(GameUI ui);

    public override void Active()
    {
        base.Active();
        Init();
    }

    public void Init() => watchVideoIcon?.SetActive(Stock <= 0);

    /// <summary>With an empty stock and no video offer the button does nothing and the panel stays open.</summary>
    protected void Use()
    {
        if (isClosing || HintManager.Instance is not { } hints) return;
        if (!hints.canWatchAd && Stock <= 0) return;
        Close();
        if (GameController.Instance is { } game) Spend(game.ui);
    }

    public override void Deactive()
    {
        base.Deactive();
        if (GameController.Instance is { } game) game.ui.canPress = true;
    }
}
