using Klivo.Engine.Core;
using Klivo.Engine.Diagnostics;
using Klivo.Engine.Hosting;
using Klivo.Engine.Storage;
using Klivo.Game.Core;
using Klivo.Game.Core.Levels;
using Klivo.Game.Persistence;

namespace Klivo.Desktop.Editor;

/// <summary>
/// The game in a window for a level tool: a runtime on a store of the tool's own (so the player's progress is not
/// touched) on which the first-time tutorials are already seen, reading levels from the tool's content folder.
/// </summary>
internal static class LevelToolWindow
{
    /// <param name="tool">Names the store's folder among the tools' own (<see cref="ToolFolder"/>).</param>
    /// <param name="console">The terminal's share of the log.</param>
    public static WindowHost Open(string tool, string contentRoot, ILogSink console)
    {
        var clock = new SystemClock();
        var log = new Log(() => clock.Now);
        log.AddSink(console);
        var store = KeyValueStore.Open(ToolFolder.Of(tool), log);
        // The first-time tutorials would cover the level.
        store.SetInt(PrefInfo.DidShowTutorialKey, 1);
        store.SetInt(PrefInfo.IsSliceLitmitTutorialShownKey, 1);
        store.SetInt(PrefInfo.DidShowMode2TutKey, 1);
        store.SetInt(FirstMeetings.SeenKey, FirstMeetings.AllSeen);
        var runtime = new Runtime(clock, store, log);
        GameContext.Of(runtime).Options = new GameOptions { ContentRoot = contentRoot };
        return new WindowHost(runtime, Path.Combine(AppContext.BaseDirectory, "content", "fonts"));
    }
}
