using Klivo.Game.Core;
using Klivo.Game.Core.Levels;

namespace Klivo.Game.Tests.Content;

/// <summary>
/// The hand-made levels are won by their own hint cuts within their limit or par, with three medals, and are not won
/// when left alone. The generated ones are proven the same way by `klivo levels verify`, which CI runs on every level.
/// </summary>
public class ShippedLevelsTests
{
    /// <summary>Seconds a level gets to finish after the last cut (star boxes count 1.7 s after they pop).</summary>
    private const float SettleSeconds = 8f;

    /// <summary>The first chapter and the device levels that follow it, the water levels of the ocean chapter, and the first level of every other mode.</summary>
    public static TheoryData<string, int> Levels()
    {
        var data = new TheoryData<string, int>();
        foreach (var level in Enumerable.Range(1, 50).Concat([533, 534, 535])) data.Add("normal", level);
        foreach (var mode in new[] { "hardest", "challenge", "halloween", "christmas", "valentine" }) data.Add(mode, 1);
        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Hint_cuts_win_the_level(string mode, int level)
    {
        var file = LevelSerializer.Load(LevelContent.PathOf(LevelPlayer.ContentRoot, Enum.Parse<GameMode>(mode), level));
        Assert.NotEmpty(file.Hints);
        Assert.True(file.Hints.Count <= file.Goal.TotalPossibleSlice, "more hint cuts than the limit or par");

        using var player = new LevelPlayer(Enum.Parse<GameMode>(mode), level);
        foreach (var hint in file.Hints)
        {
            player.Cut(hint.A, hint.B);
            player.Host.Run(45);
        }
        Assert.True(player.WaitForFinish(SettleSeconds), $"{mode}/{level} was not won by its hint cuts");
        Assert.Equal(file.Hints.Count, player.Map.currentTotalSlice);
        Assert.Equal(3, player.Medal);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Left_uncut_the_level_is_not_won(string mode, int level)
    {
        using var player = new LevelPlayer(Enum.Parse<GameMode>(mode), level);
        Assert.False(player.WaitForFinish(SettleSeconds + 4f), $"{mode}/{level} wins without a cut");
    }
}
