using Klivo.Engine.Core;
using Klivo.Game.Core.Levels;
using Klivo.Game.Persistence;

namespace Klivo.Game.Core;

/// <summary>
/// The map catalogue: the level object of every mode and number, each built from its level file the first
/// time it is played and kept for the run, and the level in play.
/// </summary>
public sealed class LevelGenerator : Component, ICleanable, IOnLevelFinished
{
    /// <summary>Per mode, index = level number − 1; null until the level is first played.</summary>
    public List<List<LevelMap?>> levelMaps = new();

    /// <summary>Per mode, the parent of its level objects; made under this object when the scene gives none.</summary>
    public SceneObject?[] mapHolders = new SceneObject?[Controller.TOTAL_MODE];

    /// <summary>Folder laid out like content/, from which level files are read.</summary>
    public string contentRoot = LevelContent.Root;

    public IOnLevelFinished? listenner;
    public LevelMap? selectedLevelMap;
    public LevelData? selectedLeveLData;
    public bool isInit;

    /// <summary>Builds the empty catalogue once; level files are read only when a level is played.</summary>
    public void Init()
    {
        if (isInit) return;
        isInit = true;
        levelMaps = new List<List<LevelMap?>>();
        for (var m = 0; m < Controller.TOTAL_MODE; m++)
        {
            var mode = (GameMode)m;
            mapHolders[m] ??= new SceneObject(Controller.chapterNames[m], SceneObject);
            levelMaps.Add(new List<LevelMap?>(new LevelMap?[Controller.GetTotalLevel(mode)]));
        }
    }

    /// <summary>The level object of <paramref name="level"/> of <paramref name="mode"/>, read from its file the first time; null (and a log line) when it cannot be had.</summary>
    public LevelMap? GetLevelMap(GameMode mode, int level)
    {
        Init();
        var list = levelMaps[(int)mode];
        if (level < 1 || level > list.Count)
        {
            Runtime.Log.Error($"No level {level} in mode {mode}");
            return null;
        }
        if (list[level - 1] is { } known) return known;

        LevelMap map;
        try
        {
            map = LevelLoader.Load(contentRoot, mode, level);
        }
        catch (LevelFileException e)
        {
            Refuse(e.Message);
            return null;
        }
        return Adopt(map, mode, level);
    }

    /// <summary>A level file that cannot be played: the log and the terminal get its line, the player a message.</summary>
    private void Refuse(string line)
    {
        Runtime.Log.Error(line);
        GameContext.Of(Runtime).Options.LevelRefused?.Invoke(line);
        LevelRefused?.Invoke();
    }

    /// <summary>A level file could not be opened: the player is to be told.</summary>
    public event Action? LevelRefused;

    /// <summary>The first level with a cut limit: its tutorial is due (cuts used, cut limit).</summary>
    public event Action<int, int>? SliceLimitIntroduced;

    /// <summary>A level brings an idea the player has not met yet: its card is due.</summary>
    public event Action<FirstMeeting>? IdeaMet;

    /// <summary>Whether a first-time message may open now (none is showing); with none, no idea is taken as met.</summary>
    public Func<bool>? messageFree;

    public const string RefusedHeader = "SORRY";
    public const string RefusedBody = "This level could not be opened";
    public const string RefusedFooter = "Its file is damaged";

    /// <summary>
    /// Puts the level object built from <paramref name="file"/> in the catalogue in place of the one of its mode and
    /// number, so that level tools play a level that has no file. False (and a log line) when the number is outside the mode.
    /// </summary>
    public bool Replace(LevelFile file)
    {
        Init();
        var list = levelMaps[(int)file.Mode];
        if (file.Level < 1 || file.Level > list.Count)
        {
            Runtime.Log.Error($"No level {file.Level} in mode {file.Mode}");
            return false;
        }
        if (list[file.Level - 1] is { } old)
        {
            if (old == selectedLevelMap)
            {
                Clean();
                selectedLevelMap = null;
            }
            SceneObject.Destroy(old.SceneObject);
        }
        Adopt(LevelLoader.Build(file), file.Mode, file.Level);
        return true;
    }

    /// <summary>Drops the level object of <paramref name="mode"/>/<paramref name="level"/>, so that its file is read afresh when it is next played.</summary>
    public void Forget(GameMode mode, int level)
    {
        Init();
        var list = levelMaps[(int)mode];
        if (level < 1 || level > list.Count || list[level - 1] is not { } old) return;
        if (old == selectedLevelMap) selectedLevelMap = null;
        SceneObject.Destroy(old.SceneObject);
        list[level - 1] = null;
    }

    private LevelMap Adopt(LevelMap map, GameMode mode, int level)
    {
        map.SceneObject.Name = Controller.chapterNames[(int)mode] + " " + level;
        map.themeId = Controller.ThemeIndex(Chapters.Index(level, mode), mode);
        map.SceneObject.SetParent(mapHolders[(int)mode]);
        levelMaps[(int)mode][level - 1] = map;
        return map;
    }

    /// <summary>Selects, prepares and starts a level; false when its level could not be loaded (the error is logged).</summary>
    public bool SetUp(IOnLevelFinished listenner, LevelData levelData)
    {
        Init();
        Clean();
        this.listenner = listenner;
        selectedLeveLData = levelData;
        selectedLevelMap = GetLevelMap(levelData.mode, levelData.level);
        if (selectedLevelMap == null) return false;
        // Every play starts from the same state, whatever was played before: a new physics world, the level's own random numbers.
        Scene.Physics.Reset();
        Runtime.Random = new Random(GameContext.Of(Runtime).LevelSeed(levelData.mode, levelData.level));
        selectedLevelMap.SetUp(levelData, this);
        selectedLevelMap.Active();
        // One dialog at a time, and none over a retry: a tutorial the level opened goes first, a card waits for another level.
        if (!ShowSliceLimitTutorialOnce(selectedLevelMap) && selectedLevelMap.playCount == 1 && messageFree?.Invoke() == true
            && FirstMeetings.TakeUnseen(selectedLevelMap.ideas, PrefInfo.Store) is var idea and not FirstMeeting.None)
            IdeaMet?.Invoke(idea);
        return true;
    }

    private bool ShowSliceLimitTutorialOnce(LevelMap map)
    {
        if (!map.sliceLimit || PrefInfo.Store.GetInt(PrefInfo.IsSliceLitmitTutorialShownKey, 0) != 0) return false;
        PrefInfo.Store.SetInt(PrefInfo.IsSliceLitmitTutorialShownKey, 1);
        if (SliceLimitIntroduced is not { } introduce) return false;
        introduce(map.currentTotalSlice, map.totalPossibleSlice);
        return true;
    }

    /// <summary>Deactivates the level in play; it keeps its content until its next set-up.</summary>
    public void Clean() => selectedLevelMap?.Deactive();

    public void OnFinished(LevelMap levelMap, int totalStar) => listenner?.OnFinished(levelMap, totalStar);
}
