using System.Text;

namespace Klivo.Engine.Diagnostics;

/// <summary>
/// Appends lines to klivo.log in the data folder. When the file would pass <see cref="MaxBytes"/> it is
/// renamed klivo.log.1 (older ones move up to klivo.log.2 …; the oldest is dropped) and a new one starts.
/// A log that cannot be written (a full disk, a read-only folder) never stops the game: its lines are dropped, the
/// first failure is reported on standard error, and the log says how many it lost once it can be written again.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    public const string FileName = "klivo.log";

    private readonly object _gate = new();
    private FileStream? _stream;
    private bool _reportedFailure;
    private bool _disposed;
    private int _dropped;

    /// <param name="keptFiles">klivo.log and the older files beside it, all counted.</param>
    public FileLogSink(string folder, long maxBytes = 1 << 20, int keptFiles = 3)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(keptFiles, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(maxBytes, 1);
        Folder = Path.GetFullPath(folder);
        MaxBytes = maxBytes;
        KeptFiles = keptFiles;
    }

    public string Folder { get; }
    public long MaxBytes { get; }
    public int KeptFiles { get; }
    public string FilePath => Path.Combine(Folder, FileName);

    public void Write(LogLevel level, string line)
    {
        lock (_gate)
        {
            if (_disposed) return;
            // A line that could not be written is counted, and the count goes in before the next line that can be.
            var text = _dropped == 0 ? line + "\n" : $"({_dropped} log lines dropped: the log could not be written)\n{line}\n";
            try
            {
                Append(Encoding.UTF8.GetBytes(text));
                _dropped = 0;
                _reportedFailure = false;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Close();
                _dropped++;
                if (_reportedFailure) return;
                _reportedFailure = true;
                Console.Error.WriteLine($"klivo: cannot write the log {FilePath}, dropping its lines: {e.Message}");
            }
        }
    }

    private void Append(byte[] bytes)
    {
        var stream = _stream ??= Open();
        // Another running copy may have written meanwhile: always add at the true end.
        var size = stream.Seek(0, SeekOrigin.End);
        if (size > 0 && size + bytes.Length > MaxBytes)
        {
            Rotate();
            stream = _stream = Open();
        }
        stream.Write(bytes);
    }

    private FileStream Open()
    {
        Directory.CreateDirectory(Folder);
        // Unbuffered: each line goes straight to the file, and closing has nothing left to write (so it cannot fail on a full disk).
        return new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete, bufferSize: 0);
    }

    private void Rotate()
    {
        Close();
        if (KeptFiles == 1)
        {
            File.Delete(FilePath);
            return;
        }
        File.Delete(Numbered(KeptFiles - 1));
        for (var n = KeptFiles - 2; n >= 1; n--)
            if (File.Exists(Numbered(n))) File.Move(Numbered(n), Numbered(n + 1));
        File.Move(FilePath, Numbered(1));
    }

    private string Numbered(int n) => $"{FilePath}.{n}";

    private void Close()
    {
        try { _stream?.Dispose(); }
        catch (IOException) { }
        _stream = null;
    }

    /// <summary>Closes the file; lines written afterwards (by a worker still running) are dropped.</summary>
    public void Dispose()
    {
        lock (_gate)
        {
            Close();
            _disposed = true;
        }
    }
}
