namespace Klivo.Game.Core;

/// <summary>Told when a level's goal is reached, with the medal of the play (0–3).</summary>
public interface IOnLevelFinished
{
    void OnFinished(LevelMap levelMap, int totalStar);
}
