/*
 * Pins how PrefInfo maps game progress onto store keys, and which values it returns when a key is
 * missing. PrefInfo is static, so each test first gets a PrefStore that points it at an empty
 * store, then calls PrefInfo and looks at the raw keys or reads the value back. Key spellings
 * matter because a renamed key would orphan progress that players have already saved.
 */
using Klivo.Game.Core;
using Klivo.Game.Persistence;

namespace Klivo.Game.Tests.Persistence;

public class PrefInfoTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so this initialiser gives each
    /// case its own empty store.
    /// </summary>
    private readonly PrefStore _prefs = new();

    public enum Write { Finish, Star, Hint, SingleHint, FreeHint, Selected, Unlocked }

    /// <summary>
    /// The mode becomes a piece of the key, and its spelling can differ from the enum name:
    /// valentine is stored as Easter and challenge as Daily. The normal mode adds nothing, which is
    /// why its keys can hold a double underscore, as in Multiple_Hint__Level7, or end in one.
    /// </summary>
    [Theory]
    [InlineData(Write.Finish, GameMode.normal, 12, "Finish_Level12")]
    [InlineData(Write.Finish, GameMode.valentine, 4, "Finish_Easter_Level4")]
    [InlineData(Write.Star, GameMode.normal, 5, "TotalStar_Level5")]
    [InlineData(Write.Star, GameMode.hardest, 3, "TotalStar_Hardest_Level3")]
    [InlineData(Write.Hint, GameMode.normal, 9, "Hint_Level9")]
    [InlineData(Write.Hint, GameMode.challenge, 2, "Hint_Daily_Level2")]
    [InlineData(Write.SingleHint, GameMode.normal, 7, "Multiple_Hint__Level7")]
    [InlineData(Write.SingleHint, GameMode.halloween, 7, "Multiple_Hint_Halloween_Level7")]
    [InlineData(Write.FreeHint, GameMode.normal, 3, "Did_Received_FreeHint_Level3_")]
    [InlineData(Write.FreeHint, GameMode.challenge, 3, "Did_Received_FreeHint_Level3_Daily")]
    [InlineData(Write.Selected, GameMode.normal, 8, "SelectedLevel")]
    [InlineData(Write.Selected, GameMode.valentine, 8, "SelectedEasterLevel")]
    [InlineData(Write.Selected, GameMode.christmas, 8, "SelectedChristmasLevel")]
    [InlineData(Write.Unlocked, GameMode.normal, 8, "TotalUnlockedLevel_")]
    [InlineData(Write.Unlocked, GameMode.ocean, 8, "TotalUnlockedLevel_Ocean")]
    public void Each_value_lands_under_its_concatenated_key(Write write, GameMode mode, int level, string key)
    {
        switch (write)
        {
            case Write.Finish: PrefInfo.SetLevelFinished(level, mode); break;
            case Write.Star: PrefInfo.SetTotalStarForLevel(level, 2, mode); break;
            case Write.Hint: PrefInfo.SetLevelHint(level, mode); break;
            case Write.SingleHint: PrefInfo.SetLevelSingleHint(level, mode, 2); break;
            case Write.FreeHint: PrefInfo.SetReceivedFreeHint(level, mode); break;
            case Write.Selected: PrefInfo.SetSelectedLevel(level, mode); break;
            case Write.Unlocked: PrefInfo.SetTotalUnlockedLevel(level, mode); break;
        }

        // Comparing the whole key list also fails a setter that writes a second key.
        Assert.Equal([key], _prefs.Store.Snapshot().Keys);
    }

    /// <summary>
    /// The number is part of the key, so a reminder recorded for 88 says nothing about 87.
    /// </summary>
    [Fact]
    public void Numbered_flags_end_in_their_number()
    {
        Assert.Equal("DidShowHardestModeNotification_AtPhase_2", PrefInfo.HardestModeNotificationKey(2));

        PrefInfo.SetRemindUpdate(88);

        Assert.Equal(["RemindUpdate_Version_88"], _prefs.Store.Snapshot().Keys);
        Assert.True(PrefInfo.GetRemindUpdate(88));
        Assert.False(PrefInfo.GetRemindUpdate(87));
    }

    /// <summary>
    /// The setter keeps the larger of the stored and the new value: 3 then 2 stays 3, while 1 then
    /// 2 becomes 2.
    /// </summary>
    [Theory]
    [InlineData(3, 2, 3)]
    [InlineData(1, 2, 2)]
    [InlineData(2, 2, 2)]
    [InlineData(3, 0, 3)]
    public void The_best_medal_is_never_lowered(int stored, int result, int kept)
    {
        PrefInfo.SetTotalStarForLevel(5, stored, GameMode.normal);
        PrefInfo.SetTotalStarForLevel(5, result, GameMode.normal);

        Assert.Equal(kept, PrefInfo.GetTotalStarForLevel(5, GameMode.normal));
    }

    /// <summary>
    /// A result of 0 leaves the key absent rather than storing 0, so HasKey can tell the two apart
    /// where a plain read could not.
    /// </summary>
    [Fact]
    public void No_medal_writes_no_key()
    {
        PrefInfo.SetTotalStarForLevel(5, 0, GameMode.normal);

        Assert.False(_prefs.Store.HasKey("TotalStar_Level5"));
    }

    /// <summary>
    /// Level 0 has no stored flag; the normal mode answers true for it by rule, while level 1 in
    /// the same empty store is still false.
    /// </summary>
    [Fact]
    public void Level_0_counts_as_finished_only_in_the_normal_mode()
    {
        Assert.True(PrefInfo.IsThisLevelUnlocked(0, GameMode.normal));
        Assert.False(PrefInfo.IsThisLevelUnlocked(0, GameMode.hardest));
        Assert.False(PrefInfo.IsThisLevelUnlocked(1, GameMode.normal));
    }

    /// <summary>
    /// Two of the levels 6, 7, 12 and 13 fall in chapter 2, which gives 2 + 2 = 4. The mode total
    /// is 4 × 2 + 3 = 11: level 54 is the last that counts, so the medals and the finish flag of
    /// level 55 are stored but left out of both sums.
    /// </summary>
    [Fact]
    public void Chapter_and_mode_totals_sum_their_own_levels()
    {
        foreach (var level in new[] { 6, 7, 12, 13 }) PrefInfo.SetTotalStarForLevel(level, 2, GameMode.hardest);
        PrefInfo.SetTotalStarForLevel(54, 3, GameMode.hardest);
        PrefInfo.SetTotalStarForLevel(55, 3, GameMode.hardest); // beyond the mode
        PrefInfo.SetLevelFinished(54, GameMode.hardest);
        PrefInfo.SetLevelFinished(55, GameMode.hardest);

        Assert.Equal(4, PrefInfo.GetTotalStarForChapter(2, GameMode.hardest));
        Assert.Equal(11, PrefInfo.GetTotalStar(GameMode.hardest));
        Assert.Equal(1, PrefInfo.GetTotalFinishedLevel(GameMode.hardest));
        Assert.Equal(0, PrefInfo.GetTotalStar(GameMode.ocean));
    }

    public enum JsonSetter { Passed, PassedDaily, Unlocked }

    /// <summary>
    /// The limit is on the length of the text, not on its content: ["1"] has five characters and is
    /// dropped, ["12"] has six and is kept.
    /// </summary>
    [Theory]
    [InlineData(JsonSetter.Passed, "[\"1\"]", false)]
    [InlineData(JsonSetter.Passed, "[\"12\"]", true)]
    [InlineData(JsonSetter.PassedDaily, "", false)]
    [InlineData(JsonSetter.PassedDaily, "[\"1/2\"]", true)]
    [InlineData(JsonSetter.Unlocked, "12345", false)]
    [InlineData(JsonSetter.Unlocked, "123456", true)]
    public void Json_setters_keep_only_texts_longer_than_five_characters(JsonSetter setter, string json, bool stored)
    {
        Func<string> get;
        switch (setter)
        {
            case JsonSetter.Passed: PrefInfo.SetLastPlayerPassedData(json); get = PrefInfo.GetLastPlayerPassedData; break;
            case JsonSetter.PassedDaily: PrefInfo.SetLastPlayerPassedData_Daily(json); get = PrefInfo.GetLastPlayerPassedData_Daily; break;
            default: PrefInfo.SetLastUnlockedLevelsData(json); get = PrefInfo.GetLastUnlockedLevelsData; break;
        }

        // For a dropped text the getter returns its fallback, so the comparison is false; the
        // count of 0 shows that neither the setter nor the fallback read wrote anything.
        Assert.Equal(stored, get() == json);
        Assert.Equal(stored ? 1 : 0, _prefs.Store.Snapshot().Count);
    }

    /// <summary>
    /// With nothing stored, each getter returns a built-in JSON list, which Controller.GetValue
    /// parses into strings.
    /// </summary>
    [Fact]
    public void Json_getters_fall_back_to_the_fixed_lists_without_a_configuration()
    {
        Assert.Equal(12, Controller.GetValue(PrefInfo.GetLastPlayerPassedData(), "[]").Count);
        Assert.Equal("4892/5923", Controller.GetValue(PrefInfo.GetLastPlayerPassedData_Daily(), "[]")[0]);
        Assert.Equal(["181", "209", "237", "265", "293", "321", "349", "377", "405"], Controller.GetValue(PrefInfo.GetLastUnlockedLevelsData(), "[]"));
    }

    /// <summary>
    /// This getter has a side effect: with no key it stores the given time plus 24 hours, so 23:05
    /// on 31 December becomes 23:05 on 1 January. Later reads return the stored time whatever time
    /// they are given, even when it has already passed.
    /// </summary>
    [Fact]
    public void The_next_daily_time_is_stored_on_first_read_and_kept()
    {
        var first = PrefInfo.GetNextLevelTime(PrefStore.Start);

        Assert.Equal(PrefStore.Start.AddHours(24), first);
        Assert.Equal("2025-01-01T23:05:00", _prefs.Store.GetString(PrefInfo.NextLevelTimeKey));
        Assert.Equal(first, PrefInfo.GetNextLevelTime(PrefStore.Start.AddDays(3)));

        var set = new DateTime(2025, 2, 3, 4, 5, 6);
        Assert.Equal(set, PrefInfo.SetNextLevelTime(set));
        Assert.Equal(set, PrefInfo.GetNextLevelTime(PrefStore.Start));
    }

    /// <summary>
    /// Both texts must give 24 December; the slash form is read month first, whatever the culture
    /// of the machine.
    /// </summary>
    [Theory]
    [InlineData("2026-12-24T20:00:00")]
    [InlineData("12/24/2026 20:00:00")]
    public void A_daily_time_is_read_in_the_stored_form_and_in_the_one_earlier_versions_wrote(string stored)
    {
        _prefs.Store.SetString(PrefInfo.NextLevelTimeKey, stored);

        Assert.Equal(new DateTime(2026, 12, 24, 20, 0, 0), PrefInfo.GetNextLevelTime(PrefStore.Start));
    }

    /// <summary>
    /// The parse error reaches the caller; it is not replaced by a new time 24 hours ahead.
    /// </summary>
    [Fact]
    public void A_damaged_daily_time_is_an_error_for_the_caller()
    {
        _prefs.Store.SetString(PrefInfo.NextLevelTimeKey, "tomorrow");

        Assert.Throws<FormatException>(() => PrefInfo.GetNextLevelTime(PrefStore.Start));
    }

    /// <summary>
    /// Reading a default must not store it, as the empty snapshot at the end proves. A single hint
    /// that was never set reads as -1, because 0 could be taken for a real index.
    /// </summary>
    [Fact]
    public void Stock_and_switch_defaults()
    {
        Assert.Equal((1, 1, -1, 1), (PrefInfo.GetTotalHint(), PrefInfo.GetTotalSkip(), PrefInfo.GetLevelSingleHint(3, GameMode.normal), PrefInfo.GetSelectedLevel(GameMode.hardest)));
        Assert.Equal((true, 300, 10), (PrefInfo.GetFacebookService(), PrefInfo.GetFacebookServiceLevel(), PrefInfo.GetFacebookServiceFrequent()));
        Assert.Empty(_prefs.Store.Snapshot());
    }
}
