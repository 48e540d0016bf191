/*
 * Provides a small real disk that a test can fill and empty again, by calling the system's mount
 * and umount programs. Fill grows one filler file until the disk refuses more, and Free deletes
 * that file to give the room back.
 */
using System.Diagnostics;

namespace Klivo.Desktop.Tests;

/// <summary>A tmpfs of a given size mounted on a fresh folder, unmounted and removed at the end.</summary>
internal sealed class Tmpfs : IDisposable
{
    public Tmpfs(string size)
    {
        Path = Directory.CreateTempSubdirectory("klivo-disk-").FullName;
        if (!Run("mount", "-t", "tmpfs", "-o", $"size={size}", "tmpfs", Path)) throw new InvalidOperationException("mount failed");
    }

    public string Path { get; }

    private string Filler => System.IO.Path.Combine(Path, "filler");

    /// <summary>Takes every free byte.</summary>
    public void Fill()
    {
        // With no buffer each write reaches the disk at once, so the full-disk error arises inside
        // the loop below, where it is caught; Append lets a later Fill carry on from an existing
        // filler.
        using var filler = new FileStream(Filler, FileMode.Append, FileAccess.Write, FileShare.None, bufferSize: 0);
        var block = new byte[4096];
        try { while (true) filler.Write(block); }
        catch (IOException) { }
    }

    public void Free() => File.Delete(Filler);

    public void Dispose()
    {
        // The lazy unmount (-l) detaches the folder even while files on it are open, and must come
        // before the delete, which removes the mount point itself.
        Run("umount", "-l", Path);
        Directory.Delete(Path, recursive: true);
    }

    /// <summary>
    /// Returns true only for exit code 0; a program that cannot be started counts as a failure, not
    /// an exception.
    /// </summary>
    public static bool Run(string program, params string[] args)
    {
        var info = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var arg in args) info.ArgumentList.Add(arg);
        try
        {
            using var process = Process.Start(info)!;
            process.WaitForExit();
            return process.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception) { return false; }
    }
}
