using System.Collections;
using System.Numerics;
using Klivo.Engine.Core;
using Klivo.Engine.Rendering;
using Klivo.Engine.UI;
using Klivo.Game.Core;
using Klivo.Game.Persistence;

namespace Klivo.Game.Menu;

/// <summary>
/// One level of the grid: finished (with its medals), playable, or locked (grey, ignores taps); it pulses while it
/// is the level to play next.
/// </summary>
public class LevelButton : Component, ICleanable, IButtonSelectListenner
{
    public static readonly Color LockedGrey = new(0.5f, 0.5f, 0.5f, 1f);

    /// <summary>The padlock in a locked button's corner, light on its grey face.</summary>
    public static readonly Color LockMark = new(1f, 1f, 1f, 0.7f);

    /// <summary>How long the pulse rests at its largest and at its smallest.</summary>
    private static readonly WaitForSeconds PulseRest = new(0.1f);

    public int level;
    public LevelData? levelData;
    public GameMode mode;

    public Image? panel;
    public Image? corner;
    public IPicture? finishedSprite;
    public IPicture? defaultSprite;

    /// <summary>The three medals.</summary>
    public SceneObject[] stars = [];
    public Label? levelText;

    public int totalStar = -1;
    public bool isUnlocked;
    public bool isLatest;
    public bool isSelected;
    public bool canReInit = true;
    public bool isInit;

    public LevelButton? next;
    public IOnButtonSelected? listenner;

    public Vector3 defaultScale = Vector3.One;
    public Vector3 maxScale = Vector3.One + new Vector3(0.1f, 0.1f, 0f);

    [NotCloned] private Routine? _pulse;

    protected override void Awake()
    {
        Transform.LocalScale = Vector3.One;
        defaultScale = Vector3.One;
        maxScale = defaultScale + new Vector3(0.1f, 0.1f, 0f);
    }

    // Hiding stops the pulse; a selected button shown again (its chapter or its mode's column) takes it up again.
    protected override void OnEnable()
    {
        if (isSelected && _pulse is not { IsDone: false }) _pulse = StartRoutine(PopUp());
    }

    public virtual void SetUp(LevelData levelData, IOnButtonSelected listenner, Color color, GameMode mode)
    {
        var n = levelData.level;
        var a = PrefInfo.GetTotalStarForLevel(n, mode);
        var f = PrefInfo.IsThisLevelUnlocked(n, mode);
        var l = PrefInfo.GetSelectedLevel(mode) == n || PrefInfo.IsThisLevelUnlocked(n - 1, mode);
        if (a == totalStar && f == isUnlocked && l == isLatest)
        {
            canReInit = false;
            return;
        }

        (totalStar, isUnlocked, isLatest) = (a, f, l);
        canReInit = true;
        Clean();
        this.levelData = levelData;
        this.listenner = listenner;
        level = n;
        this.mode = mode;
        if (levelText != null) levelText.Text = n.ToString(System.Globalization.CultureInfo.InvariantCulture);

        if (f) ShowFinished(color);
        else if (l) ShowPlayable(color);
        else ShowLocked();
        isInit = true;
    }

    /// <summary>Finished: the finished face in the button's colour and the medals won.</summary>
    protected virtual void ShowFinished(Color color)
    {
        SetFace(finishedSprite, color);
        var medal = MedalColor();
        for (var i = 0; i < stars.Length; i++)
        {
            stars[i].SetActive(i < totalStar);
            if (medal is { } c && stars[i].GetComponent<Image>() is { } image) image.Color = c;
        }
    }

    protected virtual void ShowPlayable(Color color) => SetFace(defaultSprite, color);

    protected virtual void ShowLocked()
    {
        SetFace(defaultSprite, LockedGrey);
        if (corner != null) corner.Color = LockMark;
    }

    protected void SetFace(IPicture? sprite, Color color)
    {
        if (panel == null) return;
        panel.Picture = sprite;
        panel.Color = color;
    }

    private Color? MedalColor()
    {
        var colors = Controller.Instance?.themeMedalColors;
        var chapter = Chapters.Index(level, mode);
        return colors != null && chapter < colors.Length ? colors[chapter] : null;
    }

    public virtual void Clean()
    {
        Transform.LocalScale = defaultScale;
        if (corner != null) corner.Color = Color.Clear;
        SetFace(defaultSprite, LockedGrey);
        foreach (var star in stars) star.SetActive(false);
    }

    /// <summary>Shows the button and refreshes its selection; a selected one starts pulsing.</summary>
    public virtual void Active(int currentLevel)
    {
        Show();
        Refresh(currentLevel);
    }

    /// <summary>Selects the button when it holds the level to play next (the last level when past the end).</summary>
    public virtual void Refresh(int currentLevel)
    {
        var c = Math.Min(currentLevel, Controller.GetTotalLevel(mode));
        isSelected = c == level;
        if (!isSelected)
        {
            Transform.LocalScale = defaultScale;
            return;
        }
        if (SceneObject.ActiveInHierarchy && _pulse is not { IsDone: false }) _pulse = StartRoutine(PopUp());
        if (MenuController.Instance is { } menu) menu.currentSelectedLevelButtons[(int)mode] = this;
    }

    public IEnumerator PopUp()
    {
        var speed = mode == GameMode.challenge ? 0.05f : 0.25f;
        while (isSelected)
        {
            while (Transform.LocalScale.X < maxScale.X - 0.01f)
            {
                Transform.LocalScale = Vector3.Lerp(Transform.LocalScale, maxScale, speed);
                yield return null;
            }
            Transform.LocalScale = maxScale;
            yield return PulseRest;
            while (Transform.LocalScale.X > defaultScale.X + 0.01f)
            {
                Transform.LocalScale = Vector3.Lerp(Transform.LocalScale, defaultScale, speed);
                yield return null;
            }
            Transform.LocalScale = defaultScale;
            yield return PulseRest;
        }
    }

    /// <summary>The button's tap: a level that is not finished is taken only when it is playable; a locked one says no.</summary>
    public virtual void Select()
    {
        if (!PrefInfo.IsThisLevelUnlocked(level, mode)
            && PrefInfo.GetSelectedLevel(mode) != level && !PrefInfo.IsThisLevelUnlocked(level - 1, mode))
        {
            Refuse();
            return;
        }
        isSelected = false;
        listenner?.OnSelected(this);
    }

    /// <summary>A soft sound and a short wiggle (none with reduced motion).</summary>
    private void Refuse()
    {
        World.SoundManager.Instance?.PlaySFX(World.SFX.notUnlocked, 0.6f);
        if (SceneObject.ActiveInHierarchy && !Art.ReducedMotion.IsOn(Runtime)) StartRoutine(Wiggle());
    }

    private IEnumerator Wiggle()
    {
        const int frames = 16;
        for (var i = 1; i <= frames; i++)
        {
            Transform.LocalRotation = 9f * MathF.Sin(i * 1.4f) * (1f - i / (float)frames);
            yield return null;
        }
        Transform.LocalRotation = 0f;
    }

    public virtual void UpdatePlayerPassed(string total) { }

    public virtual void RefreshTimer(int timeLeft) { }

    public void Show() => SceneObject.SetActive(true);

    public void Hide() => SceneObject.SetActive(false);

    public void Deactive() => Hide();
}
