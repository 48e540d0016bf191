using Klivo.Game.Core;
using Klivo.Game.Core.Levels;

namespace Klivo.Game.Tests.Content;

/// <summary>Every shipped level is won by its own hint cuts within its limit or par, and is not won when left alone.</summary>
public class ShippedLevelsTests
{
    /// <summary>Seconds a level gets to finish after the last cut (star boxes count 1.7 s after they pop).</summary>
    private const float SettleSeconds = 8f;

    public static TheoryData<string, int> Levels()
    {
        var data = new TheoryData<string, int>();
        var root = Path.Combine(LevelPlayer.ContentRoot, "levels");
        foreach (var modeDir in Directory.GetDirectories(root).Order(StringComparer.Ordinal))
            foreach (var file in Directory.GetFiles(modeDir, "*.json").Order(StringComparer.Ordinal))
                data.Add(Path.GetFileName(modeDir), int.Parse(Path.GetFileNameWithoutExtension(file)));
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
