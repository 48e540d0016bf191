using System.CommandLine;
using Klivo.Engine.Diagnostics;
using Klivo.Engine.Hosting;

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
            Description = $"Plot the solver's figures from FILE (tab-separated: {LevelFigures.Header.Replace('\t', ' ')})",
            HelpName = "FILE",
        };
        var command = new Command("render", "Draw every level, a contact sheet per chapter and the difficulty plots") { path, output, figures };
        command.SetAction(result =>
        {
            try
            {
                return Run(result.GetValue(path)!, result.GetValue(output)!, result.GetValue(figures));
            }
            catch (UsageException e)
            {
                Console.Error.WriteLine($"klivo: {e.Message}");
                return 2;
            }
        });
        return command;
    }

    private static int Run(string path, string outDir, string? figuresPath)
    {
        var (contentRoot, levels) = RenderedLevel.Find(path);
        var figures = figuresPath != null ? LevelFigures.Read(figuresPath) : null;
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
        List<string> sheets = [], plots = [];
        // The sheets and plots are drawn in memory while the window is still open: their text needs its font loader.
        var failed = LevelPictures.Shoot(contentRoot, levels, outDir, log, () =>
        {
            sheets = ContactSheet.WriteAll(levels, outDir, fontPath);
            if (figures != null) plots = DifficultyPlot.WriteAll(figures, outDir, fontPath);
        });
        foreach (var level in failed) Console.Error.WriteLine($"klivo: {level.FilePath} could not be opened (see the lines above)");
        Console.WriteLine($"{levels.Count - failed.Count} of {levels.Count} levels drawn, {sheets.Count} contact sheets, {plots.Count} plots in {outDir}");
        return failed.Count == 0 ? 0 : 1;
    }
}
