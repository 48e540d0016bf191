namespace Klivo.Game.Screens;

/// <summary>A screen that the back key closes while it is on top of the back-navigation stack.</summary>
public interface IOnBack
{
    void OnBack();
}
