using System.Numerics;
using Klivo.Engine.Core;
using Klivo.Engine.Diagnostics;
using Klivo.Engine.Hosting;
using Klivo.Engine.Input;
using Klivo.Engine.Rendering;
using Klivo.Engine.Storage;
using Klivo.Game.Core;
using Klivo.Game.Core.Levels;
using Klivo.Game.Persistence;
using Klivo.Game.Scenes;

namespace Klivo.Testing;

/// <summary>
/// Plays a shipped level headless in the real game scene: opens it, draws cuts through the real pointer input
/// and reports whether it was won and with which medal.
/// </summary>
public sealed class LevelPlayer : HeadlessGame
{
    public static readonly string ContentRoot = FindContent();

    /// <param name="settleFrames">Frames run once the level is set up, before the constructor returns.</param>
    public LevelPlayer(GameMode mode, int level, int settleFrames = 20)
        : base(store => SeenEverything(store, mode, level), start: new DateTime(2026, 6, 1, 12, 0, 0))
    {
        Mode = mode;
        Level = level;
        Runtime.Scenes.Load(new GameScene(mode, level) { Options = new GameOptions { ContentRoot = ContentRoot } });
        Host.RunUntil(() => GameController.Instance?.SelectedLevelMap?.levelData?.level == level, 120);
        // The level's frozen first tenth of a second, and a moment for the content to settle.
        Host.Run(settleFrames);
    }

    public GameMode Mode { get; }
    public int Level { get; }

    public LevelMap Map => GameController.Instance!.SelectedLevelMap!;
    public bool Finished => PrefInfo.IsThisLevelUnlocked(Level, Mode);
    public int Medal => PrefInfo.GetTotalStarForLevel(Level, Mode);

    /// <summary>A straight stroke from <paramref name="a"/> to <paramref name="b"/> in world units, drawn as the level tools draw it.</summary>
    public void Cut(Vector2 a, Vector2 b, int frames = PointerStroke.DefaultSteps)
        => Host.Draw(new PointerStroke(a, b, frames), Camera.FindMain(Runtime.Scenes.Active!)!.WorldToScreen);

    /// <summary>Steps until the level is finished or <paramref name="seconds"/> have passed.</summary>
    public bool WaitForFinish(float seconds) => Host.RunUntil(() => Finished, (int)(seconds * 60));

    /// <summary>
    /// A player who has seen the first-time tutorials, whose messages would cover the play area, and was already given
    /// the level's free hint, whose present would hold the finish back until opened.
    /// </summary>
    private static void SeenEverything(KeyValueStore store, GameMode mode, int level)
    {
        store.SetInt(PrefInfo.DidShowTutorialKey, 1);
        store.SetInt(PrefInfo.IsSliceLitmitTutorialShownKey, 1);
        store.SetInt(PrefInfo.DidShowMode2TutKey, 1);
        store.SetInt(FirstMeetings.SeenKey, FirstMeetings.AllSeen);
        store.SetInt(PrefInfo.ReceivedFreeHintKey(level, mode), 1);
    }

    private static string FindContent()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content", "levels");
            if (Directory.Exists(candidate) && File.Exists(Path.Combine(dir.FullName, "Klivo.slnx"))) return Path.Combine(dir.FullName, "content");
        }
        return LevelContent.DefaultRoot;
    }
}
