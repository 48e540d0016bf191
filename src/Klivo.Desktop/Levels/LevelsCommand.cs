using System.CommandLine;

namespace Klivo.Desktop.Levels;

/// <summary>The <c>klivo levels</c> tools: solve, verify, and the worker process they spread their plays over.</summary>
internal static class LevelsCommand
{
    public static Command Build()
    {
        var levels = new Command("levels", "Level tools: solve and verify level files by playing them headless, render them for review");
        levels.Subcommands.Add(WorkerCommandLine.Build());
        levels.Subcommands.Add(LevelRender.LevelRenderCommand.Create());
        return levels;
    }
}
