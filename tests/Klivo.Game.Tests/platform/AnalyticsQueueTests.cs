/*
 * Checks that the analytics queue keeps its events on disk, drops the oldest when full, and
 * removes a sent batch without losing newer events. Each test has its own temporary folder, and
 * opening a second queue on the same file stands in for a restart.
 */
using Klivo.Engine.Diagnostics;
using Klivo.Game.Platform;

namespace Klivo.Game.Tests.Platform;

public sealed class AnalyticsQueueTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("klivo-queue-").FullName;
    private readonly Log _log = new();
    private readonly MemoryLogSink _lines = new();

    public AnalyticsQueueTests() => _log.AddSink(_lines);

    public void Dispose() => Directory.Delete(_folder, true);

    private string FilePath => Path.Combine(_folder, AnalyticsQueue.FileName);

    private AnalyticsQueue Open(int capacity = 5) => new(FilePath, _log, capacity);

    private static string[] Names(AnalyticsQueue queue) => queue.Peek(100).Select(e => e.Name).ToArray();

    /// <summary>
    /// Nothing closes or flushes the first queue, so each Add must already have reached the file.
    /// With room for five, E1 to E8 leaves E4 to E8.
    /// </summary>
    [Fact]
    public void Events_survive_a_restart_and_the_oldest_go_when_it_is_full()
    {
        var queue = Open();
        for (var i = 1; i <= 8; i++) queue.Add("E" + i);

        var later = Open();

        Assert.Equal(["E4", "E5", "E6", "E7", "E8"], Names(later));
        later.Add("E9");
        Assert.Equal(["E5", "E6", "E7", "E8", "E9"], Names(Open()));
    }

    [Fact]
    public void A_delivered_batch_leaves_events_that_came_in_while_it_was_sent()
    {
        var queue = Open();
        queue.Add("A");
        queue.Add("B");
        var batch = queue.Peek(10);
        queue.Add("C");

        queue.RemoveThrough(batch[^1].Seq);

        Assert.Equal(["C"], Names(queue));
        Assert.Equal(["C"], Names(Open()));
    }

    /// <summary>
    /// With room for three, adding D pushes out A. Removal goes by Seq, so only B is left to
    /// remove; removing two by count would also lose C.
    /// </summary>
    [Fact]
    public void A_batch_sent_while_the_oldest_were_dropped_removes_only_what_it_carried()
    {
        var queue = Open(capacity: 3);
        queue.Add("A");
        queue.Add("B");
        var batch = queue.Peek(10);
        queue.Add("C");
        queue.Add("D");

        queue.RemoveThrough(batch[^1].Seq);

        Assert.Equal(["C", "D"], Names(queue));
    }

    /// <summary>
    /// The second text is valid JSON but not a queue, and is handled like plain garbage.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("{\"seq\": 1}")]
    public void A_damaged_file_starts_an_empty_queue_with_a_warning_and_is_replaced(string text)
    {
        File.WriteAllText(FilePath, text);

        var queue = Open();
        queue.Add("A");

        Assert.Equal(["A"], Names(Open()));
        Assert.Contains(_lines.Lines, l => l.Contains("unreadable", StringComparison.Ordinal));
    }
}
