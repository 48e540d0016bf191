using System.Collections;
using Klivo.Engine.Core;
using Klivo.Game.Persistence;
using Klivo.Game.Services;
using Klivo.Game.World;

namespace Klivo.Game.Core;

// Start-up and the switch between the menu and level play.
public sealed partial class Controller
{
    // All in the title's white: orange and grey read under 2:1 on the dialog's blue header.
    public const string UnlockHeaderFormat =
        "COMPLETE <size=22>LEVEL {0}</size><size=15>\nin NORMAL MODE TO UNLOCK</size>";

    /// <summary>The daily challenge opens after this many finished normal levels, whatever remote configuration says.</summary>
    public const int DailyUnlockFinishedLevels = 160;

    /// <summary>Start-up has opened the menu: a level may be opened now.</summary>
    public bool IsStarted { get; private set; }

    protected override void Start() => StartRoutine(StartUp());

    private IEnumerator StartUp()
    {
        title?.SetActive(true);
        yield return new WaitForSeconds(0.05f);

        try
        {
            SetHardestLevelModeUnlockedLevel(GetValue(PrefInfo.GetLastUnlockedLevelsData(), defaultUnlockedLevelsJson));
            SetUpPlayerPassedData(PrefInfo.GetLastPlayerPassedData());
        }
        catch (Exception)
        {
            Runtime.Log.Warn("LOI 2412412512");
        }
        yield return null;

        FetchTotalUnlockedLevel();
        PrepareMenu(true);
        IsStarted = true;
        yield return null;

        dailyChallengeManager.SetUp();
        yield return new WaitForSecondsRealtime(3f);
    }

    /// <summary>The menu is to take the screen: the screens play its music, show it afresh and put the HUD away.</summary>
    public event Action? MenuOpening;

    /// <summary>A level is to be played: the screens make the menu give way to the play screen and its HUD.</summary>
    public event Action? PlayOpening;

    /// <summary>A mode gate refused a level; the number of normal levels to finish that opens the mode.</summary>
    public event Action<int>? ModeLocked;

    /// <summary>Back from play to the main menu; <paramref name="first"/> is true for the start-up call only.</summary>
    public void PrepareMenu(bool first)
    {
        MenuOpening?.Invoke();
        gameController.Hide();
        try
        {
            gameController.Clean();
        }
        catch (Exception e)
        {
            Runtime.Log.Error("ERROR 1012412 " + e.Message);
        }
        gameController.community?.Leave();
    }

    /// <summary>The menu's request to play a level: applies the mode gates, then opens the play screen.</summary>
    public void ActiveGame(LevelData levelData)
    {
        var finishedNormal = PrefInfo.GetTotalUnlockedLevel(GameMode.normal);
        if (levelData.mode is GameMode.halloween or GameMode.christmas or GameMode.valentine
            && finishedNormal <= EVENT_MODE_UNLOCK_LEVEL - 1)
        {
            ModeLocked?.Invoke(EVENT_MODE_UNLOCK_LEVEL);
            return;
        }
        if (levelData.mode == GameMode.challenge && finishedNormal <= DailyUnlockFinishedLevels)
        {
            ModeLocked?.Invoke(DailyUnlockFinishedLevels + 1);
            return;
        }

        // A level whose file cannot be read is refused (with a message) before the menu makes way for it.
        if (gameController.levelGenerator.GetLevelMap(levelData.mode, levelData.level) == null) return;
        SoundManager.Instance?.PlaySFX(SFX.openGame, 1f);
        PlayOpening?.Invoke();
        PrepareGame(levelData);
        FacebookManager.Instance?.LogLevel(levelData.level, levelData.mode);
        gameController.CheckStuck();
    }

    public void PrepareGame(LevelData levelData)
    {
        var community = gameController.IsCommunityPlay;
        if (!community) FireBaseManager.Instance?.LogLevel(levelData.level, levelData.mode);
        SoundManager.Instance?.PauseMusic();
        if (!community) PrefInfo.SetSelectedLevel(levelData.level, levelData.mode);
        gameController.Clean();
        gameController.SetUp(levelData);
    }

    /// <summary>Waits one frame, then until <paramref name="obj"/> is no longer active, then calls <paramref name="call"/>.</summary>
    public static IEnumerator WaitForObjThen(SceneObject obj, Action call)
    {
        yield return null;
        while (obj.ActiveInHierarchy) yield return null;
        call();
    }
}
