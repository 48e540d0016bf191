/*
 * Runs the gallery for 240 frames with the colour-blind aid set in the store, then checks its
 * three mascots, that nothing was switched off and that no error was logged.
 */
using Klivo.Game.Art;
using Klivo.Game.Persistence;
using Klivo.Game.Scenes;
using Klivo.Game.Tests.Art;

namespace Klivo.Game.Tests.Scenes;

public class GallerySceneTests
{
    [Fact]
    public void The_gallery_shows_the_three_animations_and_draws_for_seconds_without_a_fault()
    {
        using var art = new ArtScene(new GalleryScene(), store => store.SetInt(PrefInfo.ColorBlindAidKey, 1));
        art.Host.Run(240);

        // Sorting drops the scene's own order, so the expected list must stand in sorted order.
        var animations = art.Scene.FindComponents<Mascot>().Select(m => m.Animation).Order();
        Assert.Equal([Mascot.Walk, Mascot.Jump, Mascot.Wait], animations);
        Assert.Empty(art.SwitchedOff());
        Assert.DoesNotContain(art.LogLines.Lines, l => l.Contains("ERROR"));
    }
}
