using Klivo.Game.Core.Levels;
using Klivo.Levels.Generation;
using Klivo.Levels.Generation.Archetypes;

namespace Klivo.Levels.Tests.Generation.Archetypes;

public class TeleportBoxTests
{
    /// <summary>The rig moves over the whole screen, with steps, pits, rooms and shelves: everything it puts stays in view.</summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(1f)]
    public void Every_layout_stays_in_view(float difficulty) =>
        Assert.All(StationBuilds.Of("teleport", difficulty), b =>
        {
            StationBuilds.AssertInView(b.Level);
            Assert.All(b.Level.Devices.SelectMany(d => d.Pads), pad =>
            {
                Assert.InRange(pad.Position.X, -StationSlot.Wall, StationSlot.Wall);
                Assert.InRange(pad.Position.Y, StationSlot.GroundTop, TopBar.Bottom);
            });
        });

    /// <summary>Easy levels keep to the throws over a wall and into a room; harder ones add the shelf, the solid block, then two boxes.</summary>
    [Theory]
    [InlineData(0f, new[] { TeleportBox.Layout.Over, TeleportBox.Layout.Above })]
    [InlineData(0.3f, new[] { TeleportBox.Layout.Over, TeleportBox.Layout.Above, TeleportBox.Layout.Shelf })]
    [InlineData(0.4f, new[] { TeleportBox.Layout.Over, TeleportBox.Layout.Above, TeleportBox.Layout.Shelf, TeleportBox.Layout.Piece })]
    [InlineData(0.6f, new[] { TeleportBox.Layout.Over, TeleportBox.Layout.Above, TeleportBox.Layout.Shelf, TeleportBox.Layout.Piece, TeleportBox.Layout.Both })]
    public void The_draw_picks_every_layout_its_difficulty_allows_and_no_other(float difficulty, TeleportBox.Layout[] layouts)
    {
        var drawn = Enumerable.Range(0, 200).Select(seed => TeleportBox.Pick(new Random(seed), difficulty)).ToHashSet();

        Assert.Equal(layouts.Order(), drawn.Order());
    }

    /// <summary>The first seed of each layout makes a level that is not won uncut and that its cuts win with three stars, however they are drawn.</summary>
    [Theory]
    [InlineData(TeleportBox.Layout.Over)]
    [InlineData(TeleportBox.Layout.Above)]
    [InlineData(TeleportBox.Layout.Shelf)]
    [InlineData(TeleportBox.Layout.Piece)]
    [InlineData(TeleportBox.Layout.Both)]
    public async Task Each_layout_wins_with_its_cut_in_the_simulator(TeleportBox.Layout layout)
    {
        const float difficulty = 0.6f;
        var seed = Enumerable.Range(0, 100).First(s => TeleportBox.Pick(new Random(s), difficulty) == layout);
        var sketch = Stations.Build("teleport", Stations.Slots[0], seed, difficulty);

        var verdict = await new ContentGenerator(ShippedLevels.Pool).EvaluateAsync(new Candidate(sketch.ToLevel(), sketch.Cuts, ["teleport"], difficulty, seed));

        Assert.Null(verdict);
        Assert.Equal(layout == TeleportBox.Layout.Piece ? LevelGoalKind.Stars : LevelGoalKind.StarBoxes, sketch.GoalKind);
        Assert.Equal(layout == TeleportBox.Layout.Both ? 2 : 1, sketch.Cuts.Count);
    }
}
