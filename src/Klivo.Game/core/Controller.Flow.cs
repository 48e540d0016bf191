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

    /// <summary>Back from play to the main menu; <paramref name="first"/> is true for the start-up call only.</summary>
    public void PrepareMenu(bool first)
    {
        var music = menuController.currentSelectedMode switch
        {
            GameMode.halloween => SFX.halloweenTheme,
            GameMode.christmas => SFX.jinglebell,
            GameMode.valentine => SFX.valentineTheme,
            _ => SFX.theme,
        };
        SoundManager.Instance?.PlayMusic(music);

        menuController.Clean();
        menuController.Show();
        menuController.SetUp();

        gameController.ui.Hide();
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
            ShowLocked(EVENT_MODE_UNLOCK_LEVEL);
            return;
        }
        if (levelData.mode == GameMode.challenge && finishedNormal <= DailyUnlockFinishedLevels)
        {
            ShowLocked(DailyUnlockFinishedLevels + 1);
            return;
        }

        // A level whose file cannot be read is refused (with a message) before the menu makes way for it.
        if (gameController.levelGenerator.GetLevelMap(levelData.mode, levelData.level) == null) return;
        SoundManager.Instance?.PlaySFX(SFX.openGame, 1f);
        menuController.Hide();
        gameController.Show();
        gameController.ui.Show();
        PrepareGame(levelData);
        FacebookManager.Instance?.LogLevel(levelData.level, levelData.mode);
        gameController.CheckStuck();
    }

    private void ShowLocked(int level)
    {
        messagePanel.SetUp(string.Format(System.Globalization.CultureInfo.InvariantCulture, UnlockHeaderFormat, level), "Come back later", "Thank you");
        messagePanel.Active();
        StartRoutine(WaitForMessage());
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

    /// <summary>Waits until the message dialog is closed, then takes the menu back to the normal mode.</summary>
    public IEnumerator WaitForMessage()
    {
        var dialog = messagePanel.SceneObject;
        while (dialog.ActiveInHierarchy) yield return null;
        menuController.HotStart();
    }

    /// <summary>Waits one frame, then until <paramref name="obj"/> is no longer active, then calls <paramref name="call"/>.</summary>
    public static IEnumerator WaitForObjThen(SceneObject obj, Action call)
    {
        yield return null;
        while (obj.ActiveInHierarchy) yield return null;
        call();
    }
}
