using Klivo.Engine.Core;
using Klivo.Game.Core;

namespace Klivo.Game.Screens;

/// <summary>The result screen after a win: the medal of the play and the way on.</summary>
public sealed class ResultPanel : Dialog, ICleanable
{
    public int currentLevel;
    public int totalStar;
    public bool canPress = true;

    /// <summary>Shown while the daily challenge grants a free hint.</summary>
    public SceneObject? freeHintNotify;

    public void SetUp(int level, int totalStar)
    {
        Clean();
        currentLevel = level;
        this.totalStar = totalStar;
    }

    public void Clean() => canPress = true;

    public void NextLevel()
    {
        GameController.Instance?.NextLevel();
        Close();
    }

    public void Retry()
    {
        if (!canPress) return;
        canPress = false;
        GameController.Instance?.Retry();
        Close();
    }

    public override void OnBack()
    {
        GameController.Instance?.NextLevel();
        Back();
    }
}
