/*
 * Builds the command for a level tool and turns its raw text into checked values before the tool's
 * own code runs. Create ties the argument and options to an action that checks the server, then
 * the level, and hands both with the absolute content path to the run callback, whose result is
 * the exit code. Wrong values reach that action as UsageException.
 */
using System.CommandLine;

namespace Klivo.Desktop.Editor;

/// <summary>
/// The command line shared by the tools that open one level in the game window: a MODE/N argument, the content
/// folder whose file they change (./content, the repository's, by default), and a bad value reported as usage.
/// </summary>
internal static class LevelToolCommand
{
    public static Command Create(string name, string description, string levelDescription, string? defaultLevel,
        Func<LevelArgument, string, Uri, int> run)
    {
        var level = new Argument<string>("MODE/N") { Description = levelDescription };
        // With no default the argument stays required, so leaving it out is a parse error.
        if (defaultLevel != null) level.DefaultValueFactory = _ => defaultLevel;
        var content = new Option<string>("--content")
        {
            Description = "The content folder whose level file is edited (./content is the repository's)",
            HelpName = "DIR",
            DefaultValueFactory = _ => "content",
        };
        var server = new Option<string>("--server")
        {
            Description = "The Klivo server levels are published to",
            HelpName = "URL",
            DefaultValueFactory = _ => Klivo.Game.Core.GameOptions.DefaultServerAddress,
        };
        var command = new Command(name, description) { level, content, server };
        command.SetAction(result =>
        {
            // The try spans run as well, so a UsageException thrown inside the tool also ends with
            // 2; other exceptions pass through.
            try
            {
                var address = result.GetValue(server)!;
                if (!Uri.TryCreate(address, UriKind.Absolute, out var url) || url.Scheme is not ("http" or "https"))
                    throw new UsageException($"{name}: --server {address}: expected an http or https address");
                return run(Parse(name, result.GetValue(level)!), Path.GetFullPath(result.GetValue(content)!), url);
            }
            catch (UsageException e)
            {
                Console.Error.WriteLine($"klivo: {e.Message}");
                return 2;
            }
        });
        return command;
    }

    /// <summary>
    /// Errors of LevelArgument.Parse can name the --level option, which these tools lack, so the
    /// tool's name replaces it.
    /// </summary>
    private static LevelArgument Parse(string tool, string text)
    {
        try { return LevelArgument.Parse(text); }
        catch (UsageException e) { throw new UsageException(e.Message.Replace("--level", tool)); }
    }
}
