namespace Klivo.Game.Core;

/// <summary>The star-box goal of <see cref="LevelMap_Mode3"/>, kept as its own class for the levels that use it.</summary>
public sealed class LevelMap_Mode4 : LevelMap_Mode3
{
}
