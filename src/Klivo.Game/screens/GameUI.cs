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
/// The play screen's overlay: level number, goal and cut counters, hint and skip stocks, the two marks at the ends of
/// the stroke, the cut-limit warning, the daily challenge's scroller and the delayed result screen.
/// <see cref="canPress"/> gates the HUD's buttons and the slicing input. The counters' texts are kept here as shown
/// and written to their labels, so the rules work without widgets.
/// </summary>
public sealed partial class GameUI : Component, ICleanable
{
    public const string MaxLabel = "MAX";
    public const string BestLabel = "BEST";

    /// <summary>Wait between a win and the result screen, in seconds.</summary>
    public const float ResultDelay = 0.7f;

    /// <summary>Refused cuts before the cut-limit message opens.</summary>
    public const int WarningsBeforeMessage = 3;

    /// <summary>Retries in a row after which the mascot comes to help.</summary>
    public const int RetriesBeforeMascot = 7;

    public static readonly Color LimitReachedColor = new(1f, 0f, 0f, 1f);
    public static readonly Color LabelGrey = new(0.7529412f, 0.7529412f, 0.7529412f, 1f);
    public static readonly Color PremiumPanelTint = new(0.95686275f, 0.94509804f, 0.91764706f, 1f);

    public static readonly Vector3 AttentionPosition = new(-30.3f, 96.6f, 0f);
    public static readonly Vector3 AttentionScale = new(1.5f, 1.5f, 1f);
    public static readonly Vector3 BottomPanelPosition = new(31f, 75f, 0f);
    public static readonly Vector3 DailyHintHolderPosition = new(86.2f, 0f, 0f);

    // Scene references (see HudBuilder); each one may be missing.
    public Label? totalSliceLabel;
    public Label? totalStarLabel;
    public Label? totalMassLabel;
    public SceneObject? starCounter;
    public SceneObject? massCounter;
    /// <summary>The mass counter's icon: a box for the mass goal, a star for the star-box goals.</summary>
    public Image? massIcon;
    public Transform? sliceTextTransform;
    public Label? sliceModeLabel;
    public Label? currentLevelLabel;
    public Label? modeNameLabel;
    public Label? hintButtonText;
    public Label? skipButtonText;
    public SceneObject? hintAmountPanel;
    public SceneObject? skipAmountPanel;
    public Image? amountHintImage;
    public Image? amountSkipImage;
    public IPicture? starSprite;
    public IPicture? boxSprite;
    public Image? panelImg;
    public SceneObject? premiumMark;
    public StrokeMarkers? strokeMarkers;
    public SceneObject? wormPos;
    public Mascot? wormAni;
    public Transform? bottomPanel;
    public SceneObject? skipAndHintHolder;
    public SceneObject? hintHolder;
    public Slider? scroller;
    public Image[] scrollerImages = [];
    public HintPanel? hintPanel;
    public HintPanel_Stuck? hintPanel_Stuck;
    public SkipPanel? skipPanel;
    public ResultPanel? result;
    public CameraFollow? cameraFollow;

    // Texts and looks as shown.
    public string totalSliceText = "";
    public string totalStarText = "";
    public string totalMassText = "";
    public string sliceModeText = "";
    public string currentLevelText = "";
    public string modeNameText = "";
    public bool isSliceModeRed;
    public Color goalIconColor = Color.White;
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
    public Vector3 toPos = AttentionPosition;
    public Vector3 toScale = AttentionScale;
    public Vector3 defPos;
    public Vector3 defScale = Vector3.One;
    public Vector3 initMapPosition = new(0f, -1f, 0f);
    public bool didShowMaxSlice;
    public bool isMovingCamera;
    public bool isPopping;
    public bool stopWaiting;
    public bool isInitSliceText;

    [NotCloned] private Routine? _slide;
    [NotCloned] private Routine? _maxSlice;
    [NotCloned] private Routine? _result;

    /// <summary>A key was pressed during the opening pan: it ends, and the key acts in the same frame.</summary>
    [NotCloned] private bool _panSkipped;

    protected override void Awake()
    {
        ReadRestingPlacement();
    }

    private void ReadRestingPlacement()
    {
        toPos = AttentionPosition;
        toScale = AttentionScale;
        if (sliceTextTransform == null) return;
        defPos = sliceTextTransform.LocalPosition;
        defScale = sliceTextTransform.LocalScale;
    }

    public void Clean()
    {
        canPress = true;
        countWarning = 0;
        UpdateHintAndSkipInfo();
        if (!isInitSliceText)
        {
            isInitSliceText = true;
            ReadRestingPlacement();
        }
        strokeMarkers?.Show(false);
        // A fly-out still under way from the level before would carry the counter off its rest again.
        StopRoutine(_maxSlice);
        _maxSlice = null;
        // A player who left during the pause after a win is not met by its result on the menu.
        StopRoutine(_result);
        RestCutCounter();
        if (bottomPanel != null) bottomPanel.LocalPosition = BottomPanelPosition;
    }

    private void RestCutCounter()
    {
        if (sliceTextTransform == null) return;
        sliceTextTransform.LocalPosition = defPos;
        sliceTextTransform.LocalScale = defScale;
    }

    public void SetUp(LevelData levelData)
    {
        this.levelData = levelData;
        isMovingCamera = false;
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

        if (hintHolder != null) hintHolder.Transform.LocalPosition = Vector3.Zero;
        if (mode == GameMode.challenge)
        {
            scroller?.SceneObject.SetActive(true);
            scroller?.SetValueWithoutNotify(0f);
            skipAndHintHolder?.SetActive(false);
            if (hintHolder != null) hintHolder.Transform.LocalPosition = DailyHintHolderPosition;
            var map = GameController.Instance?.SelectedLevelMap;
            if (initMapPosition.Y != -1f) StartRoutine(MoveCamera(new Vector3(0f, initMapPosition.Y, 0f), 0.01f, true));
            else
            {
                StartRoutine(MoveCamera(new Vector3(0f, MapSize, 0f), 0.01f, true));
                if (map is { hint.Length: > 0 }) initMapPosition.Y = map.GetFirstHintPosition().Y;
            }
        }
        else
        {
            scroller?.SceneObject.SetActive(false);
            skipAndHintHolder?.SetActive(true);
        }
        SetCamera(0f);
        canPress = true;
    }

    private static int ChapterIndex(LevelData level) => Chapters.Index(level.level, level.mode);

    /// <summary>The level number with grey leading zeros up to three digits.</summary>
    public static string LevelNumberText(int level) => level switch
    {
        < 10 => "<color=#878787>00</color>" + level,
        < 100 => "<color=#878787>0</color>" + level,
        _ => level.ToString(CultureInfo.InvariantCulture),
    };

    public void Show()
    {
        SceneObject.SetActive(true);
        Slide(ShowUI());
    }

    public void Hide()
    {
        if (!SceneObject.ActiveInHierarchy) return;
        Slide(HideUI());
        didShowMaxSlice = false;
        initMapPosition.Y = -1f;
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
        Deactive();
    }

    public void Active() => SceneObject.SetActive(true);

    public void Deactive() => SceneObject.SetActive(false);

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
