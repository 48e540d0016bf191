/*
 * Checks what a chapter card on the menu shows: its name, medal count, crown and completed mark.
 * Each test builds a MenuWorld, optionally seeding the saved progress first, and reads the cards
 * from grid.chapters, indexed by mode and then by chapter from zero.
 */
using Klivo.Game.Core;
using Klivo.Game.Events;
using Klivo.Game.Menu;

namespace Klivo.Game.Tests.Menu;

public sealed class ChapterInfoTests : IDisposable
{
    private MenuWorld? _world;

    /// <summary>
    /// Keeps the new world in the field so that Dispose can release it; a test should call this
    /// once, since a second call would drop the first world undisposed.
    /// </summary>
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
        // The total is three medals a level: 28 levels give 84 here, and the 6 levels of a hardest
        // chapter give 18.
        Assert.Equal("0/84", grid.chapters[0][0].medalText!.Text);
        Assert.Equal("0/18", grid.chapters[1][0].medalText!.Text);
    }

    [Fact]
    public void The_ocean_chapter_alone_writes_its_name_off_its_colour_through_the_ocean_theme()
    {
        var world = World();
        var cards = world.Grid.chapters[0];
        var materials = Controller.Instance!.themeMaterials;

        // Chapter 18 is the control: an ordinary card takes its theme material's colour, while the
        // ocean card at 19 must not.
        Assert.Equal(materials[18].Color, cards[18].chapterName!.Color);
        Assert.NotEqual(materials[19].Color, cards[19].chapterName!.Color);
        Assert.Contains(OceanThemeManager.Instance!.components, c => c.text == cards[19].chapterName);
        Assert.DoesNotContain(ThemeManager.Instance!.components, c => c.text == cards[19].chapterName);
    }

    /// <summary>
    /// Index 9 is used because it wears a crown. Its levels are 253 to 280, so 9 * 28 + 27 = 279
    /// finished levels leave it one short and 280 complete it.
    /// </summary>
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
