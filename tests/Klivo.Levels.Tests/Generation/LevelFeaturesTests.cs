/*
 * Checks which changes to a level still count as a near copy in NearCopyFilter. Each case loads
 * normal level 5 twice, changes one of the two, keeps the other in the filter and asks whether
 * CopyOf finds a match.
 */
using System.Numerics;
using Klivo.Game.Core;
using Klivo.Game.Core.Levels;
using Klivo.Levels.Generation;

namespace Klivo.Levels.Tests.Generation;

public class LevelFeaturesTests
{
    /// <summary>
    /// The text selects a case in the switch below, and the flag says whether a match is expected;
    /// "same" has no case because it changes nothing.
    /// </summary>
    public static TheoryData<string, bool> Changes => new()
    {
        { "same", true },
        { "mirrored", true },
        { "star nudged", true },
        { "star moved across", false },
        { "extra block", false },
        { "other goal", false },
        { "device added", false },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_level_is_a_near_copy_only_when_its_shape_and_places_match(string change, bool copy)
    {
        // This one stays as the reference, so the edits below must not reach it.
        var kept = ShippedLevels.Load(GameMode.normal, 5);
        var level = ShippedLevels.Load(GameMode.normal, 5);
        switch (change)
        {
            case "mirrored":
                foreach (var b in level.Blocks) b.Position = b.Position with { X = -b.Position.X };
                foreach (var s in level.Stars) s.Position = s.Position with { X = -s.Position.X };
                break;
            // This moves the star by about 0.28 units and must still match, while the 1.2 units of
            // the next case must not.
            case "star nudged": level.Stars[0].Position += new Vector2(0.2f, -0.2f); break;
            case "star moved across": level.Stars[0].Position += new Vector2(1.2f, 0f); break;
            case "extra block": level.Blocks.Add(new LevelBlock { Polygon = LevelSketch.Rect(Vector2.One), Position = new Vector2(0f, 2f) }); break;
            case "other goal": level.Goal.Kind = LevelGoalKind.StarBoxes; break;
            case "device added": level = WithDevice(level, new DeviceSpec("magnet").Set("position", new Vector2(0f, -2f)).ToDevice()); break;
        }
        var filter = new NearCopyFilter();
        filter.Keep(kept);

        Assert.Equal(copy, filter.CopyOf(level) != null);
    }

    private static LevelFile WithDevice(LevelFile level, LevelDevice device)
    {
        // The device is added to the level passed in, but the caller gets a new one, written and
        // read back as a level file would be.
        level.Devices.Add(device);
        return LevelSerializer.Read(LevelSerializer.Write(level), "with a device");
    }
}
