/*
 * Checks the shape of the Difficulty.Of curve: its range, its rise over a whole mode, and the
 * climb and drop inside single chapters.
 */
using Klivo.Game.Core;
using Klivo.Levels.Generation;

namespace Klivo.Levels.Tests.Generation;

public class DifficultyTests
{
    [Theory]
    [InlineData(GameMode.normal)]
    [InlineData(GameMode.hardest)]
    [InlineData(GameMode.challenge)]
    [InlineData(GameMode.halloween)]
    [InlineData(GameMode.valentine)]
    public void Difficulty_stays_in_range_and_the_last_chapter_is_harder_than_the_first(GameMode mode)
    {
        var perChapter = Controller.GetTotalLevelPerChapter(mode);
        var levels = Enumerable.Range(1, Controller.GetTotalLevel(mode)).Select(n => Difficulty.Of(mode, n)).ToList();

        Assert.All(levels, d => Assert.InRange(d, 0f, 1f));
        // Challenge is excused from the chapter averages only; the comparison of its last level
        // with its first below still applies.
        Assert.True(levels.TakeLast(perChapter).Average() > levels.Take(perChapter).Average() || mode == GameMode.challenge);
        Assert.True(levels[^1] > levels[0]);
    }

    [Theory]
    [InlineData(GameMode.normal, 3, 7)]
    [InlineData(GameMode.normal, 20, 14)]
    [InlineData(GameMode.hardest, 4, 3)]
    [InlineData(GameMode.christmas, 2, 5)]
    public void A_chapter_climbs_and_a_rest_follows_a_hard_level(GameMode mode, int chapter, int rest)
    {
        // Levels count from 1: with 10 levels to a chapter, chapter 3 would start at (3 - 1) * 10
        // + 1 = 21.
        var first = (chapter - 1) * Controller.GetTotalLevelPerChapter(mode) + 1;

        // The rest is an offset from the chapter's first level, so 7 means that the seventh level
        // is hard and the eighth is easier.
        Assert.True(Difficulty.Of(mode, first + rest - 1) > Difficulty.Of(mode, first));
        Assert.True(Difficulty.Of(mode, first + rest) < Difficulty.Of(mode, first + rest - 1));
    }
}
