using Klivo.Engine.Core;
using Klivo.Engine.Diagnostics;
using Klivo.Engine.Hosting;
using Klivo.Engine.Storage;
using Klivo.Game.Core;
using Klivo.Game.Core.Levels;
using Klivo.Game.Persistence;
using Klivo.Game.Scenes;

namespace Klivo.Desktop.LevelRender;

/// <summary>Opens each level in one game window, as a player first sees it, and writes a screenshot of it.</summary>
internal static class LevelPictures
{
    /// <summary>Game seconds a level runs before its picture: set up and drawn, still frozen at its start.</summary>
    private const double SettleSeconds = 0.05;

    private const int StartFrameLimit = 1200;

    /// <summary>Shoots every level, then runs <paramref name="whileOpen"/> with the window still open; returns the levels that could not be opened.</summary>
    public static List<RenderedLevel> Shoot(string contentRoot, IReadOnlyList<RenderedLevel> levels, string outDir, Log log, Action whileOpen)
    {
        var failed = new List<RenderedLevel>();
        // An in-memory store: the pictures show a player who has seen the first-time messages, and nothing is kept.
        var store = new KeyValueStore();
        store.SetInt(PrefInfo.DidShowTutorialKey, 1);
        store.SetInt(PrefInfo.IsSliceLitmitTutorialShownKey, 1);
        store.SetInt(PrefInfo.DidShowMode2TutKey, 1);
        store.SetInt(FirstMeetings.SeenKey, FirstMeetings.AllSeen);
        var runtime = new Runtime(new SystemClock(), store, log);
        using var host = new WindowHost(runtime, Path.Combine(AppContext.BaseDirectory, "content", "fonts")) { FrameRateCap = 0 };
        host.Open();
        runtime.Scenes.Load(new GameScene { Options = new GameOptions { ContentRoot = contentRoot } });
        for (var frame = 0; Controller.Instance is not { IsStarted: true }; frame++)
        {
            if (frame == StartFrameLimit) throw new InvalidOperationException("the game scene did not start");
            host.RunFrame();
        }
        foreach (var level in levels)
        {
            if (!Shoot(host, level, level.PicturePath(outDir))) failed.Add(level);
        }
        whileOpen();
        return failed;
    }

    private static bool Shoot(WindowHost host, RenderedLevel level, string path)
    {
        var runtime = host.Runtime;
        if (GameController.Instance?.OpenLevel(level.Mode, level.Level) != true) return false;
        var start = runtime.Time.GameTime;
        for (var frames = 0; frames < 2 || runtime.Time.GameTime - start < SettleSeconds; frames++) host.RunFrame();
        if (File.Exists(path)) File.Delete(path);
        host.TakeScreenshot(path);
        host.RunFrame();
        return File.Exists(path);
    }
}
