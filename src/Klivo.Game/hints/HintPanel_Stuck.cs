using Klivo.Game.Screens;

namespace Klivo.Game.Hints;

/// <summary>Offered once per run after many retries: a hint or a skip instead of another try.</summary>
public sealed class HintPanel_Stuck : Dialog
{
}
