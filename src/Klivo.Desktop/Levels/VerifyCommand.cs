using System.CommandLine;
using Klivo.Game.Core.Levels;
using Klivo.Levels.Verification;

namespace Klivo.Desktop.Levels;

/// <summary><c>klivo levels verify [PATH...]</c>: every level file given or found under the folders given is checked by play.</summary>
internal static class VerifyCommand
{
    public static Command Build()
    {
        var paths = new Argument<string[]>("PATH") { Description = "Level files or folders (searched for *.json); default: the shipped levels", Arity = ArgumentArity.ZeroOrMore };
        var workers = PoolOptions.Workers();
        var command = new Command("verify", "Check level files: valid, not won uncut, won by their hint cuts within the limit or par, the same twice") { paths, workers };
        command.SetAction(result =>
        {
            try
            {
                var given = result.GetValue(paths) is { Length: > 0 } p ? p : [DefaultLevels()];
                using var pool = PoolOptions.Start(result.GetValue(workers));
                return LevelVerifier.Run(given, pool, Console.Out);
            }
            catch (UsageException e)
            {
                Console.Error.WriteLine($"klivo: {e.Message}");
                return 2;
            }
        });
        return command;
    }

    /// <summary>content/levels of the working folder when there is one (a checkout), else the copy beside the executable.</summary>
    private static string DefaultLevels() =>
        Directory.Exists(Path.Combine("content", "levels")) ? Path.Combine("content", "levels") : Path.Combine(LevelContent.DefaultRoot, "levels");
}
