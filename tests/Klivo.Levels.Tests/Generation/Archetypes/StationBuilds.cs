/*
 * Turns an archetype's name and difficulty into finished levels, one per seed, and checks that a
 * level lies within given bounds. Tests usually pass each level from Of to AssertInView, narrowing
 * left and right for a half station, and may then play it with the cuts that came with it.
 */
using System.Numerics;
using Klivo.Game.Core;
using Klivo.Game.Core.Levels;
using Klivo.Levels.Generation;
using Klivo.Levels.Simulation;

namespace Klivo.Levels.Tests.Generation.Archetypes;

/// <summary>Builds of one archetype over many seeds, and the checks every built station must pass before any play.</summary>
internal static class StationBuilds
{
    /// <summary>
    /// Slack on the outer bounds: a left half that ends at 0 may reach 0.05.
    /// </summary>
    public const float Margin = 0.05f;

    /// <summary>
    /// Levels are built lazily and again on each enumeration, so a caller that goes over them more
    /// than once should make a list. Each seed gets its own sketch and Random, so no build depends
    /// on the one before.
    /// </summary>
    public static IEnumerable<(LevelFile Level, IReadOnlyList<Cut> Cuts)> Of(string name, float difficulty, StationSide side = StationSide.Whole, int seeds = 60)
    {
        for (var seed = 0; seed < seeds; seed++)
        {
            var sketch = new LevelSketch(GameMode.normal, 300, Palette.For(GameMode.normal));
            ArchetypeLibrary.Get(name).Build(sketch, new StationSlot(side), new Random(seed), difficulty);
            yield return (sketch.ToLevel(), sketch.Cuts);
        }
    }

    /// <summary>Every block, static, star, star box, zone and device lies in the view below the top bar, and every star clear of the bottom buttons.</summary>
    public static void AssertInView(LevelFile level, float left = -StationSlot.Wall, float right = StationSlot.Wall)
    {
        // The first static is left out. Devices count as a single point, so their size is not
        // checked.
        var boxes = level.Blocks.Select(b => Extent(b.Position, b.Polygon, b.Rotation))
            .Concat(level.Static.Skip(1).Select(s => Extent(s.Position, s.Polygon, s.Rotation)))
            .Concat(level.StarBoxes.Select(b => (b.Position - b.Size / 2f, b.Position + b.Size / 2f)))
            .Concat(level.Zones.Select(z => (z.Position - z.Size / 2f, z.Position + z.Size / 2f)))
            .Concat(level.Devices.Select(d => (d.Position, d.Position)));
        foreach (var (min, max) in boxes)
        {
            Assert.InRange(min.X, left - Margin, right + Margin);
            Assert.InRange(max.X, left - Margin, right + Margin);
            Assert.InRange(min.Y, StationSlot.GroundTop - Margin, TopBar.Bottom);
            Assert.InRange(max.Y, StationSlot.GroundTop - Margin, TopBar.Bottom);
        }
        // Stars get tighter limits than the pieces, 0.2 in from each side and 0.3 below the top
        // bar, since only their centre is tested.
        Assert.All(level.Stars, s =>
        {
            Assert.InRange(s.Position.X, left + 0.2f, right - 0.2f);
            Assert.InRange(s.Position.Y, StationSlot.GroundTop + 0.8f - Margin, TopBar.Bottom - 0.3f);
        });
    }

    /// <summary>
    /// Gives the upright box around the turned polygon, taking the smallest and largest X and Y
    /// separately. The polygon needs at least one point, as Aggregate throws on an empty list.
    /// </summary>
    private static (Vector2 Min, Vector2 Max) Extent(Vector2 position, Vector2[] polygon, float degrees)
    {
        var (sin, cos) = MathF.SinCos(degrees * MathF.PI / 180f);
        var points = polygon.Select(p => position + new Vector2(p.X * cos - p.Y * sin, p.X * sin + p.Y * cos)).ToList();
        return (points.Aggregate(Vector2.Min), points.Aggregate(Vector2.Max));
    }
}
