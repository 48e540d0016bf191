using Klivo.Engine.Storage;

namespace Klivo.Game.Platform;

/// <summary>Small files of our own in the data folder, replaced whole so a crash leaves the old or the new copy.</summary>
public static class AtomicFile
{
    /// <summary>Writes beside <paramref name="path"/>, flushes to disk, then moves the copy over it.</summary>
    public static void Write(string path, string text)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        var temporary = path + ".tmp";
        try
        {
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            using (var writer = new StreamWriter(stream))
            {
                writer.Write(text);
                writer.Flush();
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A full disk leaves no half copy behind.
            Remove(temporary);
            throw;
        }
    }

    /// <summary>Deletes <paramref name="path"/> if it can; a file that cannot go stays.</summary>
    public static void Remove(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>The folder of the game's store, or null for a store kept in memory (tests).</summary>
    public static string? DataFolder(KeyValueStore store) =>
        store.FilePath is { } file ? Path.GetDirectoryName(file) : null;
}
