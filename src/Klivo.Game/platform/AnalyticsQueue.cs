using System.Text.Json;
using System.Text.Json.Serialization;
using Klivo.Engine.Diagnostics;

namespace Klivo.Game.Platform;

/// <summary>
/// Analytics events waiting to be sent, oldest first, kept in a file of their own so that events logged offline
/// reach the server after a restart. The queue holds at most <see cref="Capacity"/> events: when it is full the
/// oldest is dropped, so a player who never comes online does not grow the file without end.
/// </summary>
public sealed class AnalyticsQueue
{
    public const string FileName = "analytics-queue.json";
    public const int DefaultCapacity = 1000;

    /// <summary>One waiting event; <see cref="Seq"/> grows by one per event and is never reused.</summary>
    public readonly record struct Entry([property: JsonPropertyName("seq")] long Seq, [property: JsonPropertyName("name")] string Name);

    private readonly LinkedList<Entry> _entries = new();
    private readonly string? _path;
    private readonly Log _log;
    private long _nextSeq = 1;

    /// <summary>Opens the queue kept at <paramref name="path"/> (null: in memory only).</summary>
    public AnalyticsQueue(string? path, Log log, int capacity = DefaultCapacity)
    {
        _path = path;
        _log = log;
        Capacity = capacity;
        Load();
    }

    public int Capacity { get; }
    public int Count => _entries.Count;

    public void Add(string name)
    {
        _entries.AddLast(new Entry(_nextSeq++, name));
        while (_entries.Count > Capacity) _entries.RemoveFirst();
        Save();
    }

    /// <summary>Up to <paramref name="max"/> of the oldest events, left in the queue.</summary>
    public IReadOnlyList<Entry> Peek(int max) => _entries.Take(max).ToList();

    /// <summary>Removes every event up to and including <paramref name="seq"/>: a delivered batch, even if newer events came meanwhile.</summary>
    public void RemoveThrough(long seq)
    {
        var removed = false;
        while (_entries.First is { } first && first.Value.Seq <= seq)
        {
            _entries.RemoveFirst();
            removed = true;
        }
        if (removed) Save();
    }

    private void Load()
    {
        if (_path == null || !File.Exists(_path)) return;
        try
        {
            var entries = JsonSerializer.Deserialize<List<Entry>>(File.ReadAllText(_path)) ?? [];
            foreach (var entry in entries.Where(e => !string.IsNullOrEmpty(e.Name)).OrderBy(e => e.Seq).TakeLast(Capacity))
                _entries.AddLast(entry);
            _nextSeq = _entries.Count == 0 ? 1 : _entries.Last!.Value.Seq + 1;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            _log.Warn("ANALYTICS queue " + _path + " unreadable (" + e.GetType().Name + "): starting empty");
        }
    }

    private void Save()
    {
        if (_path == null) return;
        try
        {
            AtomicFile.Write(_path, JsonSerializer.Serialize(_entries));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warn("ANALYTICS queue " + _path + " not written (" + e.GetType().Name + ")");
        }
    }
}
