using System.CommandLine;

namespace Klivo.Desktop.Editor;

/// <summary>
/// The command line shared by the tools that open one level in the game window: a MODE/N argument, the content
/// folder whose file they change (./content, the repository's, by default), and a bad value reported as usage.
/// </summary>
internal static class LevelToolCommand
{
    public static Command Create(string name, string description, string levelDescription, string? defaultLevel,
        Func<LevelArgument, string, int> run)
    {
        var level = new Argument<string>("MODE/N") { Description = levelDescription };
        if (defaultLevel != null) level.DefaultValueFactory = _ => defaultLevel;
        var content = new Option<string>("--content")
        {
            Description = "The content folder whose level file is edited (./content is the repository's)",
            HelpName = "DIR",
            DefaultValueFactory = _ => "content",
        };
        var command = new Command(name, description) { level, content };
        command.SetAction(result =>
        {
            try
            {
                return run(Parse(name, result.GetValue(level)!), Path.GetFullPath(result.GetValue(content)!));
            }
            catch (UsageException e)
            {
                Console.Error.WriteLine($"klivo: {e.Message}");
                return 2;
            }
        });
        return command;
    }

    private static LevelArgument Parse(string tool, string text)
    {
        try { return LevelArgument.Parse(text); }
        catch (UsageException e) { throw new UsageException(e.Message.Replace("--level", tool)); }
    }
}
