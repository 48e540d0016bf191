/*
 * Checks how the devices list of a level file is read and how mistakes in it are reported. The
 * Read helper wraps the given device text in a minimal valid level and returns the parsed devices,
 * so each test writes only the part it is about. One test covers the settings of valid devices,
 * the other the exact error text for bad ones.
 */
using System.Numerics;
using Klivo.Engine.Tweening;
using Klivo.Game.Core.Levels;
using Klivo.Game.World;

namespace Klivo.Game.Tests.Core.Levels;

public class LevelDeviceTests
{
    /// <summary>
    /// Only a label passed to the serializer along with the text. It is the name that error
    /// messages have to start with.
    /// </summary>
    private const string File = "content/levels/normal/40.json";

    /// <summary>
    /// The text goes inside the array brackets, so one string can hold several devices separated by
    /// commas.
    /// </summary>
    private static List<LevelDevice> Read(string devices) => LevelSerializer.Read(
        $$"""{ "format": 1, "mode": "normal", "level": 40, "goal": { "kind": "stars" }, "devices": [ {{devices}} ] }""", File).Devices;

    /// <summary>
    /// The doorButton's 2 is a zero-based index into this same list and points at the lockDoor. The
    /// door's size and the tnt's Durable of 5 are not in the text, so those checks cover defaults.
    /// </summary>
    [Fact]
    public void Each_kind_reads_its_own_settings_and_keeps_the_defaults_of_the_rest()
    {
        var d = Read("""
            { "kind": "teleport", "pads": [ { "position": [-1, 0] }, { "position": [1, 2], "rotation": -30 } ] },
            { "kind": "pipe", "position": [0, 1], "rotation": 90, "power": 3 },
            { "kind": "lockDoor", "position": [0, 0], "type": "Red", "open": true },
            { "kind": "doorButton", "position": [1, -4], "doors": [2] },
            { "kind": "platform", "position": [0, 0], "path": [[2, 0], [2, 2]], "speed": 1.5, "pathType": "Linear" },
            { "kind": "rope", "top": [0, 2], "bottom": [0, 0], "segments": 4 },
            { "kind": "tnt", "position": [0, -4], "radius": 1.5, "maxForce": 40 }
            """);

        Assert.Equal([new LevelPad(new Vector2(-1, 0), 0f), new LevelPad(new Vector2(1, 2), -30f)], d[0].Pads);
        Assert.Equal((new Vector2(0, 1), 90f, 3f), (d[1].Position, d[1].Rotation, d[1].Power));
        Assert.Equal((BlockType.Red, true, LevelDevice.DefaultSize("lockDoor")), (d[2].Type, d[2].Open, d[2].Size));
        Assert.Equal([2], d[3].Doors);
        Assert.Equal([new Vector2(2, 0), new Vector2(2, 2)], d[4].Path);
        Assert.Equal((1.5f, PathType.Linear), (d[4].Speed, d[4].PathType));
        Assert.Equal((new Vector2(0, 2), new Vector2(0, 0), 4), (d[5].Top, d[5].Bottom, d[5].Segments));
        Assert.Equal((5f, 1.5f, 40f), (d[6].Durable, d[6].Radius, d[6].MaxForce));
    }

    /// <summary>
    /// The two doorButton cases fail for different reasons with the same wording: index 0 exists
    /// but is a magnet, while index 3 is past the end of the list. The index after devices in an
    /// error is the position of the faulty device, so the button listed second is reported as
    /// devices[1].
    /// </summary>
    [Theory]
    [InlineData("""{ "kind": "magnet" }""", "devices[0].position: is missing")]
    [InlineData("""{ "kind": "teleport", "pads": [ { "position": [0, 0] } ] }""", "devices[0].pads: expected two pads")]
    [InlineData("""{ "kind": "teleport", "pads": [ { "position": [0, 0] }, { "rotation": 5 } ] }""", "devices[0].pads[1].position: is missing")]
    [InlineData("""{ "kind": "pipe", "position": [0, 0], "power": 0 }""", "devices[0].power: expected a number above 0")]
    [InlineData("""{ "kind": "magnet", "position": [0, 0] }, { "kind": "doorButton", "position": [0, 0], "doors": [0] }""", "devices[1].doors[0]: device 0 is not a lock door")]
    [InlineData("""{ "kind": "doorButton", "position": [0, 0], "doors": [3] }""", "devices[0].doors[0]: device 3 is not a lock door")]
    [InlineData("""{ "kind": "rope", "top": [0, 1], "bottom": [0, 1] }""", "devices[0].bottom: expected a point away from the top")]
    [InlineData("""{ "kind": "platform", "position": [0, 0], "pathType": "Bezier" }""", "devices[0].pathType: unknown PathType 'Bezier'")]
    public void A_bad_device_names_the_file_and_the_field(string devices, string error)
    {
        var e = Assert.Throws<LevelFileException>(() => Read(devices));
        Assert.Equal($"{File}: {error}", e.Message);
    }
}
