using Klivo.Engine.Core;
using Klivo.Game.Core;
using Klivo.Game.Persistence;

namespace Klivo.Game.Menu;

/// <summary>The main menu.</summary>
public sealed class MenuController : Component, ICleanable
{
    public static MenuController? Instance { get; private set; }

    /// <summary>The mode shown.</summary>
    public GameMode currentSelectedMode = GameMode.normal;

    /// <summary>The level to play next in the shown mode, and its 0-based chapter index.</summary>
    public int currentLevel = 1;
    public int currentChapter;

    public bool isClosing;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public void SetUp()
    {
        Clean();
        SetUpModeInfo(currentSelectedMode);
    }

    public void Clean() => isClosing = false;

    public void SetUpModeInfo(GameMode mode)
    {
        var finished = PrefInfo.GetTotalUnlockedLevel(mode);
        currentLevel = Math.Min(finished + 1, Controller.GetTotalLevel(mode));
        currentChapter = Chapters.Index(currentLevel, mode);
    }

    public void Show() => SceneObject.SetActive(true);

    public void Hide()
    {
        if (!SceneObject.ActiveInHierarchy) return;
        SceneObject.SetActive(false);
        isClosing = false;
    }

    /// <summary>Back to the normal mode.</summary>
    public void HotStart()
    {
        if (currentSelectedMode == GameMode.normal) return;
        currentSelectedMode = GameMode.normal;
        SetUpModeInfo(GameMode.normal);
    }
}
