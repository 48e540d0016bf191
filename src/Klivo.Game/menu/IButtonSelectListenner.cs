namespace Klivo.Game.Menu;

/// <summary>A control that can be chosen (bound to its button).</summary>
public interface IButtonSelectListenner
{
    void Select();
}
