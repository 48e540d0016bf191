/*
 * Exercises FileLogSink against real files: appending, rotation by size, and carrying on when the
 * log cannot be written. Each test works under its own unique path, which it leaves for the sink
 * to create or first blocks on purpose. Results are read back from klivo.log and its numbered
 * predecessors, where a higher number means older lines.
 */
using Klivo.Engine.Diagnostics;

namespace Klivo.Engine.Tests.Diagnostics;

public sealed class FileLogSinkTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "klivo-log-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // One test puts a plain file at the folder's path, so either kind may be left to remove.
        if (File.Exists(_folder)) File.Delete(_folder);
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    private string PathOf(string name) => Path.Combine(_folder, name);

    [Fact]
    public void Lines_are_appended_across_sessions()
    {
        // The first sink is closed before the second opens the same file, which stands for two
        // runs of the game.
        using (var sink = new FileLogSink(_folder)) sink.Write(LogLevel.Info, "first ✓");
        using (var sink = new FileLogSink(_folder)) sink.Write(LogLevel.Error, "second");
        Assert.Equal(["first ✓", "second"], File.ReadAllLines(PathOf("klivo.log")));
    }

    [Fact]
    public void Full_file_is_rotated_and_only_the_newest_files_are_kept()
    {
        using var sink = new FileLogSink(_folder, maxBytes: 20, keptFiles: 3);
        for (var i = 0; i < 8; i++) sink.Write(LogLevel.Info, $"line {i} -----"); // 13 bytes: one line per file

        Assert.Equal(["klivo.log", "klivo.log.1", "klivo.log.2"], Directory.GetFiles(_folder).Select(Path.GetFileName).Order());
        Assert.Equal(["line 7 -----"], File.ReadAllLines(PathOf("klivo.log")));
        Assert.Equal(["line 6 -----"], File.ReadAllLines(PathOf("klivo.log.1")));
        Assert.Equal(["line 5 -----"], File.ReadAllLines(PathOf("klivo.log.2")));
        Assert.All(Directory.GetFiles(_folder), f => Assert.True(new FileInfo(f).Length <= 20));
    }

    [Fact]
    public void A_line_longer_than_the_limit_still_gets_written()
    {
        using var sink = new FileLogSink(_folder, maxBytes: 10, keptFiles: 2);
        sink.Write(LogLevel.Info, new string('x', 50));
        sink.Write(LogLevel.Info, "next");
        Assert.Equal(["next"], File.ReadAllLines(PathOf("klivo.log")));
        // 50 characters and a one-byte line end; the oversized line stays whole and is rotated
        // away by the next write.
        Assert.Equal(51, new FileInfo(PathOf("klivo.log.1")).Length);
    }

    [Fact]
    public void Unwritable_log_never_throws_and_recovers()
    {
        // With a file in its place the folder cannot be created, so both the constructor and the
        // first write must cope with the failure.
        File.WriteAllText(_folder, "a file where the folder should be");
        using var sink = new FileLogSink(_folder);
        sink.Write(LogLevel.Error, "lost");
        File.Delete(_folder);
        sink.Write(LogLevel.Info, "kept");
        // The notice comes before the first line that succeeds, so the gap shows where it
        // happened.
        Assert.Equal(["(1 log lines dropped: the log could not be written)", "kept"], File.ReadAllLines(PathOf("klivo.log")));
    }

    [Fact]
    public void A_full_disk_drops_lines_without_throwing_and_the_log_says_how_many_once_it_has_room()
    {
        Directory.CreateDirectory(_folder);
        File.CreateSymbolicLink(PathOf("klivo.log"), "/dev/full"); // every write: no space left on the device
        using var sink = new FileLogSink(_folder);
        for (var i = 0; i < 3; i++) sink.Write(LogLevel.Info, $"lost {i}");
        // Removes only the link, not the device, so the next write can create an ordinary file.
        File.Delete(PathOf("klivo.log"));
        sink.Write(LogLevel.Info, "kept");
        // The using declaration disposes the sink again at the end, so a second Dispose must be
        // harmless, and a write after the first must neither throw nor add a line.
        sink.Dispose();
        sink.Write(LogLevel.Info, "after the end");
        Assert.Equal(["(3 log lines dropped: the log could not be written)", "kept"], File.ReadAllLines(PathOf("klivo.log")));
    }
}
