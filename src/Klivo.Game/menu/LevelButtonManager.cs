/*
 * Turns the flat list of children under each mode's column into chapter cards and level buttons,
 * then feeds them level data and saved progress. SetUp comes first: it builds the lists once
 * through Layout, and later calls only refill the buttons. Lists are indexed by (int)mode, then by
 * zero-based chapter or level, while level numbers start at 1. SetHolder switches columns with
 * slide routines, and ShowChapter decides which cards are active. A tapped button comes back
 * through OnSelected, which hands the level to the controller.
 */
using System.Collections;
using System.Numerics;
using Klivo.Engine.Core;
using Klivo.Engine.Rendering;
using Klivo.Engine.UI;
using Klivo.Game.Core;
using Klivo.Game.Core.Levels;
using Klivo.Game.Persistence;
using Klivo.Game.Screens;

namespace Klivo.Game.Menu;

/// <summary>
/// The level grid: per mode a column of chapter cards, each followed by its level buttons in rows (and, in the
/// hardest mode, a lock panel). Lays the columns out once from their pre-made children, shows the column of the
/// selected mode, keeps only the chapters near the one in view active, and starts a level when a button is chosen.
/// </summary>
public sealed class LevelButtonManager : Component, ICleanable, IOnButtonSelected
{
    public const float GridWidth = 170f;
    public const float CardStep = 45f;
    public const float ChapterGap = 60f;

    /// <summary>How one mode's column is laid out.</summary>
    public readonly record struct ColumnLayout(int PerRow, float X0, float Dx, float RowStep);

    /// <summary>
    /// One column per mode, indexed by (int)mode; a null entry is skipped by both layout and
    /// switching.
    /// </summary>
    public SceneObject?[] holders = new SceneObject?[Controller.TOTAL_MODE];
    /// <summary>
    /// Level n of a mode sits at index n - 1, in the order in which the column's children were
    /// walked.
    /// </summary>
    public List<List<LevelButton>> buttons = new();
    public List<List<ChapterInfo>> chapters = new();
    public List<ChapterLockPanel> chapterLockPanels = new();
    public float[] modeHolderHeight = new float[Controller.TOTAL_MODE];
    public Data[] data = [];
    public LevelData? lastSelectedLevel;
    public GameMode currentGameMode;
    public int totalMode = Controller.TOTAL_MODE;
    public bool isInit;

    /// <summary>Said when a level without a file is chosen: it cannot be played yet.</summary>
    public const string ComingSoonHeader = "COMING SOON";

    /// <summary>
    /// The slide last started for each column, kept so that a new switch can stop it.
    /// </summary>
    [NotCloned] private Routine?[] _slides = new Routine?[Controller.TOTAL_MODE];

    /// <summary>
    /// Button k of a row gets x = X0 + k * Dx, so the fourth normal button lands at -4.4 + 3 * 60 =
    /// 175.6. GridFocus uses PerRow as its up and down step, so keyboard movement follows any
    /// change here.
    /// </summary>
    public static ColumnLayout LayoutOf(GameMode mode) => mode switch
    {
        GameMode.normal => new ColumnLayout(4, -4.4f, 60f, 60f),
        GameMode.hardest => new ColumnLayout(3, -4.4f, 80f, 60f),
        GameMode.challenge => new ColumnLayout(2, 12.4f, 143.5f, 75f),
        _ => new ColumnLayout(4, -4.4f, 60f, 60f),
    };

    /// <summary>The modes that have a column: all but the ocean theme.</summary>
    public static bool HasColumn(GameMode mode) => mode != GameMode.ocean;

    public void SetUp(Data[] data)
    {
        // Must precede the loop: until Layout has run, the outer lists are empty and buttons[m]
        // would throw.
        if (!isInit) Layout();
        this.data = data;
        var controller = Controller.Instance;
        for (var m = 0; m < totalMode; m++)
        {
            var mode = (GameMode)m;
            var u = PrefInfo.GetTotalUnlockedLevel(mode);
            var perChapter = Controller.GetTotalLevelPerChapter(mode);
            var list = buttons[m];
            // The shorter of data and buttons wins; a mode without data, or without a laid-out
            // column, gives 0 and is passed over.
            var count = Math.Min(data.Length > m ? data[m].Count() : 0, list.Count);
            for (var n = 1; n <= count; n++)
            {
                var b = list[n - 1];
                var i = (n - 1) / perChapter;
                // Valentine's faces were left white, under their white numbers: every mode takes its theme colour.
                var color = mode == GameMode.normal
                    ? controller?.GetThemeColor(i, GameMode.normal) ?? Color.White
                    : controller?.GetThemeColor(mode) ?? Color.White;
                // Gives the button its level and mode, which Active and Refresh below compare with
                // the level to play next, so it has to come before them.
                b.SetUp(data[m].Get(n)!, this, color, mode);
                if (i < chapters[m].Count && chapters[m][i].isShowing) b.Active(u + 1);
                b.Refresh(u + 1);
            }
        }
        // The cards were first written while they had no buttons; only now do the buttons know
        // which levels are finished, so completion marks can be counted.
        Clean();
    }

    private void Layout()
    {
        isInit = true;
        buttons = new List<List<LevelButton>>();
        chapters = new List<List<ChapterInfo>>();
        chapterLockPanels = new List<ChapterLockPanel>();
        modeHolderHeight = new float[totalMode];
        for (var m = 0; m < totalMode; m++)
        {
            buttons.Add(new List<LevelButton>());
            chapters.Add(new List<ChapterInfo>());
        }
        for (var m = 0; m < totalMode; m++)
            if (HasColumn((GameMode)m) && holders[m] != null) LayOutColumn((GameMode)m, holders[m]!);
        for (var m = 0; m < totalMode; m++) holders[m]?.SetActive(m == (int)GameMode.normal);
        currentGameMode = GameMode.normal;
        FitGrid(GameMode.normal);
        // Makes the first two normal chapters active; the other cards stay hidden, as card.SetUp
        // and b.Hide left them.
        ShowChapter(0, GameMode.normal);
        StartRoutine(LogReady());
    }

    // The start-up's figure: the menu can be played once its laid-out grid is on screen.
    private IEnumerator LogReady()
    {
        yield return new WaitForEndOfFrame();
        Runtime.Log.Info($"menu ready at {ProcessUptime.Milliseconds} ms");
    }

    /// <summary>
    /// Expects the children in strict order: card, its buttons row by row, then in the hardest mode
    /// an optional lock panel. y runs downwards from 0: in the normal mode the first row is at -45
    /// and the second at -105, and after two rows the next card would be at -45 - 120 - 60 = -225.
    /// </summary>
    private void LayOutColumn(GameMode mode, SceneObject column)
    {
        var layout = LayoutOf(mode);
        var perChapter = Controller.GetTotalLevelPerChapter(mode);
        // Integer division: a chapter's level count must be a multiple of PerRow, or the leftover
        // buttons would be taken for the next card.
        var rows = perChapter / layout.PerRow;
        var total = Controller.GetTotalLevel(mode);
        var children = column.Children;
        var next = 0;
        var y = 0f;
        var placed = 0;
        LevelButton? previous = null;
        var controller = Controller.Instance;
        for (var c = 1; c <= Controller.GetTotalChapter(mode) && next < children.Count; c++)
        {
            var cardObject = children[next++];
            cardObject.Transform.LocalPosition = new Vector3(0f, y, 0f);
            var card = cardObject.GetComponent<ChapterInfo>()!;
            var color = mode == GameMode.normal
                ? controller is { } ctl && c - 1 < ctl.themeMaterials.Length ? ctl.themeMaterials[c - 1].Color : Color.White
                : controller?.GetThemeColor(mode) ?? Color.White;
            card.SetUp(c, color, mode);
            chapters[(int)mode].Add(card);
            // Has to follow card.SetUp, which switches off both card bodies.
            if (mode == GameMode.challenge) card.Notify();
            y -= CardStep;

            for (var row = 0; row < rows && placed < total; row++)
            {
                for (var k = 0; k < layout.PerRow && placed < total && next < children.Count; k++)
                {
                    var b = children[next++].GetComponent<LevelButton>()!;
                    b.Transform.LocalPosition = new Vector3(layout.X0 + k * layout.Dx, y, 0f);
                    card.levels.Add(b);
                    buttons[(int)mode].Add(b);
                    // The chain runs across chapter borders, since previous outlives the chapter
                    // loop.
                    if (previous != null) previous.next = b;
                    previous = b;
                    b.Hide();
                    placed++;
                }
                if (placed < total) y -= layout.RowStep;
            }

            // The component test keeps a following chapter card from being consumed when there is
            // no lock panel.
            if (mode == GameMode.hardest && next < children.Count && children[next].GetComponent<ChapterLockPanel>() is { } lockPanel)
            {
                next++;
                lockPanel.Transform.LocalPosition = cardObject.Transform.LocalPosition;
                lockPanel.SetUp(c - 1, GameMode.hardest);
                chapterLockPanels.Add(lockPanel);
            }
            y -= ChapterGap;
        }
        modeHolderHeight[(int)mode] = MathF.Abs(y) + 10f;
    }

    /// <summary>The grid takes the height of the mode's column.</summary>
    private void FitGrid(GameMode mode)
    {
        if (GetComponent<RectTransform>() is { } rect) rect.SizeDelta = new Vector2(GridWidth, MathF.Abs(modeHolderHeight[(int)mode]) + 50f);
        MenuController.Instance?.FitContent();
    }

    /// <summary>Keeps the cards within one chapter (normal) or three (other modes) of <paramref name="chapter"/> showing.</summary>
    public void ShowChapter(int chapter, GameMode mode)
    {
        if ((int)mode >= chapters.Count) return;
        var s = PrefInfo.GetSelectedLevel(mode);
        var reach = mode == GameMode.normal ? 1 : 3;
        var cards = chapters[(int)mode];
        for (var k = 0; k < cards.Count; k++)
        {
            // Chapter is zero-based: 5 keeps cards 4 to 6 in the normal mode and 2 to 8 in the
            // others. Cards already in the wanted state return at once, so repeated calls do
            // little work.
            if (k >= chapter - reach && k <= chapter + reach) cards[k].ShowAll(s);
            else cards[k].HideAll();
        }
    }

    public void SetHolder(GameMode mode)
    {
        currentGameMode = mode;
        for (var m = 0; m < totalMode; m++)
        {
            if (holders[m] is not { } column) continue;
            // Without this, an old slide would fight the new one over the position, and a leftover
            // SlideOut would end by deactivating the column just brought in.
            StopRoutine(_slides[m]);
            if (m == (int)mode) _slides[m] = StartRoutine(SlideIn(column));
            else if (column.ActiveSelf) _slides[m] = StartRoutine(SlideOut(column));
        }
        FitGrid(mode);
        ShowChapter(0, mode);
    }

    private static IEnumerator SlideIn(SceneObject column)
    {
        column.SetActive(true);
        var t = column.Transform;
        t.LocalPosition = new Vector3(400f, 0f, 0f);
        // Lerp only approaches its target, so the target lies 5 units past the resting place to
        // make x cross 0. From 400 it goes to 278.5, then 193.45, and crosses on the thirteenth
        // step; the last line then snaps it to 0.
        var target = new Vector3(-5f, 0f, 0f);
        while (t.LocalPosition.X > 0f)
        {
            t.LocalPosition = Vector3.Lerp(t.LocalPosition, target, 0.3f);
            yield return null;
        }
        t.LocalPosition = Vector3.Zero;
    }

    private static IEnumerator SlideOut(SceneObject column)
    {
        // Starts from wherever the column is, so an interrupted slide-in leaves without a jump.
        // The column is deactivated last, to stay visible on its way out.
        var t = column.Transform;
        var target = new Vector3(-405f, 0f, 0f);
        while (t.LocalPosition.X > -400f)
        {
            t.LocalPosition = Vector3.Lerp(t.LocalPosition, target, 0.3f);
            yield return null;
        }
        t.LocalPosition = new Vector3(-400f, 0f, 0f);
        column.SetActive(false);
    }

    /// <summary>
    /// Moves only the selection and its pulse; medals and faces change through SetUp. Once all
    /// levels are finished, u + 1 is past the end and LevelButton.Refresh limits it to the last
    /// level.
    /// </summary>
    public void RefreshButtons(GameMode mode)
    {
        Runtime.Log.Info("REFRESH: " + mode);
        if ((int)mode >= buttons.Count) return;
        var u = PrefInfo.GetTotalUnlockedLevel(mode);
        foreach (var b in buttons[(int)mode]) b.Refresh(u + 1);
    }

    /// <summary>Re-reads the hardest chapters' thresholds; only the first locked chapter offers the way to the normal mode.</summary>
    public void RefreshChapterLockPanels()
    {
        var n = PrefInfo.GetTotalUnlockedLevel(GameMode.normal);
        var firstLocked = true;
        for (var i = 0; i < chapterLockPanels.Count; i++)
        {
            var panel = chapterLockPanels[i];
            // Stores the threshold that Check compares with, so it must come first.
            panel.SetUp(i, GameMode.hardest);
            if (!panel.Check(n)) continue;
            panel.NormalModeButton(firstLocked);
            firstLocked = false;
        }
    }

    public void Clean()
    {
        foreach (var list in chapters)
            foreach (var card in list) card.Clean();
    }

    /// <summary>A chosen level is played; one whose file is not there yet is refused with a log line and a message.</summary>
    public void OnSelected(LevelButton obj)
    {
        if (obj.levelData is not { } levelData) return;
        // Recorded before the file check, so a refused level is remembered too.
        lastSelectedLevel = levelData;
        var root = GameController.Instance?.levelGenerator?.contentRoot ?? LevelContent.Root;
        if (!File.Exists(LevelContent.PathOf(root, levelData.mode, levelData.level)))
        {
            Runtime.Log.Warn($"{levelData.mode} level {levelData.level} has no level file yet: not started");
            if (Controller.Instance?.messagePanel is { } message)
            {
                message.SetUp(ComingSoonHeader, "This level is still being built", "OK");
                message.Active();
            }
            return;
        }
        Controller.Instance?.ActiveGame(levelData);
    }
}
