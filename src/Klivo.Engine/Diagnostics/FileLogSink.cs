using System.Text;

namespace Klivo.Engine.Diagnostics;

/// <summary>
/// Appends lines to klivo.log in the data folder. When the file would pass <see cref="MaxBytes"/> it is
/// renamed klivo.log.1 (older ones move up to klivo.log.2 …; the oldest is dropped) and a new one starts.
/// A log that cannot be written never stops the game: the first failure is reported on standard error.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    public const string FileName = "klivo.log";

    private readonly object _gate = new();
    private FileStream? _stream;
    private bool _reportedFailure;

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
        var bytes = Encoding.UTF8.GetBytes(line + "\n");
        lock (_gate)
        {
            try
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
                stream.Flush();
                _reportedFailure = false;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _stream?.Dispose();
                _stream = null;
                if (_reportedFailure) return;
                _reportedFailure = true;
                Console.Error.WriteLine($"klivo: cannot write the log {FilePath}: {e.Message}");
            }
        }
    }

    private FileStream Open()
    {
        Directory.CreateDirectory(Folder);
        return new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
    }

    private void Rotate()
    {
        _stream?.Dispose();
        _stream = null;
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

    public void Dispose()
    {
        lock (_gate)
        {
            _stream?.Dispose();
            _stream = null;
        }
    }
}
