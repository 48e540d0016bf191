using System.Diagnostics;
using Klivo.Engine.Diagnostics;

namespace Klivo.Engine.Storage;

/// <summary>
/// The file behind the store. A flush writes a temporary file (a name no other writer uses), forces it to
/// disk and renames it over <see cref="FileName"/>, keeping the copy it replaces as the backup; a reader
/// therefore always finds a whole file. Two running copies of the game take turns through a lock file,
/// and each lays only its own changes over what the other wrote: the last write of each key wins. Each
/// writer leaves a fresh token in the lock file, so a write by the other copy is seen even where file
/// times are too coarse to tell.
/// A damaged file is renamed aside and the backup is used.
/// </summary>
public sealed partial class KeyValueStore
{
    public const string FileName = "prefs.json";
    private const string BackupSuffix = ".bak";
    private const string LockSuffix = ".lock";
    private const string TempSuffix = ".tmp";

    private readonly string? _folder;
    private readonly Log? _log;
    private FileStamp _stamp;
    private string _token = "";
    private bool _rewrite;
    private bool _failing;
    private long _failedAt;

    /// <summary>How long a flush waits for another copy of the game to finish its write.</summary>
    internal TimeSpan LockTimeout { get; set; } = TimeSpan.FromSeconds(1);

    /// <summary>After a failed write the next attempt waits this long, so a full disk does not stall every frame.</summary>
    internal TimeSpan RetryDelay { get; set; } = TimeSpan.FromSeconds(1);

    private KeyValueStore(string folder, Log log)
    {
        _folder = folder;
        _log = log;
    }

    /// <summary>The store file, or null for a store in memory only.</summary>
    public string? FilePath => _folder == null ? null : Path.Combine(_folder, FileName);
    private string MainPath => Path.Combine(_folder!, FileName);
    private string BackupPath => MainPath + BackupSuffix;
    private string LockPath => MainPath + LockSuffix;

    /// <summary>
    /// Opens the store in <paramref name="folder"/> (created if needed). A damaged file is set aside with a
    /// log line and the backup is used; throws <see cref="IOException"/> only when the folder cannot be used at all.
    /// </summary>
    public static KeyValueStore Open(string folder, Log log)
    {
        var full = Path.GetFullPath(folder);
        try { Directory.CreateDirectory(full); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new IOException($"Cannot use the data folder '{full}': {e.Message}", e);
        }
        var store = new KeyValueStore(full, log);
        store.Load();
        return store;
    }

    private void Load()
    {
        FileStream? held = null;
        try { held = AcquireLock(); }
        catch (IOException e) { _log!.Warn($"Store opened without its lock: {e.Message}"); }
        using (held)
        {
            if (held != null)
            {
                _token = ReadToken(held);
                RemoveDeadTemporaries();
            }
            if (TryRead(MainPath) is { } main)
            {
                (_ints, _strings) = main;
                _stamp = FileStamp.Of(MainPath);
            }
            else if (TryRead(BackupPath) is { } backup)
            {
                (_ints, _strings) = backup;
                _rewrite = true;
                _log!.Warn($"Store restored from its backup {BackupPath}");
            }
        }
    }

    /// <summary>Writes the changes to disk if there are any; a failure is logged once and kept for a later flush.</summary>
    public void Flush()
    {
        if (!IsDirty) return;
        if (_folder == null)
        {
            ForgetChanges();
            return;
        }
        try
        {
            using (var held = AcquireLock())
            {
                if (ReadToken(held) != _token || Directory.Exists(MainPath) || FileStamp.Of(MainPath) != _stamp) TakeInOtherWrites();
                var content = StoreFormat.Write(_ints, _strings);
                // The token goes first: a copy killed before its rename only makes the next writer read again.
                _token = WriteToken(held);
                WriteAtomically(content);
                _stamp = FileStamp.Of(MainPath);
            }
            ForgetChanges();
            if (_failing) _log!.Info("Store written again");
            _failing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!_failing) _log!.Error($"Store not written, will retry: {e.Message}");
            _failing = true;
            _failedAt = Stopwatch.GetTimestamp();
        }
    }

    /// <summary>The runtime's flush at the end of a frame: after a failed write it waits <see cref="RetryDelay"/> before trying again.</summary>
    internal void FlushAfterFrame()
    {
        if (_failing && Stopwatch.GetElapsedTime(_failedAt) < RetryDelay) return;
        Flush();
    }

    /// <summary>The file changed since we last read or wrote it: another copy of the game wrote it.</summary>
    private void TakeInOtherWrites()
    {
        if (TryRead(MainPath) is { } current) Rebase(current.Ints, current.Strings);
    }

    private void WriteAtomically(byte[] content)
    {
        var temp = $"{MainPath}.{Environment.ProcessId}.{Guid.NewGuid():N}{TempSuffix}";
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(content);
                stream.Flush(flushToDisk: true);
            }
            if (File.Exists(MainPath)) File.Replace(temp, MainPath, BackupPath, ignoreMetadataErrors: true);
            else File.Move(temp, MainPath);
        }
        finally
        {
            if (File.Exists(temp)) TryDelete(temp);
        }
    }

    /// <summary>The contents of a store file; null when there is none, or when it is damaged (then it is set aside).</summary>
    private (Dictionary<string, int> Ints, Dictionary<string, string> Strings)? TryRead(string path)
    {
        if (Directory.Exists(path))
        {
            SetAside(path, "it is a folder");
            return null;
        }
        byte[] bytes;
        try
        {
            if (!File.Exists(path)) return null;
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log!.Error($"Store file {path} cannot be read: {e.Message}");
            return null;
        }
        try { return StoreFormat.Read(bytes); }
        catch (FormatException e)
        {
            SetAside(path, e.Message);
            return null;
        }
    }

    private void SetAside(string path, string reason)
    {
        var aside = $"{path}.damaged-{DateTime.UtcNow:yyyyMMdd-HHmmss}";
        for (var n = 2; File.Exists(aside) || Directory.Exists(aside); n++) aside = $"{path}.damaged-{DateTime.UtcNow:yyyyMMdd-HHmmss}-{n}";
        try
        {
            if (Directory.Exists(path)) Directory.Move(path, aside);
            else File.Move(path, aside);
            _log!.Error($"Store file {path} is damaged ({reason}); set aside as {Path.GetFileName(aside)}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log!.Error($"Store file {path} is damaged ({reason}) and cannot be set aside: {e.Message}");
        }
    }

    private FileStream AcquireLock()
    {
        var watch = Stopwatch.StartNew();
        while (true)
        {
            try { return new FileStream(LockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None); }
            catch (IOException e) when (e is not (DirectoryNotFoundException or FileNotFoundException) && watch.Elapsed < LockTimeout)
            {
                Thread.Sleep(5);
            }
        }
    }

    private static string ReadToken(FileStream held)
    {
        held.Position = 0;
        using var reader = new StreamReader(held, leaveOpen: true);
        return reader.ReadToEnd();
    }

    private static string WriteToken(FileStream held)
    {
        var token = Guid.NewGuid().ToString("N");
        held.SetLength(0);
        held.Write(System.Text.Encoding.ASCII.GetBytes(token));
        held.Flush();
        return token;
    }

    /// <summary>Every writer holds the lock while its temporary file exists, so one found under the lock was left by a killed copy.</summary>
    private void RemoveDeadTemporaries()
    {
        try
        {
            foreach (var file in Directory.EnumerateFiles(_folder!, FileName + ".*" + TempSuffix)) TryDelete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    private readonly record struct FileStamp(long Length, DateTime WrittenUtc)
    {
        public static FileStamp Of(string path)
        {
            var info = new FileInfo(path);
            return info.Exists ? new FileStamp(info.Length, info.LastWriteTimeUtc) : default;
        }
    }
}
