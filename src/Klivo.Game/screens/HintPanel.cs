using Klivo.Game.Persistence;

namespace Klivo.Game.Screens;

/// <summary>Confirms the use of a hint.</summary>
public sealed class HintPanel : StockPanel
{
    protected override int Stock => PrefInfo.GetTotalHint();

    protected override void Spend(GameUI ui) => ui.Hint();

    public void UseHint() => Use();
}
