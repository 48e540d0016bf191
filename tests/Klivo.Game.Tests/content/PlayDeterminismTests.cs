using System.Numerics;
using Klivo.Engine.Physics;
using Klivo.Game.Core;
using Klivo.Game.Core.Levels;
using Klivo.Game.Screens;

namespace Klivo.Game.Tests.Content;

/// <summary>
/// Every play of a level starts from the same state, whatever was played before in the game: the same cuts at the
/// same frames end in bit-identical poses on a first play, after ten retries and after five other levels. The hashes
/// are pinned, as physics engines pin their determinism; a change meant to move the pieces (physics, a level, a device)
/// puts the new hashes here. The table is played in three parts side by side, each a class of its own.
/// </summary>
public abstract class PlayDeterminismTests
{
    /// <summary>Frames from the last cut to the poses hashed.</summary>
    private const int FramesAfterCuts = 120;

    /// <summary>Frames between two cuts, and after the cuts of the plays in between.</summary>
    private const int FramesBetweenCuts = 45;

    private const int ReadyFrameLimit = 600;

    /// <summary>The other levels played before the last play: plain ones, pieces on pieces, and devices.</summary>
    private static readonly int[] OtherLevels = [2, 13, 29, 33, 38, 41];

    /// <summary>Rows <paramref name="from"/> to <paramref name="to"/> of the table.</summary>
    public static TheoryData<int, string> Levels(int from, int to)
    {
        var rows = new TheoryData<int, string>();
        foreach (var (level, pinned) in Table[from..(to + 1)]) rows.Add(level, pinned);
        return rows;
    }

    /// <summary>Every level of the first chapter, then the first level of each device kind.</summary>
    private static readonly (int Level, string Pinned)[] Table =
    [
        (1, "4:fba9f5b88cc2db9e"),
        (2, "5:2463f6a4614ceeca"),
        (3, "6:82d8a84d73c3b536"),
        (4, "4:092edb8247b76573"),
        (5, "5:b85c318407113bf2"),
        (6, "6:ce7d41a302c18aad"),
        (7, "7:e9b13fa0a833f8c3"),
        (8, "6:c06dad004bbb0022"),
        (9, "3:4caa658b39874cc4"),
        (10, "5:19fb8984c50a700f"),
        (11, "5:f76eabe8eba60412"),
        (12, "7:c72eed30177d8d84"),
        (13, "4:800025508813dd10"),
        (14, "5:65fbb12f3ae3bdbd"),
        (15, "6:b536ebe8e5dc202c"),
        (16, "5:ef3ea1ed4fda9dd7"),
        (17, "8:f7aad9fa79e51810"),
        (18, "9:f33abc0287945c4c"),
        (19, "5:ab7cba6b79126c40"),
        (20, "5:539cd2d2f0b0cf49"),
        (21, "6:0efe5ff7051da49c"),
        (22, "7:e9b2fe79ffc289cb"),
        (23, "8:567940d50747d54e"),
        (24, "6:27ebbefcfbb3736e"),
        (25, "6:196fc112ae05bbcb"),
        (26, "8:b442d0185262387f"),
        (27, "5:7746ecd99df6c3c9"),
        (28, "10:bbde1df6017ca36f"),
        (29, "4:9edb97834fe67040"), // magnet
        (30, "5:1e90f1319bfa377a"), // pipe
        (31, "7:18b7ba29245a1df2"), // door button and lock door
        (32, "4:105ac8555d7b33b9"), // water
        (33, "7:d447515d8fa8188e"), // teleport
        (34, "5:f76eabe8eba60412"), // laser
        (35, "6:cfc44b5d029f1538"), // tnt
        (36, "5:c71a16b2728e867d"), // spring
        (37, "12:36573016d6f59bd3"), // rope
        (38, "7:d5dc5f4b6902dfb8"), // platform
        (41, "5:568a0094d67f0013"), // hook
        (56, "4:5ddc927418d9a540"), // dead zone
    ];

    protected static void Check(int level, string pinned)
    {
        using var player = new LevelPlayer(GameMode.normal, level, settleFrames: 0);
        var game = GameController.Instance!;
        // The stuck panel, offered after some retries, would hold the eleventh play back.
        game.didShowStuck = true;

        var first = Play(player, level);
        for (var retry = 0; retry < 10; retry++)
        {
            Retry(player);
            Play(player, level, FramesBetweenCuts);
        }
        Retry(player);
        var afterRetries = Play(player, level);
        foreach (var other in OtherLevels.Where(n => n != level).Take(5))
        {
            Open(player, other);
            Play(player, other, FramesBetweenCuts);
        }
        Open(player, level);
        var afterOthers = Play(player, level);

        Assert.Equal(first, afterRetries);
        Assert.Equal(first, afterOthers);
        Assert.Equal(pinned, first);
    }

    /// <summary>The retry key, or the result screen's retry button when a win brought it up.</summary>
    private static void Retry(LevelPlayer player)
    {
        var game = GameController.Instance!;
        SetUp(player, () =>
        {
            if (ShownResult(player) is { } result) result.Retry();
            else game.Retry();
        });
    }

    /// <summary>Another level from the menu, by way of the result screen's menu button when a win brought it up.</summary>
    private static void Open(LevelPlayer player, int level)
    {
        var game = GameController.Instance!;
        if (ShownResult(player) is { } result)
        {
            result.Menu();
            player.Host.Run(30);
        }
        SetUp(player, () => Assert.True(game.OpenLevel(GameMode.normal, level)));
    }

    /// <summary>The result screen once it takes presses, or null when no win brought it up.</summary>
    private static Klivo.Game.Screens.ResultPanel? ShownResult(LevelPlayer player)
    {
        if (GameController.Instance!.ui.result is not { } result || !result.SceneObject.ActiveInHierarchy) return null;
        Assert.True(player.Host.RunUntil(() => result.canPress, ReadyFrameLimit), "the result screen took no press");
        return result;
    }

    /// <summary>Starts a new set-up of a level and steps to the frame it happens in.</summary>
    private static void SetUp(LevelPlayer player, Action start)
    {
        var game = GameController.Instance!;
        var attempt = game.playAttemp;
        start();
        Assert.True(player.Host.RunUntil(() => game.playAttemp > attempt, ReadyFrameLimit), "the level was not set up again");
    }

    /// <summary>From the set-up frame: each hint cut once the level takes one, then <paramref name="framesAfter"/> frames; the hash of every body's pose.</summary>
    private static string Play(LevelPlayer player, int level, int framesAfter = FramesAfterCuts)
    {
        var game = GameController.Instance!;
        var hints = LevelSerializer.Load(LevelContent.PathOf(LevelPlayer.ContentRoot, GameMode.normal, level)).Hints;
        for (var i = 0; i < hints.Count; i++)
        {
            Assert.True(player.Host.RunUntil(() => game.ui.canPress && !game.ui.isMovingCamera && player.Runtime.Time.TimeScale > 0f, ReadyFrameLimit),
                $"normal/{level} never took cut {i + 1}");
            var dbg0 = player.Runtime.Time.FrameCount;
            player.Cut(hints[i].A, hints[i].B);
            if (Environment.GetEnvironmentVariable("KLIVO_DEBUG_POSES") is { } f0)
                File.AppendAllLines(f0, [$"cut at {dbg0 - game.playAttemp} slices {game.SelectedLevelMap!.currentTotalSlice} ts {player.Runtime.Time.TimeScale} attempt {game.playAttemp} frame {dbg0}"]);
            if (i < hints.Count - 1) player.Host.Run(FramesBetweenCuts);
        }
        player.Host.Run(framesAfter);
        return PoseHash(player);
    }

    /// <summary>FNV-1a over the bits of every live body's position and rotation, in the scene's order, and their count.</summary>
    private static string PoseHash(LevelPlayer player)
    {
        var hash = 14695981039346656037UL;
        void Add(float value)
        {
            hash ^= (uint)BitConverter.SingleToInt32Bits(value);
            hash *= 1099511628211UL;
        }
        var bodies = player.Runtime.Scenes.Active!.FindComponents<Body2D>();
        foreach (var body in bodies)
        {
            Vector2 position = body.Position;
            Add(position.X);
            Add(position.Y);
            Add(body.Rotation);
        }
        Add(bodies.Count);
        if (Environment.GetEnvironmentVariable("KLIVO_DEBUG_POSES") is { } file)
            File.AppendAllLines(file, bodies.Select(b => $"{b.SceneObject.Name} {b.Position.X:R} {b.Position.Y:R} {b.Rotation:R} {b.Velocity.X:R} {b.IsAwake}").Append("--"));
        return bodies.Count + ":" + hash.ToString("x16");
    }
}
