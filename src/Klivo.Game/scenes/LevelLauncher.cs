using Klivo.Engine.Core;
using Klivo.Game.Core;

namespace Klivo.Game.Scenes;

/// <summary>Opens one level as soon as start-up has opened the menu (the --level option), then removes itself.</summary>
public sealed class LevelLauncher : Component
{
    private GameMode _mode;
    private int _level;

    public void Set(GameMode mode, int level)
    {
        _mode = mode;
        _level = level;
    }

    protected override void Update()
    {
        if (Controller.Instance is not { IsStarted: true } || GameController.Instance is not { } game) return;
        if (!game.OpenLevel(_mode, _level)) Runtime.Log.Error($"--level {_mode}/{_level} could not be opened");
        SceneObject.Destroy(SceneObject);
    }
}
