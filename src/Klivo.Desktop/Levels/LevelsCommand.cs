using System.CommandLine;

namespace Klivo.Desktop.Levels;

/// <summary>The <c>klivo levels</c> tools, one subcommand each; solve and verify spread their plays over worker processes.</summary>
internal static class LevelsCommand
{
    public static Command Build()
    {
        var levels = new Command("levels", "Level tools: solve and verify level files by playing them headless, render them for review");
        levels.Subcommands.Add(SolveCommand.Build());
        levels.Subcommands.Add(VerifyCommand.Build());
        levels.Subcommands.Add(PlayersCommand.Build());
        levels.Subcommands.Add(WorkerCommandLine.Build());
        levels.Subcommands.Add(LevelRender.LevelRenderCommand.Create());
        levels.Subcommands.Add(GenerateCommand.Build());
        return levels;
    }
}
