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
public sealed class GameUI : Component, ICleanable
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
    public static readonly Color HalloweenIconColor = new(1f, 0.90588236f, 0.827451f, 1f);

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
    public SceneObject? startPosPointer;
    public SceneObject? endPosPointer;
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
    public Transform? camera;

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
        camera ??= CameraShake.Instance?.cam;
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
        startPosPointer?.SetActive(false);
        endPosPointer?.SetActive(false);
        // A fly-out still under way from the level before would carry the counter off its rest again.
        StopRoutine(_maxSlice);
        // A player who left during the pause after a win is not met by its result on the menu.
        StopRoutine(_result);
        _maxSlice = null;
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
            Tint(startPosPointer, theme);
            Tint(endPosPointer, theme);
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

    private static void Tint(SceneObject? obj, Color colour)
    {
        if (obj?.GetComponent<SpriteRenderer2D>() is { } renderer) renderer.Color = colour;
    }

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

    public void SetRequirement_Mode1(int currentCut, int totalCut, int currentStar, int totalStar, bool isSliceLimit)
    {
        Head(currentCut, totalCut, isSliceLimit);
        ShowCounters(star: true);
        Tail(currentCut, totalCut, currentStar + "/" + totalStar, ref totalStarText, totalStarLabel, starCounter);
    }

    public void SetRequirement_Mode2(int currentCut, int totalCut, float currentMass, int totalMass, BlockType type, bool isSliceLimit)
    {
        Head(currentCut, totalCut, isSliceLimit);
        ShowCounters(star: false);
        SetGoalIcon(boxSprite, MassIconColor(type));
        Tail(currentCut, totalCut, (int)currentMass + "/" + totalMass, ref totalMassText, totalMassLabel, massCounter);
    }

    public void SetRequirement_Mode3(int currentCut, int totalCut, int currentBox, int totalZone, bool isSliceLimit)
    {
        Head(currentCut, totalCut, isSliceLimit);
        ShowCounters(star: false);
        SetGoalIcon(starSprite, StarBoxIconColor());
        Tail(currentCut, totalCut, currentBox + "/" + totalZone, ref totalMassText, totalMassLabel, massCounter);
    }

    private void Head(int currentCut, int totalCut, bool isSliceLimit)
    {
        isSliceModeRed = false;
        if (isSliceLimit)
        {
            this.currentCut = currentCut;
            maxCut = totalCut;
            sliceModeText = MaxLabel;
            if (currentCut == totalCut)
            {
                isSliceModeRed = true;
                Pop(sliceModeLabel?.Transform);
            }
        }
        else sliceModeText = BestLabel;
        SetText(sliceModeLabel, sliceModeText);
        if (sliceModeLabel != null) sliceModeLabel.Color = isSliceModeRed ? LimitReachedColor : LabelGrey;
        if (currentCut == 0 && totalCut > 1) ShowMaxSlice();
    }

    private void ShowCounters(bool star)
    {
        starCounter?.SetActive(star);
        massCounter?.SetActive(!star);
    }

    /// <summary>The goal counter pops exactly when its text changes; the cut counter also goes back to rest first.</summary>
    private void Tail(int currentCut, int totalCut, string goal, ref string goalText, Label? goalLabel, SceneObject? goalCounter)
    {
        if (goalText != goal) Pop(goalCounter?.Transform);
        var cuts = currentCut + "/" + totalCut;
        if (totalSliceText != cuts)
        {
            RestCutCounter();
            Pop(sliceTextTransform);
        }
        totalSliceText = cuts;
        goalText = goal;
        SetText(totalSliceLabel, totalSliceText);
        SetText(goalLabel, goal);
    }

    private void SetGoalIcon(IPicture? picture, Color colour)
    {
        goalIconColor = colour;
        if (massIcon == null) return;
        if (picture != null) massIcon.Picture = picture;
        massIcon.Color = colour;
    }

    private Color MassIconColor(BlockType type)
    {
        if (Controller.Instance is not { themeMaterials.Length: > 0 } controller || PlayedLevel is not { } level) return goalIconColor;
        if (type != BlockType.None)
            return (int)type <= controller.themeMaterials.Length ? controller.themeMaterials[(int)type - 1].Color : goalIconColor;
        return level.mode == GameMode.normal
            ? controller.GetThemeColor(ChapterIndex(level), GameMode.normal)
            : controller.GetThemeColor(level.mode);
    }

    private Color StarBoxIconColor()
    {
        if (PlayedLevel is not { } level) return goalIconColor;
        return level.mode switch
        {
            GameMode.christmas => Color.White,
            GameMode.halloween => HalloweenIconColor,
            _ => Controller.Instance is { } c && ChapterIndex(level) < c.themeMaterials.Length
                 && c.themeMaterials[ChapterIndex(level)].Name == Controller.OceanMaterialName
                ? HalloweenIconColor
                : Color.Black,
        };
    }

    /// <summary>
    /// The level being set up: a new level shows its goal before the HUD's own <see cref="SetUp"/> has run, so the
    /// game's selection is read first, never the level played before.
    /// </summary>
    private LevelData? PlayedLevel => GameController.Instance?.selectedLevelData ?? levelData;

    private static void SetText(Label? label, string text)
    {
        if (label != null) label.Text = text;
    }

    private void Pop(Transform? obj)
    {
        if (obj != null && SceneObject.ActiveInHierarchy) StartRoutine(Poppop(obj));
    }

    /// <summary>One pop at a time for the whole HUD: a pop asked for while another runs is dropped.</summary>
    private IEnumerator Poppop(Transform obj)
    {
        if (isPopping) yield break;
        isPopping = true;
        var rest = obj.LocalScale;
        var peak = rest + new Vector3(0.2f, 0.2f, 0f);
        while (obj.LocalScale.X < peak.X - 0.01f)
        {
            obj.LocalScale = Vector3.Lerp(obj.LocalScale, peak, 0.5f);
            yield return null;
        }
        obj.LocalScale = peak;
        while (obj.LocalScale.X > rest.X + 0.01f)
        {
            obj.LocalScale = Vector3.Lerp(obj.LocalScale, rest, 0.5f);
            yield return null;
        }
        obj.LocalScale = rest;
        isPopping = false;
    }

    /// <summary>Once per level: the cut counter flies out big for a moment so the player sees the limit.</summary>
    public void ShowMaxSlice()
    {
        if (didShowMaxSlice) return;
        didShowMaxSlice = true;
        if (sliceTextTransform != null && SceneObject.ActiveInHierarchy) _maxSlice = StartRoutine(ShowingMaxSlice(sliceTextTransform));
    }

    private IEnumerator ShowingMaxSlice(Transform counter)
    {
        yield return new WaitForSeconds(0.5f);
        while (counter.LocalScale.X < toScale.X - 0.02f)
        {
            counter.LocalScale = Vector3.Lerp(counter.LocalScale, toScale, 0.3f);
            counter.LocalPosition = Vector3.Lerp(counter.LocalPosition, toPos, 0.3f);
            yield return null;
        }
        var hold = 1f;
        while (true)
        {
            hold -= Time.DeltaTime;
            if (hold <= 0f) break;
            yield return null;
        }
        while (counter.LocalScale.X > defScale.X + 0.02f)
        {
            counter.LocalScale = Vector3.Lerp(counter.LocalScale, defScale, 0.4f);
            counter.LocalPosition = Vector3.Lerp(counter.LocalPosition, defPos, 0.4f);
            yield return null;
        }
        counter.LocalPosition = defPos;
        counter.LocalScale = defScale;
    }

    /// <summary>Places the marks at the two ends of the stroke being drawn (world units).</summary>
    public void UpdatePointer(Vector2 s, Vector2 e)
    {
        if (startPosPointer != null) startPosPointer.Transform.LocalPosition = new Vector3(s.X, s.Y, -5f);
        if (endPosPointer != null) endPosPointer.Transform.LocalPosition = new Vector3(e.X, e.Y, -5f);
    }

    /// <summary>A cut refused at the limit; every third one opens the cut-limit message.</summary>
    public void MaxWarning()
    {
        countWarning++;
        Pop(sliceModeLabel?.Transform);
        CameraShake.Instance?.Shake(0.05f, 0.08f);
        if (countWarning < WarningsBeforeMessage) return;
        countWarning = 0;
        if (Controller.Instance?.messagePanel is not { } message) return;
        message.SetUp("", "", "...");
        message.MaxSliceTUt(currentCut, maxCut);
        message.Active();
    }

    public void SetCamera(float rate)
    {
        if (camera != null) camera.LocalPosition = new Vector3(0f, MapSize * rate, camera.LocalPosition.Z);
    }

    public void SetCamera(Vector3 to) => StartRoutine(MoveCamera(to, 0.3f, true));

    // Before the HUD's shortcuts look at their keys (this object comes first), so H or S during the pan acts at once.
    protected override void Update()
    {
        if (!isMovingCamera || Runtime.Input.KeysPressed.Count == 0) return;
        _panSkipped = true;
        canPress = true;
    }

    private IEnumerator MoveCamera(Vector3 to, float speed, bool canSkip)
    {
        yield return new WaitForSeconds(0.1f);
        if (isMovingCamera) yield break;
        isMovingCamera = true;
        var target = MapSize > 0f ? MathF.Min(to.Y / MapSize, 1f) : 0f;
        while (scroller != null && MathF.Abs(scroller.Value - target) > 0.01f)
        {
            scroller.Value += (target - scroller.Value) * speed;
            if (canSkip && (Runtime.Input.PointerDown || _panSkipped)) break;
            yield return null;
        }
        _panSkipped = false;
        isMovingCamera = false;
        canPress = true;
    }

    private static float MapSize => GameController.Instance?.SelectedLevelMap?.mapSize ?? 0f;

    /// <summary>The scroller moved: the camera follows and the stroke waits.</summary>
    public void OnScroll()
    {
        canPress = false;
        SetCamera(scroller?.Value ?? 0f);
        foreach (var image in scrollerImages) image.Color = image.Color.WithAlpha(1f);
    }

    public void OnNotScroll()
    {
        StartRoutine(FadeScroller(0.4f, 0.1f));
        canPress = true;
    }

    private IEnumerator FadeScroller(float alpha, float seconds)
    {
        var from = scrollerImages.Select(i => i.Color.A).ToArray();
        for (var t = 0f; t < seconds; t += Time.UnscaledDeltaTime)
        {
            for (var i = 0; i < scrollerImages.Length; i++)
                scrollerImages[i].Color = scrollerImages[i].Color.WithAlpha(from[i] + (alpha - from[i]) * (t / seconds));
            yield return null;
        }
        foreach (var image in scrollerImages) image.Color = image.Color.WithAlpha(alpha);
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

    /// <summary>Opens the result screen after a short wait, unless <see cref="StopWaitForResult"/> cancels it.</summary>
    public void ShowResult(int level, int totalStar)
    {
        canPress = false;
        retryCount = 0;
        wormPos?.SetActive(false);
        didShowMaxSlice = false;
        _result = StartRoutine(WaitShowResult(level, totalStar));
    }

    private IEnumerator WaitShowResult(int level, int totalStar)
    {
        var timer = ResultDelay;
        while (true)
        {
            timer -= Time.DeltaTime;
            if (stopWaiting)
            {
                stopWaiting = false;
                yield break;
            }
            yield return null;
            if (timer <= 0f) break;
        }
        if (result == null) yield break;
        result.Active();
        result.SetUp(level, totalStar);
    }

    public void StopWaitForResult()
    {
        stopWaiting = true;
        Invoke(ResetStop, 0.1f);
    }

    private void ResetStop() => stopWaiting = false;
}
