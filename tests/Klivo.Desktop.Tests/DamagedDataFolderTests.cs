/*
 * Prepares a data folder with one fault in it, runs a headless klivo on it and reads back the
 * store from a state dump. The damage test plays twice: the first run has to cope with the fault
 * and the second shows that what the first wrote was kept. Play writes the script and the dump to
 * the same two paths each time, so Dumped gives the state of the latest run. The damages use
 * mkfifo, /dev/zero and /dev/full and so need a Unix system.
 */
using System.Diagnostics;
using System.Text;
using System.Text.Json;

namespace Klivo.Desktop.Tests;

/// <summary>The game started on a data folder a machine can leave behind: damaged files, things that are no files, a full disk.</summary>
public sealed class DamagedDataFolderTests : IDisposable
{
    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    private string DataDir => _temp.File("data");
    private string Store => Path.Combine(DataDir, "prefs.json");

    /// <summary>
    /// Old = 5 marks this store: finding it after a run shows that the values came from here,
    /// whether from the store itself or from its backup.
    /// </summary>
    private static readonly byte[] GoodStore = Encoding.UTF8.GetBytes("""{"format": 1, "ints": {"Old": 5}, "strings": {}}""");

    public static TheoryData<string> Damages() => new()
    {
        "invalid UTF-8 in a text", "format as a text", "a folder", "a fifo", "a link to /dev/zero",
        "backup a folder", "lock a folder", "log on a full disk",
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void The_game_starts_sets_what_it_cannot_read_aside_in_its_log_and_keeps_writing(string damage)
    {
        Directory.CreateDirectory(DataDir);
        // The backup is in place before the damage, so the cases that spoil the store leave Old
        // only here. The cases that spoil something else write a good store as well.
        File.WriteAllBytes(Store + ".bak", GoodStore);
        switch (damage)
        {
            // 0xC3 opens a two-byte UTF-8 sequence and 0x28 cannot continue one. The text is
            // joined from bytes because encoding a C# string would never give this pair.
            case "invalid UTF-8 in a text": File.WriteAllBytes(Store, [.. Encoding.UTF8.GetBytes("""{"format": 1, "ints": {}, "strings": {"s": "a"""), 0xC3, 0x28, .. "\"}}"u8]); break;
            case "format as a text": File.WriteAllText(Store, """{"format": "1", "ints": {}, "strings": {}}"""); break;
            case "a folder": Directory.CreateDirectory(Store); break;
            // Opening a fifo for reading normally blocks until something writes to it, so a game
            // that simply opened the store would hang.
            case "a fifo": Run("mkfifo", Store); break;
            // Reading /dev/zero never comes to an end, so the store cannot be read whole.
            case "a link to /dev/zero": File.CreateSymbolicLink(Store, "/dev/zero"); break;
            case "backup a folder": File.WriteAllBytes(Store, GoodStore); File.Delete(Store + ".bak"); Directory.CreateDirectory(Store + ".bak"); break;
            case "lock a folder": File.WriteAllBytes(Store, GoodStore); Directory.CreateDirectory(Store + ".lock"); break;
            // Every write to /dev/full fails as if the disk had no space left.
            case "log on a full disk": File.WriteAllBytes(Store, GoodStore); File.CreateSymbolicLink(Path.Combine(DataDir, "klivo.log"), "/dev/full"); break;
        }

        var first = Play("""{"setPref": {"New": 1}}""");
        Assert.True(first.ExitCode == 0, first.ToString());
        Assert.DoesNotContain("   at ", first.Stderr);
        var second = Play("""{"setPref": {"Newer": 2}}""");
        Assert.True(second.ExitCode == 0, second.ToString());

        var store = Dumped();
        // Old comes from the good store or its backup, New from the first run and Newer from the
        // second. All three together show that nothing was lost and that writing went on.
        Assert.Equal((5, 1, 2), (store.GetProperty("Old").GetInt32(), store.GetProperty("New").GetInt32(), store.GetProperty("Newer").GetInt32()));
        if (damage == "log on a full disk")
        {
            // With the log unwritable the complaint has to reach stderr. The store was good and
            // klivo.log is the link to /dev/full, so the checks below do not fit this case.
            Assert.Contains("cannot write the log", first.Stderr);
            return;
        }
        // The pattern covers the store, its backup and its lock. One match after two runs means
        // that the second run found nothing more to set aside.
        Assert.Single(Directory.GetFileSystemEntries(DataDir, "prefs.json*.damaged-*"));
        Assert.Contains(File.ReadAllLines(Path.Combine(DataDir, "klivo.log")), l => l.Contains("ERROR") && l.Contains("set aside"));
    }

    [Fact]
    public void A_byte_order_mark_before_a_good_store_is_read_and_nothing_set_aside()
    {
        Directory.CreateDirectory(DataDir);
        // These three bytes are the UTF-8 byte order mark.
        File.WriteAllBytes(Store, [0xEF, 0xBB, 0xBF, .. GoodStore]);
        var run = Play("""{"wait": 1}""");
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Equal(5, Dumped().GetProperty("Old").GetInt32());
        Assert.Empty(Directory.GetFileSystemEntries(DataDir, "*.damaged-*"));
    }

    private KlivoResult Play(string step)
    {
        var script = _temp.Write("script.json", $$"""[{{step}}, {"wait": 2}, {"dump": {{JsonSerializer.Serialize(_temp.File("state.json"))}}}]""");
        return KlivoProcess.Run("--headless", "--data-dir", DataDir, "--script", script);
    }

    private JsonElement Dumped()
    {
        using var dump = JsonDocument.Parse(File.ReadAllText(_temp.File("state.json")));
        return dump.RootElement.GetProperty("store").Clone();
    }

    private static void Run(string program, params string[] args)
    {
        using var process = Process.Start(program, args);
        process.WaitForExit();
        Assert.Equal(0, process.ExitCode);
    }
}
