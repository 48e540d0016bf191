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
/// The frame's flush hands a copy of the store to a worker, so a slow, full or read-only disk never holds a
/// frame; a failed write keeps every value in memory and is tried again later, less and less often.
/// A file that cannot be read (damaged, another owner's, not a regular file, too large) is renamed aside and
/// the backup is used; the game never writes over a file it could not read.
/// </summary>
public sealed partial class KeyValueStore
{
    public const string FileName = "prefs.json";
    private const string BackupSuffix = ".bak";
    private const string LockSuffix = ".lock";
    private const string TempSuffix = ".tmp";

    /// <summary>The game's store is some kilobytes: a file far larger is not one, and is not read into memory.</summary>
    internal const int MaxFileBytes = 16 << 20;

    private readonly string? _folder;
    private readonly Log? _log;
    private FileStamp _stamp;
    private string _token = "";
    private bool _rewrite;

    private Task<WriteResult>? _writing;
    private Pending? _handedOver;
    private int _failures;
    private long _failedAt;
    private string? _trouble;
    private bool _troubleTaken;

    /// <summary>Set when a store file could be neither read nor set aside: the store then keeps to memory rather than write over it.</summary>
    private string? _blocked;

    /// <summary>How long a flush waits for another copy of the game to finish its write.</summary>
    internal TimeSpan LockTimeout { get; set; } = TimeSpan.FromSeconds(1);

    /// <summary>After a failed write the next one waits this long, doubled after each further failure up to <see cref="MaxRetryDelay"/>.</summary>
    internal TimeSpan RetryDelay { get; set; } = TimeSpan.FromSeconds(1);
    internal TimeSpan MaxRetryDelay { get; set; } = TimeSpan.FromSeconds(8);

    /// <summary>
    /// Why the store could not be written, given once in a run: the first call after the first failed write returns the
    /// reason, every other call null. The game tells the player with it.
    /// </summary>
    public string? TakeWriteTrouble()
    {
        if (_trouble == null || _troubleTaken) return null;
        _troubleTaken = true;
        return _trouble;
    }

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
    /// Opens the store in <paramref name="folder"/> (created if needed). A file that cannot be read is set aside with
    /// a log line and the backup is used; throws <see cref="IOException"/> only when the folder cannot be used at all.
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
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { _log!.Warn($"Store opened without its lock: {e.Message}"); }
        using (held)
        {
            if (held != null)
            {
                _token = ReadToken(held);
                RemoveDeadTemporaries();
            }
            try
            {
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
            catch (IOException e)
            {
                _blocked = e.Message;
                _log!.Error($"Store kept in memory only this run: {e.Message}");
            }
        }
    }

    /// <summary>Writes the changes to disk now, after any write under way; a failure is logged once and kept for a later flush.</summary>
    public void Flush()
    {
        Finish(wait: true);
        if (Hand(job => Task.FromResult(WriteToDisk(job)))) Finish(wait: true);
    }

    /// <summary>
    /// The runtime's flush at the end of a frame: the changes go to a worker, one write at a time; after a failed
    /// write the next waits its turn (<see cref="RetryDelay"/>, doubling).
    /// </summary>
    internal void FlushAfterFrame()
    {
        if (!Finish(wait: false) || _failures > 0 && Stopwatch.GetElapsedTime(_failedAt) < RetryWait) return;
        Hand(_writeInBackground ??= job => Task.Run(() => WriteToDisk(job)));
    }

    // Made once: a new one every frame would be garbage on every frame that writes nothing.
    private Func<WriteJob, Task<WriteResult>>? _writeInBackground;

    /// <summary>Waits for the write under way, if any, and takes in its result.</summary>
    internal void CompleteWrite() => Finish(wait: true);

    /// <summary>Hands a copy of the store and its changes to <paramref name="write"/>; false when there is nothing to write.</summary>
    private bool Hand(Func<WriteJob, Task<WriteResult>> write)
    {
        if (!IsDirty) return false;
        if (_folder == null)
        {
            ForgetChanges();
            return false;
        }
        var pending = new Pending(new Dictionary<string, object?>(_changes, StringComparer.Ordinal), _cleared, _rewrite);
        var job = new WriteJob(new Dictionary<string, int>(_ints, StringComparer.Ordinal),
            new Dictionary<string, string>(_strings, StringComparer.Ordinal), pending, _stamp, _token);
        _handedOver = pending;
        ForgetChanges();
        _writing = write(job);
        return true;
    }

    private TimeSpan RetryWait => TimeSpan.FromTicks(Math.Min(RetryDelay.Ticks << Math.Min(_failures - 1, 10), MaxRetryDelay.Ticks));

    /// <summary>Takes in the result of the write under way; false while it is still running and <paramref name="wait"/> is false.</summary>
    private bool Finish(bool wait)
    {
        if (_writing is not { } writing) return true;
        if (!wait && !writing.IsCompleted) return false;
        var result = writing.GetAwaiter().GetResult();
        var handed = _handedOver!;
        _writing = null;
        _handedOver = null;
        if (result.Error is { } error) TakeBack(handed, error);
        else
        {
            // Another copy wrote meanwhile: its keys, with ours on top, and on those what changed during the write.
            if (result.Merged is { } merged)
            {
                Lay(_changes, _cleared, merged.Ints, merged.Strings);
                (_ints, _strings) = merged;
            }
            _stamp = result.Stamp;
            _token = result.Token;
            if (_failures > 0) _log!.Info("Store written again");
            _failures = 0;
        }
        return true;
    }

    /// <summary>A failed write: its changes are pending again (under any made since), and the next write waits longer.</summary>
    private void TakeBack(Pending handed, Exception error)
    {
        if (!_cleared)
        {
            foreach (var (key, value) in handed.Changes) _changes.TryAdd(key, value);
            _cleared = handed.Cleared;
        }
        _rewrite |= handed.Rewrite;
        _failedAt = Stopwatch.GetTimestamp();
        if (_failures++ > 0) return;
        _log!.Error($"Store not written, will retry: {error.Message}");
        _trouble ??= error.Message;
    }

    /// <summary>On the worker (or inline at quit): takes the lock, lays the changes over another copy's writes if there were any, and writes.</summary>
    private WriteResult WriteToDisk(WriteJob job)
    {
        try
        {
            if (_blocked is { } reason) throw new IOException(reason);
            using var held = AcquireLock();
            (Dictionary<string, int> Ints, Dictionary<string, string> Strings)? merged = null;
            if (ReadToken(held) != job.Token || Directory.Exists(MainPath) || FileStamp.Of(MainPath) != job.Stamp)
            {
                merged = TryRead(MainPath);
                if (merged is { } current) Lay(job.Pending.Changes, job.Pending.Cleared, current.Ints, current.Strings);
            }
            var content = merged is { } m ? StoreFormat.Write(m.Ints, m.Strings) : StoreFormat.Write(job.Ints, job.Strings);
            // The token goes first: a copy killed before its rename only makes the next writer read again.
            var token = WriteToken(held);
            WriteAtomically(content);
            return new WriteResult(null, merged, FileStamp.Of(MainPath), token);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new WriteResult(e, null, job.Stamp, job.Token);
        }
    }

    private void WriteAtomically(byte[] content)
    {
        if (Directory.Exists(BackupPath)) SetAside(BackupPath, "it is a folder", required: true);
        var temp = $"{MainPath}.{Environment.ProcessId}.{Guid.NewGuid():N}{TempSuffix}";
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 0))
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

    /// <summary>
    /// The contents of a store file; null when there is none, or when it cannot be read (then it is set aside).
    /// Throws <see cref="IOException"/> when it can neither be read nor set aside.
    /// </summary>
    private (Dictionary<string, int> Ints, Dictionary<string, string> Strings)? TryRead(string path)
    {
        if (Directory.Exists(path))
        {
            SetAside(path, "it is a folder", required: true);
            return null;
        }
        if (!File.Exists(path) && !IsLink(path)) return null;
        byte[] bytes;
        try { bytes = ReadBounded(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            SetAside(path, $"cannot be read: {e.Message}", required: true);
            return null;
        }
        try { return StoreFormat.Read(bytes); }
        catch (FormatException e)
        {
            SetAside(path, e.Message, required: true);
            return null;
        }
    }

    private static bool IsLink(string path) => new FileInfo(path).LinkTarget != null;

    /// <summary>
    /// The bytes of a regular file of at most <see cref="MaxFileBytes"/>. A device or a pipe (or a link to one) reports
    /// no length: it is refused unopened, as an empty file is (opening a pipe would wait for a writer, and a device may never end).
    /// </summary>
    private static byte[] ReadBounded(string path)
    {
        var info = new FileInfo(path);
        var target = info.LinkTarget != null ? info.ResolveLinkTarget(returnFinalTarget: true) : info;
        if (target is not FileInfo { Exists: true } file) throw new IOException("it is a link to nothing readable");
        if (file.Length == 0) throw new IOException("it is empty, or not a regular file");
        if (file.Length > MaxFileBytes) throw new IOException($"it is {file.Length} bytes, far more than a store");
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, bufferSize: 0);
        var bytes = new byte[(int)file.Length];
        var read = 0;
        while (read < bytes.Length && stream.Read(bytes, read, bytes.Length - read) is var n and > 0) read += n;
        return read == bytes.Length ? bytes : bytes[..read];
    }

    /// <summary>Renames <paramref name="path"/> out of the way; when that fails and <paramref name="required"/>, throws rather than let it be written over.</summary>
    private void SetAside(string path, string reason, bool required)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss");
        var aside = $"{path}.damaged-{stamp}";
        for (var n = 2; File.Exists(aside) || Directory.Exists(aside) || IsLink(aside); n++) aside = $"{path}.damaged-{stamp}-{n}";
        try
        {
            if (Directory.Exists(path) && !IsLink(path)) Directory.Move(path, aside);
            else File.Move(path, aside);
            _log!.Error($"Store file {path} is damaged ({reason}); set aside as {Path.GetFileName(aside)}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log!.Error($"Store file {path} is damaged ({reason}) and cannot be set aside: {e.Message}");
            if (required) throw new IOException($"{path} cannot be read nor set aside: {e.Message}", e);
        }
    }

    private FileStream AcquireLock()
    {
        if (Directory.Exists(LockPath)) SetAside(LockPath, "it is a folder", required: true);
        var watch = Stopwatch.StartNew();
        while (true)
        {
            try { return new FileStream(LockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None); }
            catch (IOException e) when (HeldByAnother(e) && watch.Elapsed < LockTimeout)
            {
                Thread.Sleep(5);
            }
            catch (UnauthorizedAccessException e) when (File.Exists(LockPath))
            {
                // Another user's lock in our folder: no copy of ours can hold it, so it goes aside for one of our own.
                SetAside(LockPath, $"cannot be opened: {e.Message}", required: true);
            }
        }
    }

    /// <summary>The lock file is held by another copy (EWOULDBLOCK on Linux and macOS, a sharing violation on Windows); any other failure will not pass by waiting.</summary>
    private static bool HeldByAnother(IOException e) => e.HResult is 11 or 35 or unchecked((int)0x80070020) or unchecked((int)0x80070021);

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

    /// <summary>Changes handed to a write: given back when it fails.</summary>
    private sealed record Pending(Dictionary<string, object?> Changes, bool Cleared, bool Rewrite);

    /// <summary>What a write needs, copied so the main thread can go on changing the store meanwhile.</summary>
    private sealed record WriteJob(Dictionary<string, int> Ints, Dictionary<string, string> Strings, Pending Pending, FileStamp Stamp, string Token);

    /// <summary>A write's outcome: its error, or the merged keys when another copy had written, and the file's new stamp and token.</summary>
    private sealed record WriteResult(Exception? Error, (Dictionary<string, int> Ints, Dictionary<string, string> Strings)? Merged, FileStamp Stamp, string Token);

    private readonly record struct FileStamp(long Length, DateTime WrittenUtc)
    {
        public static FileStamp Of(string path)
        {
            var info = new FileInfo(path);
            return info.Exists ? new FileStamp(info.Length, info.LastWriteTimeUtc) : default;
        }
    }
}
