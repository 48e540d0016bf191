/*
 * Opens levels through LevelPlayer and reads the outcome from the static game singletons, which
 * exist only once the player has built the scene. One test compares scenery, ground and outlines
 * with a table of levels, one moves on to the next level within the same scene, and one steps
 * through frames to time the ghost by its sound requests.
 */
using Klivo.Engine.Rendering;
using Klivo.Game.Art;
using Klivo.Game.Core;
using Klivo.Game.Tests.Content;
using Klivo.Game.World;

namespace Klivo.Game.Tests.Art;

/// <summary>Shipped levels opened in the real game scene: each chapter and mode is played in its own look.</summary>
public class PlayBackgroundTests
{
    /// <summary>
    /// Only level 300 expects the exclusive picture; the other rows also prove that it stays
    /// hidden.
    /// </summary>
    [Theory]
    [InlineData(GameMode.normal, 14, Scenery.Hills, Ambience.None, GroundFinish.Grass, false)]
    [InlineData(GameMode.normal, 42, Scenery.Forest, Ambience.None, GroundFinish.Wood, false)]
    [InlineData(GameMode.normal, 300, Scenery.Hills, Ambience.None, GroundFinish.Candy, true)]
    [InlineData(GameMode.normal, 546, Scenery.Reef, Ambience.Bubbles, GroundFinish.Sand, false)]
    [InlineData(GameMode.hardest, 3, Scenery.Mountains, Ambience.Twinkles, GroundFinish.Stone, false)]
    [InlineData(GameMode.halloween, 3, Scenery.Graveyard, Ambience.Twinkles, GroundFinish.Stone, false)]
    [InlineData(GameMode.christmas, 3, Scenery.SnowyPines, Ambience.Snow, GroundFinish.Ice, false)]
    [InlineData(GameMode.valentine, 3, Scenery.Hills, Ambience.Hearts, GroundFinish.Candy, false)]
    public void A_level_is_played_in_its_chapters_or_modes_look_with_its_ground(
        GameMode mode, int level, Scenery scenery, Ambience ambience, GroundFinish ground, bool exclusivePicture)
    {
        using var player = new LevelPlayer(mode, level);
        var game = GameController.Instance!;
        var look = game.background!.Look;

        Assert.Equal((scenery, ambience), (look.Scenery, look.Ambience));
        Assert.Equal(exclusivePicture, game.backgroundImage2!.ActiveSelf);
        Assert.Equal(mode == GameMode.halloween, game.halloweenDecorations!.ActiveSelf);
        // Assert.All passes on an empty group, so the group is first required to hold something.
        var statics = player.Map.content!.Find(LevelMap.StaticGroup)!.Children;
        Assert.NotEmpty(statics);
        Assert.All(statics, s =>
        {
            // Finish and colour are checked apart: the finish sits on the PolygonLook, the colour
            // on the mesh renderer's material.
            Assert.Equal(ground, s.GetComponent<PolygonLook>()!.finish);
            Assert.Equal(look.GroundColor, s.GetComponent<MeshRenderer2D>()!.Material!.Color);
        });
        // Night skies give every block a light outline.
        Assert.All(player.Map.content!.Find(LevelMap.SliceableGroup)!.Children,
            b => Assert.Equal(look.Palette.Night, b.GetComponent<PolygonLook>()!.lightEdge));
    }

    [Fact]
    public void The_look_follows_the_next_level_into_another_chapter()
    {
        // Level 28 ends the first chapter and 29 opens the next, so this single step has to change
        // the look.
        using var player = new LevelPlayer(GameMode.normal, 28);
        var first = GameController.Instance!.background!.Look;

        // Prepares the level in the running scene instead of building a new player, so a
        // background that kept its first look would fail; two frames then pass before it is read.
        Controller.Instance!.PrepareGame(DataLoader.Load()[(int)GameMode.normal].Get(29)!);
        player.Host.Run(2);

        Assert.NotEqual(first.Palette, GameController.Instance!.background!.Look.Palette);
    }

    [Fact]
    public void On_a_halloween_level_a_ghost_passes_by_with_its_sounds_twenty_seconds_in()
    {
        using var player = new LevelPlayer(GameMode.halloween, 3);
        var sounds = SoundManager.Instance!;
        // Requests accumulate, so the ghost's sound is compared with the count taken before the
        // wait.
        var before = sounds.Requests.Count(r => r.name == SFX.ghostPassBy);

        // At 60 frames a second this is 21 seconds, one past the ghost's start. The second sound
        // must still be missing here, which shows that it comes later in the crossing and not with
        // the first.
        player.Host.Run(21 * 60);
        Assert.True(sounds.Requests.Count(r => r.name == SFX.ghostPassBy) > before);
        Assert.DoesNotContain(sounds.Requests, r => r.name == SFX.suprise);

        // Half way across it turns to the player.
        player.Host.Run(5 * 60);
        // Now 26 seconds in, 21 + 5, the turn has to have happened.
        Assert.Contains(sounds.Requests, r => r.name == SFX.suprise);
    }
}
