using System.Collections;
using System.Numerics;
using Klivo.Engine.Core;
using Klivo.Game.Core;
using Klivo.Game.Hints;
using Klivo.Game.World;

namespace Klivo.Game.Screens;

/// <summary>
/// The play screen's overlay: level number, goal and cut counters, the two marks at the ends of the stroke,
/// the cut-limit warning and the delayed result screen. <see cref="canPress"/> gates the slicing input.
/// </summary>
public sealed class GameUI : Component, ICleanable
{
    public const string MaxLabel = "MAX";
    public const string BestLabel = "BEST";

    /// <summary>Wait between a win and the result screen, in seconds.</summary>
    public const float ResultDelay = 0.7f;

    /// <summary>Refused cuts before the cut-limit message opens.</summary>
    public const int WarningsBeforeMessage = 3;

    // Scene references.
    public SceneObject? startPosPointer;
    public SceneObject? endPosPointer;
    public ResultPanel? result;
    public HintPanel_Stuck? hintPanel_Stuck;
    public HintPanel? hintPanel;
    public SkipPanel? skipPanel;

    // Texts of the counters, as shown.
    public string totalSliceText = "";
    public string totalStarText = "";
    public string totalMassText = "";
    public string sliceModeText = "";
    public string currentLevelText = "";
    public string modeNameText = "";
    public bool isSliceModeRed;

    // The hint and skip badges: the stock, shown only when it is not 0.
    public string hintCountText = "0";
    public string skipCountText = "0";
    public bool isHintBadgeShown;
    public bool isSkipBadgeShown;

    public bool canPress = true;
    public LevelData? levelData;
    public int retryCount;
    public int currentCut;
    public int maxCut;
    public int countWarning;
    public bool stopWaiting;

    /// <summary>Where the play camera is asked to look (world units).</summary>
    public Vector3 cameraPosition;

    public void Clean()
    {
        canPress = true;
        countWarning = 0;
        startPosPointer?.SetActive(false);
        endPosPointer?.SetActive(false);
    }

    public void SetUp(LevelData levelData)
    {
        this.levelData = levelData;
        modeNameText = Controller.chapterNames[(int)levelData.mode];
        currentLevelText = LevelNumberText(levelData.level);
        SetCamera(0f);
        canPress = true;
    }

    /// <summary>The level number with grey leading zeros up to three digits.</summary>
    public static string LevelNumberText(int level) => level switch
    {
        < 10 => "<color=#878787>00</color>" + level,
        < 100 => "<color=#878787>0</color>" + level,
        _ => level.ToString(System.Globalization.CultureInfo.InvariantCulture),
    };

    public void Show()
    {
        SceneObject.SetActive(true);
        StartRoutine(ShowUI());
    }

    public void Hide()
    {
        if (!SceneObject.ActiveInHierarchy) return;
        StartRoutine(HideUI());
    }

    private IEnumerator ShowUI()
    {
        Transform.LocalPosition = new Vector3(500f, 0f, 0f);
        while (Transform.LocalPosition.X > 0f)
        {
            Transform.LocalPosition = Vector3.Lerp(Transform.LocalPosition, new Vector3(-50f, 0f, 0f), 0.3f);
            yield return null;
        }
        Transform.LocalPosition = Vector3.Zero;
    }

    private IEnumerator HideUI()
    {
        while (Transform.LocalPosition.X < 500f)
        {
            Transform.LocalPosition = Vector3.Lerp(Transform.LocalPosition, new Vector3(550f, 0f, 0f), 0.3f);
            yield return null;
        }
        Transform.LocalPosition = new Vector3(500f, 0f, 0f);
        SceneObject.SetActive(false);
    }

    public void SetRequirement_Mode1(int currentCut, int totalCut, int currentStar, int totalStar, bool isSliceLimit)
    {
        Head(currentCut, totalCut, isSliceLimit);
        totalStarText = currentStar + "/" + totalStar;
        totalSliceText = currentCut + "/" + totalCut;
    }

    public void SetRequirement_Mode2(int currentCut, int totalCut, float currentMass, int totalMass, BlockType type, bool isSliceLimit)
    {
        Head(currentCut, totalCut, isSliceLimit);
        totalMassText = (int)currentMass + "/" + totalMass;
        totalSliceText = currentCut + "/" + totalCut;
    }

    public void SetRequirement_Mode3(int currentCut, int totalCut, int currentBox, int totalZone, bool isSliceLimit)
    {
        Head(currentCut, totalCut, isSliceLimit);
        totalMassText = currentBox + "/" + totalZone;
        totalSliceText = currentCut + "/" + totalCut;
    }

    private void Head(int currentCut, int totalCut, bool isSliceLimit)
    {
        isSliceModeRed = false;
        if (isSliceLimit)
        {
            this.currentCut = currentCut;
            maxCut = totalCut;
            sliceModeText = MaxLabel;
            isSliceModeRed = currentCut == totalCut;
        }
        else sliceModeText = BestLabel;
    }

    /// <summary>Places the marks at the two ends of the stroke being drawn (world units).</summary>
    public void UpdatePointer(Vector2 s, Vector2 e)
    {
        if (startPosPointer != null) startPosPointer.Transform.LocalPosition = new Vector3(s.X, s.Y, -5f);
        if (endPosPointer != null) endPosPointer.Transform.LocalPosition = new Vector3(e.X, e.Y, -5f);
    }

    /// <summary>A cut refused at the limit; every third one in a row opens the cut-limit message.</summary>
    public void MaxWarning()
    {
        countWarning++;
        if (countWarning < WarningsBeforeMessage) return;
        countWarning = 0;
        if (Controller.Instance?.messagePanel is not { } message) return;
        message.SetUp("", "", "...");
        message.MaxSliceTUt(currentCut, maxCut);
        message.Active();
    }

    public void SetCamera(float rate) => cameraPosition = new Vector3(0f, MapSize * rate, 0f);

    public void SetCamera(Vector3 to) => cameraPosition = to with { X = 0f, Z = 0f };

    private static float MapSize => GameController.Instance?.levelGenerator.selectedLevelMap?.mapSize ?? 0f;

    public void Back()
    {
        if (!canPress) return;
        retryCount = 0;
        GameController.Instance?.Close();
    }

    public void Retry()
    {
        if (!canPress) return;
        retryCount++;
        GameController.Instance?.Retry();
    }

    public void HintStuck() => hintPanel_Stuck?.Active();

    /// <summary>The hint button: blocks the play screen's buttons until the hint panel has closed.</summary>
    public void ShowHintPanel()
    {
        if (!canPress) return;
        canPress = false;
        hintPanel?.Active();
    }

    public void ShowSkipPanel()
    {
        if (!canPress) return;
        canPress = false;
        skipPanel?.Active();
    }

    /// <summary>Spends a hint on the level being played.</summary>
    public void Hint()
    {
        if (HintManager.Instance?.UseHint(GameController.Instance?.SelectedLevelMap) == true) UpdateHintAndSkipInfo();
    }

    public void Skip()
    {
        if (HintManager.Instance?.UseSkip(GameController.Instance?.SelectedLevelMap) == true) UpdateHintAndSkipInfo();
    }

    public void UpdateHintAndSkipInfo()
    {
        var hints = Klivo.Game.Persistence.PrefInfo.GetTotalHint();
        var skips = Klivo.Game.Persistence.PrefInfo.GetTotalSkip();
        isHintBadgeShown = hints != 0;
        isSkipBadgeShown = skips != 0;
        hintCountText = hints != 0 ? hints.ToString(System.Globalization.CultureInfo.InvariantCulture) : "0";
        skipCountText = skips != 0 ? skips.ToString(System.Globalization.CultureInfo.InvariantCulture) : "0";
    }

    /// <summary>Opens the result screen after a short wait, unless <see cref="StopWaitForResult"/> cancels it.</summary>
    public void ShowResult(int level, int totalStar)
    {
        canPress = false;
        retryCount = 0;
        StartRoutine(WaitShowResult(level, totalStar));
    }

    private IEnumerator WaitShowResult(int level, int totalStar)
    {
        var timer = ResultDelay;
        while (timer > 0f)
        {
            timer -= Time.DeltaTime;
            if (stopWaiting)
            {
                stopWaiting = false;
                yield break;
            }
            yield return null;
        }
        if (result == null) yield break;
        result.Active();
        result.SetUp(level, totalStar);
    }

    public void StopWaitForResult()
    {
        stopWaiting = true;
        Invoke(() => stopWaiting = false, 0.1f);
    }
}
