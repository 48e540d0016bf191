namespace Klivo.Game.World;

/// <summary>Told by a door button when it is pressed.</summary>
public interface IOnButtonActivated
{
    void Active();
}
