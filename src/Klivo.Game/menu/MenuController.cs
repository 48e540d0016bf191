/*
 * Fills the start menu for one mode, follows its scroll position, and slides the whole menu in and
 * out. SetUp loads the level data and calls SetUpModeInfo, which SwitchTo also calls on a mode
 * change. Update turns the scroll offset into a chapter each frame and passes changes to the level
 * grid. The jumps by chapter use the same geometry in reverse, so the two must change together.
 * Show and Hide share one routine handle, so a new slide stops the one before it.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Klivo.Engine.Core;
using Klivo.Engine.Rendering;
using Klivo.Engine.UI;
using Klivo.Game.Core;
using Klivo.Game.Events;
using Klivo.Game.Persistence;
using Klivo.Game.Screens;
using Klivo.Game.Settings;
using Klivo.Game.World;

namespace Klivo.Game.Menu;

/// <summary>
/// The start screen: the title of the selected mode, the scrolled level grid, three mode buttons, the medal and
/// finished-level counters, the shortcut buttons and a background whose colour follows the chapter in view.
/// </summary>
public sealed partial class MenuController : Component, ICleanable, IOnBack
{
    /// <summary>Height of the top area above the grid; the scroll jumps count from it.</summary>
    public const float TopAreaHeight = 420f;

    /// <summary>The scene object of the quit dialog the back key opens.</summary>
    public const string ExitDialogName = "Exit";

    public static MenuController? Instance => GameContext.Current?.Get<MenuController>();

    // Scene references.
    public Label? totalMedalText;
    public Label? currentLevelText;
    public Image? leftButton;
    public Image? middleButton;
    public Image? rightButton;
    public Label? leftButtonText;
    public Label? playButtonText;
    public Label? rightButtonText;
    /// <summary>
    /// Indexed by the mode a button leads to, not by its place: 0 normal, 1 hardest, 2 daily
    /// challenge. SetModeButtons needs all three entries.
    /// </summary>
    public Color[] buttonColors = [Color.White, Color.White, Color.White];

    /// <summary>One title per mode (none for the ocean theme).</summary>
    public SceneObject?[] titles = new SceneObject?[Controller.TOTAL_MODE];
    public SceneObject? title;
    public RectTransform? menuHolderTransform;
    public ScrollView? scrollView;
    public RectTransform? rectTransform;
    public Image? backToTOpImage;
    public Image? toLevelImage;
    public Image? toBottomImage;
    public Image? backGroundImage;
    public SceneObject? comingSoonPanel;
    public SceneObject? waitButton;
    public SceneObject? eventButtonsHolder;
    public LevelButtonManager? levelButtonManager;
    public Dialog? exit;
    public Settings.Settings? settings;
    public Rate? rate;
    public Canvas? menuCanvas;

    /// <summary>The hand on the level button of the level to play next.</summary>
    public Hints.HandPointer? handPointer;

    // State.
    public GameMode currentSelectedMode = GameMode.normal;
    public GameMode currentEvent;
    public int currentLevel = 1;
    public int currentChapter;
    public Data[] data = [];
    public LevelButton?[] currentSelectedLevelButtons = new LevelButton?[Controller.TOTAL_MODE];
    public float topHeight = TopAreaHeight;
    public float chapterHeight = 525f;
    /// <summary>
    /// The chapter Update saw last. SwitchTo sets it to int.MinValue, which no real scroll offset
    /// yields, so the next Update reports the chapter again even if its number is unchanged.
    /// </summary>
    public int current = -1;
    /// <summary>
    /// False from SwitchTo until ShowTitle has the new title at rest; meanwhile the mode openers
    /// only scroll to the current level.
    /// </summary>
    public bool canSwapMode = true;
    public bool isSelectingMode;
    public bool isConnected;
    public bool isClosing;
    public bool firstAppear = true;
    public Color shown = new(1f, 1f, 1f, 1f);
    public Color hiden = new(1f, 1f, 1f, 0.2f);
    public Color currentBackGroundColor = Color.White;

    /// <summary>
    /// Where each title sits when no slide is moving it, by mode. ShowTitle and HideTitle slide
    /// relative to these, so Awake reads them before either can shift a title.
    /// </summary>
    [NotCloned] private Vector3[] _titleRest = new Vector3[Controller.TOTAL_MODE];
    [NotCloned] private Routine? _slide;

    protected override void Awake()
    {
        GameContext.Of(Runtime).Register(this);
        for (var m = 0; m < titles.Length; m++)
            if (titles[m] is { } t) _titleRest[m] = t.Transform.LocalPosition;
    }

    protected override void OnDestroy()
    {
        GameContext.Of(Runtime).Unregister(this);
    }

    protected override void Start()
    {
        BackButton.Instance?.SetUp(this);
        exit ??= Scene.Find(ExitDialogName)?.GetComponent<Dialog>();
        FitScreen(Runtime.Viewport.Aspect);
    }

    /// <summary>Camera size and top-area width for the screen's aspect ratio; the top area keeps its height.</summary>
    public void FitScreen(float ratio)
    {
        var (orthographicSize, topWidth) = MenuLayout.Fit(ratio);
        if (Camera.FindMain(Scene) is { } camera) camera.OrthographicSize = orthographicSize;
        if (rectTransform != null)
        {
            rectTransform.SizeDelta = rectTransform.SizeDelta with { X = topWidth };
            // Update and FitContent measure from the rect's own height; without a rect, topHeight
            // keeps its earlier value, 420 at the start.
            topHeight = rectTransform.SizeDelta.Y;
        }
    }

    /// <summary>The scrolled content spans the top area and the grid.</summary>
    public void FitContent()
    {
        // Without both rects the size stays as it is. A grid 2100 high under a top area of 420
        // gives 2520, so this must run again when either height changes.
        if (menuHolderTransform == null || levelButtonManager?.GetComponent<RectTransform>() is not { } grid) return;
        menuHolderTransform.SizeDelta = menuHolderTransform.SizeDelta with { Y = topHeight + grid.SizeDelta.Y };
    }

    public void SetUp()
    {
        Clean();
        data = DataLoader.Load();
        SetUpModeInfo(currentSelectedMode);
        CheckConnectionAtSetUp();
        // Comes last because the check can change the mode: without a hub it answers false at
        // once, and HotStart may already have switched to normal.
        PointAtCurrentLevel();
    }

    /// <summary>The hand moves onto the shown mode's level to play next.</summary>
    public void PointAtCurrentLevel() =>
        handPointer?.SetPos(currentSelectedLevelButtons[(int)currentSelectedMode]?.SceneObject, currentSelectedMode);

    public void Clean() => isClosing = false;

    /// <summary>
    /// Fills the menu for a mode but does not select it. SwitchTo sets currentSelectedMode first,
    /// and RefreshButtons below reads that field, so a caller must keep the two equal.
    /// </summary>
    public void SetUpModeInfo(GameMode mode)
    {
        ThemeManager.Instance?.ChangeTheme(mode);
        var u = PrefInfo.GetTotalUnlockedLevel(mode);
        var levels = Controller.GetTotalLevel(mode);
        // The level after the finished ones, capped at the last: 7 of 728 gives 8, and 728 of 728
        // stays 728.
        currentLevel = Math.Min(u + 1, levels);
        currentChapter = Chapters.Index(currentLevel, mode);

        SetModeButtons(mode);
        if (data.Length == 0) data = DataLoader.Load();
        levelButtonManager?.SetUp(data);
        if (totalMedalText != null) totalMedalText.Text = PrefInfo.GetTotalStar(mode).ToString(CultureInfo.InvariantCulture);
        waitButton?.SetActive(mode == GameMode.normal && u == levels);
        if (currentLevelText != null) currentLevelText.Text = LevelCounter(u, levels);
        levelButtonManager?.RefreshButtons(currentSelectedMode);
        GridFocus.Instance?.FocusCurrent(mode);
    }

    /// <summary>Finished levels out of all, padded to three digits with grey zeros: 7 of 728 reads 007/728.</summary>
    public static string LevelCounter(int finished, int levels)
    {
        var total = "/" + levels.ToString(CultureInfo.InvariantCulture);
        // Zero is handled apart because the padding below would leave its last digit ungreyed.
        // Otherwise 42 gets one grey zero, and 100 or more gets none.
        if (finished == 0) return "<color=#C0C0C0>000</color>" + total;
        var prefix = finished < 10 ? "<color=#C0C0C0>00</color>" : finished < 100 ? "<color=#C0C0C0>0</color>" : "";
        return prefix + finished.ToString(CultureInfo.InvariantCulture) + total;
    }

    /// <summary>
    /// The row's numbers pick from buttonColors, and the labels must agree with what LeftButton,
    /// MiddleButton and RightButton do. In hardest mode the left button leads back to normal, so it
    /// takes colour 0 and reads NORMAL. In an event the middle button leads to normal mode, so it
    /// names that instead of a level.
    /// </summary>
    private void SetModeButtons(GameMode mode)
    {
        var level = currentLevel.ToString(CultureInfo.InvariantCulture);
        (int Middle, int Left, int Right, string Play, string Left_, string Right_)? row = mode switch
        {
            GameMode.normal => (0, 1, 2, "PLAY\n<size=10><color=#D72020>(Level " + level + ")</color></size>", "HARDEST\n<size=10>MODE</size>", "daily\n<size=11>challenge</size>"),
            GameMode.hardest => (1, 0, 2, "PLAY\n<size=10><color=#FFFFFF>(Level " + level + ")</color></size>", "NORMAL\n<size=10>MODE</size>", "daily\n<size=11>challenge</size>"),
            GameMode.challenge => (2, 1, 0, "PLAY\n<size=10><color=#FFFFFF>(Day " + level + ")</color></size>", "HARDEST\n<size=10>MODE</size>", "NORMAL\n<size=10>MODE</size>"),
            _ when mode == currentEvent => (0, 1, 2, "PLAY\n<size=10><color=#D72020>Normal mode</color></size>", "HARDEST\n<size=10>MODE</size>", "daily\n<size=11>challenge</size>"),
            _ => null,
        };
        // A mode that is neither one of the three nor the current event leaves the colours and
        // labels as they were.
        if (row is not { } r) return;
        if (middleButton != null) middleButton.Color = buttonColors[r.Middle];
        if (leftButton != null) leftButton.Color = buttonColors[r.Left];
        if (rightButton != null) rightButton.Color = buttonColors[r.Right];
        if (playButtonText != null) playButtonText.Text = r.Play;
        if (leftButtonText != null) leftButtonText.Text = r.Left_;
        if (rightButtonText != null) rightButtonText.Text = r.Right_;
    }

    protected override void Update()
    {
        var y = menuHolderTransform?.Transform.LocalPosition.Y ?? 0f;
        // The minus one allows for the top area. With heights 420 and 525, y = 0 gives floor(0.8)
        // - 1 = -1, above the first chapter, and y = 945, where ScrollToChapter(1) stops, gives
        // floor(2.6) - 1 = 1.
        var chapter = (int)MathF.Floor((y + topHeight) / chapterHeight) - 1;
        if (chapter != current)
        {
            current = chapter;
            levelButtonManager?.ShowChapter(chapter, currentSelectedMode);
        }

        var chapters = Controller.GetTotalChapter(currentSelectedMode);
        if (backToTOpImage != null) backToTOpImage.Color = y > 400f ? shown : hiden;
        // Dimmed within 200 units of the current level's chapter, where the jump would hardly move
        // the view.
        if (toLevelImage != null) toLevelImage.Color = MathF.Abs(y - (topHeight + chapterHeight * currentChapter)) <= 200f ? hiden : shown;
        if (toBottomImage != null) toBottomImage.Color = y < topHeight + chapterHeight * (chapters - 1) - 200f ? shown : hiden;

        if (!isClosing) UpdateBackground(chapter);
    }

    private void UpdateBackground(int chapter)
    {
        var colors = Controller.Instance?.backGroundColors;
        if (colors == null || colors.Length == 0) return;
        switch (currentSelectedMode)
        {
            case GameMode.normal:
                // Closes 5% of the gap each frame, so after 60 frames about 5% of it is left. A
                // chapter outside the array, such as -1 at the very top, takes the first colour at
                // once.
                currentBackGroundColor = chapter >= 0 && chapter < colors.Length
                    ? Color.Lerp(currentBackGroundColor, colors[chapter], 0.05f)
                    : colors[0];
                break;
            case GameMode.hardest: currentBackGroundColor = colors[Controller.hardestModeID]; break;
            case GameMode.challenge: currentBackGroundColor = colors[Controller.dailyModeID]; break;
            case GameMode.halloween: currentBackGroundColor = colors[Controller.halloweenModeID]; break;
            case GameMode.valentine: currentBackGroundColor = colors[Controller.valentineId]; break;
        }
        if (backGroundImage != null) backGroundImage.Color = currentBackGroundColor;
    }

    // Scroll jumps.

    public void BackToTop()
    {
        Services.FireBaseManager.Instance?.LogTopPress();
        ScrollTo(0f);
    }

    public void GoToBottom()
    {
        Services.FireBaseManager.Instance?.LogBottomPress();
        ScrollTo(chapterHeight * (Controller.GetTotalChapter(currentSelectedMode) - 1) + TopAreaHeight);
    }

    public void ToCurrent()
    {
        Services.FireBaseManager.Instance?.LogToCurrentPress();
        var u = PrefInfo.GetTotalUnlockedLevel(currentSelectedMode);
        var chapters = Controller.GetTotalChapter(currentSelectedMode);
        var perChapter = Controller.GetTotalLevelPerChapter(currentSelectedMode);
        // Counted from 1: with 20 levels a chapter, 45 finished gives 45 / 20 + 1 = 3. The clamp
        // keeps a fully finished mode on its last chapter, and a chapter size or chapter count of
        // zero gives 1.
        var c = Math.Clamp((perChapter == 0 ? 0 : u / perChapter) + 1, 1, Math.Max(1, chapters));
        ScrollToChapter(c - 1);
    }

    public void ScrollToChapter(int chapter) => ScrollTo(chapterHeight * chapter + TopAreaHeight);

    private void ScrollTo(float y)
    {
        if (scrollView != null) scrollView.ContentPosition = y;
        else if (menuHolderTransform != null) menuHolderTransform.Transform.LocalPosition = menuHolderTransform.Transform.LocalPosition with { Y = y };
    }

    // Showing and hiding.

    public void Show()
    {
        // SlideOut leaves the object inactive and the canvas disabled, so both are restored before
        // the slide starts.
        SceneObject.SetActive(true);
        if (menuCanvas != null) menuCanvas.Enabled = true;
        StopRoutine(_slide);
        _slide = StartRoutine(SlideIn());
    }

    private IEnumerator SlideIn()
    {
        if (firstAppear)
        {
            // Placed first: a level opened during the wait (--level) must not leave it off screen.
            Transform.LocalPosition = Vector3.Zero;
            yield return new WaitForSeconds(2f);
            // Cleared only after the wait, so if Hide stops the routine earlier, the next Show
            // waits the two seconds again.
            firstAppear = false;
            Services.FireBaseManager.Instance?.FetchData();
            Transform.LocalPosition = Vector3.Zero;
        }
        else
        {
            Transform.LocalPosition = new Vector3(-500f, 0f, 0f);
            // The target lies past zero because each step covers 30% of the distance left and
            // would only creep towards its end. From -500 the seventh step lands near 4.7, which
            // ends the loop, and the position is then set to exactly zero.
            var target = new Vector3(50f, 0f, 0f);
            while (Transform.LocalPosition.X < 0f)
            {
                Transform.LocalPosition = Vector3.Lerp(Transform.LocalPosition, target, 0.3f);
                yield return null;
            }
            Transform.LocalPosition = Vector3.Zero;
        }
        title?.SetActive(true);
    }

    public void Hide()
    {
        if (!SceneObject.ActiveInHierarchy) return;
        isClosing = true;
        StopRoutine(_slide);
        _slide = StartRoutine(SlideOut());
    }

    private IEnumerator SlideOut()
    {
        // Aims 50 past the resting place for the same reason as SlideIn: from 0 the seventh step
        // reaches about -505 and so passes -500.
        var target = new Vector3(-550f, 0f, 0f);
        while (Transform.LocalPosition.X > -500f)
        {
            Transform.LocalPosition = Vector3.Lerp(Transform.LocalPosition, target, 0.3f);
            yield return null;
        }
        Transform.LocalPosition = new Vector3(-500f, 0f, 0f);
        if (menuCanvas != null) menuCanvas.Enabled = false;
        isClosing = false;
        SceneObject.SetActive(false);
    }

    /// <summary>The back key on the menu opens the quit dialog; the menu stays on the back stack.</summary>
    public void OnBack()
    {
        if (BackButton.Instance is { } back) back.canPress = true;
        if (exit != null) exit.Active();
        else Runtime.Log.Warn("The menu has no quit dialog");
    }

    /// <summary>The leaderboard button: the connectivity check, then the hub's leaderboard.</summary>
    public void ShowLeaderBoard()
    {
        if (Services.MasterControl.Instance is not { } hub) return;
        hub.CheckConnection();
        hub.ShowLeaderBoard();
    }

    /// <summary>The menu's quit button: a player who has not rated yet is asked for a rating on the way out.</summary>
    public void QuitGame()
    {
        if (rate != null && Runtime.Store.GetInt(PrefInfo.RateKey, 0) == 0) rate.Active(true);
        else exit?.Active();
    }

    /// <summary>
    /// The button stays hidden until SetUpModeInfo next runs for the normal mode with all its
    /// levels finished.
    /// </summary>
    public void LogWaiting()
    {
        Services.FireBaseManager.Instance?.LogWaiting();
        waitButton?.SetActive(false);
    }

    /// <summary>
    /// Event modes start at 3; a lower value is ignored and leaves the earlier event in place.
    /// Child i of the holder belongs to mode i + 3, so mode 4 shows child 1 and hides the others.
    /// </summary>
    public void SetActiveEvent(GameMode eventMode)
    {
        if ((int)eventMode < 3) return;
        currentEvent = eventMode;
        ThemeManager.Instance?.SetEvent(eventMode);
        if (eventButtonsHolder == null) return;
        var children = eventButtonsHolder.Children;
        for (var i = 0; i < children.Count; i++) children[i].SetActive(i == (int)eventMode - 3);
    }
}
