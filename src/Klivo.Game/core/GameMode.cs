namespace Klivo.Game.Core;

/// <summary>The game's modes. The value indexes every per-mode table; ocean is only a chapter theme and has no levels.</summary>
public enum GameMode
{
    normal = 0,
    hardest = 1,
    challenge = 2,
    halloween = 3,
    ocean = 4,
    christmas = 5,
    valentine = 6,
}
