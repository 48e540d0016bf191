/*
 * Exercises the key-value store against real files: typed values, the JSON file and its .bak copy,
 * recovery from damage, merging between stores open on one folder, the lock file, and writes
 * handed to a worker. A typical test opens a store, sets values, flushes, perhaps spoils the files
 * by hand, then opens again and compares. Opening is the step that checks the files, sets bad ones
 * aside and falls back to the backup, so the second Open is often what is under test. Log lines
 * are collected in memory so that tests can count the messages.
 */
using System.Text;
using Klivo.Engine.Diagnostics;
using Klivo.Engine.Storage;

namespace Klivo.Engine.Tests.Storage;

public sealed class KeyValueStoreTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each case gets a folder of
    /// its own and may damage it freely. Nothing is created here: opening a store makes the folder.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "klivo-store-" + Guid.NewGuid().ToString("N"));
    private readonly MemoryLogSink _lines = new();
    private readonly Log _log = new();

    public KeyValueStoreTests() => _log.AddSink(_lines);

    public void Dispose()
    {
        // A test may leave a plain file at the folder's path. Directory.Exists is false for that,
        // so both kinds are looked for.
        if (File.Exists(_folder)) File.Delete(_folder);
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    private string MainPath => Path.Combine(_folder, KeyValueStore.FileName);
    private string BackupPath => MainPath + ".bak";
    private KeyValueStore Open() => KeyValueStore.Open(_folder, _log);
    /// <summary>
    /// Lists folders as well as files, because a folder that was set aside has to be found too. The
    /// names come back without their path.
    /// </summary>
    private string[] FilesLike(string pattern) => Directory.GetFileSystemEntries(_folder, pattern).Select(Path.GetFileName).ToArray()!;

    [Fact]
    public void Keys_hold_one_int_or_one_text_with_defaults()
    {
        // Built without a folder: Flush then has no file to write and still clears the dirty flag.
        var store = new KeyValueStore();
        Assert.Equal((0, 5, "", "d"), (store.GetInt("a"), store.GetInt("a", 5), store.GetString("a"), store.GetString("a", "d")));
        store.SetInt("a", 3);
        store.SetString("b", "x");
        Assert.True(store.HasKey("a") && store.HasKey("b") && store.IsDirty);
        // Asking for the wrong kind gives the default, neither a conversion nor an exception.
        Assert.Equal("", store.GetString("a"));
        Assert.Equal(7, store.GetInt("b", 7));

        // Setting a text over an int replaces it, so the key is never held as both kinds at once.
        store.SetString("a", "now text");
        Assert.Equal((-1, "now text"), (store.GetInt("a", -1), store.GetString("a")));
        store.Flush();
        Assert.False(store.IsDirty);
        // Setting the value a key already holds is no change, so the store stays clean and the
        // next flush has nothing to do.
        store.SetString("a", "now text");
        Assert.False(store.IsDirty);

        store.DeleteKey("a");
        Assert.False(store.HasKey("a"));
        store.SetInt("c", 1);
        Assert.Equal(["b", "c"], store.Snapshot().Keys);
        store.DeleteAll();
        Assert.Empty(store.Snapshot());
        Assert.True(store.IsDirty);
    }

    [Fact]
    public void Values_come_back_from_the_file_with_their_types()
    {
        var store = Open();
        store.SetInt("TotalHint", 3);
        // The two ends of the 32-bit range must survive; one step further is damage, as the
        // "beyond 32 bits" row shows for a larger number.
        store.SetInt("min", int.MinValue);
        store.SetInt("max", int.MaxValue);
        store.SetString("number text", "12");
        store.SetString("Next_Level_Time", "3/1/2026 12:00:00 PM");
        // Quotes, slashes, a line break and a tab need escaping in JSON, in the key as well as in
        // the value.
        store.SetString("odd \"key\"/\\", "line\nbreak, tab\t, quote \" and ünïcødé ✓ 日本");
        store.SetString("empty", "");
        store.Flush();

        var again = Open();
        // The snapshot holds ints and strings as objects, so this compares types along with
        // values: the text "12" would not equal the int 12.
        Assert.Equal(store.Snapshot(), again.Snapshot());
        Assert.Equal(12, again.GetInt("number text", 12)); // a text stays a text
        Assert.Equal("", again.GetString("TotalHint"));
        Assert.False(again.IsDirty);

        var text = File.ReadAllText(MainPath);
        Assert.Contains("\"format\": 1", text);
        Assert.Contains("\"TotalHint\": 3", text);
        Assert.Contains("日本", text);
        Assert.True(text.IndexOf("\"ints\"", StringComparison.Ordinal) < text.IndexOf("\"strings\"", StringComparison.Ordinal));
    }

    [Fact]
    public void Flush_writes_only_when_something_changed_and_leaves_no_temporary_files()
    {
        var store = Open();
        // Nothing was set, so this flush must not create a file.
        store.Flush();
        Assert.False(File.Exists(MainPath));

        store.SetInt("a", 1);
        store.Flush();
        // The second write turns the first version into the backup: the main file then holds 2 and
        // the .bak file 1.
        store.SetInt("a", 2);
        store.Flush();
        Assert.Equal(2, Open().GetInt("a"));
        Assert.Contains("\"a\": 1", File.ReadAllText(BackupPath));

        // Removing the file by hand exposes a needless write. The store already holds 2, so
        // setting 2 again changes nothing and the flush must not bring the file back.
        File.Delete(MainPath);
        store.SetInt("a", 2);
        store.Flush();
        Assert.False(File.Exists(MainPath));
        Assert.Empty(FilesLike("*.tmp"));
    }

    [Fact]
    public void Interrupted_write_leaves_the_old_file_whole_and_its_temporary_file_is_removed()
    {
        var store = Open();
        store.SetInt("a", 1);
        store.Flush();
        // A copy killed mid-write leaves a half temporary file; the real file is untouched by it.
        var dead = MainPath + ".999.dead.tmp";
        // The text stops before its closing braces and holds 2 where the real file holds 1, so
        // reading it by mistake would show.
        File.WriteAllText(dead, "{\"format\": 1, \"ints\": {\"a\": 2");

        // Opening alone does the clean-up: no flush follows, yet the temporary file is gone.
        Assert.Equal(1, Open().GetInt("a"));
        Assert.False(File.Exists(dead));
    }

    /// <summary>
    /// Each row breaks a rule of the file: one whole JSON object in valid UTF-8, format exactly the
    /// number 1, both sections present, 32-bit whole numbers under ints, texts under strings, and
    /// no key repeated within a section or across the two. The first part of a row names the
    /// damage, the second is the file's full content.
    /// </summary>
    public static TheoryData<string, byte[]> DamagedFiles()
    {
        var good = Encoding.UTF8.GetBytes("{\"format\": 1, \"ints\": {\"v\": 2}, \"strings\": {\"s\": \"two\"}}");
        return new TheoryData<string, byte[]>
        {
            { "truncated", good[..(good.Length / 2)] },
            { "garbage", [0xFF, 0xFE, 0x00, 0x13, 0x37, 0x80, 0x81] },
            { "empty", [] },
            { "not an object", Encoding.UTF8.GetBytes("[1, 2]") },
            { "no format", Encoding.UTF8.GetBytes("{\"ints\": {}, \"strings\": {}}") },
            { "newer format", Encoding.UTF8.GetBytes("{\"format\": 2, \"ints\": {}, \"strings\": {}}") },
            { "missing section", Encoding.UTF8.GetBytes("{\"format\": 1, \"ints\": {}}") },
            { "text among ints", Encoding.UTF8.GetBytes("{\"format\": 1, \"ints\": {\"v\": \"2\"}, \"strings\": {}}") },
            { "fraction", Encoding.UTF8.GetBytes("{\"format\": 1, \"ints\": {\"v\": 1.5}, \"strings\": {}}") },
            { "beyond 32 bits", Encoding.UTF8.GetBytes("{\"format\": 1, \"ints\": {\"v\": 3000000000}, \"strings\": {}}") },
            { "number among texts", Encoding.UTF8.GetBytes("{\"format\": 1, \"ints\": {}, \"strings\": {\"s\": 2}}") },
            { "key of both kinds", Encoding.UTF8.GetBytes("{\"format\": 1, \"ints\": {\"k\": 1}, \"strings\": {\"k\": \"1\"}}") },
            { "key twice", Encoding.UTF8.GetBytes("{\"format\": 1, \"ints\": {\"k\": 1, \"k\": 2}, \"strings\": {}}") },
            { "format as a text", Encoding.UTF8.GetBytes("{\"format\": \"1\", \"ints\": {}, \"strings\": {}}") },
            { "invalid UTF-8 in a text", [.. Encoding.UTF8.GetBytes("{\"format\": 1, \"ints\": {}, \"strings\": {\"s\": \"a"), 0xC3, 0x28, .. Encoding.UTF8.GetBytes("\"}}")] },
            { "invalid UTF-8 in a key", [.. Encoding.UTF8.GetBytes("{\"format\": 1, \"ints\": {\"k"), 0xFF, .. Encoding.UTF8.GetBytes("\": 1}, \"strings\": {}}")] },
        };
    }

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void Damaged_file_is_set_aside_and_the_backup_is_used(string damage, byte[] content)
    {
        // Two flushes are needed to get a backup: the first writes v = 1, the second writes v = 2
        // and keeps the first version as .bak. The main file is then overwritten with the damaged
        // bytes.
        var store = Open();
        store.SetInt("v", 1);
        store.Flush();
        store.SetInt("v", 2);
        store.Flush();
        File.WriteAllBytes(MainPath, content);

        var restored = Open();
        Assert.Equal(1, restored.GetInt("v"));
        Assert.Single(FilesLike(KeyValueStore.FileName + ".damaged-*"));
        // The damaged file is kept byte for byte under its new name, so its content can still be
        // looked at.
        Assert.Equal(content, File.ReadAllBytes(Path.Combine(_folder, FilesLike(KeyValueStore.FileName + ".damaged-*")[0])));
        Assert.Contains(_lines.Lines, l => l.Contains("ERROR") && l.Contains("damaged"));
        // The restored values have no good main file yet, so the store counts as dirty although
        // nothing was set. The row's name is passed as the message shown on failure.
        Assert.True(restored.IsDirty, damage);

        // Without a single Set call this flush writes the restored values out as a new main file.
        restored.Flush();
        Assert.Equal(1, Open().GetInt("v"));
    }

    [Fact]
    public void A_byte_order_mark_before_a_good_file_is_read_past()
    {
        Directory.CreateDirectory(_folder);
        // The first three bytes are the UTF-8 byte order mark. JSON's grammar has no place for it,
        // so it must be skipped before parsing and not counted as damage.
        File.WriteAllBytes(MainPath, [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes("{\"format\": 1, \"ints\": {\"v\": 4}, \"strings\": {}}")]);
        Assert.Equal(4, Open().GetInt("v"));
        Assert.Empty(FilesLike("*.damaged-*"));
    }

    public static TheoryData<string> NotRegularFiles() => new() { "fifo", "link to /dev/zero", "link to a fifo", "dangling link", "too large" };

    [Theory]
    [MemberData(nameof(NotRegularFiles))]
    public void A_store_path_that_is_no_regular_file_is_set_aside_unread_and_the_backup_kept(string kind)
    {
        // Prepares a good copy with v = 1 and moves it to the backup path, which leaves the main
        // path free for the odd entry. The cases rely on mkfifo, /dev/zero and symbolic links, so
        // they need a Unix-like system.
        var store = Open();
        store.SetInt("v", 1);
        store.Flush();
        File.Move(MainPath, BackupPath);
        var fifo = Path.Combine(_folder, "pipe");
        switch (kind)
        {
            case "fifo": MakeFifo(MainPath); break;
            case "link to /dev/zero": File.CreateSymbolicLink(MainPath, "/dev/zero"); break;
            // The entry itself is a link, so the store has to judge what the link leads to before
            // it reads.
            case "link to a fifo": MakeFifo(fifo); File.CreateSymbolicLink(MainPath, fifo); break;
            case "dangling link": File.CreateSymbolicLink(MainPath, Path.Combine(_folder, "nothing")); break;
            // SetLength gives the file its size without writing content. One byte over the limit
            // is the smallest size that must be refused.
            case "too large": using (var big = File.Create(MainPath)) big.SetLength(KeyValueStore.MaxFileBytes + 1); break;
        }

        var restored = Open(); // a pipe would hang here, /dev/zero fill the memory
        Assert.Equal(1, restored.GetInt("v"));
        Assert.Single(FilesLike(KeyValueStore.FileName + ".damaged-*"));
        Assert.Contains(_lines.Lines, l => l.Contains("set aside"));
        restored.SetInt("v", 2);
        restored.Flush();
        Assert.Equal(2, Open().GetInt("v"));
        // The odd entry has been moved away, so this first write has no main file to turn into a
        // backup. The good copy with v = 1 must stay where it is.
        Assert.Contains("\"v\": 1", File.ReadAllText(BackupPath));
    }

    private static void MakeFifo(string path)
    {
        // Waits for the command to end, so the pipe exists before the store is opened. A failing
        // command stops the test here instead of giving a confusing result later.
        using var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path]);
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }

    [Fact]
    public void Lock_and_backup_that_are_folders_are_set_aside_and_writes_go_on()
    {
        var store = Open();
        store.SetInt("v", 1);
        store.Flush();
        File.Delete(MainPath + ".lock");
        // A folder can neither be opened as the lock file nor be replaced like a backup file, so
        // both have to be moved out of the way before a write can succeed.
        Directory.CreateDirectory(MainPath + ".lock");
        Directory.CreateDirectory(BackupPath);

        var again = Open();
        again.SetInt("v", 2);
        again.Flush();
        again.SetInt("v", 3);
        again.Flush();
        Assert.False(again.IsDirty);
        Assert.Equal(3, Open().GetInt("v"));
        // The two entries are the lock folder and the backup folder; the main file was good all
        // along and is not set aside.
        Assert.Equal(2, FilesLike("*.damaged-*").Length);
    }

    [Fact]
    public void File_that_is_a_folder_is_set_aside()
    {
        var store = Open();
        store.SetInt("v", 1);
        store.Flush();
        // A single flush leaves no backup, so one is copied by hand. Copy throws if the target
        // exists.
        File.Copy(MainPath, BackupPath);
        File.Delete(MainPath);
        // The folder has content, so setting it aside must move it whole; the last check looks for
        // the inner folder under the new name.
        Directory.CreateDirectory(Path.Combine(MainPath, "inside"));

        var restored = Open();
        Assert.Equal(1, restored.GetInt("v"));
        restored.SetInt("v", 3);
        restored.Flush();
        Assert.Equal(3, Open().GetInt("v"));
        Assert.True(Directory.Exists(Path.Combine(_folder, FilesLike(KeyValueStore.FileName + ".damaged-*")[0], "inside")));
    }

    [Fact]
    public void With_both_copies_damaged_the_store_starts_empty_and_keeps_them_aside()
    {
        Directory.CreateDirectory(_folder);
        File.WriteAllText(MainPath, "{ broken");
        // An empty backup is damage too, not an empty store: it is set aside just like the broken
        // main file.
        File.WriteAllText(BackupPath, "");
        var store = Open();
        Assert.Empty(store.Snapshot());
        Assert.Equal(2, FilesLike("*.damaged-*").Length);
        // Starting empty is a working state, so new values are written and read back as usual.
        store.SetInt("fresh", 1);
        store.Flush();
        Assert.Equal(1, Open().GetInt("fresh"));
    }

    [Fact]
    public void Two_copies_of_the_game_keep_each_others_keys_and_the_last_write_of_a_key_wins()
    {
        var seed = Open();
        seed.SetInt("shared", 0);
        seed.SetInt("gone", 1);
        seed.Flush();

        // Both stores load shared = 0 and gone = 1, and neither is told of the other's changes
        // until it flushes.
        var first = Open();
        var second = Open();
        first.SetInt("first", 1);
        first.SetInt("shared", 1);
        second.SetString("second", "2");
        second.SetInt("shared", 2);
        second.DeleteKey("gone");
        // The order of the flushes decides. The first puts shared = 1 in the file; the second lays
        // its own changes over that, giving shared = 2, removing "gone" and leaving "first" alone.
        first.Flush();
        second.Flush();

        var merged = Open().Snapshot();
        Assert.Equal(new Dictionary<string, object> { ["first"] = 1, ["second"] = "2", ["shared"] = 2 }, merged);
        Assert.Equal(merged, second.Snapshot()); // the flushing copy now sees the other's keys too

        // This copy has not read the key "second" yet, but the wipe still removes it: DeleteAll
        // clears what the file holds, not just the keys known here. A key set after the wipe
        // survives it.
        first.DeleteAll();
        first.SetInt("after wipe", 1);
        first.Flush();
        Assert.Equal(["after wipe"], Open().Snapshot().Keys);
    }

    [Fact]
    public void A_write_by_the_other_copy_is_seen_even_where_file_times_are_coarse()
    {
        var first = Open();
        first.SetInt("a", 1);
        first.Flush();
        // Keeps the time of this store's own write so that it can be put back after the other
        // store has written.
        var written = File.GetLastWriteTimeUtc(MainPath);

        var second = Open();
        second.SetInt("a", 2);
        second.Flush();
        File.SetLastWriteTimeUtc(MainPath, written); // same length, same time: only the lock's token tells

        // In memory this store still has a = 1. It must notice the other write and read the file
        // again before adding c, or a = 2 would be lost.
        first.SetInt("c", 3);
        first.Flush();
        Assert.Equal((2, 3), (Open().GetInt("a"), Open().GetInt("c")));
    }

    [Fact]
    public async Task Copies_flushing_at_the_same_time_lose_nothing_and_damage_nothing()
    {
        // Makes sure the folder exists before the writers start.
        Open();
        var writers = Enumerable.Range(0, 3).Select(w => Task.Run(() =>
        {
            var store = Open();
            // Three writers share one lock. A flush that gave up waiting would leave its store
            // dirty and fail the check in the loop, so the wait is made long.
            store.LockTimeout = TimeSpan.FromSeconds(10);
            for (var i = 0; i < 60; i++)
            {
                store.SetInt($"w{w}.k{i}", i);
                store.SetInt($"w{w}.count", i + 1);
                store.Flush();
                Assert.False(store.IsDirty);
            }
        })).ToArray();
        await Task.WhenAll(writers);

        var result = Open();
        for (var w = 0; w < 3; w++)
        {
            Assert.Equal(60, result.GetInt($"w{w}.count"));
            // The default of -1 tells a missing key from k0, whose stored value is 0. The count
            // ends at 60 because the last round has i = 59 and stores i + 1.
            Assert.All(Enumerable.Range(0, 60), i => Assert.Equal(i, result.GetInt($"w{w}.k{i}", -1)));
        }
        Assert.Empty(FilesLike("*.damaged-*"));
        Assert.Empty(FilesLike("*.tmp"));
    }

    [Fact]
    public void Flush_waits_for_the_lock_and_retries_when_it_stays_taken()
    {
        var store = Open();
        store.LockTimeout = TimeSpan.FromMilliseconds(50);
        store.SetInt("a", 1);
        // FileShare.None makes a second open of the lock file fail, even within the same process,
        // so this handle stands for another copy that is writing.
        using (new FileStream(MainPath + ".lock", FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None))
        {
            // The lock outlasts the 50 ms wait, so Flush returns without an exception and the
            // change stays waiting for the next call.
            store.Flush();
            Assert.True(store.IsDirty);
            Assert.False(File.Exists(MainPath));
        }
        store.Flush();
        Assert.False(store.IsDirty);
        Assert.Equal(1, Open().GetInt("a"));
        Assert.Single(_lines.Lines, l => l.Contains("not written"));
    }

    [Fact]
    public void Failed_write_is_logged_once_kept_in_memory_and_written_later()
    {
        var store = Open();
        Assert.Null(store.TakeWriteTrouble());
        // A plain file in the folder's place makes the writes fail until it is removed further
        // down.
        Directory.Delete(_folder, recursive: true);
        File.WriteAllText(_folder, "a file where the folder was");
        store.SetInt("a", 1);
        store.Flush();
        store.SetInt("b", 2); // changes made after a failure join the ones waiting
        store.Flush();
        Assert.True(store.IsDirty);
        Assert.Equal((1, 2), (store.GetInt("a"), store.GetInt("b")));
        // Two flushes failed but there is one error line, so a lasting fault does not fill the
        // log.
        Assert.Single(_lines.Lines, l => l.Contains("ERROR") && l.Contains("not written"));
        Assert.NotNull(store.TakeWriteTrouble()); // the player is told once
        Assert.Null(store.TakeWriteTrouble());

        File.Delete(_folder);
        Directory.CreateDirectory(_folder);
        store.FlushAfterFrame(); // frames wait a while before trying again
        // Waits for any write in progress, so the check that follows does not race with the
        // worker.
        store.CompleteWrite();
        Assert.True(store.IsDirty);
        // With no delay the next frame may try at once, and this time both waiting changes reach
        // the file.
        store.RetryDelay = TimeSpan.Zero;
        store.FlushAfterFrame();
        store.CompleteWrite();
        Assert.False(store.IsDirty);
        Assert.Equal((1, 2), (Open().GetInt("a"), Open().GetInt("b")));
        Assert.Contains(_lines.Lines, l => l.Contains("written again"));
        // The recovery is logged but leaves no new trouble to report.
        Assert.Null(store.TakeWriteTrouble());
    }

    [Fact]
    public void A_frame_with_nothing_to_write_makes_no_garbage()
    {
        var store = Open();
        store.SetInt("a", 1);
        // The first write and one further frame run before the measurement, so their one-off costs
        // stay out of it.
        store.FlushAfterFrame();
        store.CompleteWrite();
        store.FlushAfterFrame();
        // Counts the allocations of this thread alone. The result must be exactly 0, as this call
        // is made after each frame.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++) store.FlushAfterFrame();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void A_frame_hands_its_write_to_a_worker_and_goes_on_while_the_lock_is_taken()
    {
        var store = Open();
        // Far longer than the lock is held here, so the worker keeps waiting instead of giving up.
        store.LockTimeout = TimeSpan.FromSeconds(30);
        store.SetInt("a", 1);
        var other = new FileStream(MainPath + ".lock", FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        store.FlushAfterFrame();
        store.SetInt("a", 2); // the frames go on, changing the store, while the write waits for the lock
        store.SetInt("b", 3);
        // A write is still under way, so this call has to return at once. This same thread frees
        // the lock below, and waiting here would hold it up until the timeout.
        store.FlushAfterFrame();
        Assert.True(store.IsDirty);
        other.Dispose();
        store.CompleteWrite();
        // The worker writes the values as they were when the frame handed them over, so the file
        // has a = 1 although memory already had 2. The later changes go out with the next frame's
        // write.
        Assert.Equal(1, Open().GetInt("a"));
        store.FlushAfterFrame();
        store.CompleteWrite();
        Assert.False(store.IsDirty);
        Assert.Equal((2, 3), (Open().GetInt("a"), Open().GetInt("b")));
    }

    [Fact]
    public void Text_cut_inside_a_surrogate_pair_is_still_written()
    {
        var store = Open();
        store.SetString("name", "ok\uD83D");
        store.Flush();
        Assert.Equal("ok\uFFFD", Open().GetString("name"));
    }

    [Fact]
    public void Unusable_folder_is_refused_with_its_name()
    {
        // Unlike a failed flush, which is logged and tried again, a folder that cannot be used
        // makes Open itself throw, with the path in the message.
        File.WriteAllText(_folder, "");
        var e = Assert.Throws<IOException>(() => Open());
        Assert.Contains(_folder, e.Message);
    }
}
