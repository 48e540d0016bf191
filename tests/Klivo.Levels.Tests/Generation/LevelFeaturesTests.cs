/*
 * Checks the two ways NearCopyFilter refuses a level beside one it has kept: as a near copy in any
 * chapter, or as a layout already used in the same chapter. The tests load a shipped level twice,
 * change one copy and compare it with the other. The Layout tests below cover the distance that
 * tells layouts apart, with its stricter threshold, Same, and its wider one, SameInFamily, for
 * levels of the same parts.
 */
using System.Numerics;
using Klivo.Game.Core;
using Klivo.Game.Core.Levels;
using Klivo.Levels.Generation;

namespace Klivo.Levels.Tests.Generation;

public class LevelFeaturesTests
{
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
        var kept = ShippedLevels.Load(GameMode.normal, 5);
        var level = ShippedLevels.Load(GameMode.normal, 5);
        // "same" matches no case and leaves the level as loaded, the baseline for the other
        // changes.
        switch (change)
        {
            case "mirrored":
                // Only positions are flipped here, not polygons, so this relies on the block
                // shapes matching closely enough unflipped.
                foreach (var b in level.Blocks) b.Position = b.Position with { X = -b.Position.X };
                foreach (var s in level.Stars) s.Position = s.Position with { X = -s.Position.X };
                break;
            case "star nudged": level.Stars[0].Position += new Vector2(0.2f, -0.2f); break;
            case "star moved across": level.Stars[0].Position += new Vector2(1.2f, 0f); break;
            case "extra block": level.Blocks.Add(new LevelBlock { Polygon = LevelSketch.Rect(Vector2.One), Position = new Vector2(0f, 2f) }); break;
            case "other goal": level.Goal.Kind = LevelGoalKind.StarBoxes; break;
            // The variable is replaced because WithDevice returns a newly read level, and the
            // level number below must change on that one.
            case "device added": level = WithDevice(level, new DeviceSpec("magnet").Set("position", new Vector2(0f, -2f)).ToDevice()); break;
        }
        // In another chapter, so that only a near-copy counts, not a layout its chapter already has.
        level.Level += 3 * Chapters.NormalLevelsPerChapter;
        var filter = new NearCopyFilter();
        filter.Keep(kept);

        Assert.Equal(copy, filter.CopyOf(level) != null);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(Chapters.NormalLevelsPerChapter, false)]
    public void A_level_moved_about_keeps_its_layout_and_is_refused_beside_it_in_its_chapter_only(int later, bool refused)
    {
        var kept = ShippedLevels.Load(GameMode.normal, 5);
        var level = ShippedLevels.Load(GameMode.normal, 5);
        // Level 5 becomes 6, or 6 plus one chapter's length, which puts it at the same place in
        // the next chapter.
        level.Level += 1 + later;
        // The first test shows that this same move is too large for a near copy, so a refusal here
        // comes from the layout.
        level.Stars[0].Position += new Vector2(1.2f, 0f);
        var filter = new NearCopyFilter();
        filter.Keep(kept);

        Assert.Equal(refused, filter.CopyOf(level) != null);
    }

    [Fact]
    public void A_layout_is_its_own_and_its_mirror_image_and_far_from_another_kind_of_level()
    {
        var level = ShippedLevels.Load(GameMode.normal, 5);
        var mirrored = ShippedLevels.Load(GameMode.normal, 5);
        // Polygons are flipped as well as positions for a true mirror image. The points keep their
        // order, so each outline's winding is reversed.
        foreach (var b in mirrored.Blocks) (b.Position, b.Polygon) = (b.Position with { X = -b.Position.X }, b.Polygon.Select(p => p with { X = -p.X }).ToArray());
        foreach (var st in mirrored.Static) (st.Position, st.Polygon) = (st.Position with { X = -st.Position.X }, st.Polygon.Select(p => p with { X = -p.X }).ToArray());
        foreach (var star in mirrored.Stars) star.Position = star.Position with { X = -star.Position.X };
        var other = ShippedLevels.Load(GameMode.normal, 10);

        Assert.Equal(0f, Layout.Of(level).Distance(Layout.Of(level)));
        Assert.True(Layout.Of(level).Distance(Layout.Of(mirrored)) < 0.1f);
        Assert.True(Layout.Of(level).Distance(Layout.Of(other)) > Layout.Same);
    }

    /// <summary>The same parts moved about read as the same level from farther apart than layouts of different parts.</summary>
    [Fact]
    public void A_layout_of_the_same_parts_moved_about_looks_alike_from_farther()
    {
        var level = ShippedLevels.Load(GameMode.normal, 5);
        var layout = Layout.Of(level);
        // Steps through shifts until the distance falls from Same up to SameInFamily, where only
        // the shared family makes the layouts look alike. Finding no such shift fails the test, so
        // it cannot pass without checking anything.
        for (var shift = 0.1f; shift < 2.5f; shift += 0.1f)
        {
            var moved = ShippedLevels.Load(GameMode.normal, 5);
            foreach (var b in moved.Blocks) b.Position += new Vector2(0f, -shift);
            // Stars go the opposite way and half as far, so the parts move relative to one another
            // and not as one group.
            foreach (var star in moved.Stars) star.Position += new Vector2(0f, shift / 2f);
            var distance = layout.Distance(Layout.Of(moved));
            if (distance < Layout.Same || distance >= Layout.SameInFamily) continue;

            Assert.True(layout.LooksLike(Layout.Of(moved)), $"moved {shift}: {distance}");
            // WithDevice adds the hook to moved itself, so the check above has to come before this
            // line.
            var other = WithDevice(moved, new DeviceSpec("hook").Set("position", new Vector2(9f, 9f)).ToDevice());
            Assert.NotEqual(layout.Family, Layout.Of(other).Family);
            Assert.False(layout.LooksLike(Layout.Of(other)));
            return;
        }
        Assert.Fail("no shift lands between the two thresholds");
    }

    private static LevelFile WithDevice(LevelFile level, LevelDevice device)
    {
        // Changes the caller's level too; the returned one is a separate object read back from the
        // serialized text.
        level.Devices.Add(device);
        return LevelSerializer.Read(LevelSerializer.Write(level), "with a device");
    }
}
