using System.Collections;
using System.Numerics;
using Klivo.Engine.Core;
using Klivo.Engine.Rendering;
using Klivo.Engine.UI;
using Klivo.Game.Art;
using Klivo.Game.Events;
using Klivo.Game.Hints;
using Klivo.Game.Menu;
using Klivo.Game.Services;
using Klivo.Game.Persistence;
using Klivo.Game.Screens;
using Klivo.Game.Settings;
using Klivo.Game.World;

namespace Klivo.Game.Core;

/// <summary>
/// The play screen: sets up the selected level, passes counted cuts to its rules, receives its finish and
/// carries out the player's next step — next level (with the announcements that may come first), retry (which
/// after enough retries offers the stuck panel), skip, or back to the menu. Also slides the screen in and out.
/// </summary>
public sealed partial class GameController : Component, IOnLevelFinished, ICleanable, IOnBack
{
    /// <summary>Retries before the stuck panel is first offered.</summary>
    public const int FirstStuckCount = 10;

    /// <summary>Seconds between a next or retry press and the level's set-up.</summary>
    public const float PrepareDelay = 0.2f;

    /// <summary>Real seconds the world holds still when the last star is taken, so that the win lands.</summary>
    public const float WinFreeze = 0.08f;

    public const int RateLevel51 = 51;
    public const int RateLevel111 = 111;

    public static GameController? Instance => GameContext.Current?.Get<GameController>();

    // Scene references.
    public LevelGenerator levelGenerator = null!;
    public Collector? collector;
    public Rate? rate;

    /// <summary>The sky behind the level.</summary>
    public PlayBackground? background;

    /// <summary>Decorative background of the exclusive chapters, showing one of <see cref="bgSprites"/>.</summary>
    public SceneObject? backgroundImage2;
    public IPicture[] bgSprites = [];
    public SceneObject? topPanelImage;

    /// <summary>The passing ghosts of the halloween levels.</summary>
    public SceneObject? halloweenDecorations;

    /// <summary>Colour the background and the top panel are tinted with.</summary>
    public Klivo.Engine.Rendering.Color backGroundColor = Klivo.Engine.Rendering.Color.White;

    public LevelData selectedLevelData = new(0, GameMode.normal);
    public int playAttemp;
    public int countHint = FirstStuckCount;
    public bool didShowStuck;

    /// <summary>Community levels; while one is played the player's progress is left alone.</summary>
    public CommunityManager? community;

    public bool IsCommunityPlay => community is { IsPlaying: true };
    public bool isUsingHint;
    public bool canBack;

    /// <summary>The play screen was left for the menu since it was last shown.</summary>
    public bool leftForMenu;

    /// <summary>Raised when a level is won or skipped, with its medals, as its result is asked for.</summary>
    public event Action<LevelData, int>? LevelFinished;

    [NotCloned] private Routine? _winFreeze;

    protected override void Awake()
    {
        GameContext.Of(Runtime).Register(this);
        // The play screen exists from the start but is shown only while a level is played.
        SceneObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        GameContext.Of(Runtime).Unregister(this);
    }

    /// <summary>The level's counters changed (cuts, stars, mass, star boxes).</summary>
    public event Action<LevelMap>? ProgressChanged;

    /// <summary>A hint asks the view to go to it (world units).</summary>
    public event Action<Vector3>? HintFocused;

    /// <summary>The first mass level: its message is due (the share to collect in percent, the colour to collect).</summary>
    public event Action<int, Klivo.Engine.Rendering.Color>? MassGoalIntroduced;

    /// <summary>The very first level: the how-to-play page is due.</summary>
    public event Action? FirstTutorialDue;

    /// <summary>A message for the message dialog: the end of a mode, or today's daily puzzle done.</summary>
    public event Action<string, string, string>? MessageDue;

    /// <summary>The seasonal event the menu shows now: a next level of another event does not start.</summary>
    public Func<GameMode?> shownEvent = () => null;

    /// <summary>Announces a newly opened hardest chapter; false when there is nothing to announce it with.</summary>
    public Func<int, bool> announceHardestPhase = _ => false;

    /// <summary>The hardest chapter's announcement is still on screen: the next level waits for it.</summary>
    public Func<bool> announcementShown = () => false;

    public void OnProgressChanged(LevelMap map) => ProgressChanged?.Invoke(map);

    public void OnMassGoalIntroduced(int mass, Klivo.Engine.Rendering.Color colour) => MassGoalIntroduced?.Invoke(mass, colour);

    public void OnHintFocused(Vector3 position) => HintFocused?.Invoke(position);

    /// <summary>The level in play, or null before the first set-up.</summary>
    public LevelMap? SelectedLevelMap => levelGenerator.selectedLevelMap;

    /// <summary>The level on the play screen while one is there; otherwise the one selected for play next.</summary>
    public LevelData LevelInPlay =>
        SelectedLevelMap is { levelData: { } shown } map && map.SceneObject.ActiveSelf && SceneObject.ActiveSelf ? shown : selectedLevelData;

    public void SetUp(LevelData levelData)
    {
        playAttemp++;
        Runtime.Log.Info("PLAY ATTEMP: " + playAttemp);
        selectedLevelData = levelData;
        if (IsCommunityPlay) community!.OnAttemptStart();
        if (!levelGenerator.SetUp(this, levelData)) return;
        if (collector != null)
        {
            collector.selectedLevelMap = SelectedLevelMap;
            // The bin stands in the play area only where it is the goal.
            collector.SceneObject.SetActive(SelectedLevelMap is LevelMap_Mode2);
        }

        var exclusive = Chapters.NormalChapter(levelData.level) >= Controller.PREMIUM_CHAPTER;
        backgroundImage2?.SetActive(exclusive);
        if (exclusive && bgSprites.Length > 0 && backgroundImage2?.GetComponent<SpriteRenderer2D>() is { } picture)
            picture.Picture = bgSprites[Runtime.Random.Next(bgSprites.Length)];
        var controller = Controller.Instance;
        if (controller != null)
        {
            var chapter = Chapters.Index(levelData.level, levelData.mode);
            var ocean = chapter < controller.themeMaterials.Length && controller.themeMaterials[chapter].Name == Controller.OceanMaterialName;
            ThemeManager.Instance?.ChangeTheme(ocean ? GameMode.ocean : levelData.mode);
            if (ocean)
            {
                topPanelImage?.SetActive(false);
                backgroundImage2?.SetActive(false);
            }
            else
            {
                topPanelImage?.SetActive(levelData.mode is not (GameMode.christmas or GameMode.valentine));
                backGroundColor = controller.GetBackGroundColor(chapter, levelData.mode);
                if (topPanelImage?.GetComponent<Image>() is { } panel) panel.Color = backGroundColor;
            }
            Dress(controller, levelData, chapter, ocean);
            ShowFirstTutorial(levelData);
        }
        this.ui.SetUp(levelData);
    }

    /// <summary>The sky, ground and decorations of the chapter's or the mode's look.</summary>
    private void Dress(Controller controller, LevelData levelData, int chapter, bool ocean)
    {
        var themeIndex = Controller.ThemeIndex(chapter, levelData.mode);
        if (themeIndex >= controller.themeMaterials.Length) return;
        var look = PlayLook.For(levelData.mode, themeIndex, controller.themeMaterials[themeIndex].Color, ocean);
        background?.SetUp(look, themeIndex * 31 + (int)levelData.mode);
        SelectedLevelMap?.Dress(look);
        // Shown afresh on every set-up, so that a ghost may pass by on each halloween level.
        if (halloweenDecorations is not { } decorations) return;
        decorations.SetActive(false);
        foreach (var decoration in decorations.Children) decoration.SetActive(true);
        decorations.SetActive(levelData.mode == GameMode.halloween);
    }

    private void ShowFirstTutorial(LevelData levelData)
    {
        try
        {
            if (levelData.mode != GameMode.normal || PrefInfo.IsThisLevelUnlocked(2, levelData.mode)
                || PrefInfo.Store.GetInt(PrefInfo.DidShowTutorialKey, 0) != 0) return;
            PrefInfo.Store.SetInt(PrefInfo.DidShowTutorialKey, 1);
            FirstTutorialDue?.Invoke();
        }
        catch (Exception)
        {
            Runtime.Log.Warn("LOI 3519340192412");
        }
    }

    public void PrepareGame(LevelData levelData) => Controller.Instance?.PrepareGame(levelData);

    /// <summary>
    /// Opens a level straight away, past the menu and its mode gates (the --level option). Call it once start-up
    /// has opened the menu. False, with a log line, when the level does not exist or its file cannot be used.
    /// </summary>
    public bool OpenLevel(GameMode mode, int level)
    {
        var levelData = level >= 1 ? DataLoader.Load()[(int)mode].Get(level) : null;
        if (levelData == null)
        {
            Runtime.Log.Error($"No level {level} in mode {mode}");
            return false;
        }
        // A level whose file cannot be read is refused before the menu makes way for it.
        if (levelGenerator.GetLevelMap(mode, level) == null) return false;
        MenuController.Instance?.Hide();
        Show();
        this.ui.Show();
        if (Controller.Instance is { } controller) controller.PrepareGame(levelData);
        else
        {
            Clean();
            SetUp(levelData);
        }
        return SelectedLevelMap?.levelData == levelData;
    }

    /// <summary>A cut that split something: the cut sound, and the level counts it.</summary>
    public void DoSlice()
    {
        SoundManager.Instance?.PlaySFX(SFX.slice, 1f);
        if (SelectedLevelMap is not { } map) return;
        map.DoSlice();
        map.SetRequirement();
    }

    public void OnFinished(LevelMap levelMap, int totalStar)
    {
        if (levelMap is LevelMap_Mode1 && totalStar > 0) _winFreeze = StartRoutine(FreezeOnWin());
        var n = levelMap.levelData!.level;
        var m = selectedLevelData.mode;
        if (m == GameMode.challenge)
        {
            if (!PrefInfo.IsThisLevelUnlocked(n, m)) DailyChallengeManager.Instance?.UnlockLevel(selectedLevelData);
            if (totalStar == 3 && !PrefInfo.GetReceivedFreeHint(n, m))
            {
                this.ui.result?.freeHintNotify?.SetActive(true);
                HintManager.Instance?.GetMoreHint(1);
                PrefInfo.SetReceivedFreeHint(n, m);
                if (Controller.Instance?.presentBox is { } present)
                {
                    present.SetUp(1, 0);
                    StartRoutine(WaitForPresent(present, n, totalStar));
                    return;
                }
            }
        }
        RecordFinish(n, m, totalStar);
    }

    // Time stands still for a fixed stretch, so a replay of the same cuts freezes at the same frames.
    private IEnumerator FreezeOnWin()
    {
        Time.TimeScale = 0f;
        yield return new WaitForSecondsRealtime(WinFreeze);
        Time.TimeScale = 1f;
        _winFreeze = null;
    }

    /// <summary>A level cleaned during the win's freeze gets its time back before its next set-up holds its own start.</summary>
    private void EndWinFreeze()
    {
        if (_winFreeze == null) return;
        StopRoutine(_winFreeze);
        _winFreeze = null;
        Time.TimeScale = 1f;
    }

    /// <summary>The result waits until the daily present has been opened and has gone.</summary>
    private IEnumerator WaitForPresent(PresentBox present, int n, int totalStar)
    {
        yield return null;
        while (present.SceneObject.ActiveInHierarchy) yield return null;
        RecordFinish(n, selectedLevelData.mode, totalStar);
    }

    private void RecordFinish(int n, GameMode m, int totalStar)
    {
        if (IsCommunityPlay)
        {
            if (totalStar > 0) community!.OnWin();
            this.ui.ShowResult(n, totalStar);
            return;
        }
        CheckStuck();
        if (!PrefInfo.IsThisLevelUnlocked(n, m)) PrefInfo.SetTotalUnlockedLevel(PrefInfo.GetTotalUnlockedLevel(m) + 1, m);
        PrefInfo.SetLevelFinished(n, m);
        this.ui.ShowResult(n, totalStar);
        this.ui.result?.freeHintNotify?.SetActive(false);
        Runtime.Log.Info("LEVEL END: " + n);
        LevelFinished?.Invoke(selectedLevelData, totalStar);
    }

    /// <summary>A skip counts as a finish with no medal; the stored medal is never lowered.</summary>
    public void SkipLevel()
    {
        if (SelectedLevelMap is { } map) OnFinished(map, 0);
    }

    public void Clean()
    {
        EndWinFreeze();
        levelGenerator.Clean();
        this.ui.Clean();
        collector?.Clean();
    }

    /// <summary>The retry countdown, once the stuck panel has been offered, restarts from a count by level.</summary>
    public void CheckStuck()
    {
        if (!didShowStuck) return;
        var level = selectedLevelData.level;
        countHint = selectedLevelData.mode switch
        {
            GameMode.normal when level <= 100 => Runtime.Random.Next(10, 14),
            GameMode.normal => Runtime.Random.Next(13, 16),
            GameMode.hardest => Runtime.Random.Next(11, 16),
            _ => countHint,
        };
    }

    public void Retry()
    {
        countHint--;
        if (countHint > 0 || didShowStuck)
        {
            Flash.Instance?.Active();
            SoundManager.Instance?.PlaySFX(SFX.restart, 1f);
            StartRoutine(WaitForPrepare(selectedLevelData));
        }
        else
        {
            didShowStuck = true;
            countHint = 1000000;
            StartRoutine(WaitForStuckPanel());
        }
        Runtime.Log.Info("LEVEL END: " + selectedLevelData.level);
    }

    private IEnumerator WaitForStuckPanel()
    {
        var panel = this.ui.hintPanel_Stuck;
        panel?.Active();
        while (panel != null && panel.IsActive()) yield return null;
        if (!isUsingHint)
        {
            Flash.Instance?.Active();
            StartRoutine(WaitForPrepare(selectedLevelData));
        }
        isUsingHint = false;
    }

    /// <summary>The stuck panel's hint or skip continues the level itself.</summary>
    public void StopWaitingForStuckHintPanel() => isUsingHint = true;

    internal IEnumerator WaitForPrepare(LevelData levelData)
    {
        yield return new WaitForSeconds(PrepareDelay);
        PrepareGame(levelData);
    }

    public void Close()
    {
        SoundManager.Instance?.PlaySFX(SFX.backhome, 1f);
        countHint = Runtime.Random.Next(6, 9);
        // Exactly the play screen's entry: a result screen closing above it takes its own.
        BackButton.Instance?.Remove(this);
        leftForMenu = true;
        Controller.Instance?.PrepareMenu(false);
    }

    public void OnBack()
    {
        if (!canBack) return;
        SoundManager.Instance?.PlaySFX(SFX.backhome, 1f);
        countHint = Runtime.Random.Next(6, 9);
        leftForMenu = true;
        Controller.Instance?.PrepareMenu(false);
    }

    public void Show()
    {
        Active();
        if (SceneObject.ActiveInHierarchy) StartRoutine(SlideIn());
    }

    public void Hide()
    {
        if (SceneObject.ActiveInHierarchy) StartRoutine(SlideOut());
    }

    public void Active()
    {
        leftForMenu = false;
        if (SceneObject.ActiveSelf) return;
        SceneObject.SetActive(true);
        BackButton.Instance?.SetUp(this);
    }

    public void Deactive()
    {
        SceneObject.SetActive(false);
        BackButton.Instance?.Done();
    }

    private IEnumerator SlideIn()
    {
        canBack = false;
        if (BackButton.Instance is { } back) back.canPress = false;
        Transform.LocalPosition = new Vector3(8f, 0f, 0f);
        while (Transform.LocalPosition.X > 0f)
        {
            Transform.LocalPosition = Vector3.Lerp(Transform.LocalPosition, new Vector3(-0.5f, 0f, 0f), 0.3f);
            yield return null;
        }
        Transform.LocalPosition = Vector3.Zero;
        yield return new WaitForSeconds(0.1f);
        canBack = true;
        if (BackButton.Instance is { } after) after.canPress = true;
    }

    private IEnumerator SlideOut()
    {
        while (Transform.LocalPosition.X < 8f)
        {
            Transform.LocalPosition = Vector3.Lerp(Transform.LocalPosition, new Vector3(8.5f, 0f, 0f), 0.3f);
            yield return null;
        }
        Transform.LocalPosition = new Vector3(8f, 0f, 0f);
        Deactive();
    }
}
