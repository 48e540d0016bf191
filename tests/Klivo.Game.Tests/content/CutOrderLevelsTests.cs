using Klivo.Game.Core;
using Klivo.Game.Core.Levels;

namespace Klivo.Game.Tests.Content;

/// <summary>
/// The hand-made levels built on cut order: a first piece makes the way (fills a gap, stops a blower, is frozen as a
/// bridge), must pass before the door it opens, or must be first into a queue (wood rising along a ceiling, metal
/// sinking down a well) to reach the far place. Their hint cuts win in order and lose in the other order, so a change
/// to physics or a device that makes the order not matter shows here.
/// </summary>
public class CutOrderLevelsTests
{
    /// <summary>Frames between two cuts: the first pieces have come to rest, as a player would wait.</summary>
    private const int FramesBetweenCuts = 180;

    private const float SettleSeconds = 8f;

    public static TheoryData<GameMode, int> Levels()
    {
        var data = new TheoryData<GameMode, int>();
        foreach (var level in new[] { 224, 420, 532, 588, 616, 672, 700, 728 }) data.Add(GameMode.normal, level);
        data.Add(GameMode.hardest, 6);
        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_hint_cuts_win_in_their_order_and_lose_in_the_other(GameMode mode, int level)
    {
        var hints = LevelSerializer.Load(LevelContent.PathOf(LevelPlayer.ContentRoot, mode, level)).Hints;
        Assert.True(hints.Count >= 2);

        Assert.True(Play(mode, level, hints), $"{mode}/{level}: its hint cuts in order do not win it");
        Assert.False(Play(mode, level, [.. Enumerable.Reverse(hints)]), $"{mode}/{level}: its hint cuts win in the other order too");
    }

    private static bool Play(GameMode mode, int level, IReadOnlyList<LevelHint> cuts)
    {
        using var player = new LevelPlayer(mode, level);
        foreach (var cut in cuts)
        {
            player.Cut(cut.A, cut.B);
            player.Host.Run(FramesBetweenCuts);
        }
        return player.WaitForFinish(SettleSeconds) && player.Medal == 3;
    }
}
