using System.Collections;
using System.Globalization;
using System.Numerics;
using Klivo.Engine.Core;
using Klivo.Engine.Rendering;
using Klivo.Engine.UI;
using Klivo.Game.Art;
using Klivo.Game.Core;
using Klivo.Game.Hints;
using Klivo.Game.Persistence;
using Klivo.Game.Services;
using Klivo.Game.World;

namespace Klivo.Game.Screens;

/// <summary>
/// The play screen's overlay: level number, hint and skip stocks, the back and retry buttons, the mascot and the
/// slide in and out. Its parts on the same object own the rest: <see cref="counters"/> (goal and cut counters,
/// cut-limit warning), <see cref="mapScroller"/> (the daily challenge's scroller and hint camera moves) and
/// <see cref="resultWait"/> (the wait before the result screen); the stroke's end marks are
/// <see cref="strokeMarkers"/>. <see cref="canPress"/> gates the HUD's buttons and the slicing input.
/// </summary>
public sealed class GameUI : Component, ICleanable
{
    /// <summary>Retries in a row after which the mascot comes to help.</summary>
    public const int RetriesBeforeMascot = 7;

    public static readonly Color PremiumPanelTint = new(0.95686275f, 0.94509804f, 0.91764706f, 1f);
    public static readonly Vector3 BottomPanelPosition = new(31f, 75f, 0f);
    public static readonly Vector3 DailyHintHolderPosition = new(86.2f, 0f, 0f);

    public HudCounters counters = null!;
    public MapScroller mapScroller = null!;
    public ResultWait resultWait = null!;

    // Scene references (see HudBuilder); each one may be missing.
    public Label? currentLevelLabel;
    public Label? modeNameLabel;
    public Label? hintButtonText;
    public Label? skipButtonText;
    public SceneObject? hintAmountPanel;
    public SceneObject? skipAmountPanel;
    public Image? amountHintImage;
    public Image? amountSkipImage;
    public Image? panelImg;
    public SceneObject? premiumMark;
    public StrokeMarkers? strokeMarkers;
    public SceneObject? wormPos;
    public Mascot? wormAni;
    public Transform? bottomPanel;
    public SceneObject? skipAndHintHolder;
    public SceneObject? hintHolder;
    public HintPanel? hintPanel;
    public HintPanel_Stuck? hintPanel_Stuck;
    public SkipPanel? skipPanel;
    public ResultPanel? result;

    // Texts and looks as shown.
    public string currentLevelText = "";
    public string modeNameText = "";
    public string hintCountText = "0";
    public string skipCountText = "0";
    public bool isHintBadgeShown;
    public bool isSkipBadgeShown;

    public bool canPress = true;
    public LevelData? levelData;
    public int retryCount;

    [NotCloned] private Routine? _slide;

    /// <summary>The HUD with its parts on <paramref name="obj"/>.</summary>
    public static GameUI AddTo(SceneObject obj)
    {
        var ui = obj.AddComponent<GameUI>();
        ui.counters = obj.AddComponent<HudCounters>(c => c.hud = ui);
        ui.mapScroller = obj.AddComponent<MapScroller>(s => s.hud = ui);
        ui.resultWait = obj.AddComponent<ResultWait>();
        return ui;
    }

    /// <summary>A camera move is running: strokes and buttons wait for it.</summary>
    public bool isMovingCamera => mapScroller.isMovingCamera;

    public void Clean()
    {
        canPress = true;
        counters.Clean();
        UpdateHintAndSkipInfo();
        strokeMarkers?.Show(false);
        resultWait.Cancel();
        if (bottomPanel != null) bottomPanel.LocalPosition = BottomPanelPosition;
    }

    public void SetUp(LevelData levelData)
    {
        this.levelData = levelData;
        var mode = levelData.mode;
        var premium = Chapters.NormalChapter(levelData.level) >= Controller.PREMIUM_CHAPTER;
        if (premium && panelImg != null) panelImg.Color = PremiumPanelTint;
        premiumMark?.SetActive(premium);

        modeNameText = Controller.chapterNames[(int)mode];
        SetText(modeNameLabel, modeNameText);
        if (Controller.Instance is { themeMaterials.Length: > 0 } controller)
        {
            var theme = controller.GetThemeColor(ChapterIndex(levelData), mode);
            strokeMarkers?.Tint(theme);
            var badge = controller.GetThemeColor(0, mode);
            if (amountHintImage != null) amountHintImage.Color = badge;
            if (amountSkipImage != null) amountSkipImage.Color = badge;
        }
        currentLevelText = LevelNumberText(levelData.level);
        SetText(currentLevelLabel, currentLevelText);

        var challenge = mode == GameMode.challenge;
        if (hintHolder != null) hintHolder.Transform.LocalPosition = challenge ? DailyHintHolderPosition : Vector3.Zero;
        skipAndHintHolder?.SetActive(!challenge);
        mapScroller.SetUp(challenge);
        canPress = true;
    }

    internal static int ChapterIndex(LevelData level) => Chapters.Index(level.level, level.mode);

    /// <summary>The level number with grey leading zeros up to three digits.</summary>
    public static string LevelNumberText(int level) => level switch
    {
        < 10 => "<color=#878787>00</color>" + level,
        < 100 => "<color=#878787>0</color>" + level,
        _ => level.ToString(CultureInfo.InvariantCulture),
    };

    /// <summary>
    /// Activation comes before the slide because HideUI ends by deactivating the object.
    /// </summary>
    public void Show()
    {
        SceneObject.SetActive(true);
        Slide(ShowUI());
    }

    public void Hide()
    {
        if (!SceneObject.ActiveInHierarchy) return;
        Slide(HideUI());
        counters.didShowMaxSlice = false;
        mapScroller.Forget();
    }

    /// <summary>One slide at a time: a level opened while the HUD slides away must not be slid off behind it.</summary>
    private void Slide(IEnumerator slide)
    {
        StopRoutine(_slide);
        _slide = StartRoutine(slide);
    }

    private IEnumerator ShowUI()
    {
        Transform.LocalPosition = new Vector3(500f, 0f, 0f);
        while (Transform.LocalPosition.X > 0f)
        {
            // The target lies 50 units past the resting point so that X really crosses zero;
            // easing towards zero itself would only creep closer. Starting at 500, X is 335 after
            // one step and below zero after seven, then it is set to exactly zero. The steps are
            // per frame, so the duration depends on the frame rate.
            Transform.LocalPosition = Vector3.Lerp(Transform.LocalPosition, new Vector3(-50f, 0f, 0f), 0.3f);
            yield return null;
        }
        Transform.LocalPosition = Vector3.Zero;
    }

    private IEnumerator HideUI()
    {
        while (Transform.LocalPosition.X < 500f)
        {
            // Aims past 500 for the same reason as ShowUI aims past zero, and takes seven steps
            // from rest. The object is deactivated only once it is off to the side.
            Transform.LocalPosition = Vector3.Lerp(Transform.LocalPosition, new Vector3(550f, 0f, 0f), 0.3f);
            yield return null;
        }
        Transform.LocalPosition = new Vector3(500f, 0f, 0f);
        Deactive();
    }

    public void Active() => SceneObject.SetActive(true);

    public void Deactive() => SceneObject.SetActive(false);

    /// <summary>The counters of <paramref name="map"/>, as its goal kind shows them.</summary>
    public void ShowProgress(LevelMap map) => counters.ShowProgress(map);

    public void SetRequirement_Mode1(int currentCut, int totalCut, int currentStar, int totalStar, bool isSliceLimit) =>
        counters.SetRequirement_Mode1(currentCut, totalCut, currentStar, totalStar, isSliceLimit);

    public void SetRequirement_Mode2(int currentCut, int totalCut, float currentMass, int totalMass, BlockType type, bool isSliceLimit) =>
        counters.SetRequirement_Mode2(currentCut, totalCut, currentMass, totalMass, type, isSliceLimit);

    public void SetRequirement_Mode3(int currentCut, int totalCut, int currentBox, int totalZone, bool isSliceLimit) =>
        counters.SetRequirement_Mode3(currentCut, totalCut, currentBox, totalZone, isSliceLimit);

    /// <summary>A cut refused at the limit.</summary>
    public void MaxWarning() => counters.MaxWarning();

    /// <summary>Moves the camera to a hint at <paramref name="to"/>.</summary>
    public void SetCamera(Vector3 to) => mapScroller.SetCamera(to);

    /// <summary>Opens the result screen after a short wait, unless <see cref="StopWaitForResult"/> cancels it.</summary>
    public void ShowResult(int level, int totalStar)
    {
        canPress = false;
        retryCount = 0;
        wormPos?.SetActive(false);
        counters.didShowMaxSlice = false;
        resultWait.Begin(result, level, totalStar);
    }

    public void StopWaitForResult() => resultWait.StopWaitForResult();

    private static void SetText(Label? label, string text)
    {
        if (label != null) label.Text = text;
    }

    public void Back()
    {
        if (!canPress) return;
        retryCount = 0;
        wormPos?.SetActive(false);
        GameController.Instance?.Close();
    }

    public void Retry()
    {
        if (!canPress) return;
        retryCount++;
        GameController.Instance?.Retry();
        // The test is strictly greater, so the seventh retry does nothing and the eighth brings
        // the mascot. The count restarts then, and also on Back and on a win. A mascot already
        // visible is left alone.
        if (retryCount > RetriesBeforeMascot && wormPos is { ActiveSelf: false } mascot)
        {
            mascot.SetActive(true);
            wormAni?.SetAnimation(0, Mascot.Walk, true);
            retryCount = 0;
        }
    }

    public void HintStuck() => hintPanel_Stuck?.Active();

    /// <summary>The hint button: blocks the play screen's buttons until the hint panel has closed.</summary>
    public void ShowHintPanel()
    {
        if (!canPress) return;
        FireBaseManager.Instance?.LogPressHint();
        canPress = false;
        hintPanel?.Active();
    }

    /// <summary>
    /// Follows ShowHintPanel: a press is logged only when it is accepted, and pressing is blocked
    /// before the panel opens.
    /// </summary>
    public void ShowSkipPanel()
    {
        if (!canPress) return;
        FireBaseManager.Instance?.LogPressSkip();
        canPress = false;
        skipPanel?.Active();
    }

    /// <summary>Spends a hint on the level being played.</summary>
    public void Hint()
    {
        // Comparing with true makes a missing manager count as a refusal, so the stock is redrawn
        // only after a hint was really spent.
        if (HintManager.Instance?.UseHint(GameController.Instance?.SelectedLevelMap) == true) UpdateHintAndSkipInfo();
    }

    public void Skip()
    {
        if (HintManager.Instance?.UseSkip(GameController.Instance?.SelectedLevelMap) == true) UpdateHintAndSkipInfo();
    }

    public void UpdateHintAndSkipInfo()
    {
        var hints = PrefInfo.GetTotalHint();
        var skips = PrefInfo.GetTotalSkip();
        // At zero the badge is hidden, though its text is still set to "0".
        isHintBadgeShown = hints != 0;
        isSkipBadgeShown = skips != 0;
        hintCountText = hints != 0 ? hints.ToString(CultureInfo.InvariantCulture) : "0";
        skipCountText = skips != 0 ? skips.ToString(CultureInfo.InvariantCulture) : "0";
        hintAmountPanel?.SetActive(isHintBadgeShown);
        skipAmountPanel?.SetActive(isSkipBadgeShown);
        SetText(hintButtonText, hintCountText);
        SetText(skipButtonText, skipCountText);
    }
}
