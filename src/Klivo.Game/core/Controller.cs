using System.Text.Json;
using Klivo.Engine.Core;
using Klivo.Engine.Diagnostics;
using Klivo.Engine.Rendering;
using Klivo.Game.Events;
using Klivo.Game.Persistence;
using Klivo.Game.Services;

namespace Klivo.Game.Core;

/// <summary>The game's configuration: mode and chapter tables, themes, start-up, and the switch between menu and play.</summary>
public sealed partial class Controller : Component
{
    public const int TOTAL_MODE = 7;

    /// <summary>First exclusive chapter of the normal mode.</summary>
    public const int PREMIUM_CHAPTER = 10;

    /// <summary>The seasonal modes open once more than this − 1 normal levels are finished; remote configuration may change it.</summary>
    public static int EVENT_MODE_UNLOCK_LEVEL
    {
        get => GameContext.Current?.EventModeUnlockLevel ?? GameContext.DefaultEventModeUnlockLevel;
        set => Game.EventModeUnlockLevel = value;
    }

    /// <summary>Hours between two daily-challenge levels.</summary>
    public const double dailyWaitTime = 24.0;

    public const int hardestModeID = 35;
    public const int dailyModeID = 36;
    public const int halloweenModeID = 37;
    public const int christmasID = 38;
    public const int valentineId = 40;

    /// <summary>A normal chapter whose theme material has this name is played with the ocean theme.</summary>
    public const string OceanMaterialName = "Ocean";

    /// <summary>Unlock threshold for a hardest chapter that has none: more levels than a player can finish.</summary>
    public const int UnreachableLevel = 10000;

    /// <summary>Development switches: every level counts as finished; every hint counts as paid.</summary>
    public static bool TEST_MODE
    {
        get => GameContext.Current?.Options.TestMode ?? false;
        set => Game.Options = Game.Options with { TestMode = value };
    }

    public static bool TEST_MODE_HINT
    {
        get => GameContext.Current?.Options.TestModeHint ?? false;
        set => Game.Options = Game.Options with { TestModeHint = value };
    }

    public static readonly int[] totalLevelPerChapterList = [28, 6, 26, 16, 0, 16, 16];
    public static readonly int[] totalChapterList = [26, 9, 1, 2, 0, 2, 2];
    public static readonly int[] totalLevelList = [728, 54, 26, 32, 0, 32, 32];
    public static readonly string[] chapterNames = ["NORMAL", "HARDEST", "DAILY", "HALLOWEEN", "OCEAN", "CHRISTMAS", "VALENTINE"];

    /// <summary>Result-screen praise; row = medals − 1.</summary>
    public static readonly string[][] congratTexts =
    [
        ["You can do it better", "OK, Try again", "C'mon man", "Really?", "Not that good"],
        ["Pretty good", "Just a little more", "Try harder", "Nice", "Good good"],
        ["Very Niceee", "Good job", "Awesome", "Keep it up", "Nice Cut"],
    ];

    /// <summary>Per hardest chapter index, the number of finished normal levels that opens it.</summary>
    public static List<int> hardestModeUnlockedLevels => Game.HardestModeUnlockedLevels;

    public static Controller? Instance => GameContext.Current?.Get<Controller>();

    // Scene configuration (see GameConfiguration).
    /// <summary>Entry i is the material of block colour i + 1 and the theme of normal chapter index i.</summary>
    public Material[] themeMaterials = [];
    public Color[] backGroundColors = [];
    public Color[] themeMedalColors = [];
    public string json = "[]";
    public string json_daily = "[]";
    public string defaultUnlockedLevelsJson = "[]";
    public string storeLink = "";
    public string storeLink_IOS = "";
    public string fanpageLink = "";

    /// <summary>Key of the hidden developer panel. A secret: never log or show it.</summary>
    public string bdKey = "";

    /// <summary>Per level, "passed/total" statistics of the hardest mode and of the daily challenge.</summary>
    public List<string> hardestPlayerPassedTotal = new();
    public List<string> dailyPlayerPassedTotal = new();

    /// <summary>Levels found to hold a tutorial pointer; grows during a run and is not stored.</summary>
    public List<int> tutorialLevelList = new();

    // Scene references; the menu and the message dialog are the screens' own (see ControllerMenu, ControllerDialogs).
    public GameController gameController = null!;
    public DailyChallengeManager dailyChallengeManager = null!;
    public CloudSavingPanel cloudSavingPanel = null!;
    public PresentBox? presentBox;
    public PresentBox? presentBoxMenu;
    public SceneObject? title;
    public GameMode currentGameMode;

    protected override void Awake()
    {
        GameContext.Of(Runtime).Register(this);
    }

    protected override void OnDestroy()
    {
        GameContext.Of(Runtime).Unregister(this);
    }

    private static GameContext Game => GameContext.Current ?? throw new InvalidOperationException("no game is running on this thread");

    public static int GetTotalLevelPerChapter(GameMode mode) => totalLevelPerChapterList[(int)mode];
    public static int GetTotalChapter(GameMode mode) => totalChapterList[(int)mode];
    public static int GetTotalLevel(GameMode mode) => totalLevelList[(int)mode];
    public static int GetVersionCode() => GameVersion.Code;
    public static string GetStoreLink() => Instance?.storeLink ?? "";

    /// <summary>The text form of every element of the JSON array <paramref name="json"/>; falls back to <paramref name="defaultValue"/>, then to an empty list.</summary>
    public static List<string> GetValue(string json, string defaultValue)
    {
        while (true)
        {
            try
            {
                using var document = JsonDocument.Parse(json);
                if (document.RootElement.ValueKind != JsonValueKind.Array)
                    throw new JsonException($"expected an array, found {document.RootElement.ValueKind}");
                var values = new List<string>();
                foreach (var element in document.RootElement.EnumerateArray())
                    values.Add(element.ValueKind == JsonValueKind.String ? element.GetString()! : element.GetRawText());
                return values;
            }
            catch (JsonException e)
            {
                DebugLog?.Warn("LOI DOC JSON: " + e.Message);
                if (defaultValue == json) return new List<string>();
                json = defaultValue;
            }
        }
    }

    /// <summary>Replaces the hardest-mode thresholds; throws on a text that is not a 32-bit integer.</summary>
    public static void SetHardestLevelModeUnlockedLevel(IEnumerable<string> values)
    {
        hardestModeUnlockedLevels.Clear();
        foreach (var value in values) hardestModeUnlockedLevels.Add(int.Parse(value, System.Globalization.CultureInfo.InvariantCulture));
    }

    public static void SetHardestLevelModeUnlockedLevel(int id, int value) => hardestModeUnlockedLevels[id] = value;

    public static int GetHardestLevelModeUnlockedLevel(int id) =>
        id >= 0 && id < hardestModeUnlockedLevels.Count ? hardestModeUnlockedLevels[id] : UnreachableLevel;

    public void SetUpPlayerPassedData(string value)
    {
        Runtime.Log.Info("DONE SETTING Data");
        hardestPlayerPassedTotal = GetValue(value, json);
    }

    public void SetUpPlayerPassedDataDaily(string value)
    {
        Runtime.Log.Info("DONE SETTING Data");
        dailyPlayerPassedTotal = GetValue(value, json_daily);
    }

    public Color GetBackGroundColor(int chapter, GameMode mode) => backGroundColors[ThemeIndex(chapter, mode)];

    public Color GetThemeColor(int chapter, GameMode mode) => themeMaterials[ThemeIndex(chapter, mode)].Color;

    public Color GetThemeColor(GameMode mode) => GetThemeColor(0, mode);

    /// <summary>The entry of the theme and background tables that a chapter of a mode uses.</summary>
    public static int ThemeIndex(int chapter, GameMode mode) => mode switch
    {
        GameMode.normal => chapter,
        GameMode.hardest => hardestModeID,
        GameMode.challenge => dailyModeID,
        GameMode.halloween => halloweenModeID,
        GameMode.christmas => christmasID,
        GameMode.valentine => valentineId,
        _ => 0,
    };

    /// <summary>Brings every mode's total-unlocked counter in line with its finish flags.</summary>
    public void FetchTotalUnlockedLevel()
    {
        for (var mode = 0; mode < TOTAL_MODE; mode++)
            PrefInfo.SetTotalUnlockedLevel(PrefInfo.GetTotalFinishedLevel((GameMode)mode), (GameMode)mode);
    }

    private static Log? DebugLog => Instance?.SceneObject.Scene?.Runtime.Log;
}
