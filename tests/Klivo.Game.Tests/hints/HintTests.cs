using System.Numerics;
using Klivo.Engine.Rendering;
using Klivo.Game.Core;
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

    [Fact]
    public void A_shown_hint_of_a_fresh_copy_of_the_level_draws_its_dashed_line()
    {
        _world.WriteLevel(GameMode.normal, 1, "\"kind\": \"stars\"", ", \"hints\": [ { \"a\": [-1, 0], \"b\": [1, 0] } ]");
        _world.Play(GameMode.normal, 1);
        var hint = _world.Map!.hint[0];
        Assert.True(_world.Map.ShowHint());
        _world.Step(20);

        hint.OnRenderObject(new Max2D());

        Assert.NotEmpty(hint.points);
    }

    [Fact]
    public void ShowHint_with_an_index_shows_that_many_steps_and_hides_the_rest()
    {
        const string h = "{ \"a\": [-1, 0], \"b\": [1, 0], \"isUsingIndex\": true }";
        _world.WriteLevel(GameMode.normal, 1, "\"kind\": \"stars\"", $", \"hints\": [ {h}, {h}, {h} ]");
        _world.Play(GameMode.normal, 1);
        var map = _world.Map!;
        Assert.False(map.hint[1].pA!.ActiveSelf);

        Assert.True(map.ShowHint(0));

        Assert.Equal([true, false, false], map.hint.Select(x => x.isShown));
        Assert.True(map.hint[0].pA!.ActiveSelf);
        Assert.False(map.hint[2].pB!.ActiveSelf);
        Assert.True(map.content!.Find(LevelMap.HintGroup)!.ActiveSelf);
    }

    [Theory]
    [InlineData(false, 0.5f, true)]
    [InlineData(false, 1.2f, false)]
    [InlineData(true, 1.2f, true)]
    public void A_touch_hides_the_pointer_after_the_first_second_unless_the_hint_is_a_tutorial(bool tutorial, float wait, bool pointerStays)
    {
        // The pointer comes with a tutorial line; a plain line before it shares it.
        var lines = tutorial
            ? "{ \"a\": [-1, 0], \"b\": [1, 0], \"isTutorial\": true }"
            : "{ \"a\": [-1, 0], \"b\": [1, 0] }, { \"a\": [-1, 1], \"b\": [1, 1], \"isTutorial\": true }";
        _world.WriteLevel(GameMode.normal, 1, "\"kind\": \"stars\"", $", \"hints\": [ {lines} ]");
        _world.Play(GameMode.normal, 1);
        var pointer = _world.Map!.hint[0].pointer!.SceneObject;
        _world.StepSeconds(wait);

        _world.Host.Input.PointerHeld = true;
        _world.Step();

        Assert.Equal(pointerStays, pointer.ActiveSelf);
    }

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
