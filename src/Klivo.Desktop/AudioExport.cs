/*
 * Has the sound library write its clips to a folder, then prints one table row per clip with its
 * length and peak. The table is read from the clips in memory, not from the files just written.
 */
using System.Globalization;
using Klivo.Game.Audio;
using Klivo.Game.World;

namespace Klivo.Desktop;

/// <summary>--export-audio: every synthesised sound and tune as a WAV file, and a table of their lengths and peaks.</summary>
internal static class AudioExport
{
    public static int Run(string folder)
    {
        var library = new SoundLibrary();
        try { library.ExportWav(folder); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // An I/O or access failure becomes a usage error that names the folder; other
            // exceptions pass through.
            throw new UsageException($"--export-audio '{folder}': {e.Message}");
        }
        Console.WriteLine("sound              seconds   peak");
        foreach (var id in Enum.GetValues<SFX>())
        {
            // An id without a clip gets no row.
            if (library.Get(id) is not { } clip) continue;
            var peak = 0f;
            // The absolute value lets a trough count like a crest: samples 0.4 and -0.9 give a
            // peak of 0.90.
            foreach (var s in clip.Samples) peak = MathF.Max(peak, MathF.Abs(s));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{id,-18} {clip.Duration,7:F2}   {peak:F2}"));
        }
        Console.WriteLine($"Written to {Path.GetFullPath(folder)}");
        return 0;
    }
}
