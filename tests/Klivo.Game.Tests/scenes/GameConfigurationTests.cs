/*
 * Checks the tables that configure the game, without loading a scene. Materials and colour tables
 * are read by the same theme index, so they must have equal lengths and a fixed order. The default
 * lists are parsed from a bare Controller after Configure has filled it.
 */
using Klivo.Game.Core;
using Klivo.Game.Scenes;
using Klivo.Game.World;

namespace Klivo.Game.Tests.Scenes;

public class GameConfigurationTests
{
    [Fact]
    public void Theme_materials_follow_the_block_colours_and_chapter_20_is_the_ocean()
    {
        var materials = GameConfiguration.CreateThemeMaterials();

        Assert.Equal(41, materials.Length);
        // Block type values start at 1 and indexes at 0, so materials[0] pairs with value 1 and
        // materials[19] with chapter 20.
        for (var i = 0; i < materials.Length; i++) Assert.Equal(((BlockType)(i + 1)).ToString(), materials[i].Name);
        Assert.Equal(Controller.OceanMaterialName, materials[19].Name);
        // The mode ids serve directly as indexes here, so moving a material would give a special
        // mode another theme.
        Assert.Equal(["Red", "Blue", "Pumpkin", "Christmas", "Valentine"],
            new[] { Controller.hardestModeID, Controller.dailyModeID, Controller.halloweenModeID, Controller.christmasID, Controller.valentineId }
                .Select(i => materials[i].Name));
        Assert.Equal(materials.Length, materials.Select(m => m.Color).Distinct().Count());
    }

    [Fact]
    public void Colour_tables_cover_every_theme_index_and_the_default_lists_parse()
    {
        Assert.Equal(41, GameConfiguration.CreateBackGroundColors().Length);
        Assert.Equal(41, GameConfiguration.CreateThemeMedalColors().Length);

        var controller = new Controller();
        GameConfiguration.Configure(controller);

        Assert.Equal(9, Controller.GetValue(controller.defaultUnlockedLevelsJson, "[]").Count);
        Assert.All(Controller.GetValue(controller.json, "[]").Concat(Controller.GetValue(controller.json_daily, "[]")),
            stat => Assert.Matches(@"^\d+/\d+$", stat));
        Assert.Equal(GameConfiguration.StoreLink, controller.storeLink);
        Assert.Equal(GameConfiguration.BackDoorKey, controller.bdKey);
    }
}
