/*
 * Checks how a game mode's theme reaches the widgets and decoration groups registered with a
 * manager. Theme arrays are indexed by the numeric value of the mode, and a widget's own look
 * stands in where its entry is empty. Most tests put components straight into an empty live scene;
 * the last one goes through a real level opening to show that the theme follows from mode and
 * level.
 */
using Klivo.Engine.Core;
using Klivo.Engine.Hosting;
using Klivo.Engine.Rendering;
using Klivo.Engine.Storage;
using Klivo.Engine.UI;
using Klivo.Game.Core;
using Klivo.Game.Events;

namespace Klivo.Game.Tests.Events;

public sealed class ThemeManagerTests
{
    private static readonly Color Red = new(1f, 0f, 0f);
    private static readonly Color Green = new(0f, 1f, 0f);

    private sealed class Picture : IPicture
    {
        /// <summary>
        /// Draws nothing because the tests compare pictures by reference.
        /// </summary>
        public void Draw(Painter painter) { }
    }

    /// <summary>
    /// Gives each test its own runtime, clock and store, with a loaded scene that the builder
    /// leaves empty. Objects created in it need no further start call: adding a manager is enough
    /// for its Instance to be set.
    /// </summary>
    private static Scene Live()
    {
        var runtime = new Runtime(new ManualClock(new DateTime(2026, 1, 1)), new KeyValueStore());
        return runtime.Scenes.Load(new EmptyScene());
    }

    private sealed class EmptyScene : ISceneBuilder
    {
        public string Name => "Theme";
        public IEnumerable<float> Build(Scene scene) { yield break; }
    }

    [Fact]
    public void Themes_left_empty_keep_the_widget_look_and_transparent_entries_are_filled()
    {
        var scene = Live();
        var own = new Picture();
        var obj = new SceneObject("Widget", scene);
        var image = obj.AddComponent(new Image { Picture = own, Color = Green });
        var text = obj.AddComponent(new Label { Color = Green, Face = FontFace.Medium });
        // Just three of the seven modes get entries here. Index 1 (hardest) is empty or
        // transparent throughout, and index 2 (challenge) has a usable picture, text colour and
        // font but a transparent picture colour.
        var themed = obj.AddComponent(new UIComponent
        {
            image = image, text = text,
            sprites = [new Picture(), null, new Picture()], colorsForSprite = [Red, Red, Red.WithAlpha(0f)],
            colors = [Red, Red.WithAlpha(0f), Red], fonts = [FontFace.Bold, null, FontFace.Bold],
        });

        // SetUp pads the arrays to one entry per mode, so a change to a mode beyond the three
        // supplied stays in range.
        themed.SetUp();

        Assert.Equal(Controller.TOTAL_MODE, themed.sprites.Length);
        themed.Change(GameMode.valentine);
        Assert.Same(own, image.Picture);
        Assert.Equal(Green, image.Color);
        Assert.Equal((Green, FontFace.Medium), (text.Color, text.Face));
        // The text colour at index 1 has zero alpha, which counts as not set, so the label stays
        // green.
        themed.Change(GameMode.hardest);
        Assert.Equal(Green, text.Color);
        themed.Change(GameMode.challenge);
        Assert.Equal(Red, image.Color); // transparent in the scene, shown opaque
        Assert.Equal((Red, FontFace.Bold), (text.Color, text.Face));
    }

    [Fact]
    public void Changing_the_theme_shows_only_its_decoration_group()
    {
        var scene = Live();
        var groups = Enumerable.Range(0, Controller.TOTAL_MODE)
            .Select(i => new ModeThemeComponent { components = [new SceneObject("Group" + i, scene)] }).ToList();
        var manager = new SceneObject("Themes", scene).AddComponent(new ThemeManager { themeComponents = groups, componentsForTheme = groups });

        // Ocean has index 4 and christmas index 5, hence the position of the single true in each
        // expected list.
        manager.ChangeTheme(GameMode.ocean);
        Assert.Equal([false, false, false, false, true, false, false], groups.Select(g => g.components[0].ActiveSelf));

        manager.SetEvent(GameMode.christmas);
        Assert.Equal([false, false, false, false, false, true, false], groups.Select(g => g.components[0].ActiveSelf));
        Assert.Same(manager, ThemeManager.Instance);
    }

    [Fact]
    public void The_ocean_manager_keeps_its_own_instance_and_widgets_which_a_mode_switch_leaves_alone()
    {
        var scene = Live();
        var obj = new SceneObject("Name", scene);
        var text = obj.AddComponent(new Label { Color = Green });
        var sea = obj.AddComponent(new UIComponent { text = text, colors = [Red] });
        var main = new SceneObject("Themes", scene).AddComponent<ThemeManager>();
        var ocean = new SceneObject("Ocean", scene).AddComponent(new OceanThemeManager { components = [sea] });

        Assert.Same(main, ThemeManager.Instance);
        Assert.Same(ocean, OceanThemeManager.Instance);
        Assert.Equal(Controller.TOTAL_MODE, sea.colors.Length);

        // Red sits at index 0, the normal mode, so the label would turn red if the main manager
        // reached this widget.
        main.ChangeTheme(GameMode.normal);
        Assert.Equal(Green, text.Color);
    }

    /// <summary>
    /// With 28 levels to a chapter, 533 is 19 * 28 + 1, the first level of the chapter with index
    /// 19. Level 12 lies in the first chapter and keeps the normal theme.
    /// </summary>
    [Theory]
    [InlineData(GameMode.normal, 533, GameMode.ocean)]
    [InlineData(GameMode.normal, 12, GameMode.normal)]
    [InlineData(GameMode.halloween, 1, GameMode.halloween)]
    public void A_level_opens_in_its_mode_theme_and_the_ocean_chapter_in_the_ocean_theme(GameMode mode, int level, GameMode theme)
    {
        using var player = new LevelPlayer(mode, level);
        var widget = new SceneObject("Themed", player.Runtime.Scenes.Active!);
        var text = widget.AddComponent(new Label());
        // The red channel encodes the mode index, so the colour tells which theme was applied:
        // ocean, index 4, gives 0.4.
        var themed = widget.AddComponent(new UIComponent { text = text, colors = Enumerable.Range(0, Controller.TOTAL_MODE).Select(i => new Color(i / 10f, 0f, 0f)).ToArray() });
        ThemeManager.Instance!.Add(themed);

        Assert.True(GameController.Instance!.OpenLevel(mode, level));

        Assert.Equal(new Color((int)theme / 10f, 0f, 0f), text.Color);
    }
}
