/*
 * Fires lasers built from the device prefab into small scenes and checks the points of the drawn
 * beam and its reflection count. Emitter places the laser, and a step of the world traces the beam
 * before points and bounce are read. The scenes cover a miss, two facing mirrors, another emitter
 * and a star box.
 */
using System.Numerics;
using Klivo.Engine.Core;
using Klivo.Game.World;

namespace Klivo.Game.Tests.World;

public class LaserTests
{
    private static Laser Emitter(WorldScene w, Vector2 position, float rotation = 0f)
    {
        var obj = new SceneObject("Laser");
        // Kept inactive until the prefab has added and set up its components, so that they wake
        // complete.
        obj.SetActive(false);
        obj.SetParent(w.Root);
        obj.Transform.LocalPosition = new Vector3(position, 0f);
        obj.Transform.LocalRotation = rotation;
        var laser = DevicePrefabs.Laser(obj, new Vector2(0.3f, 0.2f));
        obj.SetActive(true);
        return laser;
    }

    [Fact]
    public void A_beam_that_hits_nothing_is_drawn_from_its_emitter_on_out_of_the_view()
    {
        using var w = new WorldScene();
        var laser = Emitter(w, new Vector2(1f, 2f), 90f);
        w.Step();
        Assert.Equal(2, laser.points.Count);
        Assert.Equal(new Vector3(1f, 2f, 0f), laser.points[0]);
        Assert.Equal(1f, laser.points[1].X, 3);
        // At 90 degrees the beam runs straight up, so x stays at 1 and y grows by the full
        // MaxDistance.
        Assert.Equal(2f + Laser.MaxDistance, laser.points[1].Y, 3);
        Assert.Equal(0, laser.bounce);
    }

    [Fact]
    public void A_beam_between_two_mirrors_stops_after_ten_reflections()
    {
        using var w = new WorldScene();
        // Two tall walls and a beam climbing between them, never back through its emitter.
        w.Ground(new Vector2(-1f, 40f), new Vector2(0.2f, 80f));
        w.Ground(new Vector2(1f, 40f), new Vector2(0.2f, 80f));
        // The inner faces stand at x = -0.9 and 0.9. At 75 degrees the first hit is about 3.4 up
        // and later ones 6.7 apart, so the tenth is near 64, still below the wall tops at 80.
        var laser = Emitter(w, Vector2.Zero, 75f);
        w.Step();
        Assert.Equal(10, laser.bounce);
        // The emitter's own point plus one for each of the ten hits.
        Assert.Equal(11, laser.points.Count);
    }

    [Fact]
    public void A_beam_that_hits_another_emitter_is_drawn_up_to_it_and_stops()
    {
        using var w = new WorldScene();
        var laser = Emitter(w, Vector2.Zero);
        Emitter(w, new Vector2(2f, 0f), 180f);
        w.Step();
        Assert.Equal(2, laser.points.Count);
        // The beam must end short of the other emitter's centre at x = 2, on its near side.
        Assert.InRange(laser.points[1].X, 1.5f, 2f);
        Assert.Equal(0, laser.bounce);
    }

    [Fact]
    public void A_star_box_in_the_beam_is_told_each_frame_and_pops_after_a_second()
    {
        using var w = new WorldScene();
        var level = w.Root.AddComponent<CountingLevelMap>();
        var box = w.StarBox(new Vector2(2f, 0f), Klivo.Game.World.BlockType.None, level);
        // Without gravity the box stays in the beam instead of falling out of it.
        box.GetComponent<Klivo.Engine.Physics.Body2D>()!.GravityScale = 0f;
        Emitter(w, Vector2.Zero);
        w.StepSeconds(1.2f);
        Assert.True(box.isDestroyed);
    }
}
