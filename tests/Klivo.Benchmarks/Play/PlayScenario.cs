using System.Numerics;
using System.Runtime.CompilerServices;
using Klivo.Engine.Core;
using Klivo.Engine.Hosting;
using Klivo.Engine.Input;
using Klivo.Engine.Rendering;
using Klivo.Engine.Storage;
using Klivo.Game.Core;
using Klivo.Game.Core.Levels;
using Klivo.Game.Scenes;
using Klivo.Game.World;
using Klivo.Testing;

namespace Klivo.Benchmarks.Play;

/// <summary>
/// A shipped level open in the real game scene, headless, with the scene renderer drawing every frame:
/// cuts go through the real pointer input, as a player's would.
/// </summary>
internal sealed class PlayScenario : HeadlessGame
{
    /// <param name="content">A folder laid out like content/; the shipped one when null.</param>
    /// <param name="store">The store to play on; an empty one when null.</param>
    public PlayScenario(GameMode mode, int level, string? content = null, KeyValueStore? store = null)
        : base(store: store, start: new DateTime(2026, 6, 1, 12, 0, 0))
    {
        var root = content ?? FindContent();
        Runtime.Renderer = new SceneRenderer(Runtime.Viewport);
        Runtime.Scenes.Load(new GameScene(mode, level) { Options = new GameOptions { ContentRoot = root } });
        Host.RunUntil(() => GameController.Instance?.SelectedLevelMap?.levelData?.level == level, 120);
        LevelData = GameController.Instance!.SelectedLevelMap!.levelData!;
        Hints = LevelSerializer.Load(LevelContent.PathOf(root, mode, level)).Hints;
        Settle();
    }

    public LevelData LevelData { get; }
    public IReadOnlyList<LevelHint> Hints { get; }

    /// <summary>Past the level's frozen first tenth of a second, with its content settled.</summary>
    public void Settle() => Host.Run(20);

    /// <summary>The open level's scene.</summary>
    public Scene Scene => Runtime.Scenes.Active!;

    /// <summary>Frames of a retry as the player sees it: the dip to dark, the set-up behind it and the dip's end.</summary>
    public static readonly int RetryFrames =
        (int)MathF.Ceiling(MathF.Max(GameController.PrepareDelay, Flash.FadeInTime + Flash.HoldTime + Flash.FadeOutTime) / HeadlessHost.FrameTime) + 2;

    /// <summary>
    /// The retry button and every frame it runs: the dip, cleaning the attempt and setting the level up again behind
    /// it, and the dip's end. (The stuck panel that a run of retries may offer is taken as seen.)
    /// </summary>
    public void Retry()
    {
        var game = GameController.Instance!;
        game.didShowStuck = true;
        game.Retry();
        Host.Run(RetryFrames);
    }

    /// <summary>A straight stroke from <paramref name="a"/> to <paramref name="b"/> in world units, drawn as the level tools draw it.</summary>
    public void Cut(Vector2 a, Vector2 b, int frames = PointerStroke.DefaultSteps)
        => Host.Draw(new PointerStroke(a, b, frames), Camera.FindMain(Runtime.Scenes.Active!)!.WorldToScreen);

    /// <summary>Bytes this thread allocates while <paramref name="frames"/> frames are stepped, per frame.</summary>
    public double AllocatedPerFrame(int frames)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        Host.Run(frames);
        return (GC.GetAllocatedBytesForCurrentThread() - before) / (double)frames;
    }

    private static string FindContent([CallerFilePath] string source = "")
    {
        // The benchmark runs from a generated folder outside the tree, so the levels are found from this file.
        for (var dir = new DirectoryInfo(Path.GetDirectoryName(source)!); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Klivo.slnx"))) return Path.Combine(dir.FullName, "content");
        return LevelContent.DefaultRoot;
    }
}
