using System.Globalization;
using Klivo.Engine.Core;
using Klivo.Engine.Storage;
using Klivo.Game.Core;

namespace Klivo.Game.Persistence;

/// <summary>
/// The one catalogue of stored keys and the static facade over the running game's key-value store.
/// Keys are plain concatenations of fixed words, mode words and numbers, so the normal mode's empty word
/// yields some doubled or trailing underscores; they are kept exactly as built.
/// </summary>
public static partial class PrefInfo
{
    /// <summary>Key word of each mode, indexed by <see cref="GameMode"/>; valentine keeps the word "Easter".</summary>
    public static readonly string[] modeName = ["", "Hardest", "Daily", "Halloween", "Ocean", "Christmas", "Easter"];

    public const string TotalHintKey = "TotalHint";
    public const string TotalSkipKey = "TotalSkip";
    public const string NextLevelTimeKey = "Next_Level_Time";
    public const string HardestModePhaseKey = "Hardest_Mode_Phase";
    public const string SelectedEventKey = "SelectedEvent";
    public const string LastPlayerPassedDataKey = "Last_Player_Passed_Data";
    public const string LastPlayerPassedDataDailyKey = "Last_Player_Passed_Data_Daily";
    public const string LastUnlockedLevelsDataKey = "Last_Unlocked_Levels_Data";
    public const string DidShowTutorialKey = "DidShowTutorial";
    public const string IsSliceLitmitTutorialShownKey = "IsSliceLitmitTutorialShown";
    public const string DidShowMode2TutKey = "DidShowMode2Tut";
    public const string DidRateAtLevel51Key = "DidRateAtLevel_51";
    public const string DidRateAtLevel111Key = "DidRateAtLevel_111";
    public const string RateKey = "Rate";
    public const string DidReceiveChristMasPresentKey = "DidReceiveChristMasPresent";
    public const string InviteGameKey = "InviteGame";
    public const string LikeFanPageKey = "LikeFanPage";
    public const string ShareGameKey = "ShareGame";
    public const string MusicOnKey = "MusicOn";
    public const string SoundOnKey = "SoundOn";
    public const string MusicKey = "Music";
    public const string KidModeKey = "KidMode";
    public const string FacebookServiceKey = "FACEBOOK_SERVICE";
    public const string FacebookServiceLevelKey = "FACEBOOK_SERVICE_LEVEL";
    public const string FacebookServiceFrequentKey = "FACEBOOK_SERVICE_FREQUENT";
    public const string BackDoorKey = "BackDoorKey";
    public const string BDPlayGameKey = "BD_PlayGame";

    /// <summary>1 when every coloured object carries a small symbol of its colour; off by default.</summary>
    public const string ColorBlindAidKey = "ColorBlindAid";

    /// <summary>1 when shakes, flashes and the play sky's drift are off; off by default.</summary>
    public const string ReducedMotionKey = "ReducedMotion";

    /// <summary>How date-times are written to the store and the snapshot, in local time: 2024-12-31T23:05:00.</summary>
    public const string DateTimeFormat = "yyyy-MM-ddTHH:mm:ss";

    /// <summary>The form earlier versions wrote (12/31/2024 23:05:00); still read, so their stored times are kept.</summary>
    public const string LegacyDateTimeFormat = "MM/dd/yyyy HH:mm:ss";

    /// <summary>Used when no configuration supplies the default statistics list.</summary>
    public const string FallbackPlayerPassedJson =
        "[\"4892/5923\",\"5092/5868\",\"4002/4218\",\"3523/3823\",\"3124/3312\",\"2894/3012\",\"2577/2787\",\"2198/2324\",\"1856/1923\",\"1576/1728\",\"1354/1467\",\"1022/1289\"]";

    /// <summary>Used when no configuration supplies the default hardest-mode thresholds.</summary>
    public const string FallbackUnlockedLevelsJson = "[\"181\",\"209\",\"237\",\"265\",\"293\",\"321\",\"349\",\"377\",\"405\"]";

    /// <summary>JSON texts this short or shorter are not stored.</summary>
    public const int MinStoredJsonLength = 5;

    public static KeyValueStore Store => Runtime.Store;

    private static Runtime Runtime => GameContext.Current?.Runtime ?? throw new InvalidOperationException("PrefInfo has no store: no game is running on this thread");

    // Key building.

    public static string FinishKey(int level, GameMode mode) =>
        mode == GameMode.normal ? "Finish_Level" + level : "Finish_" + Word(mode) + "_Level" + level;

    public static string TotalStarKey(int level, GameMode mode) =>
        mode == GameMode.normal ? "TotalStar_Level" + level : "TotalStar_" + Word(mode) + "_Level" + level;

    public static string HintKey(int level, GameMode mode) =>
        mode == GameMode.normal ? "Hint_Level" + level : "Hint_" + Word(mode) + "_Level" + level;

    public static string SingleHintKey(int level, GameMode mode) => "Multiple_Hint_" + Word(mode) + "_Level" + level;

    public static string ReceivedFreeHintKey(int level, GameMode mode) => "Did_Received_FreeHint_Level" + level + "_" + Word(mode);

    public static string TotalUnlockedLevelKey(GameMode mode) => "TotalUnlockedLevel_" + Word(mode);

    public static string SelectedLevelKey(GameMode mode) =>
        mode == GameMode.normal ? "SelectedLevel" : "Selected" + Word(mode) + "Level";

    public static string HardestModeNotificationKey(int phase) => "DidShowHardestModeNotification_AtPhase_" + phase;

    public static string RemindUpdateKey(int code) => "RemindUpdate_Version_" + code;

    private static string Word(GameMode mode) => modeName[(int)mode];

    // Levels.

    /// <summary>Despite the name: whether the level has been finished. Level 0 of the normal mode always counts.</summary>
    public static bool IsThisLevelUnlocked(int level, GameMode mode)
    {
        if (Controller.TEST_MODE) return true;
        if (mode == GameMode.normal && level == 0) return true;
        return Store.GetInt(FinishKey(level, mode), 0) == 1;
    }

    public static void SetLevelFinished(int level, GameMode mode) => Store.SetInt(FinishKey(level, mode), 1);

    public static int GetTotalStarForLevel(int level, GameMode mode) => Store.GetInt(TotalStarKey(level, mode), 0);

    /// <summary>Keeps the best medal: writes <paramref name="total"/> only when it beats the stored one.</summary>
    public static void SetTotalStarForLevel(int level, int total, GameMode mode)
    {
        if (total > GetTotalStarForLevel(level, mode)) Store.SetInt(TotalStarKey(level, mode), total);
    }

    public static int GetTotalStarForChapter(int chapter, GameMode mode)
    {
        var perChapter = Controller.GetTotalLevelPerChapter(mode);
        var sum = 0;
        for (var level = (chapter - 1) * perChapter + 1; level <= chapter * perChapter; level++)
            sum += GetTotalStarForLevel(level, mode);
        return sum;
    }

    public static int GetTotalStar(GameMode mode)
    {
        var sum = 0;
        for (var chapter = 1; chapter <= Controller.GetTotalChapter(mode); chapter++) sum += GetTotalStarForChapter(chapter, mode);
        return sum;
    }

    public static int GetTotalFinishedLevel(GameMode mode)
    {
        var count = 0;
        for (var level = 1; level <= Controller.GetTotalLevel(mode); level++)
            if (IsThisLevelUnlocked(level, mode)) count++;
        return count;
    }

    /// <summary>Whether the level's whole hint is paid for; normal tutorial levels always are.</summary>
    public static bool IsHintUsedForThisLevel(int level, GameMode mode)
    {
        if (Controller.TEST_MODE_HINT) return true;
        if (mode == GameMode.normal && Controller.Instance?.tutorialLevelList.Contains(level) == true) return true;
        return Store.GetInt(HintKey(level, mode), 0) == 1;
    }

    public static void SetLevelHint(int level, GameMode mode) => Store.SetInt(HintKey(level, mode), 1);

    /// <summary>Index of the last hint step paid for one at a time; −1 for none.</summary>
    public static int GetLevelSingleHint(int level, GameMode mode) => Store.GetInt(SingleHintKey(level, mode), -1);

    public static int SetLevelSingleHint(int level, GameMode mode, int index)
    {
        Store.SetInt(SingleHintKey(level, mode), index);
        return index;
    }

    public static bool GetReceivedFreeHint(int level, GameMode mode) => Store.GetInt(ReceivedFreeHintKey(level, mode), 0) == 1;

    public static void SetReceivedFreeHint(int level, GameMode mode) => Store.SetInt(ReceivedFreeHintKey(level, mode), 1);

    public static int GetSelectedLevel(GameMode mode) => Store.GetInt(SelectedLevelKey(mode), 1);

    public static void SetSelectedLevel(int level, GameMode mode) => Store.SetInt(SelectedLevelKey(mode), level);

    public static int GetTotalUnlockedLevel(GameMode mode) => Store.GetInt(TotalUnlockedLevelKey(mode), 0);

    public static void SetTotalUnlockedLevel(int total, GameMode mode) => Store.SetInt(TotalUnlockedLevelKey(mode), total);

    // Chapters: every normal chapter is open; hardest chapters open by their own thresholds.
    public static bool IsChapterUnlocked(int chapter) => true;

    // Stock, clocks and phases.

    public static int GetTotalHint() => Store.GetInt(TotalHintKey, 1);
    public static void SetTotalHint(int total) => Store.SetInt(TotalHintKey, total);
    public static int GetTotalSkip() => Store.GetInt(TotalSkipKey, 1);
    public static void SetTotalSkip(int total) => Store.SetInt(TotalSkipKey, total);

    /// <summary>When the next daily level opens; the first read stores <paramref name="now"/> + the daily wait. Throws on a damaged stored text.</summary>
    public static DateTime GetNextLevelTime(DateTime now)
    {
        var first = FormatDateTime(now.AddHours(Controller.dailyWaitTime));
        if (!Store.HasKey(NextLevelTimeKey)) Store.SetString(NextLevelTimeKey, first);
        return ParseDateTime(Store.GetString(NextLevelTimeKey, first));
    }

    public static DateTime SetNextLevelTime(DateTime time)
    {
        Store.SetString(NextLevelTimeKey, FormatDateTime(time));
        return time;
    }

    public static string FormatDateTime(DateTime time) => time.ToString(DateTimeFormat, CultureInfo.InvariantCulture);

    /// <summary>A date-time in either stored form; <see cref="FormatException"/> when it is neither.</summary>
    public static DateTime ParseDateTime(string text) =>
        DateTime.ParseExact(text, [DateTimeFormat, LegacyDateTimeFormat], CultureInfo.InvariantCulture, DateTimeStyles.None);

    public static int GetHardestModePhase() => Store.GetInt(HardestModePhaseKey, 0);
    public static void SetHardestModePhase(int phase) => Store.SetInt(HardestModePhaseKey, phase);

    public static bool GetDidReceiveChristMasPresent() => Store.GetInt(DidReceiveChristMasPresentKey, 0) == 1;
    public static void SetDidReceiveChristMasPresent() => Store.SetInt(DidReceiveChristMasPresentKey, 1);

    public static void SetSelectedEvent(GameMode mode) => Store.SetInt(SelectedEventKey, (int)mode);

    // Remote data.

    public static string GetLastPlayerPassedData() =>
        Store.GetString(LastPlayerPassedDataKey, Controller.Instance?.json ?? FallbackPlayerPassedJson);

    public static string GetLastPlayerPassedData_Daily() =>
        Store.GetString(LastPlayerPassedDataDailyKey, Controller.Instance?.json_daily ?? FallbackPlayerPassedJson);

    public static string GetLastUnlockedLevelsData() =>
        Store.GetString(LastUnlockedLevelsDataKey, Controller.Instance?.defaultUnlockedLevelsJson ?? FallbackUnlockedLevelsJson);

    public static void SetLastPlayerPassedData(string json) => SetJson(LastPlayerPassedDataKey, json);
    public static void SetLastPlayerPassedData_Daily(string json) => SetJson(LastPlayerPassedDataDailyKey, json);
    public static void SetLastUnlockedLevelsData(string json) => SetJson(LastUnlockedLevelsDataKey, json);

    // A remote value too short to be a list is an empty or failed answer: keep what we have.
    private static void SetJson(string key, string json)
    {
        if (json.Length > MinStoredJsonLength) Store.SetString(key, json);
    }

    // Social switches and the update reminder.

    public static bool GetFacebookService() => Store.GetInt(FacebookServiceKey, 1) == 1;
    public static void SetFacebookService(bool state) => Store.SetInt(FacebookServiceKey, state ? 1 : 0);
    public static int GetFacebookServiceLevel() => Store.GetInt(FacebookServiceLevelKey, 300);
    public static void SetFacebookServiceLevel(int level) => Store.SetInt(FacebookServiceLevelKey, level);
    public static int GetFacebookServiceFrequent() => Store.GetInt(FacebookServiceFrequentKey, 10);
    public static void SetFacebookServiceFrequent(int time) => Store.SetInt(FacebookServiceFrequentKey, time);

    public static bool GetColorBlindAid() => Store.GetInt(ColorBlindAidKey, 0) == 1;
    public static void SetColorBlindAid(bool on) => Store.SetInt(ColorBlindAidKey, on ? 1 : 0);

    public static bool GetRemindUpdate(int code) => Store.GetInt(RemindUpdateKey(code), 0) == 1;
    public static void SetRemindUpdate(int code) => Store.SetInt(RemindUpdateKey(code), 1);
}
