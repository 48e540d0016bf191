using System.Collections;
using Klivo.Engine.Core;
using Klivo.Game.Hints;
using Klivo.Game.Persistence;
using Klivo.Game.World;

namespace Klivo.Game.Core;

/// <summary>
/// The rules of one level: owns its authored template (the level object's first child), plays a fresh copy of
/// it each time, colours and measures it, counts cuts and progress, decides the win and the medal and reports
/// the finish. The goal is chosen by the subclass.
/// </summary>
public abstract partial class LevelMap : Component, ICleanable
{
    public const string SliceableGroup = "Slice-able Objects";
    public const string StaticGroup = "Static";
    public const string StarGroup = "StarHolder";
    public const string HintGroup = "Hint";
    public const string GoalGroup = "Goal";
    public const string StarBoxGroup = "StarBox";
    public const string DeviceGroup = "Devices";
    public const string PointerName = "Pointer";

    /// <summary>Real seconds the pieces stay frozen when a play starts.</summary>
    public const float StartPause = 0.1f;

    /// <summary>Normal levels up to this number show their hint for free after <see cref="FreeHintPlayCount"/> set-ups.</summary>
    public const int FreeHintLastLevel = 12;
    public const int FreeHintPlayCount = 5;

    public LevelData? levelData;
    public IOnLevelFinished? listenner;
    public bool isAttached;
    public SceneObject? content;
    public SceneObject? tempMap;
    public Hint[] hint = [];
    public int themeId;
    public int playCount;
    public bool sliceLimit;
    /// <summary>What the level holds that gets a first-time card.</summary>
    public FirstMeeting ideas;

    /// <summary>Rigid-body mass of the blocks under the slice-able group, per colour, at the start of play.</summary>
    public Dictionary<BlockType, float> totalMass = new();
    public float mapSize;
    public int totalEarnedStar;
    public bool isTutorial;
    public int t;

    public int totalPossibleSlice;
    public int currentTotalSlice;

    /// <summary>The set-up decided to show the hint once play has started.</summary>
    private bool _showHintOnStart;

    /// <summary>The start-of-play pause holds the time scale at 0.</summary>
    private bool _pausing;

    public abstract void SetRequirement();
    public abstract void Check();
    public abstract void OnClean();
    public abstract void OnBlockDetroyed(Block block, float mass);
    public abstract void OnStarBoxDestroyed(StarBox starBox);

    /// <summary>
    /// A star (or ghost) was collected. Only a star goal counts it: each goal item feeds its own counter, so a star in
    /// a star-box level never adds to the boxes.
    /// </summary>
    public virtual void OnStarCollected() { }

    /// <summary>The goal of this play is reached.</summary>
    protected abstract bool IsGoalReached();

    public bool CanSlice() => !sliceLimit || currentTotalSlice < totalPossibleSlice;

    /// <summary>Counts a cut that split something; with the limit on the count never passes it.</summary>
    public void DoSlice()
    {
        if (CanSlice()) currentTotalSlice++;
    }

    /// <summary>3 stars for a win within the par, one fewer per cut beyond it down to 1; 0 when the goal is missed.</summary>
    public static int Medal(bool goalReached, int cuts, int par)
    {
        if (!goalReached) return 0;
        return 3 - Math.Clamp(cuts - par, 0, 2);
    }

    public void CalculateMedal()
    {
        totalEarnedStar = Medal(IsGoalReached(), currentTotalSlice, totalPossibleSlice);
        if (GameController.Instance is { IsCommunityPlay: true }) return;
        var mode = GameController.Instance?.selectedLevelData.mode ?? levelData!.mode;
        PrefInfo.SetTotalStarForLevel(levelData!.level, totalEarnedStar, mode);
    }

    public void Finish() => listenner?.OnFinished(this, totalEarnedStar);

    /// <summary>Prepares a fresh play: a new copy of the template, themed and measured, with its counters shown.</summary>
    public void SetUp(LevelData levelData, IOnLevelFinished listenner)
    {
        playCount++;
        Clean();
        this.levelData = levelData;
        this.listenner = listenner;
        Attach(tempMap);
        InitTheme(themeId);
        SetRequirement();
        DetectTutorial();
        _showHintOnStart = ShouldShowHintOnStart();
    }

    public void Clean()
    {
        if (content != null)
        {
            SceneObject.Destroy(content);
            content = null;
        }
        totalMass.Clear();
        isAttached = false;
        OnClean();
    }

    /// <summary>Makes a fresh copy of the template; the argument is not used.</summary>
    public void Attach(SceneObject? _)
    {
        if (tempMap == null)
        {
            tempMap = SceneObject.Children.Count > 0 ? SceneObject.Children[0] : throw new InvalidOperationException($"'{SceneObject.Name}' has no level template");
            tempMap.SetActive(false);
        }
        var copy = SceneObject.Instantiate(tempMap, SceneObject);
        copy.Name = "map" + t;
        t++;
        copy.SetActive(true);
        content = copy;
        isAttached = true;
    }

    public void Active()
    {
        SceneObject.SetActive(true);
        StartRoutine(StartOfPlay());
        if (_showHintOnStart) StartRoutine(HintOnStart());
    }

    public void Deactive() => SceneObject.SetActive(false);

    private IEnumerator StartOfPlay()
    {
        _pausing = true;
        Time.TimeScale = 0f;
        yield return new WaitForSecondsRealtime(StartPause);
        Time.TimeScale = 1f;
        _pausing = false;
    }

    // Leaving the level during its start pause would otherwise keep the whole game frozen.
    protected override void OnDisable()
    {
        if (!_pausing) return;
        _pausing = false;
        Time.TimeScale = 1f;
    }

    private IEnumerator HintOnStart()
    {
        yield return null;
        try { ShowHint(); }
        catch (Exception e) { Runtime.Log.Warn($"{SceneObject.Name}: automatic hint failed: {e.Message}"); }
    }

    /// <summary>A group of the content found by name, or by position when no child has the name.</summary>
    public SceneObject? Group(string name, int position)
    {
        if (content == null) return null;
        if (content.Find(name) is { } found) return found;
        return position >= 0 && position < content.Children.Count ? content.Children[position] : null;
    }

    private void DetectTutorial()
    {
        if (Group(HintGroup, 3) is not { } holder) return;
        foreach (var child in holder.Children)
        {
            if (!child.Name.Contains(PointerName)) continue;
            isTutorial = true;
            var list = Controller.Instance?.tutorialLevelList;
            if (list != null && !list.Contains(levelData!.level)) list.Add(levelData.level);
            return;
        }
    }

    private bool ShouldShowHintOnStart()
    {
        try
        {
            var level = levelData!.level;
            var mode = levelData.mode;
            var hasMedal = PrefInfo.GetTotalStarForLevel(level, mode) > 0;
            if (mode == GameMode.challenge)
                return Controller.TEST_MODE_HINT || (!hasMedal && PrefInfo.GetLevelSingleHint(level, mode) != -1);
            if (hasMedal) return false;
            if (mode == GameMode.normal && level <= FreeHintLastLevel && playCount > FreeHintPlayCount) return true;
            return PrefInfo.IsHintUsedForThisLevel(level, mode) || isTutorial;
        }
        catch (Exception e)
        {
            Runtime.Log.Warn($"{SceneObject.Name}: automatic hint skipped: {e.Message}");
            return false;
        }
    }

    /// <summary>The counters changed: the play screen tells its listeners (the HUD).</summary>
    protected void ProgressChanged() => GameController.Instance?.OnProgressChanged(this);
}
