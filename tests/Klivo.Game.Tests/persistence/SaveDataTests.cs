/*
 * Covers the save snapshot from end to end: PrefInfo.GetData collects the store into a SaveData,
 * SaveDataJson turns it into text and back, and PrefInfo.SetDataFromSave writes it into a store.
 * The record has a positional dataArray plus one list per game mode, so the order and length of
 * the lists carry meaning. Tests usually fill one store, take a snapshot, and restore it into the
 * same store or a new one. A restore either replaces the progress or returns false and changes
 * nothing.
 */
using System.Text.Json;
using Klivo.Game.Core;
using Klivo.Game.Persistence;
using Klivo.Game.Tests.Core;

namespace Klivo.Game.Tests.Persistence;

public class SaveDataTests
{
    private readonly PrefStore _prefs = new();

    /// <summary>
    /// Levels per mode, indexed by the number of the GameMode: normal comes first with 728. A mode
    /// without levels keeps its empty list, so that the later modes stay at their index.
    /// </summary>
    private static readonly int[] LevelCounts = [728, 54, 26, 32, 0, 32, 32];

    /// <summary>A store with some of everything the snapshot carries, and some it does not.</summary>
    private static void Fill()
    {
        // These calls go through the static PrefInfo, so they land in the store of whichever
        // PrefStore was built last.
        PrefInfo.SetTotalHint(7);
        PrefInfo.SetTotalSkip(0);
        PrefInfo.SetNextLevelTime(new DateTime(2025, 1, 2, 3, 4, 5));
        PrefInfo.SetHardestModePhase(2);
        PrefInfo.SetSelectedEvent(GameMode.christmas);
        PrefInfo.Store.SetInt(PrefInfo.MusicOnKey, 0);
        PrefInfo.Store.SetInt(PrefInfo.DidShowTutorialKey, 1);
        PrefInfo.SetLastUnlockedLevelsData("[\"150\",\"170\"]");
        PrefInfo.SetLevelFinished(10, GameMode.normal);
        PrefInfo.SetTotalStarForLevel(10, 3, GameMode.normal);
        PrefInfo.SetLevelFinished(32, GameMode.valentine);
        PrefInfo.SetTotalStarForLevel(32, 1, GameMode.valentine);
        PrefInfo.SetLevelHint(4, GameMode.hardest);
        PrefInfo.SetLevelSingleHint(5, GameMode.challenge, 2);
        // The selected level and the kid mode flag below are the part the snapshot leaves out; the
        // restore test expects both keys to be gone.
        PrefInfo.SetSelectedLevel(11, GameMode.normal);
        PrefInfo.Store.SetInt(PrefInfo.KidModeKey, 1);
    }

    [Fact]
    public void A_fresh_store_gives_the_defaults()
    {
        var data = PrefInfo.GetData();

        Assert.Equal((0, 0, null), (data.totalLevel, data.totalStarNormal, data.userID));
        Assert.Equal("12/31/2024", data.date);
        Assert.Equal(PrefInfo.DataArrayLength, data.dataArray.Count);
        Assert.Equal(36, data.dataArray.Count);
        Assert.Equal((1, 1, 0, "", 1, 1, 1), (data.Get(2, null), data.Get(3, null), data.Get(20, null), data.Get(1, null), data.Get(10, null), data.Get(11, null), data.Get(12, null)));
        Assert.Equal("2025-01-01T23:05:00", data.Get(5, null));
        // Taking a snapshot is not a pure read: collecting position 5 stores the next daily time
        // when there is none yet.
        Assert.True(PrefInfo.Store.HasKey(PrefInfo.NextLevelTimeKey));
        Assert.Equal(LevelCounts, data.totalStarLevel.Select(l => l.Count));
        Assert.Equal(LevelCounts, data.levelFinish.Select(l => l.Count));
        Assert.All(data.levelSingleHint.SelectMany(l => l), index => Assert.Equal(-1, index));
        Assert.Empty(data.selectedLevel);
        Assert.Empty(data.hintUseLevel);
    }

    /// <summary>
    /// Past the end, Get returns the given default, and 0 when that default is null. This lets a
    /// shorter record be read without length checks.
    /// </summary>
    [Fact]
    public void Get_gives_the_default_past_the_end_of_the_record()
    {
        var data = new SaveData();
        data.Push(4);

        Assert.Equal((4, "x", 0), (data.Get(0, "x"), data.Get(1, "x"), data.Get(1, null)));
    }

    [Fact]
    public void The_json_form_keeps_the_member_order_and_date_formats()
    {
        Fill();
        // The unlocked totals of the modes are summed, so 1 + 2 gives the totalLevel of 3 expected
        // below.
        PrefInfo.SetTotalUnlockedLevel(1, GameMode.normal);
        PrefInfo.SetTotalUnlockedLevel(2, GameMode.hardest);

        var json = SaveDataJson.Serialize(PrefInfo.GetData());

        using var document = JsonDocument.Parse(json);
        var root = document.RootElement;
        Assert.Equal(
            ["date", "userID", "totalLevel", "totalStarNormal", "dataArray", "totalStarLevel", "selectedLevel",
             "lastInternetStateOfChapter", "levelSingleHint", "hintUseLevel", "levelFinish", "hintUse"],
            root.EnumerateObject().Select(p => p.Name));
        Assert.Equal("12/31/2024", root.GetProperty("date").GetString());
        Assert.Equal(JsonValueKind.Null, root.GetProperty("userID").ValueKind);
        Assert.Equal(3, root.GetProperty("totalLevel").GetInt32());
        // Despite its name this sums over modes: 3 medals from the normal mode and 1 from
        // valentine.
        Assert.Equal(4, root.GetProperty("totalStarNormal").GetInt32());
        var positions = root.GetProperty("dataArray");
        Assert.Equal("2025-01-02T03:04:05", positions[5].GetString());
        Assert.Equal(7, positions[2].GetInt32());
        Assert.Equal(JsonValueKind.String, positions[29].ValueKind);
        Assert.Equal("[]", root.GetProperty("totalStarLevel")[4].GetRawText());
    }

    [Fact]
    public void A_restored_snapshot_reads_back_the_same_and_drops_what_it_does_not_carry()
    {
        Fill();
        var json = SaveDataJson.Serialize(PrefInfo.GetData());

        // Built only for its constructor, which points PrefInfo at a new, empty store.
        new PrefStore();
        // This flag and the unlocked total below are not in the snapshot, so the restore has to
        // remove them rather than merge with them.
        PrefInfo.Store.SetInt("Finish_Level400", 1);
        PrefInfo.SetTotalUnlockedLevel(5, GameMode.normal);
        Assert.True(PrefInfo.SetDataFromSave(SaveDataJson.Deserialize(json)));

        Assert.Equal(json, SaveDataJson.Serialize(PrefInfo.GetData()));
        Assert.False(PrefInfo.Store.HasKey(PrefInfo.TotalUnlockedLevelKey(GameMode.normal)));
        Assert.False(PrefInfo.IsThisLevelUnlocked(400, GameMode.normal));
        Assert.False(PrefInfo.Store.HasKey(PrefInfo.KidModeKey));
        Assert.False(PrefInfo.Store.HasKey(PrefInfo.SelectedLevelKey(GameMode.normal)));
        Assert.False(PrefInfo.Store.HasKey("TotalStar_Level11"));
        // The read default of 0 proves that -1 was really written: single hints get a key even
        // when unset, while a medal count of 0 gets none.
        Assert.Equal(-1, PrefInfo.Store.GetInt("Multiple_Hint__Level11", 0));
    }

    [Fact]
    public void A_short_record_restores_its_positions_and_leaves_the_rest_to_defaults()
    {
        Fill();
        var data = PrefInfo.GetData();
        // Leaves positions 0 to 29. The two JSON texts sit in the removed tail, so their keys must
        // stay absent and the getters use the fallback lists.
        data.dataArray.RemoveRange(30, 6);
        new PrefStore();

        Assert.True(PrefInfo.SetDataFromSave(data));

        Assert.Equal(7, PrefInfo.GetTotalHint());
        Assert.Equal(1, PrefInfo.Store.GetInt(PrefInfo.DidShowTutorialKey));
        Assert.False(PrefInfo.Store.HasKey(PrefInfo.LastUnlockedLevelsDataKey));
        Assert.False(PrefInfo.Store.HasKey(PrefInfo.LastPlayerPassedDataKey));
        Assert.Equal(PrefInfo.FallbackUnlockedLevelsJson, PrefInfo.GetLastUnlockedLevelsData());
    }

    [Fact]
    public void A_record_that_ends_before_the_daily_time_opens_the_next_day_now()
    {
        var data = PrefInfo.GetData();
        // Keeps positions 0 to 3, which cuts off the daily time at position 5. The restore then
        // stores the current clock time; a missing key would have read as 24 hours later.
        data.dataArray.RemoveRange(4, data.dataArray.Count - 4);

        Assert.True(PrefInfo.SetDataFromSave(data));

        Assert.Equal(PrefStore.Start, PrefInfo.GetNextLevelTime(PrefStore.Start));
        Assert.Equal(0, PrefInfo.GetHardestModePhase());
        Assert.Equal(1, PrefInfo.Store.GetInt(PrefInfo.MusicKey));
    }

    public enum Damage { TextForInteger, IntegerForText, BadDate, ShortModeList, MissingModeList, NullList, NullEntry }

    /// <summary>
    /// Each case spoils one spot of an otherwise valid record. The snapshot comparison shows that a
    /// restore which fails late, such as on the last mode's list, leaves no partial writes behind.
    /// </summary>
    [Theory]
    [InlineData(Damage.TextForInteger)]
    [InlineData(Damage.IntegerForText)]
    [InlineData(Damage.BadDate)]
    [InlineData(Damage.ShortModeList)]
    [InlineData(Damage.MissingModeList)]
    [InlineData(Damage.NullList)]
    [InlineData(Damage.NullEntry)]
    public void A_failing_restore_leaves_the_store_as_it_was(Damage damage)
    {
        Fill();
        var data = PrefInfo.GetData();
        var before = PrefInfo.Store.Snapshot();
        switch (damage)
        {
            // Types are checked, not converted: the text "1" is refused where an integer belongs.
            case Damage.TextForInteger: data.dataArray[24] = "1"; break;
            case Damage.IntegerForText: data.dataArray[34] = 5; break;
            case Damage.BadDate: data.dataArray[5] = "31.12.2024 23:05"; break;
            // One entry short, 31 instead of 32, is enough to refuse the whole record.
            case Damage.ShortModeList: data.levelFinish[6].RemoveAt(0); break;
            case Damage.MissingModeList: data.hintUse.RemoveAt(6); break;
            case Damage.NullList: data.totalStarLevel = null!; break;
            case Damage.NullEntry: data.dataArray[3] = null; break;
        }

        Assert.False(PrefInfo.SetDataFromSave(data));

        Assert.Equal(before, PrefInfo.Store.Snapshot());
        Assert.Single(_prefs.LogLines.Lines, l => l.Contains("Save data not restored: ", StringComparison.Ordinal));
    }

    /// <summary>
    /// Unknown members are ignored and an absent list is empty, not null. 4294967296 is 2 to the
    /// power of 32, too large for an int, and must raise an error instead of wrapping to 0.
    /// </summary>
    [Fact]
    public void Reading_skips_unknown_members_and_refuses_numbers_beyond_32_bits()
    {
        var data = SaveDataJson.Deserialize("{\"date\":\"x\",\"extra\":[1,2],\"dataArray\":[0,\"\",5]}");
        Assert.Equal(("x", 5), (data.date, data.Get(2, null)));
        Assert.Empty(data.levelFinish);

        Assert.Throws<JsonException>(() => SaveDataJson.Deserialize("{\"dataArray\":[4294967296]}"));
        Assert.Throws<JsonException>(() => SaveDataJson.Deserialize("{\"dataArray\":[[1]]}"));
        Assert.Throws<JsonException>(() => SaveDataJson.Deserialize("not json"));
    }

    [Fact]
    public void A_tutorial_level_is_restored_with_its_hint_paid()
    {
        using var world = new ControllerWorld();
        world.Step();
        // No hint key is written for level 3, so the 1 at index 2 of the normal list comes from
        // the tutorial list alone.
        world.Controller.tutorialLevelList.Add(3);
        var data = PrefInfo.GetData();
        Assert.Equal(1, data.hintUse[0][2]);
        // Cleared before the restore, so that the stored key is what carries the paid hint from
        // here on.
        world.Controller.tutorialLevelList.Clear();

        Assert.True(PrefInfo.SetDataFromSave(data));

        Assert.Equal(1, world.Store.GetInt("Hint_Level3"));
        Assert.False(world.Store.HasKey("Hint_Hardest_Level3"));
    }
}
