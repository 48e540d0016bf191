using Klivo.Game.Core;

namespace Klivo.Levels.Generation;

/// <summary>
/// The levels drawn by hand, which the generator never replaces: the first chapters, the first ocean levels, each
/// chapter's last (signature) level, the hardest mode's chapter ends (chapters of six), and level 1 of every other mode.
/// </summary>
public static class HandMadeLevels
{
    public static bool Contains(GameMode mode, int level) => mode switch
    {
        GameMode.normal => level <= 50 || level is >= 533 and <= 535 || level % 28 == 0,
        GameMode.hardest => level == 1 || level % 6 == 0,
        _ => level == 1,
    };
}
