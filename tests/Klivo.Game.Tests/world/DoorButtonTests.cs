/*
 * Drops blocks on a door button and checks that only the first press toggles the doors. The doors
 * and the button are built inactive, wired together and then switched on.
 */
using System.Numerics;
using Klivo.Engine.Physics;
using Klivo.Game.World;

namespace Klivo.Game.Tests.World;

public class DoorButtonTests
{
    [Fact]
    public void A_press_toggles_each_listed_door_once_and_a_second_block_changes_nothing()
    {
        using var w = new WorldScene();
        var shut = DeviceObjects.Make(w, "Shut", new Vector2(-2f, 2f));
        var ajar = DeviceObjects.Make(w, "Ajar", new Vector2(2f, 2f));
        // One door starts shut and one open, so a single press must swap both. A door's panel is
        // enabled while it is shut.
        var doors = new[] { DevicePrefabs.LockDoor(shut, new Vector2(1f, 0.2f), BlockType.Red, open: false), DevicePrefabs.LockDoor(ajar, new Vector2(1f, 0.2f), BlockType.Red, open: true) };
        var buttonObj = DeviceObjects.Make(w, "Button", new Vector2(0f, -1f));
        var button = DevicePrefabs.DoorButton(buttonObj, new Vector2(1f, 0.2f), BlockType.Red, [shut, ajar]);
        shut.SetActive(true);
        ajar.SetActive(true);
        buttonObj.SetActive(true);
        w.Step();
        Assert.True(doors[0].panel!.Enabled);

        w.Block(new Vector2(0f, 0f), new Vector2(0.3f, 0.3f));
        Assert.True(w.RunUntil(() => button.active, 2f));
        Assert.Equal((true, false), (doors[0].open, doors[1].open));
        Assert.False(doors[0].panel!.Enabled);
        Assert.True(doors[1].panel!.Enabled);

        // Were this block counted as a press too, both doors would swap back.
        w.Block(new Vector2(0.3f, 1f), new Vector2(0.3f, 0.3f));
        w.StepSeconds(1.5f);
        Assert.Equal((true, false), (doors[0].open, doors[1].open));
        Assert.Equal(1, w.Played(SFX.button2));
        // Either door sound will do, so the two are added up: one for each door.
        Assert.Equal(2, w.Played(SFX.door1) + w.Played(SFX.door2));
    }
}
