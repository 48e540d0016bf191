/*
 * Declares the root command and turns one parse of it into a LaunchOptions. The option fields are
 * both what the parser fills and the keys Read looks values up by, so a ParseResult must come from
 * the Command of the same instance. The constructor sets no root action: Launch sets one, parses,
 * and then calls Read. The first wrong value ends Read with an exception, so one problem is
 * reported at a time.
 */
using System.CommandLine;
using System.Globalization;
using Klivo.Desktop.Scripting;

namespace Klivo.Desktop;

/// <summary>The options of the klivo executable, and their reading into <see cref="LaunchOptions"/>.</summary>
internal sealed class KlivoCommandLine
{
    private readonly Option<bool> _headless = new("--headless") { Description = "Run without a window, at a fixed 1/60 s per frame" };
    /// <summary>
    /// Nullable, like the seed, so that leaving it out differs from 0: --frames 0 runs no frame
    /// while no --frames sets no limit, and --seed 0 seeds the generator while no --seed leaves it
    /// alone.
    /// </summary>
    private readonly Option<int?> _frames = new("--frames") { Description = "End after N frames", HelpName = "N" };
    private readonly Option<int?> _seed = new("--seed") { Description = "Seed of the game's random numbers", HelpName = "N" };
    private readonly Option<string?> _dataDir = new("--data-dir") { Description = "Keep the store and the log in DIR instead of the user's data folder", HelpName = "DIR" };
    private readonly Option<string?> _script = new("--script") { Description = "Play the steps of a JSON script (see README)", HelpName = "FILE" };
    private readonly Option<string?> _level = new("--level") { Description = "Start a level at once, e.g. normal/12", HelpName = "MODE/N" };
    private readonly Option<string?> _content = new("--content") { Description = "Read levels from DIR, laid out like the shipped content folder", HelpName = "DIR" };
    private readonly Option<string?> _now = new("--now") { Description = "Start the game clock at TIME, e.g. 2026-12-24T08:00", HelpName = "TIME" };
    private readonly Option<bool> _verbose = new("--verbose") { Description = "Also write the log to standard error" };
    private readonly Option<bool> _gallery = new("--gallery") { Description = "Show every picture, effect and animation on one screen" };
    private readonly Option<string?> _exportAudio = new("--export-audio") { Description = "Write every synthesised sound and tune as WAV into DIR, then end", HelpName = "DIR" };
    private readonly Option<string?> _exportIcon = new("--export-icon") { Description = "Write the application icon as PNGs (64 to 512 px), klivo.ico and klivo.icns into DIR, then end", HelpName = "DIR" };
    private readonly Option<string?> _server = new("--server") { Description = "Base address of the Klivo server, e.g. http://127.0.0.1:5000", HelpName = "URL" };
    /// <summary>
    /// The file is optional, so two questions are asked of this option: whether it was given at all
    /// (show the figures) and whether it has a value (write the CSV). A bare --stats answers yes
    /// and no.
    /// </summary>
    private readonly Option<string?> _stats = new("--stats")
    {
        Description = "Show the frame figures (F3 toggles them); with FILE also write them per frame as CSV",
        HelpName = "FILE",
        Arity = ArgumentArity.ZeroOrOne,
    };
    private readonly Option<string[]> _probe = new("--probe") { Description = "A connectivity probe address, tried in the order given (repeat for more)", HelpName = "URL" };

    /// <summary>
    /// The editor commands belong to every instance, so Launch.Prepare recognises them by their own
    /// action and leaves them to Launch.Run, which adds further subcommands itself.
    /// </summary>
    public KlivoCommandLine()
    {
        Command = new RootCommand("Klivo: cut the blocks, let them fall, fill the goal.")
        {
            _headless, _frames, _seed, _dataDir, _script, _level, _content, _now, _verbose, _gallery, _exportAudio, _exportIcon, _server, _probe, _stats,
        };
        Command.Subcommands.Add(Editor.EditCommand.CreateHintMaker());
        Command.Subcommands.Add(Editor.EditCommand.Create());
    }

    public RootCommand Command { get; }

    /// <summary>Checks the values and loads the script; a bad value throws <see cref="UsageException"/>.</summary>
    public LaunchOptions Read(ParseResult result)
    {
        var headless = result.GetValue(_headless);
        var frames = result.GetValue(_frames);
        // A missing count is null, and null < 0 is false, so it passes.
        if (frames < 0) throw new UsageException($"--frames must be 0 or more, not {frames}");
        var script = result.GetValue(_script) is { } path ? Script.Load(path) : null;
        // Headless runs give the script player no screenshot function, so such a script is refused
        // before the game starts instead of midway.
        if (headless && script?.Steps.FirstOrDefault(s => s is ScriptStep.Screenshot) is { } shot)
            throw new UsageException($"{script.Source}: step {IndexOf(script, shot)} (\"screenshot\") needs a window; run without --headless");
        var content = result.GetValue(_content);
        if (content != null && !Directory.Exists(Path.Combine(content, "levels")))
            throw new UsageException($"--content '{content}' is not a content folder: it has no levels folder");
        // The data, content and stats paths become absolute against the current folder, so they
        // hold if it changes later; the export folders stay as typed. The level, time and
        // addresses are checked here, and each stays null when its option is absent.
        return new LaunchOptions
        {
            Headless = headless,
            Frames = frames,
            Seed = result.GetValue(_seed),
            DataDir = result.GetValue(_dataDir) is { } dir ? Path.GetFullPath(dir) : null,
            Script = script,
            Level = result.GetValue(_level) is { } level ? LevelArgument.Parse(level) : null,
            ContentDir = content != null ? Path.GetFullPath(content) : null,
            Now = result.GetValue(_now) is { } now ? ParseTime(now) : null,
            Verbose = result.GetValue(_verbose),
            Gallery = result.GetValue(_gallery),
            ExportAudio = result.GetValue(_exportAudio),
            ExportIcon = result.GetValue(_exportIcon),
            Server = result.GetValue(_server) is { } server ? WebAddress("--server", server) : null,
            ShowStats = result.GetResult(_stats) != null,
            StatsFile = result.GetValue(_stats) is { } stats ? Path.GetFullPath(stats) : null,
            Probes = result.GetValue(_probe) is { Length: > 0 } probes ? probes.Select(p => WebAddress("--probe", p)).ToList() : null,
        };
    }

    /// <summary>
    /// The step's place counted from 1 for the message: the step at index 2 gives 3. It compares
    /// references, so it finds that very object; 0 would mean the step is not in this script.
    /// </summary>
    private static int IndexOf(Script script, ScriptStep step)
    {
        for (var i = 0; i < script.Steps.Count; i++)
            if (ReferenceEquals(script.Steps[i], step)) return i + 1;
        return 0;
    }

    /// <summary>
    /// Returns the normalised form, not the text as typed: the scheme and host become lower case,
    /// and an address without a path gains a trailing slash.
    /// </summary>
    private static string WebAddress(string option, string text) =>
        Uri.TryCreate(text, UriKind.Absolute, out var url) && (url.Scheme == Uri.UriSchemeHttp || url.Scheme == Uri.UriSchemeHttps)
            ? url.AbsoluteUri
            : throw new UsageException($"{option} expects an http or https address such as http://127.0.0.1:5000, not '{text}'");

    /// <summary>
    /// The invariant culture makes the same text mean the same date under every system locale. A
    /// text without an offset counts as local time, one with an offset is converted to it, and a
    /// date alone means midnight.
    /// </summary>
    private static DateTime ParseTime(string text) =>
        DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AssumeLocal, out var time)
            ? time
            : throw new UsageException($"--now expects a date and time such as 2026-12-24T08:00:00, not '{text}'");
}
