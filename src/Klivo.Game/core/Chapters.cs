namespace Klivo.Game.Core;

/// <summary>Chapter arithmetic shared by every screen. Level and chapter numbers start at 1, chapter indices at 0.</summary>
public static class Chapters
{
    /// <summary>Levels per chapter of the normal mode; also used for other modes' chapter reports.</summary>
    public const int NormalLevelsPerChapter = 28;

    /// <summary>The normal-mode chapter number of level <paramref name="level"/>, whatever mode the level is in.</summary>
    public static int NormalChapter(int level) => (level - 1) / NormalLevelsPerChapter + 1;

    /// <summary>The 0-based chapter index of a level within its mode; 0 for a mode without chapters.</summary>
    public static int Index(int level, GameMode mode)
    {
        var perChapter = Controller.GetTotalLevelPerChapter(mode);
        return perChapter == 0 ? 0 : (level - 1) / perChapter;
    }

    /// <summary>The first level of chapter <paramref name="chapter"/> (1-based) of <paramref name="mode"/>.</summary>
    public static int FirstLevel(int chapter, GameMode mode) => (chapter - 1) * Controller.GetTotalLevelPerChapter(mode) + 1;
}
