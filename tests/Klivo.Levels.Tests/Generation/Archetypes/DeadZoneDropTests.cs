/*
 * Plays one generated "deadZone" level three ways in the shared simulator pool, to prove that the
 * order of its two cuts decides the win.
 */
using Klivo.Game.Core;
using Klivo.Levels.Generation;

namespace Klivo.Levels.Tests.Generation.Archetypes;

public class DeadZoneDropTests
{
    /// <summary>With the pit under the overhang's end, the end must go into it before the middle is cut free.</summary>
    [Fact]
    public async Task The_end_over_the_pit_is_cut_off_first()
    {
        // The sequence is lazy, so building stops at the first match; First throws if none of the
        // 200 seeds gives one block with two cuts.
        var (sketch, level) = Enumerable.Range(0, 200).Select(Build).First(b => b.Sketch.Blocks.Count == 1 && b.Sketch.Cuts.Count == 2);
        var far = sketch.Cuts[0];
        var near = sketch.Cuts[1];
        var pool = ShippedLevels.Pool;

        Assert.True((await pool.PlayAsync(level, [far, near])).Won);
        Assert.False((await pool.PlayAsync(level, [near])).Won);
        Assert.False((await pool.PlayAsync(level, [near, far])).Won);
    }

    /// <summary>
    /// The seed alone varies here; mode and difficulty are fixed.
    /// </summary>
    private static (LevelSketch Sketch, Klivo.Game.Core.Levels.LevelFile Level) Build(int seed)
    {
        var sketch = new LevelSketch(GameMode.normal, 100, Palette.For(GameMode.normal));
        ArchetypeLibrary.Get("deadZone").Build(sketch, new StationSlot(StationSide.Whole), new Random(seed), 0.5f);
        return (sketch, sketch.ToLevel());
    }
}
