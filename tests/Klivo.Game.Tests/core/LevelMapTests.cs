/*
 * Covers how a level is won and scored: star, mass and star box goals, the cut limit, medals,
 * hints, theming and the set-up of a fresh play. Tests write a level file, call Play, then either
 * report events to the map directly or let the physics run, and read the result from the map, the
 * HUD counters and PrefInfo. Set-up freezes time for a tenth of a second, so tests with timed
 * events step past it first. xUnit makes a new instance per test, so each one gets its own
 * PlayWorld.
 */
using Klivo.Game.Core;
using Klivo.Game.Persistence;
using Klivo.Game.World;

namespace Klivo.Game.Tests.Core;

public sealed class LevelMapTests : IDisposable
{
    private readonly PlayWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The medal is 3 less the cuts beyond the par, kept between 1 and 3, and 0 when the goal was
    /// missed. With par 3, 4 cuts give 2, 5 give 1, and 9 would give -3 but stay at 1.
    /// </summary>
    [Theory]
    [InlineData(true, 3, 3, 3)]
    [InlineData(true, 2, 3, 3)]
    [InlineData(true, 0, 3, 3)]
    [InlineData(true, 4, 3, 2)]
    [InlineData(true, 5, 3, 1)]
    [InlineData(true, 9, 3, 1)]
    [InlineData(false, 1, 3, 0)]
    public void Medal_loses_a_star_per_cut_beyond_the_par_down_to_one(bool reached, int cuts, int par, int stars) =>
        Assert.Equal(stars, LevelMap.Medal(reached, cuts, par));

    /// <summary>
    /// Five cuts are tried against a limit of 3. Switched on, the limit stops the count at 3, so
    /// nothing exceeds the par and the win earns 3; switched off, the same number still serves as
    /// the par, and 5 - 3 = 2 cuts too many leave 1.
    /// </summary>
    [Theory]
    [InlineData(true, 3)]
    [InlineData(false, 5)]
    public void With_the_limit_on_the_cut_count_stops_at_the_limit_and_a_win_earns_three_stars(bool sliceLimit, int expectedCuts)
    {
        _world.WriteLevel(GameMode.normal, 1, $"\"kind\": \"stars\", \"sliceLimit\": {(sliceLimit ? "true" : "false")}, \"totalPossibleSlice\": 3", "");
        _world.Play(GameMode.normal, 1);
        var map = (LevelMap_Mode1)_world.Map!;

        for (var i = 0; i < 5; i++) map.DoSlice();

        Assert.Equal(expectedCuts, map.currentTotalSlice);
        Assert.Equal(!sliceLimit, map.CanSlice());
        map.Check();
        Assert.Equal(sliceLimit ? 3 : 1, map.totalEarnedStar);
        Assert.Equal(map.totalEarnedStar, PrefInfo.GetTotalStarForLevel(1, GameMode.normal));
    }

    [Fact]
    public void Star_goal_finishes_once_when_the_target_is_reached()
    {
        _world.WriteLevel(GameMode.normal, 1, "\"kind\": \"stars\", \"totalStar\": 2", "");
        _world.Play(GameMode.normal, 1);
        var map = (LevelMap_Mode1)_world.Map!;

        map.Check();
        Assert.False(PrefInfo.IsThisLevelUnlocked(1, GameMode.normal));
        // Each Check counts one star. The second reaches the target; the third still moves the
        // counter to 3/2 but must not count the level as unlocked again.
        map.Check();
        map.Check();

        Assert.True(PrefInfo.IsThisLevelUnlocked(1, GameMode.normal));
        Assert.Equal("3/2", _world.Ui.counters.totalStarText);
        Assert.Equal(1, PrefInfo.GetTotalUnlockedLevel(GameMode.normal));
    }

    [Fact]
    public void The_first_mass_level_tells_its_goal_once_through_the_message_dialog()
    {
        PrefInfo.Store.SetInt(PrefInfo.DidShowTutorialKey, 1);
        _world.WriteLevel(GameMode.normal, 1, "\"kind\": \"mass\", \"totalMass\": 60, \"type\": \"Yellow\"", "");
        _world.Play(GameMode.normal, 1);

        Assert.True(_world.Message.IsActive());
        Assert.Equal(Klivo.Game.Screens.MessagePanel.Mode2TutPage, _world.Message.page);
        Assert.Equal(1, PrefInfo.Store.GetInt(PrefInfo.DidShowMode2TutKey, 0));
    }

    [Fact]
    public void Mass_goal_needs_the_whole_percentage_and_wins_only_once()
    {
        _world.WriteLevel(GameMode.normal, 1, "\"kind\": \"mass\", \"totalMass\": 60, \"type\": \"Yellow\"", "");
        _world.Play(GameMode.normal, 1);
        var map = (LevelMap_Mode2)_world.Map!;
        var finishes = 0;
        map.listenner = new CountingListener(() => finishes++);

        // Green mass does not count toward a Yellow goal, however large it is.
        map.OnBlockDetroyed(_world.NewBlock(BlockType.Green), 80f);
        Assert.Equal(0f, map.currentTotalMass);
        map.OnBlockDetroyed(_world.NewBlock(BlockType.Yellow), 59.9f);
        Assert.False(map.isWon);
        // The counter drops the fraction: 59.9 shows as 59 and does not win, where rounding would
        // have shown 60 of 60.
        Assert.Equal("59/60", _world.Ui.counters.totalMassText);

        map.OnBlockDetroyed(_world.NewBlock(BlockType.Yellow), 60f);
        map.OnBlockDetroyed(_world.NewBlock(BlockType.Yellow), 75f);

        Assert.True(map.isWon);
        Assert.Equal(1, finishes);
        Assert.Equal(3, map.totalEarnedStar);
        Assert.Equal(3, _world.Plays(SFX.magical));
    }

    [Fact]
    public void Star_box_goal_finishes_the_box_check_delay_after_the_last_box()
    {
        _world.WriteLevel(GameMode.normal, 1, "\"kind\": \"starBoxes\", \"totalStarBox\": 2", "");
        _world.Play(GameMode.normal, 1);
        _world.StepSeconds(0.2f);
        var map = (LevelMap_Mode3)_world.Map!;

        map.OnStarBoxDestroyed(null!);
        map.OnStarBoxDestroyed(null!);
        // Both checks stop 0.1 s short of due here, and the next 0.15 s takes them 0.05 s past it.
        _world.StepSeconds(LevelMap_Mode3.BoxCheckDelay - 0.1f);
        Assert.Equal(0, map.currentTotalStarBox);
        _world.StepSeconds(0.15f);

        Assert.Equal(2, map.currentTotalStarBox);
        Assert.True(PrefInfo.IsThisLevelUnlocked(1, GameMode.normal));
    }

    /// <summary>
    /// Star box and mass goals are both read from totalMassText. Their counters stay at 0, against
    /// defaults of 1 box and 100 percent, even after two seconds.
    /// </summary>
    [Theory]
    [InlineData("stars", "1/1", true)]
    [InlineData("starBoxes", "0/1", false)]
    [InlineData("starBoxes4", "0/1", false)]
    [InlineData("mass", "0/100", false)]
    public void A_collected_star_counts_only_toward_a_star_goal(string kind, string counter, bool won)
    {
        _world.WriteLevel(GameMode.normal, 1, $"\"kind\": \"{kind}\"", "");
        _world.Play(GameMode.normal, 1);
        _world.StepSeconds(0.2f);

        _world.Map!.OnStarCollected();
        _world.StepSeconds(2f);

        Assert.Equal(counter, kind == "stars" ? _world.Ui.counters.totalStarText : _world.Ui.counters.totalMassText);
        Assert.Equal(won, PrefInfo.IsThisLevelUnlocked(1, GameMode.normal));
    }

    [Fact]
    public void A_retry_while_box_checks_are_pending_cancels_them()
    {
        _world.WriteLevel(GameMode.normal, 1, "\"kind\": \"starBoxes4\", \"totalStarBox\": 2", "");
        _world.Play(GameMode.normal, 1);
        _world.StepSeconds(0.2f);
        var map = Assert.IsType<LevelMap_Mode4>(_world.Map);

        map.OnStarBoxDestroyed(null!);
        map.OnStarBoxDestroyed(null!);
        // The retry's set-up, 0.2 s after the press, comes before the checks are due.
        _world.StepSeconds(LevelMap_Mode3.BoxCheckDelay - GameController.PrepareDelay - 0.1f);
        _world.Game.Retry();
        // The checks would have come due 0.3 s into this wait, so a zero afterwards shows they
        // were cancelled rather than merely late.
        _world.StepSeconds(2f);

        Assert.Equal(0, map.currentTotalStarBox);
        Assert.False(PrefInfo.IsThisLevelUnlocked(1, GameMode.normal));
        Assert.Equal(2, map.playCount);
    }

    [Fact]
    public void Each_play_works_on_a_fresh_copy_and_pieces_stay_frozen_for_a_tenth_of_a_second()
    {
        _world.WriteStarLevel(GameMode.normal, 1);
        _world.Play(GameMode.normal, 1);
        var map = _world.Map!;
        var first = map.content!;
        // Moves a block in the copy in play. If set-up reused this copy, the block would still be
        // at (5, 5, 0) below instead of (0, 1, 0).
        first.Find(LevelMap.SliceableGroup)!.Children[0].Transform.LocalPosition = new(5, 5, 0);
        Assert.Equal(0f, _world.Runtime.Time.TimeScale);
        _world.StepSeconds(0.12f);
        Assert.Equal(1f, _world.Runtime.Time.TimeScale);

        _world.Game.SetUp(map.levelData!);
        _world.Step();

        Assert.True(first.IsDestroyed);
        Assert.Equal("map1", map.content!.Name);
        Assert.Equal(new System.Numerics.Vector3(0, 1, 0), map.content.Find(LevelMap.SliceableGroup)!.Children[0].Transform.LocalPosition);
        Assert.False(map.tempMap!.ActiveSelf);
    }

    [Fact]
    public void Leaving_during_the_start_pause_does_not_leave_the_game_frozen()
    {
        _world.WriteStarLevel(GameMode.normal, 1);
        _world.Play(GameMode.normal, 1);
        Assert.Equal(0f, _world.Runtime.Time.TimeScale);

        // Closes before the tenth of a second is over; without a reset on leaving, the time scale
        // would stay 0.
        _world.Game.Close();
        _world.Step();

        Assert.Equal(1f, _world.Runtime.Time.TimeScale);
    }

    /// <summary>
    /// The size is the whole part of the highest y less 2, and not below 0: 5.7 gives 3.7 and so 3,
    /// while -4 gives -6 and so 0. Block and star sit at -6 to keep them out of the measure.
    /// </summary>
    [Theory]
    [InlineData(-4f, 0f)]
    [InlineData(5.7f, 3f)]
    public void Map_size_is_the_highest_static_object_less_two(float groundY, float mapSize)
    {
        _world.WriteLevel(GameMode.normal, 1, $$"""
            { "format": 1, "mode": "normal", "level": 1, "goal": { "kind": "stars" },
              "blocks": [ { "polygon": [[0,0],[1,0],[1,1]], "position": [-2, -6] } ], "stars": [ { "position": [2, -6] } ],
              "static": [ { "polygon": [[0,0],[1,0],[1,1]], "position": [0, -5] }, { "polygon": [[0,0],[1,0],[1,1]], "position": [0, {{groundY}}] } ] }
            """);
        _world.Play(GameMode.normal, 1);

        Assert.Equal(mapSize, _world.Map!.mapSize);
    }

    [Theory]
    [InlineData(10, 6, true)]
    [InlineData(10, 5, false)]
    [InlineData(13, 6, false)]
    public void Early_normal_levels_show_their_hint_after_the_sixth_set_up(int level, int setUps, bool shown)
    {
        _world.WriteLevel(GameMode.normal, level, "\"kind\": \"stars\"", ", \"hints\": [ { \"a\": [-1, 0], \"b\": [1, 0] } ]");
        _world.Play(GameMode.normal, level);
        // Play is the first set-up, so the loop starts at 1 and adds setUps - 1 more.
        for (var i = 1; i < setUps; i++) _world.Game.SetUp(_world.Map!.levelData!);
        _world.Step(2);

        Assert.Equal(shown, _world.Map!.hint[0].isShown);
    }

    [Fact]
    public void A_tutorial_pointer_marks_the_level_and_shows_its_hint_at_once()
    {
        _world.WriteLevel(GameMode.normal, 4, "\"kind\": \"stars\"", ", \"hints\": [ { \"a\": [-1, 0], \"b\": [1, 0], \"isTutorial\": true } ]");
        _world.Play(GameMode.normal, 4);
        _world.Step(2);

        Assert.True(_world.Map!.isTutorial);
        Assert.Contains(4, _world.Controller.tutorialLevelList);
        Assert.True(_world.Map.hint[0].isShown);
        Assert.True(_world.Map.hint[0].isUsingPointer);
    }

    [Theory]
    [InlineData(-1, new bool[0])]
    [InlineData(2, new[] { true, true, true, false, false })]
    public void Daily_levels_show_the_hint_steps_paid_for(int paidIndex, bool[] shown)
    {
        const string hint = "{ \"a\": [-1, 0], \"b\": [1, 0] }";
        _world.WriteLevel(GameMode.challenge, 1, "\"kind\": \"stars\"", $", \"hints\": [ {hint}, {hint}, {hint}, {hint}, {hint} ]");
        // The store keeps the zero-based index of the last step paid for: 2 shows steps 0, 1 and 2
        // of five, and -1 shows none.
        _world.Store.SetInt(PrefInfo.SingleHintKey(1, GameMode.challenge), paidIndex);
        _world.Play(GameMode.challenge, 1);
        _world.Step(2);

        var visible = _world.Map!.hint.Select(h => h.isShown).ToArray();
        // An empty array in the row stands for five hidden steps.
        Assert.Equal(shown.Length == 0 ? new bool[5] : shown, visible);
    }

    private sealed class CountingListener(Action onFinished) : IOnLevelFinished
    {
        public void OnFinished(LevelMap levelMap, int totalStar) => onFinished();
    }
}

/// <summary>
/// Checks what theming gives the blocks of a level: mass totals by colour, slicing layers and
/// shared materials.
/// </summary>
public sealed class LevelMapThemeTests : IDisposable
{
    private readonly PlayWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Theming_sums_masses_per_colour_and_puts_uncuttable_blocks_on_the_ignored_layer()
    {
        _world.WriteLevel(GameMode.normal, 30, """
            { "format": 1, "mode": "normal", "level": 30, "goal": { "kind": "mass", "type": "Yellow" },
              "blocks": [ { "polygon": [[0,0],[1,0],[1,1]], "type": "Yellow", "mass": 1 },
                          { "polygon": [[0,0],[1,0],[1,1]], "position": [3, 0], "type": "Yellow", "mass": 2.5, "isCutable": false },
                          { "polygon": [[0,0],[1,0],[1,1]], "position": [-3, 0], "mass": 4 },
                          { "polygon": [[0,0],[1,0],[1,1]], "position": [0, 3], "type": "Green", "gravityType": "Left" } ] }
            """);
        _world.Play(GameMode.normal, 30);
        var map = _world.Map!;

        Assert.Equal(1, map.themeId);
        // Uncuttable blocks count too: 1 + 2.5 = 3.5 for Yellow. The block with no type is summed
        // under None.
        Assert.Equal(3.5f, map.totalMass[BlockType.Yellow]);
        Assert.Equal(4f, map.totalMass[BlockType.None]);
        var slicers = map.content!.Find(LevelMap.SliceableGroup)!.Children.Select(c => c.GetComponent<Klivo.Engine.Slicing.Slicer2D>()!).ToArray();
        var materials = _world.Controller.themeMaterials;
        // The cuttable block is on Layer1 and the one with isCutable false on Layer8, which
        // strokes ignore.
        Assert.Equal([Klivo.Engine.Slicing.SlicingLayer.Layer1, Klivo.Engine.Slicing.SlicingLayer.Layer8],
            slicers.Take(2).Select(s => s.Layer));
        Assert.Same(materials[0], slicers[0].Material);
        Assert.Same(materials[1], slicers[2].Material);
        // Theming leaves a block with its own gravity alone: it keeps the colour it gave itself.
        Assert.DoesNotContain(slicers[3].Material, materials);
        Assert.Equal(materials[1].Color, slicers[3].Material!.Color);
    }
}

/// <summary>
/// Runs the physics instead of calling the map's handlers, from falling block to stored medal.
/// </summary>
public sealed class LevelMapPlayTests : IDisposable
{
    private readonly PlayWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_block_falling_onto_a_star_of_its_colour_wins_the_level()
    {
        // The Yellow star lies in the falling block's path, above the ground's top at -3.5. The
        // Green star is at 4.5, above the Green block at 1, so that block falls away from it and
        // one star is collected.
        _world.WriteLevel(GameMode.normal, 1, """
            { "format": 1, "mode": "normal", "level": 1, "goal": { "kind": "stars" },
              "blocks": [ { "polygon": [[-0.5,-0.5],[0.5,-0.5],[0.5,0.5],[-0.5,0.5]], "position": [0, 1], "type": "Yellow" },
                          { "polygon": [[-0.5,-0.5],[0.5,-0.5],[0.5,0.5],[-0.5,0.5]], "position": [2, 1], "type": "Green" } ],
              "static": [ { "polygon": [[-3,-0.5],[3,-0.5],[3,0.5],[-3,0.5]], "position": [0, -4] } ],
              "stars": [ { "position": [0, -2], "type": "Yellow" }, { "position": [2, 4.5], "type": "Green" } ] }
            """);
        _world.Play(GameMode.normal, 1);

        // Here the star at 4.5 sets the size: 4.5 - 2 = 2.5, whole part 2. The ground at -4 would
        // give 0.
        Assert.Equal(2f, _world.Map!.mapSize);
        Assert.True(_world.Host.RunUntil(() => PrefInfo.IsThisLevelUnlocked(1, GameMode.normal), 180));
        // No cut was made, so the win earns the full three.
        Assert.Equal(3, PrefInfo.GetTotalStarForLevel(1, GameMode.normal));
        Assert.Equal(1, _world.Plays(SFX.star));
    }
}
