/*
 * Defines the render subcommand and carries it out in Run. Run finds the levels, reads the figures
 * tables, and gives LevelPictures.Shoot a callback that draws the contact sheets and plots after
 * the level pictures. A UsageException from any of these steps becomes exit code 2; code 1 means
 * there is no display or some level could not be opened.
 */
using System.CommandLine;
using Klivo.Engine.Diagnostics;
using Klivo.Engine.Hosting;
using Klivo.Levels.Players;

namespace Klivo.Desktop.LevelRender;

/// <summary>
/// `klivo levels render PATH --out DIR [--figures FILE]`: a picture of every level under PATH, a contact sheet per
/// chapter, and with the solver's figures a difficulty plot per mode.
/// </summary>
internal static class LevelRenderCommand
{
    public static Command Create()
    {
        var path = new Argument<string>("PATH") { Description = "A level file, a mode's folder, a levels folder or a content folder" };
        var output = new Option<string>("--out") { Description = "Write the pictures into DIR", HelpName = "DIR", Required = true };
        var figures = new Option<string?>("--figures")
        {
            Description = $"Plot the figures from FILE: the solver's (tab-separated: {LevelFigures.Header.Replace('\t', ' ')}) or the simulated players' from `levels players --figures` ({PlayerFigures.Header.Replace('\t', ' ')})",
            HelpName = "FILE",
        };
        var before = new Option<string?>("--before") { Description = "Figures of the same kind for an earlier content, drawn under them in grey", HelpName = "FILE" };
        var command = new Command("render", "Draw every level, a contact sheet per chapter and the difficulty plots") { path, output, figures, before };
        command.SetAction(result =>
        {
            try
            {
                return Run(result.GetValue(path)!, result.GetValue(output)!, result.GetValue(figures), result.GetValue(before));
            }
            catch (UsageException e)
            {
                Console.Error.WriteLine($"klivo: {e.Message}");
                return 2;
            }
        });
        return command;
    }

    private static int Run(string path, string outDir, string? figuresPath, string? beforePath)
    {
        var (contentRoot, levels) = RenderedLevel.Find(path);
        // Both tables are read and compared before the window opens, so a bad file ends the run
        // before any picture is drawn.
        var figures = figuresPath != null ? Figures.Read(figuresPath) : null;
        var before = beforePath != null ? Figures.Read(beforePath) : null;
        // Figures.Plot chooses the earlier list by the kind of the main table. A table of the
        // other kind would arrive there as null, and the grey curves would be missing without a
        // message.
        if (before != null && (figures == null || figures.IsPlayers != before.IsPlayers))
            throw new UsageException("levels render: --before needs --figures of the same kind");
        if (!WindowHost.HasDisplay)
        {
            Console.Error.WriteLine($"klivo: {WindowHost.NoDisplayMessage}");
            return 1;
        }
        outDir = Path.GetFullPath(outDir);
        var log = new Log();
        log.AddSink(new WarningLogSink());
        var font = Path.Combine(AppContext.BaseDirectory, "content", "fonts", "Quicksand-Bold.ttf");
        var fontPath = File.Exists(font) ? font : null;
        // Filled by the callback, which Shoot runs before it returns, so the counts are ready for
        // the summary line.
        List<string> sheets = [], plots = [];
        // The sheets and plots are drawn in memory while the window is still open: their text needs its font loader.
        var failed = LevelPictures.Shoot(contentRoot, levels, outDir, log, () =>
        {
            sheets = ContactSheet.WriteAll(levels, outDir, fontPath);
            if (figures != null) plots = figures.Plot(before, outDir, fontPath);
        });
        // A level that fails does not stop the run: the remaining levels, the sheets and the plots
        // are still attempted, and the exit code tells of the failure.
        foreach (var level in failed) Console.Error.WriteLine($"klivo: {level.FilePath} could not be opened (see the lines above)");
        Console.WriteLine($"{levels.Count - failed.Count} of {levels.Count} levels drawn, {sheets.Count} contact sheets, {plots.Count} plots in {outDir}");
        return failed.Count == 0 ? 0 : 1;
    }
}
