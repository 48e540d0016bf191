/*
 * Runs the game headless in its own process with --stats and judges it from outside, by exit code,
 * error output and the CSV file left behind. Each test keeps its data directory and figures inside
 * its own TempFolder, which is deleted afterwards.
 */
using System.Globalization;

namespace Klivo.Desktop.Tests;

public sealed class StatsRunTests : IDisposable
{
    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    [Fact]
    public void A_headless_run_with_stats_writes_one_line_of_figures_per_frame()
    {
        // TempFolder.File only joins paths, so the "figures" folder does not exist yet and the run
        // has to create it.
        var csv = _temp.File("figures/run.csv");
        var run = KlivoProcess.Run("--headless", "--frames", "90", "--level", "normal/1", "--data-dir", _temp.File("data"), "--stats", csv);
        Assert.True(run.ExitCode == 0, run.ToString());

        var lines = File.ReadAllLines(csv);
        Assert.Equal("frame,frame_ms,cpu_ms,physics_ms,physics_steps,draw_calls,triangles,bodies,bodies_awake,alloc_bytes,gen0,gen1,gen2,gc_pause_ms", lines[0]);
        // One header line plus 90 frames.
        Assert.Equal(91, lines.Length);
        // The invariant culture keeps a decimal point readable on machines whose locale uses a
        // comma.
        var rows = lines.Skip(1).Select(l => l.Split(',').Select(v => double.Parse(v, CultureInfo.InvariantCulture)).ToArray()).ToList();
        Assert.Equal(Enumerable.Range(1, 90).Select(i => (double)i), rows.Select(r => r[0]));
        Assert.All(rows, r => Assert.Equal(14, r.Length));
        Assert.All(rows, r => Assert.True(r[2] >= 0 && r[1] >= 0, string.Join(",", r)));
        // The level's blocks are there once it is open, and a frame steps physics once at 60 per second.
        Assert.Contains(rows, r => r[7] > 0);
        // Index 4 is physics_steps; the first 30 frames are exempt, so frames 31 to 90 are
        // checked.
        Assert.All(rows.Skip(30), r => Assert.Equal(1, r[4]));
    }

    [Fact]
    public void A_stats_file_that_cannot_be_written_is_a_usage_error()
    {
        // A plain file used as a parent folder makes the path impossible to create, whatever
        // rights the tests run with.
        var blocked = _temp.Write("file", "not a folder");
        var run = KlivoProcess.Run("--headless", "--frames", "1", "--data-dir", _temp.File("data"), "--stats", Path.Combine(blocked, "run.csv"));
        Assert.Equal(2, run.ExitCode);
        Assert.Contains("--stats", run.Stderr);
    }
}
