using Klivo.Game.Persistence;

namespace Klivo.Game.Screens;

/// <summary>Confirms the use of a skip.</summary>
public sealed class SkipPanel : StockPanel
{
    protected override int Stock => PrefInfo.GetTotalSkip();

    protected override void Spend(GameUI ui) => ui.Skip();

    public void UseSkip() => Use();
}
