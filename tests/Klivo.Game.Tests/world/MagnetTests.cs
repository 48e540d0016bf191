/*
 * Checks which falling bodies a magnet holds: an ordinary block is caught and frozen, a star box
 * is not.
 */
using System.Numerics;
using Klivo.Engine.Physics;
using Klivo.Game.World;

namespace Klivo.Game.Tests.World;

public class MagnetTests
{
    [Fact]
    public void A_block_falling_into_the_field_stops_dead_and_hangs_there()
    {
        using var w = new WorldScene();
        var obj = DeviceObjects.Make(w, "Magnet", new Vector2(0f, -1f));
        DevicePrefabs.Magnet(obj, new Vector2(1f, 1f));
        obj.SetActive(true);
        var body = w.Block(new Vector2(0f, 1f), new Vector2(0.3f, 0.3f)).GetComponent<Body2D>()!;

        // The switch to a kinematic body is the sign of the catch, as gravity no longer moves it.
        Assert.True(w.RunUntil(() => body.BodyType == BodyType2D.Kinematic, 2f));
        Assert.Equal(Vector2.Zero, body.Velocity);
        var held = body.Position;
        w.StepSeconds(1f);
        // Compared exactly, so even a slow drift during the second would fail.
        Assert.Equal(held, body.Position);
        Assert.True(held.Y > -1.5f);
    }

    [Fact]
    public void A_star_box_falls_through()
    {
        using var w = new WorldScene();
        var obj = DeviceObjects.Make(w, "Magnet", new Vector2(0f, -1f));
        DevicePrefabs.Magnet(obj, new Vector2(1f, 1f));
        obj.SetActive(true);
        var body = w.StarBox(new Vector2(0f, 1f), BlockType.None).GetComponent<Body2D>()!;
        w.StepSeconds(1.5f);
        Assert.Equal(BodyType2D.Dynamic, body.BodyType);
        // The box started at y = 1 and has to end more than two units below the magnet's centre,
        // so it was not just slowed down.
        Assert.True(body.Position.Y < -3f);
    }
}
