/*
 * Checks that a pipe turns its power into a push, spins its blade and fits its blowing area to the
 * nearest wall.
 */
using System.Numerics;
using Klivo.Engine.Core;
using Klivo.Engine.Physics;
using Klivo.Game.World;

namespace Klivo.Game.Tests.World;

public class PipeTests
{
    [Fact]
    public void A_pipe_of_power_5_pushes_with_10_turns_10_degrees_a_frame_and_blows_up_to_the_wall()
    {
        using var w = new WorldScene();
        // Centred at x = 3 and 0.2 wide, the wall has its near face at 2.9, the expected length.
        w.Ground(new Vector2(3f, 0f), new Vector2(0.2f, 2f), w.Root);
        var obj = new SceneObject("Pipe");
        obj.SetActive(false);
        obj.SetParent(w.Root);
        var pipe = DevicePrefabs.Pipe(obj, 5f);
        obj.SetActive(true);
        w.Step();
        // Taken after one frame, so the next step measures a single frame's turn whatever the
        // starting angle was.
        var blade = pipe.blade!.LocalEulerAngles.Z;
        w.Step();

        Assert.Equal(10f, pipe.GetComponent<PointEffector2D>()!.ForceMagnitude);
        Assert.Equal(10f, pipe.blade.LocalEulerAngles.Z - blade, 3);
        Assert.Equal(2.9f, pipe.length, 2);
        Assert.Equal(new Vector2(2.9f, 0.5f), pipe.bc!.Size);
    }
}
