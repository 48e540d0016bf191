using System.Net;
using Klivo.Engine.Core;
using Klivo.Engine.Diagnostics;
using Klivo.Engine.Hosting;
using Klivo.Engine.Storage;
using Klivo.Game.Core;
using Klivo.Game.Menu;
using Klivo.Game.Persistence;
using Klivo.Game.Scenes;
using Klivo.Game.Tests.Platform;

namespace Klivo.Game.Tests.Menu;

/// <summary>The whole game scene, headless, started up to its menu; the store can be seeded first.</summary>
internal sealed class MenuWorld : HeadlessGame
{
    public MenuWorld(Action<KeyValueStore>? seed = null, string? contentRoot = null) : base(seed)
    {
        // Online: the modes behind the connectivity check open at once.
        var options = new GameOptions { Network = () => new FakeWeb(HttpStatusCode.OK, "ok") };
        StartGame(contentRoot == null ? options : options with { ContentRoot = contentRoot });
        Step(2);
    }

    public MenuController Menu => MenuController.Instance!;
    public LevelButtonManager Grid => Menu.levelButtonManager!;
    /// <summary>
    /// Levels count from 1 and the list from 0: level 1 is index 0.
    /// </summary>
    public LevelButton Button(GameMode mode, int level) => Grid.buttons[(int)mode][level - 1];

    /// <summary>
    /// Writes straight to the store, so it works inside the seed callback. Medals of 0 still create
    /// a key here, unlike PrefInfo.SetTotalStarForLevel.
    /// </summary>
    public static void Finish(KeyValueStore store, GameMode mode, int count, int medals = 3)
    {
        for (var n = 1; n <= count; n++)
        {
            store.SetInt(PrefInfo.FinishKey(n, mode), 1);
            store.SetInt(PrefInfo.TotalStarKey(n, mode), medals);
        }
    }
}
