using Klivo.Engine.Core;

namespace Klivo.Game.Core;

/// <summary>Creates the level selectors the menu, the level grid and the play controller pass around.</summary>
public sealed class DataLoader : Component
{
    public static DataLoader? Instance => GameContext.Current?.Get<DataLoader>();

    protected override void Awake() => GameContext.Of(Runtime).Register(this);

    protected override void OnDestroy()
    {
        GameContext.Of(Runtime).Unregister(this);
    }

    /// <summary>One <see cref="Data"/> per mode, indexed by <see cref="GameMode"/>; the ocean list is empty.</summary>
    public static Data[] Load()
    {
        var all = new Data[Controller.TOTAL_MODE];
        for (var m = 0; m < Controller.TOTAL_MODE; m++)
        {
            var mode = (GameMode)m;
            var list = new Data();
            var count = Math.Min(Controller.GetTotalLevelPerChapter(mode) * Controller.GetTotalChapter(mode), Controller.GetTotalLevel(mode));
            for (var n = 1; n <= count; n++) list.Add(new LevelData(n, mode));
            all[m] = list;
        }
        return all;
    }
}
