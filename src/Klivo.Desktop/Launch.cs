using System.CommandLine;

namespace Klivo.Desktop;

/// <summary>The two ways a klivo command line starts: through the full command line, or as a game in a window prepared on a worker.</summary>
internal static class Launch
{
    /// <summary>Whether <paramref name="args"/> may start the game in a window: no subcommand, and no option that runs without one.</summary>
    public static bool MayOpenWindow(string[] args) =>
        (args.Length == 0 || args[0].StartsWith('-')) &&
        !args.Any(a => a.StartsWith("--headless") || a.StartsWith("--export-audio") || a.StartsWith("--export-icon") || a is "--help" or "-h" or "-?" or "--version");

    /// <summary>
    /// Reads <paramref name="args"/> and opens the store and the log for a game in a window; null for anything else
    /// (a subcommand, help, a headless run, a malformed option), which <see cref="Run"/> then handles and reports.
    /// </summary>
    public static GameSession? Prepare(string[] args)
    {
        var commandLine = new KlivoCommandLine();
        // Help, version and subcommands bring actions of their own.
        commandLine.Command.SetAction(_ => 0);
        var parsed = commandLine.Command.Parse(args);
        if (parsed.Errors.Count > 0 || parsed.Action != commandLine.Command.Action) return null;
        try
        {
            var options = commandLine.Read(parsed);
            return options.Headless || options.ExportAudio != null || options.ExportIcon != null ? null : GameSession.Open(options);
        }
        catch (UsageException)
        {
            return null;
        }
    }

    /// <summary>Plays a prepared session; a malformed script met on the way ends it like a malformed option.</summary>
    public static int Play(GameSession session)
    {
        try
        {
            return session.Play();
        }
        catch (UsageException e)
        {
            return Refuse(e);
        }
    }

    private static int Refuse(UsageException e)
    {
        Console.Error.WriteLine($"klivo: {e.Message}");
        return 2;
    }

    /// <summary>Parses <paramref name="args"/> with every subcommand and runs what they ask for.</summary>
    public static int Run(string[] args)
    {
        var commandLine = new KlivoCommandLine();
        commandLine.Command.SetAction(result =>
        {
            try
            {
                var options = commandLine.Read(result);
                if (options.ExportAudio is { } sounds) return AudioExport.Run(sounds);
                return options.ExportIcon is { } icons ? IconExport.Run(icons) : GameSession.Run(options);
            }
            catch (UsageException e)
            {
                return Refuse(e);
            }
        });
        commandLine.Command.Subcommands.Add(Levels.LevelsCommand.Build());
        commandLine.Command.Subcommands.Add(Walk.WalkCommand.Build());

        var parsed = commandLine.Command.Parse(args);
        if (parsed.Errors.Count > 0)
        {
            foreach (var error in parsed.Errors) Console.Error.WriteLine($"klivo: {error.Message}");
            Console.Error.WriteLine("Run 'klivo --help' for the options.");
            return 2;
        }
        return parsed.Invoke(new InvocationConfiguration { EnableDefaultExceptionHandler = false });
    }
}
