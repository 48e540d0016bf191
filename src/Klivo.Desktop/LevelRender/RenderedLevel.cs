using System.Globalization;
using Klivo.Game.Core;

namespace Klivo.Desktop.LevelRender;

/// <summary>A level file found under the path given to the render tool: &lt;root&gt;/levels/&lt;mode&gt;/&lt;n&gt;.json.</summary>
internal sealed record RenderedLevel(GameMode Mode, int Level, string FilePath)
{
    /// <summary>The 0-based chapter the level belongs to; modes without chapters are cut into sheets of 28.</summary>
    public int Chapter => Controller.GetTotalLevelPerChapter(Mode) is > 0 and var perChapter
        ? (Level - 1) / perChapter
        : (Level - 1) / Chapters.NormalLevelsPerChapter;

    public string PicturePath(string outDir) =>
        Path.Combine(outDir, Mode.ToString(), Level.ToString(CultureInfo.InvariantCulture) + ".png");

    /// <summary>
    /// Every level file under <paramref name="path"/> (a content root, its levels folder, one mode's folder or one
    /// file), with the content root they belong to. Files that are not named like a level are skipped.
    /// </summary>
    public static (string ContentRoot, List<RenderedLevel> Levels) Find(string path)
    {
        var full = Path.GetFullPath(path);
        var files = File.Exists(full) ? [full]
            : Directory.Exists(full) ? Directory.EnumerateFiles(full, "*.json", SearchOption.AllDirectories).ToList()
            : throw new UsageException($"levels render: '{path}' is neither a level file nor a folder");
        string? root = null;
        var levels = new List<RenderedLevel>();
        foreach (var file in files)
        {
            var modeFolder = Path.GetDirectoryName(file)!;
            var levelsFolder = Path.GetDirectoryName(modeFolder);
            if (levelsFolder == null || Path.GetFileName(levelsFolder) != "levels") continue;
            if (!Enum.TryParse<GameMode>(Path.GetFileName(modeFolder), ignoreCase: false, out var mode)) continue;
            if (!int.TryParse(Path.GetFileNameWithoutExtension(file), NumberStyles.None, CultureInfo.InvariantCulture, out var level)) continue;
            var contentRoot = Path.GetDirectoryName(levelsFolder)!;
            if (root != null && root != contentRoot)
                throw new UsageException($"levels render: '{path}' holds levels of two content folders ({root} and {contentRoot})");
            root = contentRoot;
            levels.Add(new RenderedLevel(mode, level, file));
        }
        if (root == null) throw new UsageException($"levels render: no level files (levels/<mode>/<n>.json) under '{path}'");
        levels.Sort((a, b) => a.Mode != b.Mode ? a.Mode.CompareTo(b.Mode) : a.Level.CompareTo(b.Level));
        return (root, levels);
    }
}
