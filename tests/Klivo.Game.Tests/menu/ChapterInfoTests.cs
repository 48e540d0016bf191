using Klivo.Game.Core;
using Klivo.Game.Menu;

namespace Klivo.Game.Tests.Menu;

public sealed class ChapterInfoTests : IDisposable
{
    private MenuWorld? _world;

    private MenuWorld World(Action<Klivo.Engine.Storage.KeyValueStore>? seed = null) => _world = new MenuWorld(seed);

    public void Dispose() => _world?.Dispose();

    [Fact]
    public void Cards_are_named_by_theme_or_mode_and_exclusive_normal_chapters_wear_the_crown()
    {
        var grid = World().Grid;

        Assert.Equal("Yellow", grid.chapters[0][0].chapterName!.Text);
        Assert.Equal("Ocean", grid.chapters[0][19].chapterName!.Text);
        Assert.Equal("HARDEST 3", grid.chapters[1][2].chapterName!.Text);
        Assert.Equal("HALLOWEEN 2", grid.chapters[3][1].chapterName!.Text);
        Assert.Equal("Chocolate 2", grid.chapters[6][1].chapterName!.Text);
        Assert.True(grid.chapters[0][9].crownMark!.ActiveSelf);
        Assert.False(grid.chapters[0][8].crownMark!.ActiveSelf);
        Assert.Equal("0/84", grid.chapters[0][0].medalText!.Text);
        Assert.Equal("0/18", grid.chapters[1][0].medalText!.Text);
    }

    [Theory]
    [InlineData(27, false)]
    [InlineData(28, true)]
    public void The_completed_mark_and_the_crown_move_once_every_level_of_the_chapter_is_finished(int finished, bool complete)
    {
        var world = World(store => MenuWorld.Finish(store, GameMode.normal, 9 * 28 + finished));
        var card = world.Grid.chapters[0][9];

        Assert.Equal(complete, card.completedMark!.ActiveSelf);
        Assert.Equal(complete ? ChapterInfo.CrownRight : ChapterInfo.CrownLeft, card.crownMark!.Transform.LocalPosition);
    }
}
