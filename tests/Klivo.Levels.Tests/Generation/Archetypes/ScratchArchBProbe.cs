/*
 * Prints how 40 builds of one archetype fare in the simulator, with and without their cuts. It
 * asserts nothing, so a lost level shows only in the output; PROBE picks the archetype and PROBE_D
 * the difficulty.
 */
using Klivo.Levels.Generation;
using Xunit.Abstractions;

namespace Klivo.Levels.Tests.Generation.Archetypes;

public class ScratchArchBProbe(ITestOutputHelper output)
{
    [Fact]
    public async Task Probe()
    {
        var name = Environment.GetEnvironmentVariable("PROBE") ?? "tnt";
        var d = float.Parse(Environment.GetEnvironmentVariable("PROBE_D") ?? "0.25");
        var builds = StationBuilds.Of(name, d, seeds: 40).ToList();
        var results = await Task.WhenAll(builds.Select(b => ShippedLevels.Pool.PlayAsync(b.Level, b.Cuts)));
        // An empty cut list shows whether the level wins by itself.
        var uncut = await Task.WhenAll(builds.Select(b => ShippedLevels.Pool.PlayAsync(b.Level, [])));
        for (var i = 0; i < builds.Count; i++)
        {
            var l = builds[i].Level;
            var kind = $"tnt{l.Devices.Count(x => x.Kind == "tnt")} boxes{l.StarBoxes.Count} stars{l.Stars.Count} cuts{builds[i].Cuts.Count}";
            // Either may be null for another archetype, and then prints as blank.
            var t = l.Devices.FirstOrDefault(x => x.Kind == "tnt");
            var s = l.Stars.FirstOrDefault();
            output.WriteLine($"{i} {kind} won {results[i].Won} medal {results[i].Medal} uncut {uncut[i].Won} tnt {t?.Position} star {s?.Position} {results[i].Failure}");
        }
    }
}
