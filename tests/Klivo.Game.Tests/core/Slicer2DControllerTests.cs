/*
 * Drives strokes through the slicing controller with a simulated pointer and checks when they
 * become cuts, counts, warnings or markers. The first class lets PlayWorld record cuts in Cuts and
 * answer with SplitCount, so a test chooses how many blocks split; the second turns on real
 * slicing and counts the pieces. A stroke runs from the press to the release, is refused when the
 * HUD blocks input or the cut limit is used up, and counts as one cut when something split.
 */
using System.Numerics;
using Klivo.Engine.Slicing;
using Klivo.Game.Core;
using Klivo.Game.World;

namespace Klivo.Game.Tests.Core;

public sealed class Slicer2DControllerTests : IDisposable
{
    private readonly PlayWorld _world = new();

    /// <summary>
    /// Starts each test on a level with a limit of one cut, stepped past the frozen first tenth of
    /// a second.
    /// </summary>
    public Slicer2DControllerTests()
    {
        _world.WriteLevel(GameMode.normal, 1, "\"kind\": \"stars\", \"sliceLimit\": true, \"totalPossibleSlice\": 1", "");
        _world.Play(GameMode.normal, 1);
        _world.StepSeconds(0.2f);
    }

    public void Dispose() => _world.Dispose();

    private LevelMap Map => _world.Map!;

    /// <summary>
    /// The slicer is asked to cut in each case, so Cuts holds one entry even when nothing split.
    /// Two blocks split by one stroke still cost one cut and play one sound.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 1)]
    [InlineData(0, 0)]
    public void A_stroke_counts_one_cut_only_when_something_split(int split, int counted)
    {
        _world.SplitCount = split;

        _world.Stroke(new Vector2(-2, 1), new Vector2(2, 1));

        var cut = Assert.Single(_world.Cuts);
        Assert.Equal(-2f, cut.A.X, 0.01f);
        Assert.Equal(2f, cut.B.X, 0.01f);
        Assert.Equal(counted, Map.currentTotalSlice);
        Assert.Equal(counted, _world.Plays(SFX.slice));
        Assert.Equal(counted + "/1", _world.Ui.counters.totalSliceText);
    }

    [Fact]
    public void A_stroke_ends_where_the_pointer_was_released_not_at_its_last_held_frame()
    {
        _world.SplitCount = 1;
        var input = _world.Host.Input;
        input.PointerScreen = _world.ToScreen(new Vector2(-2, 1));
        input.PointerPressed = input.PointerHeld = true;
        _world.Step();
        // The pointer is last held at x = 0 and released at x = 2; a cut ending at 0 would mean
        // the release position was ignored.
        input.PointerScreen = _world.ToScreen(new Vector2(0, 1));
        _world.Step();
        // A flick: the last stretch and the release come in one frame.
        input.PointerScreen = _world.ToScreen(new Vector2(2, 1));
        input.PointerHeld = false;
        input.PointerReleased = true;
        _world.Step();

        var cut = Assert.Single(_world.Cuts);
        Assert.Equal(-2f, cut.A.X, 0.01f);
        Assert.Equal(2f, cut.B.X, 0.01f);
    }

    /// <summary>
    /// The shortest length that warns lies between 0.3 and 0.4, so a slight drag at the limit is
    /// refused silently.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 0)]
    [InlineData(0.4f, 1)]
    public void At_the_limit_a_stroke_is_refused_and_only_a_long_one_warns(float length, int warnings)
    {
        _world.SplitCount = 1;
        // Uses up the limit of one. SplitCount is 1, so a stroke wrongly let through would show up
        // in both Cuts and the count.
        Map.currentTotalSlice = 1;

        _world.Stroke(new Vector2(0, 0), new Vector2(length, 0));

        Assert.Empty(_world.Cuts);
        Assert.Equal(1, Map.currentTotalSlice);
        Assert.Equal(warnings, _world.Ui.counters.countWarning);
    }

    [Fact]
    public void The_third_refused_stroke_in_a_row_opens_the_cut_limit_message()
    {
        Map.currentTotalSlice = 1;
        Map.SetRequirement();

        for (var i = 0; i < 3; i++) _world.Stroke(new Vector2(0, 0), new Vector2(1, 0));
        _world.Step();

        Assert.True(_world.Message.IsActive());
        Assert.Equal("1/1", _world.Message.sliceText);
        Assert.Equal(0, _world.Ui.counters.countWarning);
    }

    [Fact]
    public void While_the_hud_refuses_input_nothing_is_marked_or_cut()
    {
        _world.SplitCount = 1;
        _world.Ui.canPress = false;

        _world.Stroke(new Vector2(-2, 1), new Vector2(2, 1));

        Assert.Empty(_world.Cuts);
        Assert.False(_world.Ui.strokeMarkers!.Start.ActiveSelf);
        Assert.False(_world.Slicer.mouseDown);
    }

    [Fact]
    public void Markers_follow_the_stroke_while_the_pointer_is_held()
    {
        var input = _world.Host.Input;
        input.PointerScreen = _world.ToScreen(new Vector2(-1, 0));
        input.PointerPressed = input.PointerHeld = true;
        _world.Step();
        input.PointerScreen = _world.ToScreen(new Vector2(1, 0.5f));
        _world.Step();

        Assert.True(_world.Slicer.mouseDown);
        Assert.True(_world.Ui.strokeMarkers!.End.ActiveSelf);
        Assert.Equal(1f, _world.Ui.strokeMarkers.End.Transform.LocalPosition.X, 0.01f);
        Assert.Equal(-5f, _world.Ui.strokeMarkers.End.Transform.LocalPosition.Z);
    }

    /// <summary>
    /// Points run from the start in steps of 0.2: length 0.39 gives 0 and 0.2, length 1 gives 0 to
    /// 1.0 in six points, and length 0 still gives one.
    /// </summary>
    [Theory]
    [InlineData(0f, 1)]
    [InlineData(0.39f, 2)]
    [InlineData(1f, 6)]
    public void The_dashed_line_has_a_point_every_fifth_of_a_unit(float length, int points)
    {
        var dashes = new List<Vector2>();
        Slicer2DController.BuildDashes(new Pair2D(Vector2.Zero, new Vector2(0, length)), dashes);

        Assert.Equal(points, dashes.Count);
        Assert.Equal(Vector2.Zero, dashes[0]);
    }
}

public sealed class Slicer2DControllerKitTests : IDisposable
{
    private readonly PlayWorld _world = new(realSlicing: true);

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// secondCutable sets both blocks, not just the second. They span x from -2.2 to -0.2 and from
    /// 0.2 to 2.2, so a stroke at y = 1 from -3 to 3 crosses both. The star sits above them, out of
    /// the way as they fall.
    /// </summary>
    private void PlayTwoBlocks(bool secondCutable)
    {
        _world.WriteLevel(GameMode.normal, 1, $$"""
            { "format": 1, "mode": "normal", "level": 1, "goal": { "kind": "stars" },
              "blocks": [ { "polygon": [[-1,-1],[1,-1],[1,1],[-1,1]], "position": [-1.2, 1], "isCutable": {{(secondCutable ? "true" : "false")}} },
                          { "polygon": [[-1,-1],[1,-1],[1,1],[-1,1]], "position": [1.2, 1], "isCutable": {{(secondCutable ? "true" : "false")}} } ],
              "static": [ { "polygon": [[-3,-0.5],[3,-0.5],[3,0.5],[-3,0.5]], "position": [0, -4] } ],
              "stars": [ { "position": [2.5, 4.5] } ] }
            """);
        _world.Play(GameMode.normal, 1);
        _world.StepSeconds(0.15f);
    }

    private int Pieces => _world.Map!.content!.Find(LevelMap.SliceableGroup)!.Children.Count(c => !c.IsDestroyed);

    [Fact]
    public void A_stroke_through_two_blocks_splits_both_and_counts_one_cut()
    {
        PlayTwoBlocks(secondCutable: true);

        _world.Stroke(new Vector2(-3, 1), new Vector2(3, 1));
        _world.Step();

        Assert.Equal(4, Pieces);
        Assert.Equal(1, _world.Map!.currentTotalSlice);
        Assert.Equal(1, _world.Plays(SFX.slice));
    }

    [Fact]
    public void A_stroke_across_uncuttable_blocks_or_empty_space_is_not_counted()
    {
        PlayTwoBlocks(secondCutable: false);

        _world.Stroke(new Vector2(-3, 1), new Vector2(3, 1));
        // This stroke passes at y = 4, above both blocks, which reach up to 2.
        _world.Stroke(new Vector2(-3, 4), new Vector2(3, 4));
        _world.Step();

        Assert.Equal(2, Pieces);
        Assert.Equal(0, _world.Map!.currentTotalSlice);
        Assert.Equal(0, _world.Plays(SFX.slice));
    }
}
