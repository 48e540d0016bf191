/*
 * Checks how a child's local values combine with its parent's position, turn and scale, in both
 * directions, and what reparenting does to them. Pair builds a parent and child outside any scene,
 * and Near compares points with a small tolerance because turning them leaves rounding errors.
 * Angles are in degrees and run counter-clockwise.
 */
using System.Numerics;
using Klivo.Engine.Core;

namespace Klivo.Engine.Tests.Core;

public class TransformTests
{
    private static (SceneObject Parent, SceneObject Child) Pair(Vector3 parentAt, float parentTurn, float parentScale, Vector3 childAt, float childTurn)
    {
        var parent = new SceneObject("Parent");
        parent.Transform.LocalPosition = parentAt;
        parent.Transform.LocalRotation = parentTurn;
        parent.Transform.LocalScale = new Vector3(parentScale, parentScale, 1);
        var child = new SceneObject("Child", parent);
        child.Transform.LocalPosition = childAt;
        child.Transform.LocalRotation = childTurn;
        return (parent, child);
    }

    /// <summary>
    /// A NaN coordinate fails too, since a comparison with NaN is false.
    /// </summary>
    private static void Near(Vector2 expected, Vector2 actual) => Assert.True(Vector2.Distance(expected, actual) < 1e-4f, $"{expected} != {actual}");

    /// <summary>
    /// The local point is scaled first, then turned: with 90 degrees and scale 2, (2, 0) becomes
    /// (4, 0) and then (0, 4). Z just adds up, 1 + 2 = 3, because Pair leaves the Z scale at 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 1f, 0f, 1f, 0f)]
    [InlineData(90f, 1f, 1f, 0f, 0f, 1f)]
    [InlineData(90f, 2f, 2f, 0f, 0f, 4f)]
    [InlineData(180f, 0.5f, 2f, 2f, -1f, -1f)]
    public void World_position_goes_through_the_parents_turn_and_scale(float turn, float scale, float x, float y, float wx, float wy)
    {
        var (_, child) = Pair(new Vector3(0, 0, 1), turn, scale, new Vector3(x, y, 2), 15);
        Near(new Vector2(wx, wy), child.Transform.Position2D);
        Assert.Equal(3, child.Transform.Position.Z);
        Assert.Equal(turn + 15, child.Transform.Rotation, 4);
    }

    [Fact]
    public void Setting_world_values_under_a_turned_parent_round_trips()
    {
        var (_, child) = Pair(new Vector3(3, -1, 0), 37, 2, new Vector3(1, 1, 0), 10);
        child.Transform.Position2D = new Vector2(-2, 5);
        child.Transform.Rotation = 100;
        Near(new Vector2(-2, 5), child.Transform.Position2D);
        Assert.Equal(100, child.Transform.Rotation, 4);
        // The setter stores the world angle less the parent's: 100 - 37 = 63.
        Assert.Equal(63, child.Transform.LocalRotation, 4);
        Near(new Vector2(-2, 5), child.Transform.Parent!.TransformPoint(new Vector2(child.Transform.LocalPosition.X, child.Transform.LocalPosition.Y)));
    }

    [Fact]
    public void Right_and_up_follow_the_world_turn()
    {
        // 60 + 30 makes a quarter turn, which takes right to (0, 1) and up to (-1, 0).
        var (_, child) = Pair(Vector3.Zero, 60, 1, Vector3.Zero, 30);
        Near(new Vector2(0, 1), child.Transform.Right);
        Near(new Vector2(-1, 0), child.Transform.Up);
    }

    [Theory]
    [InlineData(true, 5f, 5f)]
    [InlineData(false, 1f, 1f)]
    public void Reparenting_keeps_the_world_place_only_when_asked(bool keepWorld, float wx, float wy)
    {
        // The child starts at (4, 4) + (1, 1) = (5, 5) in the world. Other is at the origin, so
        // keeping the local (1, 1) instead puts the child at (1, 1).
        var (parent, child) = Pair(new Vector3(4, 4, 0), 0, 1, new Vector3(1, 1, 0), 0);
        var other = new SceneObject("Other");
        child.SetParent(other, keepWorld);
        Near(new Vector2(wx, wy), child.Transform.Position2D);
        Assert.Empty(parent.Children);
        Assert.Same(other, child.Parent);
    }

    [Fact]
    public void An_object_cannot_go_under_its_own_child()
    {
        var (parent, child) = Pair(Vector3.Zero, 0, 1, Vector3.Zero, 0);
        Assert.Throws<InvalidOperationException>(() => parent.SetParent(child));
    }
}
