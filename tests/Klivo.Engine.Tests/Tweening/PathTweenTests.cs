/*
 * Checks PathTween, which moves a point round a closed path in a given time per lap. Advance adds
 * seconds and returns the new position, while At samples the path at a fraction of a lap without
 * the clock.
 */
using System.Numerics;
using Klivo.Engine.Tweening;

namespace Klivo.Engine.Tests.Tweening;

public class PathTweenTests
{
    /// <summary>
    /// The perimeter is 8, so a lap of 4 s moves 2 units a second. After 3.5 s the point has gone 7
    /// units and is at (0, 1), one short of the start.
    /// </summary>
    private static readonly Vector2[] Square = [new(0, 0), new(2, 0), new(2, 2), new(0, 2)];

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(1f, 2f, 0f)]
    [InlineData(2f, 2f, 2f)]
    [InlineData(3.5f, 0f, 1f)]
    [InlineData(4f, 0f, 0f)]
    [InlineData(5f, 2f, 0f)]
    public void A_linear_lap_moves_at_constant_speed_and_starts_again_at_the_first_point(float seconds, float x, float y)
    {
        var tween = new PathTween(Square, 4f, PathType.Linear);
        var p = tween.Advance(seconds);
        Assert.Equal(x, p.X, 3);
        Assert.Equal(y, p.Y, 3);
    }

    [Fact]
    public void A_curved_path_passes_through_its_points_and_closes()
    {
        var tween = new PathTween(Square, 4f, PathType.CatmullRom);
        var samples = Enumerable.Range(0, 400).Select(i => tween.At(i / 400f)).ToList();
        foreach (var point in Square) Assert.Contains(samples, s => Vector2.Distance(s, point) < 0.05f);
        Assert.True(Vector2.Distance(tween.At(1f), Square[0]) < 1e-4f);
    }

    [Fact]
    public void The_movement_ends_after_its_laps_or_when_killed()
    {
        var tween = new PathTween(Square, 1f, PathType.Linear, laps: 2);
        tween.Advance(1.5f);
        Assert.False(tween.IsComplete);
        // 1.5 + 0.6 = 2.1 s passes the end of the second one-second lap.
        tween.Advance(0.6f);
        Assert.True(tween.IsComplete);

        var killed = new PathTween(Square, 1f, PathType.Linear);
        var at = killed.Advance(0.25f);
        killed.Kill();
        // A killed tween ignores further time and keeps returning its last position.
        Assert.Equal(at, killed.Advance(0.5f));
    }
}
