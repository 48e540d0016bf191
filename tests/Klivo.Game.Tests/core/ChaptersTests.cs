/*
 * Pins the arithmetic between level numbers and chapters, with rows on both sides of chapter
 * borders.
 */
using Klivo.Game.Core;

namespace Klivo.Game.Tests.Core;

public class ChaptersTests
{
    /// <summary>
    /// Chapters count from 1 here: 28 closes the first, 29 opens the second, and 728 is 26 × 28.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(28, 1)]
    [InlineData(29, 2)]
    [InlineData(728, 26)]
    public void Normal_chapters_hold_28_levels(int level, int chapter) => Assert.Equal(chapter, Chapters.NormalChapter(level));

    /// <summary>
    /// Unlike NormalChapter, the index counts from 0.
    /// </summary>
    [Theory]
    [InlineData(6, GameMode.hardest, 0)]
    [InlineData(7, GameMode.hardest, 1)]
    [InlineData(17, GameMode.christmas, 1)]
    [InlineData(26, GameMode.challenge, 0)]
    [InlineData(9, GameMode.ocean, 0)]
    public void Chapter_index_uses_the_mode_table(int level, GameMode mode, int index) => Assert.Equal(index, Chapters.Index(level, mode));

    /// <summary>
    /// Hardest chapters hold 6 levels, so chapter 3 starts at 2 × 6 + 1 = 13.
    /// </summary>
    [Theory]
    [InlineData(2, GameMode.normal, 29)]
    [InlineData(3, GameMode.hardest, 13)]
    [InlineData(1, GameMode.valentine, 1)]
    public void First_level_of_a_chapter(int chapter, GameMode mode, int level) => Assert.Equal(level, Chapters.FirstLevel(chapter, mode));
}
