using System.CommandLine;
using Klivo.Desktop;

// Exit codes: 0 a normal end, 1 the game failed, 2 a malformed option or script.
var commandLine = new KlivoCommandLine();
commandLine.Command.SetAction(result =>
{
    try
    {
        var options = commandLine.Read(result);
        return options.ExportAudio is { } folder ? AudioExport.Run(folder) : GameSession.Run(options);
    }
    catch (UsageException e)
    {
        Console.Error.WriteLine($"klivo: {e.Message}");
        return 2;
    }
});

commandLine.Command.Subcommands.Add(Klivo.Desktop.Levels.LevelsCommand.Build());

var parsed = commandLine.Command.Parse(args);
if (parsed.Errors.Count > 0)
{
    foreach (var error in parsed.Errors) Console.Error.WriteLine($"klivo: {error.Message}");
    Console.Error.WriteLine("Run 'klivo --help' for the options.");
    return 2;
}
return parsed.Invoke(new InvocationConfiguration { EnableDefaultExceptionHandler = false });
