using System.Numerics;
using Klivo.Levels.Generation;

namespace Klivo.Levels.Tests.Generation.Archetypes;

public class TntThrowTests
{
    private const float Box = 0.45f;

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(1f)]
    public void Every_build_stays_in_view(float difficulty) =>
        Assert.All(StationBuilds.Of("tnt", difficulty), b => StationBuilds.AssertInView(b.Level));

    /// <summary>Where each box needs a piece of its own, no blast may reach another box: one cut would then do the work of two.</summary>
    [Fact]
    public void Boxes_that_each_need_a_cut_are_out_of_each_others_blast()
    {
        var builds = StationBuilds.Of("tnt", 1f).Where(b => b.Cuts.Count > 1).ToList();

        Assert.NotEmpty(builds);
        foreach (var (level, _) in builds)
        {
            var boxes = level.Devices.Where(d => d.Kind == "tnt").ToList();
            foreach (var a in boxes)
                foreach (var b in boxes.Where(b => b != a))
                    Assert.True(Vector2.Distance(a.Position, b.Position) - Box / 2f * MathF.Sqrt(2f) > a.Radius,
                        $"boxes at {a.Position} and {b.Position} within a blast of {a.Radius}");
        }
    }
}
