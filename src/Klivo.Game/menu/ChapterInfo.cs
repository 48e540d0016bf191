using System.Globalization;
using System.Numerics;
using Klivo.Engine.Core;
using Klivo.Engine.Rendering;
using Klivo.Engine.UI;
using Klivo.Game.Core;
using Klivo.Game.Events;
using Klivo.Game.Persistence;

namespace Klivo.Game.Menu;

/// <summary>
/// The card that opens a chapter of the grid: its name in the theme colour, medals won out of those possible, a
/// mark once every level is finished and, for exclusive normal chapters, a crown. It owns the chapter's buttons and
/// shows or hides them together.
/// </summary>
public sealed class ChapterInfo : Component, ICleanable
{
    public const string CrownName = "Crown";
    public static readonly Vector3 CrownLeft = new(-22.9f, 21.7f, 0f);
    public static readonly Vector3 CrownRight = new(128.1f, 21.7f, 0f);

    public Label? chapterName;
    public Label? medalText;
    public SceneObject? completedMark;
    public SceneObject? crownMark;

    /// <summary>The card's first child: the visible card body.</summary>
    public SceneObject? holder;

    public int chapter;
    public GameMode mode;
    public readonly List<LevelButton> levels = new();
    public UIComponent[] component = [];
    public bool isShowing = true;
    public bool isInit;

    public void Init()
    {
        if (isInit) return;
        isInit = true;
        holder = SceneObject.Children.Count > 0 ? SceneObject.Children[0] : null;
        component = SceneObject.GetComponentsInChildren<UIComponent>(includeInactive: true).ToArray();
        crownMark ??= holder?.Find(CrownName);
    }

    public void SetUp(int chapter, Color color, GameMode mode)
    {
        for (var i = 0; i < Math.Min(2, SceneObject.Children.Count); i++) SceneObject.Children[i].SetActive(false);
        isShowing = false;
        this.mode = mode;
        this.chapter = chapter;
        Init();
        WriteMedals();
        Refresh(true);
        if (chapterName != null)
        {
            chapterName.Color = color;
            chapterName.Text = TitleOf(chapter, mode);
        }
        WriteCompletion();
        foreach (var widget in component)
        {
            widget.SetUp();
            widget.Change(mode);
        }
    }

    /// <summary>The card's title: the theme's name in the normal mode, "Chocolate n" for valentine, else the mode's name and number.</summary>
    public static string TitleOf(int chapter, GameMode mode)
    {
        var number = chapter.ToString(CultureInfo.InvariantCulture);
        return mode switch
        {
            GameMode.normal => Controller.Instance is { } c && chapter - 1 < c.themeMaterials.Length ? c.themeMaterials[chapter - 1].Name : number,
            GameMode.valentine => "Chocolate " + number,
            _ => Controller.chapterNames[(int)mode] + " " + number,
        };
    }

    private void WriteMedals()
    {
        if (medalText == null) return;
        var won = PrefInfo.GetTotalStarForChapter(chapter, mode);
        medalText.Text = won.ToString(CultureInfo.InvariantCulture) + "/" + (3 * Controller.GetTotalLevelPerChapter(mode)).ToString(CultureInfo.InvariantCulture);
    }

    private void WriteCompletion()
    {
        var finished = 0;
        foreach (var button in levels)
            if (button.isUnlocked) finished++;
        var complete = finished >= Controller.GetTotalLevelPerChapter(mode);
        completedMark?.SetActive(complete);
        if (crownMark != null) crownMark.Transform.LocalPosition = complete ? CrownRight : CrownLeft;
    }

    /// <summary>Shows the crown on exclusive normal chapters.</summary>
    public void Refresh(bool init) => crownMark?.SetActive(mode == GameMode.normal && chapter >= Controller.PREMIUM_CHAPTER);

    public void Clean()
    {
        try
        {
            WriteMedals();
        }
        catch (Exception e)
        {
            Runtime.Log.Error("Chapter medals: " + e.Message);
            if (medalText != null) medalText.Text = "0/0";
        }
        WriteCompletion();
    }

    public void ShowAll(int currentLevel)
    {
        if (isShowing) return;
        isShowing = true;
        if (mode != GameMode.challenge) holder?.SetActive(true);
        foreach (var button in levels) button.Active(currentLevel);
    }

    public void HideAll()
    {
        if (!isShowing) return;
        isShowing = false;
        holder?.SetActive(false);
        foreach (var button in levels) button.Hide();
    }

    /// <summary>The daily card: its second body instead of the first.</summary>
    public void Notify()
    {
        if (SceneObject.Children.Count > 1) SceneObject.Children[1].SetActive(true);
        if (SceneObject.Children.Count > 0) SceneObject.Children[0].SetActive(false);
    }

    public void Reset() { }
}
