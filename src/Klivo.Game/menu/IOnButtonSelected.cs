namespace Klivo.Game.Menu;

/// <summary>Told when a level button is chosen.</summary>
public interface IOnButtonSelected
{
    void OnSelected(LevelButton obj);
}
