using Klivo.Game.Screens;

namespace Klivo.Game.Settings;

/// <summary>The rating prompt, or with <see cref="isTypeOfExit"/> its exit variant.</summary>
public sealed class Rate : Dialog
{
    public bool isTypeOfExit;

    public void Active(bool isTypeOfExit)
    {
        this.isTypeOfExit = isTypeOfExit;
        Active();
    }
}
