/*
 * Checks how hint lines animate, draw, number themselves and share a pointer, using small level
 * files written for each test. A test writes the level, plays it, calls ShowHint on the map where
 * the line must be visible, and then steps an exact number of frames. Most cases use a cut from
 * (-1, 0) to (1, 0), so expected positions can be worked out by hand. The order matters, since the
 * level is read when Play runs.
 */
using System.Numerics;
using Klivo.Engine.Rendering;
using Klivo.Game.Core;
using Klivo.Game.Hints;
using Klivo.Game.Tests.Core;

namespace Klivo.Game.Tests.Hints;

public sealed class HintTests : IDisposable
{
    private readonly PlayWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_cut_of_length_two_grows_past_its_end_in_40_frames_and_restarts_after_48()
    {
        _world.WriteLevel(GameMode.normal, 1, "\"kind\": \"stars\"", ", \"hints\": [ { \"a\": [-1, 0], \"b\": [1, 0] } ]");
        _world.Play(GameMode.normal, 1);
        var map = _world.Map!;
        var hint = map.hint[0];
        // The tip moves 0.05 units a frame: 40 frames cover the 2 units from -1 to 1, and 8 more
        // overshoot to 1.4. That makes a cycle of 48 frames, and the frame after it puts the tip
        // back at -1.
        Assert.Equal(48, hint.count);
        Assert.Equal(new Vector3(0, 0, 0), hint.hintPosition);

        Assert.True(map.ShowHint());
        _world.Step(40);
        Assert.Equal(1f, hint.pointC.X, 0.01f);
        _world.Step(8);
        Assert.Equal(1.4f, hint.pointC.X, 0.01f);
        _world.Step();
        Assert.Equal(-1f, hint.pointC.X, 0.01f);
    }

    /// <summary>
    /// At 0.05 units a frame a dash is due every 4 frames. After 22 frames the tip has travelled
    /// 1.1 units, which gives 5 dashes, the last at -1 + 0.2 * 4 = -0.2. None of the frame counts
    /// is a multiple of 4, so rounding cannot tip a result.
    /// </summary>
    [Theory]
    [InlineData(3, 0)]
    [InlineData(5, 1)]
    [InlineData(22, 5)]
    [InlineData(42, 10)]
    public void A_shown_hint_of_a_fresh_copy_of_the_level_draws_a_dash_every_fifth_of_a_unit_behind_its_tip(int frames, int dashes)
    {
        _world.WriteLevel(GameMode.normal, 1, "\"kind\": \"stars\"", ", \"hints\": [ { \"a\": [-1, 0], \"b\": [1, 0] } ]");
        _world.Play(GameMode.normal, 1);
        var hint = _world.Map!.hint[0];
        Assert.True(_world.Map.ShowHint());
        _world.Step(frames);

        // OnRenderObject is called directly because the points are read from the hint after a
        // draw, not after a step.
        hint.OnRenderObject(new Max2D());

        Assert.Equal(dashes, hint.points.Count);
        if (dashes > 0) Assert.Equal(-1f + 0.2f * (dashes - 1), hint.points[^1].X, 0.001f);
    }

    [Fact]
    public void ShowHint_with_an_index_shows_that_many_steps_and_hides_the_rest()
    {
        const string h = "{ \"a\": [-1, 0], \"b\": [1, 0], \"isUsingIndex\": true }";
        _world.WriteLevel(GameMode.normal, 1, "\"kind\": \"stars\"", $", \"hints\": [ {h}, {h}, {h} ]");
        _world.Play(GameMode.normal, 1);
        var map = _world.Map!;
        // Markers start hidden, so the active ones found later were switched on by ShowHint.
        Assert.False(map.hint[1].pA!.ActiveSelf);

        // The index is zero-based: 0 shows one step and leaves the two after it hidden.
        Assert.True(map.ShowHint(0));

        Assert.Equal([true, false, false], map.hint.Select(x => x.isShown));
        Assert.True(map.hint[0].pA!.ActiveSelf);
        Assert.False(map.hint[2].pB!.ActiveSelf);
        Assert.True(map.content!.Find(LevelMap.HintGroup)!.ActiveSelf);

        Assert.True(map.ShowHint(1));
        var second = map.hint[1];
        Assert.Equal([true, true], new[] { second.pA!.ActiveSelf, second.pB!.ActiveSelf });
        // Labels count from one, so the hint at index 1 reads "2" at both ends.
        Assert.Equal(["2", "2"], new[] { second.pA, second.pB }.Select(m => m.GetComponentInChildren<HintLabel>()!.text));
        // The numbers sit just beyond the ends of the cut.
        Assert.Equal(new Vector2(-1.125f, 0f), second.pA.Transform.Position2D);
        Assert.Equal(new Vector2(1.125f, 0f), second.pB.Transform.Position2D);
    }

    [Fact]
    public void An_unnumbered_hint_draws_only_its_line_without_marker_labels()
    {
        _world.WriteLevel(GameMode.normal, 1, "\"kind\": \"stars\"", ", \"hints\": [ { \"a\": [-1, 0], \"b\": [1, 0] } ]");
        _world.Play(GameMode.normal, 1);
        var hint = _world.Map!.hint[0];

        Assert.True(_world.Map.ShowHint());

        Assert.All(new[] { hint.pA!, hint.pB! }, m => Assert.False(m.GetComponentInChildren<HintLabel>()!.Enabled));
        // Without a number the marker sits on the end of the cut itself, at -1, not 0.125 beyond
        // it as a numbered one does.
        Assert.Equal(new Vector2(-1f, 0f), hint.pA!.Transform.Position2D);
    }

    /// <summary>
    /// At 0.5 s a touch comes too early and the pointer stays; at 1.2 s it hides a plain line's
    /// pointer. A tutorial's pointer survives the same touch until the pointer has been lifted
    /// once.
    /// </summary>
    [Theory]
    [InlineData(false, 0.5f, false, true)]
    [InlineData(false, 1.2f, false, false)]
    [InlineData(true, 1.2f, false, true)]
    [InlineData(true, 1.2f, true, false)]
    public void A_touch_hides_the_pointer_after_the_first_second_and_a_tutorials_only_after_the_first_lift(bool tutorial, float wait, bool liftFirst, bool pointerStays)
    {
        // The pointer comes with a tutorial line; a plain line before it shares it.
        var lines = tutorial
            ? "{ \"a\": [-1, 0], \"b\": [1, 0], \"isTutorial\": true }"
            : "{ \"a\": [-1, 0], \"b\": [1, 0] }, { \"a\": [-1, 1], \"b\": [1, 1], \"isTutorial\": true }";
        _world.WriteLevel(GameMode.normal, 1, "\"kind\": \"stars\"", $", \"hints\": [ {lines} ]");
        _world.Play(GameMode.normal, 1);
        // Read from the first line in both cases. In the plain case that line is not the tutorial,
        // so this also proves the pointer is shared.
        var pointer = _world.Map!.hint[0].pointer!.SceneObject;
        _world.StepSeconds(wait);
        if (liftFirst)
        {
            _world.Host.Input.PointerReleased = true;
            _world.Step();
        }

        _world.Host.Input.PointerHeld = true;
        _world.Step();

        Assert.Equal(pointerStays, pointer.ActiveSelf);
    }

    /// <summary>
    /// With an empty hint list both forms of ShowHint report false instead of failing, even for
    /// index 2, which is out of range.
    /// </summary>
    [Fact]
    public void A_level_without_hints_shows_none()
    {
        _world.WriteStarLevel(GameMode.normal, 1);
        _world.Play(GameMode.normal, 1);

        Assert.False(_world.Map!.ShowHint());
        Assert.False(_world.Map.ShowHint(2));
        Assert.Equal(0, _world.Map.GetHintCount());
    }
}
