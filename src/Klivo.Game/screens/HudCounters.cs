using System.Collections;
using System.Numerics;
using Klivo.Engine.Core;
using Klivo.Engine.Rendering;
using Klivo.Engine.UI;
using Klivo.Game.Art;
using Klivo.Game.Core;
using Klivo.Game.World;

namespace Klivo.Game.Screens;

/// <summary>
/// The play screen's goal and cut counters: texts, icons, the pop of a change, the fly-out at the limit and the
/// warning when cuts are refused there. The texts are kept here as shown, so the rules work without widgets.
/// </summary>
public sealed class HudCounters : Component
{
    public const string MaxLabel = "MAX";
    public const string BestLabel = "BEST";

    /// <summary>Refused cuts before the cut-limit message opens.</summary>
    public const int WarningsBeforeMessage = 3;

    public static readonly Color LimitReachedColor = new(1f, 0f, 0f, 1f);
    public static readonly Color LabelGrey = new(0.7529412f, 0.7529412f, 0.7529412f, 1f);

    public static readonly Vector3 AttentionPosition = new(-30.3f, 96.6f, 0f);
    public static readonly Vector3 AttentionScale = new(1.35f, 1.35f, 1f);

    /// <summary>Canvas units the grown cut counter keeps from the screen's side.</summary>
    public const float AttentionMargin = 4f;

    /// <summary>The HUD these counters belong to; its level is the one they count.</summary>
    public GameUI hud = null!;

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
    public IPicture? starSprite;
    public IPicture? boxSprite;

    // Texts and looks as shown.
    public string totalSliceText = "";
    public string totalStarText = "";
    public string totalMassText = "";
    public string sliceModeText = "";
    public bool isSliceModeRed;
    public Color goalIconColor = Color.White;

    public int currentCut;
    public int maxCut;
    public int countWarning;
    public Vector3 toPos = AttentionPosition;
    public Vector3 toScale = AttentionScale;
    public Vector3 defPos;
    public Vector3 defScale = Vector3.One;
    public bool didShowMaxSlice;
    public bool isPopping;
    public bool isInitSliceText;

    [NotCloned] private Routine? _maxSlice;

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

    /// <summary>A new attempt: no warnings counted, and the cut counter back at rest.</summary>
    public void Clean()
    {
        countWarning = 0;
        if (!isInitSliceText)
        {
            isInitSliceText = true;
            ReadRestingPlacement();
        }
        // A fly-out still under way from the level before would carry the counter off its rest again.
        StopRoutine(_maxSlice);
        _maxSlice = null;
        RestCutCounter();
    }

    private void RestCutCounter()
    {
        if (sliceTextTransform == null) return;
        sliceTextTransform.LocalPosition = defPos;
        sliceTextTransform.LocalScale = defScale;
    }

    /// <summary>The counters of <paramref name="map"/>, as its goal kind shows them.</summary>
    public void ShowProgress(LevelMap map)
    {
        switch (map)
        {
            case LevelMap_Mode1 stars:
                SetRequirement_Mode1(stars.currentTotalSlice, stars.totalPossibleSlice, stars.currentTotalStar, stars.totalStar, stars.sliceLimit);
                break;
            case LevelMap_Mode2 mass:
                SetRequirement_Mode2(mass.currentTotalSlice, mass.totalPossibleSlice, mass.currentTotalMass, mass.totalMass, mass.type, mass.sliceLimit);
                break;
            case LevelMap_Mode3 boxes:
                SetRequirement_Mode3(boxes.currentTotalSlice, boxes.totalPossibleSlice, boxes.currentTotalStarBox, boxes.totalStarBox, boxes.sliceLimit);
                break;
        }
    }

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

    private static void SetText(Label? label, string text)
    {
        if (label != null) label.Text = text;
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
            ? controller.GetThemeColor(GameUI.ChapterIndex(level), GameMode.normal)
            : controller.GetThemeColor(level.mode);
    }

    /// <summary>The star the level's boxes hold, in its colour (a popped box still tells it).</summary>
    private Color StarBoxIconColor() =>
        GameController.Instance?.SelectedLevelMap?.GetComponentInChildren<StarBox>(includeInactive: true) is { } box
            ? MassIconColor(box.type)
            : goalIconColor;

    /// <summary>
    /// The level being set up: a new level shows its goal before the HUD's own <see cref="GameUI.SetUp"/> has run, so
    /// the game's selection is read first, never the level played before.
    /// </summary>
    private LevelData? PlayedLevel => GameController.Instance?.selectedLevelData ?? hud.levelData;

    private void Pop(Transform? obj)
    {
        if (obj != null && SceneObject.ActiveInHierarchy) StartRoutine(Poppop(obj));
    }

    /// <summary>One pop at a time for both counters: a pop asked for while another runs is dropped.</summary>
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

    /// <summary>
    /// Where the grown cut counter stands: it grows from its edge next to the goal counter towards the screen's side and
    /// down from its top, so it stays in the counter row and never reaches over the level (it flew to the middle of the
    /// screen and covered stars there).
    /// </summary>
    private Vector3 AttentionPlace(Transform counter)
    {
        var half = UILayout.SizeOf(counter.SceneObject) / 2f;
        var grow = new Vector2(toScale.X - defScale.X, toScale.Y - defScale.Y) * half;
        var outward = defPos.X < 0f ? -1f : 1f;
        var side = counter.Parent is { } screen ? UILayout.SizeOf(screen.SceneObject).X / 2f : float.MaxValue;
        var reach = MathF.Max(MathF.Abs(defPos.X), MathF.Min(MathF.Abs(defPos.X) + grow.X, side - half.X * toScale.X - AttentionMargin));
        return new Vector3(outward * reach, defPos.Y - grow.Y, defPos.Z);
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
        toPos = AttentionPlace(counter);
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
}
