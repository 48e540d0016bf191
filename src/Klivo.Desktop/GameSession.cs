using System.Runtime.InteropServices;
using Klivo.Desktop.Scripting;
using Klivo.Engine.Audio;
using Klivo.Engine.Core;
using Klivo.Engine.Diagnostics;
using Klivo.Engine.Hosting;
using Klivo.Engine.Storage;
using Klivo.Game.Core;
using Klivo.Game.Core.Levels;
using Klivo.Game.Scenes;

namespace Klivo.Desktop;

/// <summary>One run of the game: the store and the log, the boot scene that loads the game scene, the host's frame loop and the script.</summary>
internal sealed class GameSession : IDisposable
{
    private static string FontFolder => Path.Combine(AppContext.BaseDirectory, "content", "fonts");

    private readonly LaunchOptions _options;
    private readonly IClock _clock;
    private readonly FileLogSink _logFile;
    private readonly Runtime _runtime;

    private GameSession(LaunchOptions options, IClock clock, FileLogSink logFile, Runtime runtime)
    {
        _options = options;
        _clock = clock;
        _logFile = logFile;
        _runtime = runtime;
    }

    public static int Run(LaunchOptions options)
    {
        using var session = Open(options);
        return session.Play();
    }

    /// <summary>Opens the store and the log; touches no window, so it may run on a worker while the window opens.</summary>
    public static GameSession Open(LaunchOptions options)
    {
        // A scripted window run keeps a clock its script can move.
        IClock clock = options.Headless ? new ManualClock(options.Now ?? DateTime.Now)
            : options.Now is { } now ? new ShiftedClock(now)
            : options.Script != null ? new ShiftedClock(DateTime.Now)
            : new SystemClock();
        var dataDir = DataFolder.Resolve(options.DataDir);
        var log = new Log(() => clock.Now);
        if (options.Verbose) log.AddSink(new ConsoleLogSink());
        // The log comes first, so that it holds what opening the store finds (a file set aside, a folder it cannot write).
        var logFile = new FileLogSink(dataDir);
        log.AddSink(logFile);
        log.Info($"Klivo starts: {(options.Headless ? "headless" : "window")}, data in {dataDir}");
        KeyValueStore store;
        try { store = KeyValueStore.Open(dataDir, log); }
        catch (IOException e)
        {
            logFile.Dispose();
            throw new UsageException(e.Message);
        }
        var runtime = new Runtime(clock, store, log);
        if (options.Seed is { } seed) runtime.Random = new Random(seed);
        return new GameSession(options, clock, logFile, runtime);
    }

    /// <summary>Runs the game to its end on the calling (main) thread.</summary>
    public int Play()
    {
        var (options, runtime, log) = (_options, _runtime, _runtime.Log);

        // Ctrl+C and SIGTERM end the run like a quit, so the store is written.
        using var stop = new CancellationTokenSource();
        using var sigint = PosixSignalRegistration.Create(PosixSignal.SIGINT, Stop);
        using var sigterm = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Stop);
        void Stop(PosixSignalContext context)
        {
            context.Cancel = true;
            stop.Cancel();
        }

        using var statsCsv = OpenStatsCsv(options, runtime);
        var gameOptions = new GameOptions
        {
            ContentRoot = options.ContentDir ?? LevelContent.DefaultRoot,
            ServerAddress = options.Server ?? GameOptions.DefaultServerAddress,
            ProbeAddresses = options.Probes,
            Seed = options.Seed ?? 0,
            TuneCache = DataFolder.ResolveCache(),
            // A designer trying a level of their own is told in the terminal why it did not open.
            LevelRefused = options.Level != null || options.ContentDir != null ? line => Console.Error.WriteLine($"klivo: {line}") : null,
        };
        try
        {
            // Headless runs play no sound, so they render no tunes.
            var game = new GameScene(options.Level?.Mode, options.Level?.Level ?? 0) { Options = gameOptions, PrepareMusic = !options.Headless };
            // In the window the game scene builds on a worker while the loading screen shows; headless it builds
            // one step per frame, so that runs repeat frame for frame.
            if (!options.Headless && !options.Gallery) runtime.Scenes.Preload(game);
            runtime.Scenes.Load(options.Gallery ? new GalleryScene() : new BootScene(game));
            return options.Headless
                ? RunHeadless(runtime, (ManualClock)_clock, options, stop.Token)
                : RunWindow(runtime, options, stop.Token);
        }
        catch (Exception e) when (e is not UsageException)
        {
            log.Error($"The game failed: {e}");
            Console.Error.WriteLine($"klivo: the game failed: {e.GetType().Name}: {e.Message} (details in {_logFile.FilePath})");
            return 1;
        }
        finally
        {
            // The window host shuts the runtime down when its window closes; this covers every other way out.
            if (runtime.Scenes.Active != null) runtime.Shutdown();
        }
    }

    public void Dispose() => _logFile.Dispose();

    private static FrameStatsCsv? OpenStatsCsv(LaunchOptions options, Runtime runtime)
    {
        if (options.StatsFile is not { } path) return null;
        try { return new FrameStatsCsv(runtime.Stats, path, runtime.Log); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new UsageException($"--stats: '{path}' cannot be written: {e.Message}");
        }
    }

    private static int RunHeadless(Runtime runtime, ManualClock clock, LaunchOptions options, CancellationToken stop)
    {
        var host = new HeadlessHost(runtime, clock);
        var player = options.Script is { } script ? new ScriptPlayer(script, runtime, takeScreenshot: null) : null;
        for (var frame = 0; options.Frames is not { } limit || frame < limit; frame++)
        {
            // Without a frame count, the script's end is the run's end.
            if (stop.IsCancellationRequested || player is { Finished: true } && options.Frames is null) break;
            player?.BeforeFrame(host.Input);
            if (runtime.QuitRequested) break;
            host.Step();
        }
        return 0;
    }

    private static int RunWindow(Runtime runtime, LaunchOptions options, CancellationToken stop)
    {
        if (!WindowHost.HasDisplay)
        {
            Console.Error.WriteLine($"klivo: {WindowHost.NoDisplayMessage}");
            return 1;
        }
        using var audio = RaylibAudioBackend.TryOpen();
        if (audio != null) runtime.Audio = audio;
        else runtime.Log.Warn("No audio device: the game is silent");
        using var host = new WindowHost(runtime, FontFolder) { ShowStats = options.ShowStats };
        var player = options.Script is { } script ? new ScriptPlayer(script, runtime, host.TakeScreenshot) : null;
        host.InputSampled += input =>
        {
            if (stop.IsCancellationRequested) runtime.Quit();
            else player?.BeforeFrame(input);
        };
        if (options.Frames != 0) host.Run(options.Frames ?? 0);
        return 0;
    }
}
